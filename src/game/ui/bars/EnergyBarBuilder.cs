using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Builds the energy bar under a parent laid out for the 1080 × 1920 canvas: a rounded
/// gauge near the top of the screen with the mode's badge at its left end and three stars on
/// sticks above it. The returned controller sits on the bar's root object, which the modes
/// show and hide; the root starts hidden. Place it elsewhere through the root's rect
/// (top-centre anchored, <see cref="DefaultTopOffset"/> below the top edge).
/// </summary>
public static class EnergyBarBuilder
{
    public const float DefaultTopOffset = 250f;
    public static readonly Vector2 Size = new(820f, 190f);

    private const float FrameWidth = 720f;
    private const float FrameHeight = 68f;
    private const float TrackInset = 10f;
    private const float StarSize = 66f;
    private const float StickWidth = 8f;
    private const float StickLength = 54f;

    // SetSprite seats the badge 330.5 units up in its mount, so the mount sits that far below the bar's end.
    private const float BadgeSeatHeight = 330.5f;

    public static ProgressBarController Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = RectTransform.Create("Energy bar", parent);
        root.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        root.Pivot = new Vector2(0.5f, 1f);
        root.SizeDelta = Size;
        root.AnchoredPosition = new Vector2(0f, -DefaultTopOffset);

        var frameCentre = new Vector2(40f, -Size.Y * 0.5f + 20f + FrameHeight * 0.5f);
        BarUi.Box("Shadow", root, new Vector2(0.5f), frameCentre + new Vector2(0f, -7f), new Vector2(FrameWidth, FrameHeight), BarColors.Shadow, FrameHeight * 0.5f);
        var frame = BarUi.Box("Frame", root, new Vector2(0.5f), frameCentre, new Vector2(FrameWidth, FrameHeight), BarColors.Panel, FrameHeight * 0.5f);
        frame.OutlineWidth = 5f;
        frame.OutlineColor = BarColors.Rim;

        var track = BarUi.Stretched("Track", frame.Rect, TrackInset, BarColors.Track, FrameHeight * 0.5f - TrackInset);
        var fill = BarUi.Stretched("Fill", track.Rect, 0f, BarColors.Energy, FrameHeight * 0.5f - TrackInset).AsHorizontalFill(1f);
        var overlay = BarUi.Stretched("Low energy", track.Rect, 0f, Color.Red.WithAlpha(0f), FrameHeight * 0.5f - TrackInset).AsHorizontalFill(1f);
        var gloss = BarUi.Stretched("Gloss", track.Rect, 0f, Color.White.WithAlpha(0.18f), 10f);
        gloss.Rect.SetOffsets(new Vector2(14f, 26f), new Vector2(-14f, -6f));

        var controller = root.Owner.AddComponent<ProgressBarController>();
        controller.barFillImage = fill;
        controller.barlowEnergyIndicator = overlay;
        controller.starOriginalImage = BarArt.Star;
        controller.starFailedImage = BarArt.FailedStar;
        controller.starStickOriginalColor = Color.White.WithAlpha(0.9f);
        controller.starFailColor = Color.FromBytes(214, 218, 228);
        (controller.starRed, controller.starRedStick) = Star("Red star", track.Rect, controller.redStarThreshold);
        (controller.starYellow, controller.starYellowStick) = Star("Yellow star", track.Rect, controller.yellowStarThreshold);
        (controller.starGreen, controller.starGreenStick) = Star("Green star", track.Rect, controller.greenStarThreshold);

        var mount = RectTransform.Create("Badge mount", frame.Rect);
        mount.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        mount.SizeDelta = Vector2.Zero;
        mount.AnchoredPosition = new Vector2(-4f, -BadgeSeatHeight);
        var badge = BarUi.Picture("Badge", mount, new Vector2(0.5f), new Vector2(0f, BadgeSeatHeight), 100f, BarArt.EnergyBarBadges()[0]);
        controller.barIcon = badge;
        controller.barSprites = BarArt.EnergyBarBadges();
        controller.SetStarPositions();
        controller.SetSprite(0);

        root.Owner.SetActive(false);
        return controller;
    }

    private static (Image Star, Image Stick) Star(string name, RectTransform track, float threshold)
    {
        var anchor = new Vector2(threshold, 1f);
        var star = BarUi.Picture(name, track, anchor, Vector2.Zero, StarSize, BarArt.Star);
        // The stick hangs from the notch between the star's lower points down across the bar.
        var stick = BarUi.Box("Stick", star.Rect, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(StickWidth, StickLength), Color.White, StickWidth * 0.5f);
        stick.Rect.Pivot = new Vector2(0.5f, 1f);
        stick.Rect.AnchoredPosition = new Vector2(0f, 12f);
        return (star, stick);
    }
}
