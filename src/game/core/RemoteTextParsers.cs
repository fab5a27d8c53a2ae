using System.Globalization;
using Engine.Diagnostics;

/// <summary>
/// Turns the remote tuning texts into the lists the game plays with. Each parser answers false
/// when its text is empty or absent (the caller keeps what it had) and also when the text is
/// malformed in a way the game cannot hold: then it logs one line and the caller keeps its
/// previous value as well. Numbers are read in the device's number format.
/// </summary>
internal static class RemoteTextParsers
{
    /// <summary>Star thresholds the energy bar reads: green, yellow, red.</summary>
    public const int StarThresholdCount = 3;

    /// <summary>
    /// Level IDs in play order from "5,10": pieces split at ',' that parse as integers (white
    /// space and a sign allowed), others skipped. False when the text is empty or yields no ID,
    /// since the level order must never be empty.
    /// </summary>
    public static bool TryParseLevelOrder(string? text, out List<int> levelOrder)
    {
        levelOrder = new List<int>();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var piece in text.Split(','))
        {
            if (TryParseInt(piece, out var id)) levelOrder.Add(id);
        }
        if (levelOrder.Count > 0) return true;
        Reject("LevelOrder", text, "holds no level ID");
        return false;
    }

    /// <summary>
    /// Star thresholds as fractions from "50.40.10": pieces split at '.' that parse as numbers,
    /// divided by 100; others skipped. False when the text is empty or yields fewer than three.
    /// </summary>
    public static bool TryParseStarPositions(string? text, out List<float> starPositions)
    {
        starPositions = new List<float>();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var piece in text.Split('.'))
        {
            if (float.TryParse(piece, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var percent)
                && float.IsFinite(percent))
            {
                starPositions.Add(percent / 100f);
            }
        }
        if (starPositions.Count >= StarThresholdCount) return true;
        Reject("starPositions", text, "holds fewer than three star positions");
        return false;
    }

    /// <summary>The tablet's level groups: the text split at '/', empty pieces kept. False when the text is empty.</summary>
    public static bool TrySplitLevelGroups(string? text, out string[] groups)
    {
        groups = string.IsNullOrEmpty(text) ? [] : text.Split('/');
        return groups.Length > 0;
    }

    /// <summary>
    /// The room's upgrade order from "12.14/20.21": the groups split at '/'. False when the
    /// text is empty or a group has no '.' (every upgrade needs two item IDs).
    /// </summary>
    public static bool TryParseUpgradeOrder(string? text, out string[] groups)
    {
        groups = [];
        if (string.IsNullOrEmpty(text)) return false;
        var pieces = text.Split('/');
        foreach (var group in pieces)
        {
            if (group.Contains('.')) continue;
            Reject("roomItemUpgradeOrder", text, "has a group without '.' (\"" + group + "\")");
            return false;
        }
        groups = pieces;
        return true;
    }

    /// <summary>
    /// The mixed items of the upgrade order as one text: for each group "a.b", the token "_a__b_",
    /// in order. False under the same conditions as <see cref="TryParseUpgradeOrder"/>.
    /// </summary>
    public static bool TryBuildMixedItemIds(string? text, out string mixedItemIds)
    {
        mixedItemIds = "";
        if (!TryParseUpgradeOrder(text, out var groups)) return false;
        var builder = new System.Text.StringBuilder();
        foreach (var group in groups)
        {
            var ids = group.Split('.');
            builder.Append('_').Append(ids[0]).Append("__").Append(ids[1]).Append('_');
        }
        mixedItemIds = builder.ToString();
        return true;
    }

    /// <summary>
    /// Upgrade prices from "150.200.300": pieces split at '.' that parse as integers, others
    /// skipped. False when the text is empty or yields no price (the room needs at least one).
    /// </summary>
    public static bool TryParsePriceList(string? text, out List<int> prices)
    {
        prices = new List<int>();
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var piece in text.Split('.'))
        {
            if (TryParseInt(piece, out var price)) prices.Add(price);
        }
        if (prices.Count > 0) return true;
        Reject("roomItemUpgradePriceOrder", text, "holds no price");
        return false;
    }

    private static bool TryParseInt(string piece, out int value) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);

    private static void Reject(string key, string text, string problem)
    {
        const int shown = 80;
        var quoted = text.Length > shown ? text[..shown] + "…" : text;
        GameLog.Warning($"Remote configuration: \"{key}\" = \"{quoted}\" {problem}; keeping the previous value.");
    }
}
