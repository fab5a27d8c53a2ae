/*
 * Describes the sidewalk job to the game: its menu texts, tint, tool sound and painted icon, plus
 * factories that return a new builder or autoplayer on each call. It holds no state of a running
 * job; that lives in the mode, which Remember stores on the controller.
 */
using Engine.Rendering;
using static IconArt;

/// <summary>The sidewalk job: laying the slabs of a new sidewalk.</summary>
public sealed class SideWalkMakerKind : JobKind<SideWalkMakerMode>
{
    public override GameModeType Type => GameModeType.SideWalkMaker;

    public override string Title => "Sidewalk";

    public override Color Tint => Color.FromHex("#A9825A");

    public override string? HowToPlay => "Hold to lay the sidewalk along its track";

    public override string IconName => "sidewalk maker";

    /// <summary>
    /// Shared by all instances, so reading Sounds allocates nothing.
    /// </summary>
    private static readonly JobSounds ToolSounds = new() { ToolLoop = GameSounds.PaverLoop };

    public override JobSounds? Sounds => ToolSounds;

    public override IModeBuilder CreateBuilder() => new SideWalkMakerBuilder();

    public override IModeAutoplayer CreateAutoplayer() => new SideWalkMakerAutoplayer();

    /// <summary>
    /// A later call replaces the mode stored before.
    /// </summary>
    protected override void Remember(GameManager controller, SideWalkMakerMode mode) => controller.sideWalkMaker = mode;

    protected override void PaintIcon(IconPainter p)
    {
        var slab = Concrete;
        var shade = Color.FromBytes(188, 192, 200);
        p.Box(V(38, 38), V(24, 24), 0, 6, shade, outline: 4);
        p.Box(V(90, 38), V(24, 24), 0, 6, slab, outline: 4);
        p.Box(V(38, 90), V(24, 24), 0, 6, slab, outline: 4);
        // The slab being laid, lifted and turned a little above its place.
        p.Box(V(90, 90), V(24, 24), 0, 6, Asphalt.WithAlpha(0.35f));
        // Painted after its shadow and offset from it by (6, 8), so the shadow stays partly
        // visible.
        p.Box(V(96, 98), V(24, 24), 8, 6, Color.FromBytes(236, 238, 242), outline: 4);
    }
}
