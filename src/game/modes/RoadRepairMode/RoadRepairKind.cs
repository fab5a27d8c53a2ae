/*
 * Ties the road-repair job to the rest of the game by giving its name, colour, sounds and icon, by
 * making its builder and autoplayer on request, and by storing the running mode on the game
 * manager.
 */
using Engine.Rendering;
using static IconArt;

/// <summary>The road-repair job: patching the street's broken asphalt.</summary>
public sealed class RoadRepairKind : JobKind<RoadRepairMode>
{
    public override GameModeType Type => GameModeType.RoadRepair;

    public override string Title => "Road repair";

    public override Color Tint => Color.FromHex("#4F6275");

    public override string? HowToPlay => "Hold to break up the old asphalt, then lay the new";

    public override string IconName => "road repair";

    /// <summary>
    /// One shared instance answers each read of Sounds, so changing it would affect all users of
    /// this kind.
    /// </summary>
    private static readonly JobSounds ToolSounds = new() { ToolLoop = GameSounds.JackhammerLoop };

    public override JobSounds? Sounds => ToolSounds;

    public override IModeBuilder CreateBuilder() => new RoadRepairModeBuilder();

    /// <summary>
    /// The autoplayer keeps its aim, current piece and lanes between calls, so each caller gets its
    /// own.
    /// </summary>
    public override IModeAutoplayer CreateAutoplayer() => new RoadRepairAutoplayer();

    /// <summary>
    /// The manager has one slot, so a newer mode replaces the last.
    /// </summary>
    protected override void Remember(GameManager controller, RoadRepairMode mode) => controller.roadRepairMode = mode;

    protected override void PaintIcon(IconPainter p)
    {
        p.Box(V(60, 50), V(54, 34), 0, 12, Asphalt, outline: 5);
        p.Box(V(22, 50), V(6, 12), 0, 3, PaintYellow);
        // The dark hole starts at x = 32, leaving the yellow mark at x = 22 uncovered.
        p.Polygon([V(40, 36), V(62, 30), V(88, 38), V(92, 60), V(70, 70), V(42, 64), V(32, 50)], Color.FromBytes(30, 32, 40), outline: 3);
        p.Line(V(52, 48), V(64, 56), 3, Steel);
        p.Line(V(64, 56), V(78, 50), 3, Steel);
        // The shovel that lays the new asphalt.
        p.Line(V(112, 120), V(86, 76), 9, Wood, outline: 4);
        p.Line(V(104, 122), V(120, 114), 8, AsphaltDark, outline: 3);
        // Painted after the handle, so the blade covers the joint near (86, 76).
        p.Polygon([V(70, 82), V(92, 70), V(88, 52), V(68, 48), V(60, 66)], Steel, outline: 4);
    }
}
