/*
 * Ties the cone-sorting puzzle to the job list: it supplies the job's texts, tint, sounds and
 * painted icon, and makes the builder that sets up a SortingMode and the autoplayer that plays
 * one.
 */
using Engine.Rendering;
using static IconArt;

/// <summary>The cone-sorting job.</summary>
public sealed class SortingKind : JobKind<SortingMode>
{
    public override GameModeType Type => GameModeType.Sorting;

    public override string Title => "Cone sorting";

    public override Color Tint => Color.FromHex("#8A58CC");

    private static readonly JobSounds ConeSounds = new() { Move = GameSounds.ConeLift, Landing = GameSounds.ConeSet };

    public override JobSounds? Sounds => ConeSounds;

    public override string? HowToPlay => "Drag cones between stacks until each holds one colour";

    public override string IconName => "cone sorting";

    public override IModeBuilder CreateBuilder() => new SortingBuilder();

    public override IModeAutoplayer CreateAutoplayer() => new SortingAutoplayer();

    protected override void Remember(GameManager controller, SortingMode mode) => controller.sortingMode = mode;

    protected override void PaintIcon(IconPainter p)
    {
        p.Box(V(64, 22), V(50, 9), 0, 4, Color.FromBytes(220, 90, 30), outline: 5);
        p.Polygon([V(56, 116), V(72, 116), V(98, 30), V(30, 30)], ConeOrange, outline: 5);
        // The band's corners follow the cone's slanted sides, so they must move with the body: at
        // y 78 the left side is at 30 + 26 × 48 / 86, about 45.
        p.Polygon([V(45, 78), V(83, 78), V(88, 62), V(40, 62)], White);
        p.Box(V(64, 112), V(8, 4), 0, 2, Color.FromBytes(255, 170, 110));
    }
}
