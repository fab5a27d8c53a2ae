/*
 * Ties the crosswalk job together for the rest of the game: its title, colour, hint, icon and
 * looping spray sound, plus new builder and autoplayer objects on each request.
 */
using Engine.Rendering;
using static IconArt;

/// <summary>The crosswalk job. It has no task-bar entry, result row or tablet icon.</summary>
public sealed class CrosswalkPaintingKind : JobKind<CrosswalkPaintingMode>
{
    public override GameModeType Type => GameModeType.CrosswalkPainting;

    public override string Title => "Crosswalk";

    public override Color Tint => Color.FromHex("#DD4B45");

    public override string? HowToPlay => "Hold to paint the white stripes only";

    public override string IconName => "crosswalk painting";

    private static readonly JobSounds ToolSounds = new() { ToolLoop = GameSounds.SprayLoop };

    public override JobSounds? Sounds => ToolSounds;

    public override IModeBuilder CreateBuilder() => new CrosswalkPaintingBuilder();

    public override IModeAutoplayer CreateAutoplayer() => new CrosswalkPaintingAutoplayer();

    public override bool IsListed => false;

    /// <summary>
    /// Keeps the mode on the manager in its own typed field, so it can be reached there without a
    /// cast.
    /// </summary>
    protected override void Remember(GameManager controller, CrosswalkPaintingMode mode) => controller.crossWalkPaintingMode = mode;

    protected override void PaintIcon(IconPainter p)
    {
        p.Box(Centre, V(56, 44), 0, 10, Asphalt, outline: 5);
        // Stripe centres fall at 24, 44, 64, 84 and 104, evenly spread about 64; they are drawn
        // after the asphalt so they lie on top.
        for (var i = 0; i < 5; i++) p.Box(V(24 + i * 20, 64), V(6, 34), 0, 2, White);
    }
}
