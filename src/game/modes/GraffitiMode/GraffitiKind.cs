/*
 * Ties the graffiti mode to the job system by supplying its labels, tint, sounds and icon, and by
 * creating the builder and autoplayer that go with it.
 */
using Engine.Rendering;
using static IconArt;

/// <summary>The graffiti job.</summary>
public sealed class GraffitiKind : JobKind<GraffitiMode>
{
    public override GameModeType Type => GameModeType.Graffiti;

    public override string Title => "Graffiti";

    // The magenta of a spray can, apart from the curb's orange and the cones' purple.
    public override Color Tint => Color.FromHex("#D0449C");

    public override string? HowToPlay => "Hold to spray the picture, layer by layer";

    public override string IconName => "graffiti";

    /// <summary>
    /// Static, so every instance hands out this same object through Sounds; a change to it would
    /// reach them all.
    /// </summary>
    private static readonly JobSounds ToolSounds = new() { ToolLoop = GameSounds.SprayLoop };

    public override JobSounds? Sounds => ToolSounds;

    public override IModeBuilder CreateBuilder() => new GraffitiModeBuilder();

    /// <summary>
    /// The autoplayer keeps its planned strokes and progress between frames, so each call gives a
    /// new one with no plan carried over.
    /// </summary>
    public override IModeAutoplayer CreateAutoplayer() => new GraffitiAutoplayer();

    /// <summary>
    /// Overwrites the controller's reference, leaving it on the mode passed last.
    /// </summary>
    protected override void Remember(GameManager controller, GraffitiMode mode) => controller.graffitiMode = mode;

    protected override void PaintIcon(IconPainter p)
    {
        p.Circle(V(98, 102), 8, Cherry.WithAlpha(0.8f));
        p.Circle(V(112, 86), 6, Sky.WithAlpha(0.8f));
        p.Circle(V(110, 112), 5, PaintYellow.WithAlpha(0.9f));
        p.Circle(V(90, 118), 4, Grass.WithAlpha(0.9f));
        p.Box(V(54, 100), V(12, 8), 0, 3, Steel, outline: 4);
        p.Box(V(68, 104), V(6, 4), 0, 2, AsphaltDark, outline: 3);
        p.Box(V(54, 52), V(24, 40), 0, 9, Color.FromBytes(170, 92, 220), outline: 5);
        // Shares the body's centre (54, 52), so it has to be painted after the body to show.
        p.Box(V(54, 52), V(24, 10), 0, 2, White);
        p.Polygon([V(42, 50), V(54, 60), V(66, 46)], Cherry);
    }
}
