using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;

/// <summary>
/// Every tuning value the publisher can change without a release, as one run holds them.
/// A new object holds the values a fresh start has before anything is read; <see cref="ReadFrom"/>
/// fills them from the remote-configuration client. The field names follow the remote keys
/// they mirror.
/// </summary>
public sealed class TuningValues
{
    public int RefreshTalentMarketCost = 750;
    public int RefreshTalentMarketDurationInHours = 24;
    public bool lockCategoryIfNoItemLeft;
    public bool recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked = true;
    public bool mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems = true;
    public bool showBuyEggPanelOnReturnToMenu;
    public int giveSomeOfTheMoneyBack;
    public int mayGiveAlreadyUnlockedChance = 20;
    public int epicEggCost = 500;
    public int rareEggCost = 300;
    public int commonEggCost = 150;
    public int minReward = 300;
    public int maxReward = 500;
    public int oneStarReward = 50;
    public int twoStarReward = 100;
    public int threeStarReward = 200;
    public string? starPositions;
    public string? threesomeLevelGroups;
    public string? roomItemUpgradeOrder;
    public string? roomItemUpgradePriceOrder;
    public int levelCompletedUIWithBars;
    public int tabletMode = 1;
    public int upgradeMode;
    public int probToActivateRewardedEggButtons = 50;
    public string? levelOrder;
    public bool autoNextMode = true;
    public bool autoSkipBeforeAfter = true;
    public float energyMultiplier = 1.0f;
    public float interCooldown = 30.0f;
    public bool hideEnergyBarInSidewalking = true;
    public float cleaningFinishRatio = 0.98f;
    public float lawnMowingFinishRatio = 0.98f;
    public float vacuumFinishRatio = 0.97f;
    public int performanceMinFPS = 40;
    public int targetFrameRate = 60;

    /// <summary>A job's stars are capped by how much of the job was done (off: the energy bar's stars alone).</summary>
    public bool starsFollowQuality = true;

    /// <summary>
    /// Reads every key into its field, in a fixed order; each field is written right after its
    /// read. A value that does not convert keeps the field's previous value (with a log line).
    /// </summary>
    public void ReadFrom(IRemoteConfigClient c)
    {
        ArgumentNullException.ThrowIfNull(c);
        ReadInteger(c, "RefreshTalentMarketCost", ref RefreshTalentMarketCost);
        ReadInteger(c, "RefreshTalentMarketDurationInHours", ref RefreshTalentMarketDurationInHours);
        ReadInteger(c, "giveSomeOfTheMoneyBack", ref giveSomeOfTheMoneyBack);
        ReadInteger(c, "levelCompletedUIWithBars", ref levelCompletedUIWithBars);
        ReadInteger(c, "tabletMode", ref tabletMode);
        ReadInteger(c, "probToActivateRewardedEggButtons", ref probToActivateRewardedEggButtons);
        ReadInteger(c, "upgradeMode", ref upgradeMode);
        ReadInteger(c, "mayGiveAlreadyUnlockedChance", ref mayGiveAlreadyUnlockedChance);
        ReadInteger(c, "epicEggCost", ref epicEggCost);
        ReadInteger(c, "rareEggCost", ref rareEggCost);
        ReadInteger(c, "commonEggCost", ref commonEggCost);
        ReadInteger(c, "minReward", ref minReward);
        ReadInteger(c, "maxReward", ref maxReward);
        ReadInteger(c, "oneStarReward", ref oneStarReward);
        ReadInteger(c, "twoStarReward", ref twoStarReward);
        ReadInteger(c, "threeStarReward", ref threeStarReward);
        ReadFlag(c, "lockCategoryIfNoItemLeft", ref lockCategoryIfNoItemLeft);
        ReadFlag(c, "recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked", ref recycleItemCategoriesAfterAllItemsInThatCategoryAreUnlocked);
        ReadFlag(c, "mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems", ref mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems);
        ReadFlag(c, "hideEnergyBarInSidewalking", ref hideEnergyBarInSidewalking);
        ReadFlag(c, "autoSkipBeforeAfter", ref autoSkipBeforeAfter);
        ReadFlag(c, "showBuyEggPanelOnReturnToMenu", ref showBuyEggPanelOnReturnToMenu);
        starPositions = c.GetText("starPositions");
        threesomeLevelGroups = c.GetText("threesomeLevelGroups");
        roomItemUpgradeOrder = c.GetText("roomItemUpgradeOrder");
        roomItemUpgradePriceOrder = c.GetText("roomItemUpgradePriceOrder");
        levelOrder = c.GetText("LevelOrder");
        ReadFlag(c, "AutoNextMode", ref autoNextMode);
        ReadDecimal(c, "EnergyMultiplier", ref energyMultiplier);
        ReadDecimal(c, "InterCooldown", ref interCooldown);
        ReadDecimal(c, "CleaningFinishRatio", ref cleaningFinishRatio);
        ReadDecimal(c, "LawnMowingFinishRatio", ref lawnMowingFinishRatio);
        ReadDecimal(c, "VacuumFinishRatio", ref vacuumFinishRatio);
        ReadInteger(c, "performanceMinFPS", ref performanceMinFPS);
        ReadInteger(c, "targetFrameRate", ref targetFrameRate);
        ReadFlag(c, "starsFollowQuality", ref starsFollowQuality);
    }

    private static void ReadInteger(IRemoteConfigClient client, string key, ref int field)
    {
        var text = client.GetText(key);
        if (TryReadInteger(text, out var value)) field = value;
        else LogUnconverted(key, text, "an integer", field.ToString(CultureInfo.InvariantCulture));
    }

    private static void ReadFlag(IRemoteConfigClient client, string key, ref bool field)
    {
        var text = client.GetText(key);
        // Only the digit 1 switches a flag on; words like "true" are not integers and keep the old value.
        if (TryReadInteger(text, out var value)) field = value == 1;
        else LogUnconverted(key, text, "a flag (1 or 0)", field ? "1" : "0");
    }

    private static void ReadDecimal(IRemoteConfigClient client, string key, ref float field)
    {
        var text = client.GetText(key);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) field = value;
        else LogUnconverted(key, text, "a decimal number", field.ToString(CultureInfo.InvariantCulture));
    }

    // The service's integers are 64-bit; the game keeps the low 32 bits, as a plain cast does.
    private static bool TryReadInteger(string text, out int value)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var wide))
        {
            value = unchecked((int)wide);
            return true;
        }
        value = 0;
        return false;
    }

    private static void LogUnconverted(string key, string text, string kind, string kept)
    {
        const int shown = 80;
        var quoted = text.Length > shown ? text[..shown] + "…" : text;
        GameLog.Warning($"Remote configuration: \"{key}\" = \"{quoted}\" is not {kind}; keeping {kept}.");
    }
}
