using System.Diagnostics.CodeAnalysis;

/// <summary>The mini-game in which the player paints the curbs, one side at a time.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The level and the controller use these names.")]
public sealed class CurbPaintingMode : GameMode
{
    /// <summary>The button that starts the left side (the inherited button starts the right).</summary>
    public Button3D leftButton = null!;

    /// <summary>Sides still to paint in this street; set in the editor.</summary>
    public CurbPaintType curbPaintType;

    /// <summary>The side being painted: true right, false left.</summary>
    public bool isRightSide;

    /// <summary>The right side's run has ended.</summary>
    public bool isRightSideEnd;

    public override void Execute()
    {
        // To be filled by the curb painting work: paint along the curb blocks, drive the energy bar, finish the side.
    }
}
