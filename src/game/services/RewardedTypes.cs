/// <summary>What a rewarded video pays for.</summary>
public enum RewardedTypes
{
    LevelEndEarnDouble,
}
