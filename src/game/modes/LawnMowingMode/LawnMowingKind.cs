/*
 * Presents lawn mowing to the job registry, which asks it for a new builder and built-in player,
 * while the inherited Bind hands the level's mode to Remember before wiring its start button.
 */
using Engine.Rendering;
using static IconArt;

/// <summary>The lawn-mowing job.</summary>
public sealed class LawnMowingKind : JobKind<LawnMowingMode>
{
    /// <summary>
    /// Must differ from every other kind's number, or the JobKindRegistry constructor throws.
    /// </summary>
    public override GameModeType Type => GameModeType.LawnMowing;

    public override string Title => "Lawn mowing";

    public override Color Tint => Color.FromHex("#3FA34D");

    public override string? HowToPlay => "Hold and steer to mow all the grass";

    public override string IconName => "lawn mowing";

    /// <summary>
    /// Only the loop is set, so Move and Landing stay null.
    /// </summary>
    private static readonly JobSounds ToolSounds = new() { ToolLoop = GameSounds.MowerLoop };

    public override JobSounds? Sounds => ToolSounds;

    public override IModeBuilder CreateBuilder() => new LawnMowingModeBuilder();

    public override IModeAutoplayer CreateAutoplayer() => new LawnMowingAutoplayer();

    /// <summary>
    /// Bind has already cast the mode, so one of another class throws before this assignment.
    /// </summary>
    protected override void Remember(GameManager controller, LawnMowingMode mode) => controller.lawnMowingMode = mode;

    protected override void PaintIcon(IconPainter p)
    {
        p.Box(V(64, 18), V(58, 10), 0, 5, Grass, outline: 4);
        p.Polygon([V(20, 24), V(26, 40), V(32, 24)], GrassDark);
        p.Polygon([V(96, 24), V(102, 42), V(108, 24)], GrassDark);
        p.Line(V(86, 74), V(114, 112), 8, Steel, outline: 4);
        p.Line(V(104, 112), V(122, 104), 8, AsphaltDark, outline: 3);
        p.Box(V(56, 62), V(38, 20), 0, 10, Cherry, outline: 5);
        p.Box(V(56, 86), V(18, 8), 0, 4, AsphaltDark, outline: 4);
        p.Circle(V(30, 38), 13, AsphaltDark, outline: 4);
        p.Circle(V(82, 38), 13, AsphaltDark, outline: 4);
        // Hubs share the wheels' centres; painted earlier, these radius-5 circles would vanish
        // under the radius-13 ones.
        p.Circle(V(30, 38), 5, Steel);
        p.Circle(V(82, 38), 5, Steel);
    }
}
