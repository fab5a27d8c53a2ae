/*
 * Describes the sidewalk-washing job to the game: its labels, sounds and icon, plus factories for
 * the builder that puts a CleaningMode into a street and the autoplayer that can play it.
 */
using Engine.Rendering;
using static IconArt;

/// <summary>The pressure-cleaning job: washing the grime off a sidewalk.</summary>
public sealed class CleaningKind : JobKind<CleaningMode>
{
    public override GameModeType Type => GameModeType.Cleaning;

    public override string Title => "Cleaning";

    public override Color Tint => Color.FromHex("#2F8FE0");

    public override string? HowToPlay => "Hold on the dirt to wash it away";

    public override string IconName => "cleaning";

    /// <summary>
    /// Static, so every read of Sounds returns this one shared object.
    /// </summary>
    private static readonly JobSounds ToolSounds = new() { ToolLoop = GameSounds.WaterJetLoop };

    public override JobSounds? Sounds => ToolSounds;

    public override IModeBuilder CreateBuilder() => new CleaningModeBuilder();

    /// <summary>
    /// A new one per call, since the autoplayer keeps its route and finger origin in fields.
    /// </summary>
    public override IModeAutoplayer CreateAutoplayer() => new CleaningAutoplayer();

    /// <summary>
    /// A later call replaces the mode stored earlier.
    /// </summary>
    protected override void Remember(GameManager controller, CleaningMode mode) => controller.cleaningMode = mode;

    protected override void PaintIcon(IconPainter p)
    {
        // Three strokes fan out from (100, 62), just past the lance's tip at (98, 62), ending 22
        // either side of its height.
        p.Line(V(100, 62), V(122, 84), 6, Water);
        p.Line(V(100, 62), V(124, 62), 6, Water);
        p.Line(V(100, 62), V(122, 40), 6, Water);
        p.Circle(V(116, 98), 4, Water);
        p.Circle(V(118, 28), 4, Water);
        p.Line(V(64, 64), V(98, 62), 9, Steel, outline: 4);
        p.Box(V(34, 42), V(9, 20), -18, 4, AsphaltDark, outline: 4);
        p.Box(V(44, 66), V(28, 13), 0, 8, Sky, outline: 5);
        p.Box(V(40, 70), V(16, 3), 0, 2, Color.FromBytes(150, 190, 255));
        p.Line(V(50, 50), V(56, 40), 6, AsphaltDark);
    }
}
