/// <summary>Where in the game a rewarded video was asked for; the value name is sent as the placement.</summary>
public enum RewardedTypes
{
    GetEpicEgg = 0,
    GetRareEgg = 1,
    GetCommonEgg = 2,
    LevelEndEarnDouble = 3,
    Upgrade = 4,
    BestLevel = 5,
    None = 6,
}
