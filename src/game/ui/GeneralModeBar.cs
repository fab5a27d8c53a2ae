using System.Diagnostics.CodeAnalysis;
using Engine.Scene;

/// <summary>One mode's row on the level-complete screen: its stars and its reward.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The level-complete screen uses these names.")]
public sealed class GeneralModeBar : Behaviour
{
    /// <summary>Whole stars the mode kept, 0..3.</summary>
    public int earnedStarCount;

    /// <summary>The reward the row shows.</summary>
    public int ShownReward { get; private set; }

    /// <summary>Times the stars were asked to fill.</summary>
    public int FillRequests { get; private set; }

    public void SetModeRewardText(int reward) => ShownReward = reward;

    public void StartFillingStars() => FillRequests++;
}
