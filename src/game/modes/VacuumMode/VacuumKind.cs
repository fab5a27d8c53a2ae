/*
 * Describes the leaf-vacuum job to the game: its labels and tool sound, a new builder and
 * autoplayer on each call, and the icon. Remember puts the running mode into the controller's
 * vacuumMode field, and PaintIcon draws a leaf from points computed along one diagonal axis.
 */
using System.Numerics;
using Engine.Rendering;
using static IconArt;

/// <summary>The leaf-vacuum job: sucking up the leaf pile.</summary>
public sealed class VacuumKind : JobKind<VacuumMode>
{
    public override GameModeType Type => GameModeType.Vacuum;

    public override string Title => "Leaf vacuum";

    public override Color Tint => Color.FromHex("#C8702A");

    public override string? HowToPlay => "Hold and steer to suck up every leaf";

    public override string IconName => "vacuum";

    private static readonly JobSounds ToolSounds = new() { ToolLoop = GameSounds.VacuumLoop };

    public override JobSounds? Sounds => ToolSounds;

    public override IModeBuilder CreateBuilder() => new VacuumModeBuilder();

    public override IModeAutoplayer CreateAutoplayer() => new VacuumAutoplayer();

    protected override void Remember(GameManager controller, VacuumMode mode) => controller.vacuumMode = mode;

    protected override void PaintIcon(IconPainter p)
    {
        var tip = V(26, 26);
        var end = V(104, 104);
        Span<Vector2> outline = stackalloc Vector2[24];
        var axis = end - tip;
        // At right angles to the axis and 30 long, so a bulge of 0.5 puts an edge point 15 units
        // off the midrib.
        var across = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * 30f;
        for (var i = 0; i < 12; i++)
        {
            var t = i / 11f;
            // Zero at both ends, so the two edges meet there; the second factor narrows the far
            // half.
            var bulge = MathF.Sin(t * MathF.PI) * (1f - 0.25f * t);
            outline[i] = tip + axis * t + across * bulge;
            // Filled from the back, so the points run down one edge and return up the other
            // without crossing. The 11, 12, 23 and 24 must change together.
            outline[23 - i] = tip + axis * t - across * bulge;
        }
        // Drawn before the blade, which then covers the stalk's inner end.
        p.Line(V(14, 14), tip + axis * 0.1f, 6, Color.FromBytes(140, 80, 40), outline: 3);
        p.Polygon(outline, Color.FromBytes(236, 132, 52), outline: 5);
        var vein = Color.FromBytes(190, 90, 36);
        p.Line(tip + axis * 0.08f, tip + axis * 0.9f, 4, vein);
        for (var k = 1; k <= 3; k++)
        {
            // Side veins leave the midrib at 0.22, 0.44 and 0.66 of its length.
            var at = tip + axis * (0.22f * k);
            p.Line(at, at + axis * 0.12f + across * 0.6f, 3, vein);
            p.Line(at, at + axis * 0.12f - across * 0.6f, 3, vein);
        }
    }
}
