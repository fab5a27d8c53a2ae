using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The HUD's own pictures, painted once on first use: the energy bar's stars and badges, the
/// task bar's tick and glow, the praise face, and one icon per kind of mini-game. The look is
/// the street's: bright flat colours with a dark rim.
/// </summary>
public static class BarArt
{
    private const int IconSize = 128;

    private static readonly Color Rim = Color.FromBytes(43, 45, 66);
    private static readonly Color White = Color.FromBytes(250, 250, 250);
    private static readonly Color Asphalt = Color.FromBytes(92, 97, 112);
    private static readonly Color AsphaltDark = Color.FromBytes(58, 62, 74);
    private static readonly Color PaintYellow = Color.FromBytes(255, 200, 61);
    private static readonly Color ConeOrange = Color.FromBytes(255, 122, 48);
    private static readonly Color Grass = Color.FromBytes(112, 201, 84);
    private static readonly Color GrassDark = Color.FromBytes(66, 150, 60);
    private static readonly Color Sky = Color.FromBytes(76, 141, 255);
    private static readonly Color Water = Color.FromBytes(140, 215, 255);
    private static readonly Color Cherry = Color.FromBytes(239, 71, 111);
    private static readonly Color Concrete = Color.FromBytes(214, 216, 222);
    private static readonly Color Gold = Color.FromBytes(255, 204, 51);
    private static readonly Color Steel = Color.FromBytes(160, 166, 180);

    private static readonly Lazy<Sprite> StarSprite = new(() => Make("star", p => DrawStar(p, Gold, Color.FromBytes(255, 236, 150))));
    private static readonly Lazy<Sprite> FailedStarSprite = new(() => Make("star lost", p => DrawStar(p, Color.FromBytes(150, 155, 168), Color.FromBytes(186, 190, 200))));
    private static readonly Lazy<Sprite> TickSprite = new(() => Make("tick", DrawTick));
    private static readonly Lazy<Sprite> GlowSprite = new(() => Make("glow", p => p.Glow(Centre, 30f, 62f, White)));
    private static readonly Lazy<Sprite> EnergySprite = new(() => Make("energy badge", DrawEnergyBadge));
    private static readonly Lazy<Sprite> PaintSprite = new(() => Make("paint badge", DrawPaintBadge));
    private static readonly Lazy<Sprite> PraiseSprite = new(() => Make("praise face", DrawPraiseFace));
    private static readonly Lazy<Dictionary<GameModeType, Sprite>> ModeSprites = new(MakeModeIcons);

    private static Vector2 Centre => new(IconSize / 2f);

    /// <summary>A standing star.</summary>
    public static Sprite Star => StarSprite.Value;

    /// <summary>A lost star, greyed.</summary>
    public static Sprite FailedStar => FailedStarSprite.Value;

    /// <summary>A white tick on a green disc: a finished task.</summary>
    public static Sprite Tick => TickSprite.Value;

    /// <summary>A soft white glow, tinted where it is used.</summary>
    public static Sprite Glow => GlowSprite.Value;

    /// <summary>The energy bar's badges by index: 0 the general energy bolt, 1 the paint brush of the painting modes.</summary>
    public static Sprite[] EnergyBarBadges() => [EnergySprite.Value, PaintSprite.Value];

    /// <summary>The grinning star of the praise popup.</summary>
    public static Sprite PraiseFace => PraiseSprite.Value;

    /// <summary>The icon of a kind of mini-game.</summary>
    public static Sprite ModeIcon(GameModeType type) =>
        ModeSprites.Value.TryGetValue(type, out var sprite) ? sprite : EnergySprite.Value;

    private static Dictionary<GameModeType, Sprite> MakeModeIcons() => new()
    {
        [GameModeType.CurbPainting] = Make("curb painting", DrawPaintRoller),
        [GameModeType.RoadRepair] = Make("road repair", DrawAsphaltPatch),
        [GameModeType.Cleaning] = Make("cleaning", DrawPressureWasher),
        [GameModeType.Vacuum] = Make("vacuum", DrawLeaf),
        [GameModeType.LawnMowing] = Make("lawn mowing", DrawMower),
        [GameModeType.SideWalkMaker] = Make("sidewalk maker", DrawSidewalkSlabs),
        [GameModeType.LinePainting] = Make("line painting", DrawBrushLine),
        [GameModeType.CrosswalkPainting] = Make("crosswalk painting", DrawCrosswalk),
        [GameModeType.Sorting] = Make("cone sorting", DrawCone),
        [GameModeType.CobblePainting] = Make("cobble painting", DrawCobbles),
        [GameModeType.Graffiti] = Make("graffiti", DrawSprayCan),
    };

    private static Sprite Make(string name, Action<IconPainter> draw)
    {
        var painter = new IconPainter(IconSize, name) { OutlineColor = Rim };
        draw(painter);
        return new Sprite(painter.Finish(), name: name);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void DrawStar(IconPainter p, Color body, Color shine)
    {
        p.Star(V(64, 60), 56, 25, body, outline: 6);
        p.Star(V(60, 66), 30, 13, shine);
        p.Star(V(64, 60), 56, 25, body.WithAlpha(0.55f));
    }

    private static void DrawTick(IconPainter p)
    {
        p.Circle(Centre, 54, Color.FromBytes(74, 196, 98), outline: 6);
        p.Line(V(36, 66), V(56, 44), 16, White);
        p.Line(V(56, 44), V(94, 86), 16, White);
    }

    private static void DrawEnergyBadge(IconPainter p)
    {
        p.Circle(Centre, 56, ConeOrange, outline: 6);
        p.Circle(V(64, 68), 46, Color.FromBytes(255, 160, 70));
        p.Polygon([V(72, 108), V(36, 60), V(60, 60), V(52, 20), V(92, 72), V(67, 72)], PaintYellow, outline: 5);
    }

    private static void DrawPaintBadge(IconPainter p)
    {
        p.Circle(Centre, 56, Sky, outline: 6);
        p.Circle(V(64, 68), 46, Color.FromBytes(110, 165, 255));
        p.Line(V(82, 96), V(62, 68), 14, Color.FromBytes(196, 130, 80), outline: 4);
        p.Box(V(56, 58), V(14, 9), -55, 3, Steel, outline: 4);
        p.Polygon([V(38, 58), V(58, 44), V(40, 26), V(26, 30)], PaintYellow, outline: 4);
    }

    private static void DrawPraiseFace(IconPainter p)
    {
        p.Star(V(64, 60), 60, 30, Gold, outline: 6);
        p.Circle(V(50, 66), 6, Rim);
        p.Circle(V(78, 66), 6, Rim);
        p.Line(V(46, 48), V(58, 40), 6, Rim);
        p.Line(V(58, 40), V(70, 40), 6, Rim);
        p.Line(V(70, 40), V(82, 48), 6, Rim);
        p.Circle(V(40, 52), 6, Cherry.WithAlpha(0.5f));
        p.Circle(V(88, 52), 6, Cherry.WithAlpha(0.5f));
    }

    private static void DrawPaintRoller(IconPainter p)
    {
        p.Box(V(64, 20), V(54, 9), 0, 4, PaintYellow, outline: 4);
        p.Line(V(100, 86), V(108, 62), 7, Steel, outline: 3);
        p.Line(V(108, 62), V(62, 54), 7, Steel, outline: 3);
        p.Line(V(62, 54), V(40, 30), 14, Cherry, outline: 4);
        p.Box(V(60, 88), V(42, 18), -8, 9, PaintYellow, outline: 5);
        p.Box(V(56, 94), V(30, 4), -8, 3, Color.FromBytes(255, 232, 150));
    }

    private static void DrawAsphaltPatch(IconPainter p)
    {
        p.Box(V(60, 50), V(54, 34), 0, 12, Asphalt, outline: 5);
        p.Box(V(22, 50), V(6, 12), 0, 3, PaintYellow);
        p.Polygon([V(40, 36), V(62, 30), V(88, 38), V(92, 60), V(70, 70), V(42, 64), V(32, 50)], Color.FromBytes(30, 32, 40), outline: 3);
        p.Line(V(52, 48), V(64, 56), 3, Steel);
        p.Line(V(64, 56), V(78, 50), 3, Steel);
        // The shovel that lays the new asphalt.
        p.Line(V(112, 120), V(86, 76), 9, Color.FromBytes(196, 130, 80), outline: 4);
        p.Line(V(104, 122), V(120, 114), 8, AsphaltDark, outline: 3);
        p.Polygon([V(70, 82), V(92, 70), V(88, 52), V(68, 48), V(60, 66)], Steel, outline: 4);
    }

    private static void DrawPressureWasher(IconPainter p)
    {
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

    private static void DrawLeaf(IconPainter p)
    {
        var tip = V(26, 26);
        var end = V(104, 104);
        Span<Vector2> outline = stackalloc Vector2[24];
        var axis = end - tip;
        var across = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * 30f;
        for (var i = 0; i < 12; i++)
        {
            var t = i / 11f;
            var bulge = MathF.Sin(t * MathF.PI) * (1f - 0.25f * t);
            outline[i] = tip + axis * t + across * bulge;
            outline[23 - i] = tip + axis * t - across * bulge;
        }
        p.Line(V(14, 14), tip + axis * 0.1f, 6, Color.FromBytes(140, 80, 40), outline: 3);
        p.Polygon(outline, Color.FromBytes(236, 132, 52), outline: 5);
        var vein = Color.FromBytes(190, 90, 36);
        p.Line(tip + axis * 0.08f, tip + axis * 0.9f, 4, vein);
        for (var k = 1; k <= 3; k++)
        {
            var at = tip + axis * (0.22f * k);
            p.Line(at, at + axis * 0.12f + across * 0.6f, 3, vein);
            p.Line(at, at + axis * 0.12f - across * 0.6f, 3, vein);
        }
    }

    private static void DrawMower(IconPainter p)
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
        p.Circle(V(30, 38), 5, Steel);
        p.Circle(V(82, 38), 5, Steel);
    }

    private static void DrawSidewalkSlabs(IconPainter p)
    {
        var slab = Concrete;
        var shade = Color.FromBytes(188, 192, 200);
        p.Box(V(38, 38), V(24, 24), 0, 6, shade, outline: 4);
        p.Box(V(90, 38), V(24, 24), 0, 6, slab, outline: 4);
        p.Box(V(38, 90), V(24, 24), 0, 6, slab, outline: 4);
        // The slab being laid, lifted and turned a little above its place.
        p.Box(V(90, 90), V(24, 24), 0, 6, Asphalt.WithAlpha(0.35f));
        p.Box(V(96, 98), V(24, 24), 8, 6, Color.FromBytes(236, 238, 242), outline: 4);
    }

    private static void DrawBrushLine(IconPainter p)
    {
        p.Box(V(64, 46), V(58, 26), 0, 10, Asphalt, outline: 5);
        p.Box(V(26, 46), V(14, 5), 0, 3, White);
        p.Box(V(64, 46), V(14, 5), 0, 3, White);
        p.Line(V(108, 112), V(82, 82), 12, Color.FromBytes(196, 130, 80), outline: 4);
        p.Box(V(76, 74), V(12, 8), -48, 3, Steel, outline: 4);
        p.Polygon([V(62, 72), V(78, 58), V(88, 44), V(68, 46)], White, outline: 4);
    }

    private static void DrawCrosswalk(IconPainter p)
    {
        p.Box(Centre, V(56, 44), 0, 10, Asphalt, outline: 5);
        for (var i = 0; i < 5; i++) p.Box(V(24 + i * 20, 64), V(6, 34), 0, 2, White);
    }

    private static void DrawCone(IconPainter p)
    {
        p.Box(V(64, 22), V(50, 9), 0, 4, Color.FromBytes(220, 90, 30), outline: 5);
        p.Polygon([V(56, 116), V(72, 116), V(98, 30), V(30, 30)], ConeOrange, outline: 5);
        p.Polygon([V(45, 78), V(83, 78), V(88, 62), V(40, 62)], White);
        p.Box(V(64, 112), V(8, 4), 0, 2, Color.FromBytes(255, 170, 110));
    }

    private static void DrawCobbles(IconPainter p)
    {
        Color[] stones = [Color.FromBytes(196, 120, 88), Color.FromBytes(170, 172, 182), Color.FromBytes(222, 160, 110), Color.FromBytes(140, 144, 156)];
        var index = 0;
        for (var row = 0; row < 3; row++)
        {
            var shift = row % 2 == 0 ? 0f : 18f;
            for (var column = 0; column < 3; column++)
            {
                var x = 28f + column * 36f + shift;
                if (x > 112f) continue;
                var y = 28f + row * 36f;
                p.Box(V(x, y), V(15, 14), (index % 3 - 1) * 6f, 7, stones[index % stones.Length], outline: 4);
                index++;
            }
        }
    }

    private static void DrawSprayCan(IconPainter p)
    {
        p.Circle(V(98, 102), 8, Cherry.WithAlpha(0.8f));
        p.Circle(V(112, 86), 6, Sky.WithAlpha(0.8f));
        p.Circle(V(110, 112), 5, PaintYellow.WithAlpha(0.9f));
        p.Circle(V(90, 118), 4, Grass.WithAlpha(0.9f));
        p.Box(V(54, 100), V(12, 8), 0, 3, Steel, outline: 4);
        p.Box(V(68, 104), V(6, 4), 0, 2, AsphaltDark, outline: 3);
        p.Box(V(54, 52), V(24, 40), 0, 9, Color.FromBytes(170, 92, 220), outline: 5);
        p.Box(V(54, 52), V(24, 10), 0, 2, White);
        p.Polygon([V(42, 50), V(54, 60), V(66, 46)], Cherry);
    }
}
