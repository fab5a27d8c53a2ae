/// <summary>
/// Every stored-preference key the game's own code reads or writes. The texts are fixed: they
/// name values already on players' devices.
/// </summary>
public static class PrefKeys
{
    /// <summary>Position in the level order, kept modulo the number of level templates (absent: 0).</summary>
    public const string CurrentLevelIndex = "CurrentLevelIndex";

    /// <summary>Number of levels completed (absent: 0).</summary>
    public const string TotalLevelIndex = "TotalLevelIndex";

    /// <summary>The gold balance (absent: 0).</summary>
    public const string GoldCount = "GoldCount";

    /// <summary>Gold of a finished street not paid out yet; paid once at the next start if a run ended before the payout.</summary>
    public const string PendingLevelReward = "PendingLevelReward";

    /// <summary>Haptics on (1) or off (0).</summary>
    public const string Vibration = "Vibration";

    public const int VibrationWhenAbsent = 1;

    /// <summary>Game sounds on (1) or off (0).</summary>
    public const string Sound = "Sound";

    /// <summary>Music on (1) or off (0).</summary>
    public const string Music = "Music";

    public const int SoundWhenAbsent = 1;
    public const int MusicWhenAbsent = 1;

    /// <summary>Performance verdict: 0 not measured, 1 good, 2 bad (absent: 0).</summary>
    public const string FPSCalculated = "FPSCalculated";

    /// <summary>The frame-rate floor in force when the performance verdict was made.</summary>
    public const string LastFPSForPerformanceCheck = "LastFPSForPerformanceCheck";

    public const int LastFPSForPerformanceCheckWhenAbsent = 60;

    // A mode's success ratio within the current level is stored under the mode's class name.
    public const string CurbPaintingMode = "CurbPaintingMode";
    public const string RoadRepairMode = "RoadRepairMode";
    public const string CleaningMode = "CleaningMode";
    public const string VacuumMode = "VacuumMode";
    public const string LawnMowingMode = "LawnMowingMode";
    public const string SideWalkMakerMode = "SideWalkMakerMode";
    public const string LinePaintingMode = "LinePaintingMode";
    public const string CrosswalkPaintingMode = "CrosswalkPaintingMode";
    public const string SortingMode = "SortingMode";
    public const string CobblePaintingMode = "CobblePaintingMode";
    public const string GraffitiMode = "GraffitiMode";

    /// <summary>The curb sides painted in the current level (1 once painted; absent: 0).</summary>
    public const string CurbPaintingModeRightSide = "CurbPaintingModeRightSide";
    public const string CurbPaintingModeLeftSide = "CurbPaintingModeLeftSide";

    /// <summary>The tablet's room button has been introduced (absent: 0).</summary>
    public const string IsRoomButtonShownBefore = "IsRoomButtonShownBefore";

    /// <summary>Number of upgrade pairs unlocked (absent: 0).</summary>
    public const string UpgradeLevel = "upgradeLevel";

    // Every item of the category is owned (1; absent: 0).
    public const string AllCommonItemsAreUnlocked = "allCommonItemsAreUnlocked";
    public const string AllRareItemsAreUnlocked = "allRareItemsAreUnlocked";
    public const string AllEpicItemsAreUnlocked = "allEpicItemsAreUnlocked";
    public const string AllMixedItemsAreUnlocked = "allMixedItemsAreUnlocked";

    /// <summary>A bought box not yet claimed: its category and item ids, so a restart brings the same box back (absent: none).</summary>
    public const string PendingRoomBox = "PendingRoomBox";

    /// <summary>Last level chosen in the debug options panel (absent: 0).</summary>
    public const string LevelIndex = "LevelIndex";

    /// <summary>Owned room items of a category; {0} is the category's name (Common, Rare, Epic or Mixed).</summary>
    public const string PurchasedStoreItemsFormat = "PurchasedStoreItems_{0}";

    /// <summary>The mode classes whose success ratios a level keeps; deleted when the level ends.</summary>
    public static IReadOnlyList<string> ModeRatioKeys { get; } =
    [
        CurbPaintingMode, RoadRepairMode, CleaningMode, VacuumMode, LawnMowingMode, SideWalkMakerMode,
        LinePaintingMode, CrosswalkPaintingMode, SortingMode, CobblePaintingMode, GraffitiMode,
    ];

    /// <summary>Keys of the publisher's service layer, which it reads and writes itself.</summary>
    public static IReadOnlyList<string> ServiceLayerKeys { get; } =
    [
        "Brisk.GDPR", "Brisk.AnalyticsUserData", "Brisk.EventData", "Brisk.Config.LogLevel",
        "Brisk.CrossPromo", "Brisk.CrossPromoCacheTime", "Brisk.AppVersion", "Lumo.Ads.Interstitial.AppLaunch",
    ];

    /// <summary>The owned-items key of a category, for example "PurchasedStoreItems_Rare".</summary>
    public static string PurchasedStoreItems(string categoryName)
    {
        ArgumentException.ThrowIfNullOrEmpty(categoryName);
        return "PurchasedStoreItems_" + categoryName;
    }
}
