using Engine.Rendering;
using Engine.UI;
using static IconArt;

/// <summary>
/// The HUD's own pictures, painted once on first use: the energy bar's stars and badges, the
/// task bar's tick and glow and the praise face; each kind of job paints its own icon
/// (<see cref="JobKind.Icon"/>). The look is the street's: bright flat colours with a dark rim.
/// </summary>
public static class BarArt
{
    private const int IconSize = 128;

    private static readonly Lazy<Sprite> StarSprite = new(() => Make("star", p => DrawStar(p, Gold, Color.FromBytes(255, 236, 150))));
    private static readonly Lazy<Sprite> FailedStarSprite = new(() => Make("star lost", p => DrawStar(p, Color.FromBytes(150, 155, 168), Color.FromBytes(186, 190, 200))));
    private static readonly Lazy<Sprite> TickSprite = new(() => Make("tick", DrawTick));
    private static readonly Lazy<Sprite> GlowSprite = new(() => Make("glow", p => p.Glow(Centre, 30f, 62f, White)));
    private static readonly Lazy<Sprite> EnergySprite = new(() => Make("energy badge", DrawEnergyBadge));
    private static readonly Lazy<Sprite> PaintSprite = new(() => Make("paint badge", DrawPaintBadge));
    private static readonly Lazy<Sprite> PraiseSprite = new(() => Make("praise face", DrawPraiseFace));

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
    public static Sprite ModeIcon(GameModeType type) => ModeIcon(JobKindRegistry.Default, type);

    /// <summary>The icon of a kind of mini-game among <paramref name="kinds"/>; the energy badge for a kind it does not know.</summary>
    public static Sprite ModeIcon(JobKindRegistry kinds, GameModeType type)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        return kinds.Find(type)?.Icon ?? EnergySprite.Value;
    }

    private static Sprite Make(string name, Action<IconPainter> draw)
    {
        return new Sprite(IconPainter.Kept(name, IconSize, Rim, draw), name: name);
    }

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
        p.Line(V(82, 96), V(62, 68), 14, Wood, outline: 4);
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
}
