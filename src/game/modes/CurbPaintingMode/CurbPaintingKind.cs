using Engine.Rendering;
using static IconArt;

/// <summary>The curb-painting job: both curbs of a street, side by side, each from its own button.</summary>
public sealed class CurbPaintingKind : JobKind<CurbPaintingMode>
{
    public override GameModeType Type => GameModeType.CurbPainting;

    public override string Title => "Curb painting";

    public override Color Tint => Color.FromHex("#F2762E");

    public override string? HowToPlay => "Hold to paint the grey stones only";

    public override string IconName => "curb painting";

    private static readonly JobSounds ToolSounds = new() { ToolLoop = GameSounds.SprayLoop };

    public override JobSounds? Sounds => ToolSounds;

    public override IModeBuilder CreateBuilder() => new CurbPaintingBuilder();

    public override IModeAutoplayer CreateAutoplayer() => new CurbPaintingAutoplayer();

    /// <summary>A curb job with nothing to paint is on the street but not in its lists.</summary>
    public override bool HasWork(GameMode mode) => mode is not CurbPaintingMode { curbPaintType: CurbPaintType.None };

    /// <summary>The curb has a button per side: the right one starts the right curb, the left one the left.</summary>
    public override void Bind(GameManager controller, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var curb = (CurbPaintingMode)mode;
        controller.curbPaintingMode = curb;
        curb.button.buttonAction.AddListener(controller.StartCurbPaintRight);
        curb.leftButton.buttonAction.AddListener(controller.StartCurbPaintLeft);
    }

    protected override void PaintIcon(IconPainter p)
    {
        p.Box(V(64, 20), V(54, 9), 0, 4, PaintYellow, outline: 4);
        p.Line(V(100, 86), V(108, 62), 7, Steel, outline: 3);
        p.Line(V(108, 62), V(62, 54), 7, Steel, outline: 3);
        p.Line(V(62, 54), V(40, 30), 14, Cherry, outline: 4);
        p.Box(V(60, 88), V(42, 18), -8, 9, PaintYellow, outline: 5);
        p.Box(V(56, 94), V(30, 4), -8, 3, Color.FromBytes(255, 232, 150));
    }
}
