/*
 * Ties the line-painting mode to its labels, tint, tool sound and icon, and hands out a new
 * builder or autoplayer on each call.
 */
using Engine.Rendering;
using static IconArt;

/// <summary>The line-painting job: the street's centre line.</summary>
public sealed class LinePaintingKind : JobKind<LinePaintingMode>
{
    public override GameModeType Type => GameModeType.LinePainting;

    public override string Title => "Line painting";

    public override Color Tint => Color.FromHex("#E2B814");

    public override string? HowToPlay => "Hold to paint inside the marked dashes";

    public override string IconName => "line painting";

    /// <summary>
    /// Static, so each read of Sounds returns this one instance instead of allocating another.
    /// </summary>
    private static readonly JobSounds ToolSounds = new() { ToolLoop = GameSounds.SprayLoop };

    public override JobSounds? Sounds => ToolSounds;

    public override IModeBuilder CreateBuilder() => new LinePaintingBuilder();

    public override IModeAutoplayer CreateAutoplayer() => new LinePaintingAutoplayer();

    /// <summary>
    /// Overwrites the controller's typed reference, so it holds only the mode passed last.
    /// </summary>
    protected override void Remember(GameManager controller, LinePaintingMode mode) => controller.linePaintingMode = mode;

    protected override void PaintIcon(IconPainter p)
    {
        p.Box(V(64, 46), V(58, 26), 0, 10, Asphalt, outline: 5);
        // Both dashes share the asphalt's centre height, y 46, with their centres 38 apart (x 26
        // and 64), so they must move along with the road.
        p.Box(V(26, 46), V(14, 5), 0, 3, White);
        p.Box(V(64, 46), V(14, 5), 0, 3, White);
        p.Line(V(108, 112), V(82, 82), 12, Wood, outline: 4);
        p.Box(V(76, 74), V(12, 8), -48, 3, Steel, outline: 4);
        p.Polygon([V(62, 72), V(78, 58), V(88, 44), V(68, 46)], White, outline: 4);
    }
}
