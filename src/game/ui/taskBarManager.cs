using System.Diagnostics.CodeAnalysis;
using Engine.Scene;

/// <summary>The row of task entries, one per mode of the street, advanced as each mode finishes.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The scene refers to the task bar by this name.")]
public sealed class taskBarManager : Behaviour
{
    /// <summary>Modes ended in this level; the index of the entry being completed.</summary>
    public int progressCount;

    /// <summary>Rebuilds the row for the level's modes.</summary>
    public void SetTaskBar(Level level)
    {
        _ = level;
        // To be filled by the task bar work: rebuild the entries from the level's modes, reset progressCount, highlight the first.
    }

    /// <summary>Marks the entry at <see cref="progressCount"/> done and moves the highlight on.</summary>
    public void FillBarOnStageComplete()
    {
        // To be filled by the task bar work: tick the entry, fill its joining bar, highlight the next one.
    }
}
