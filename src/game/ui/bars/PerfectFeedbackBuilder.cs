using System.Numerics;
using Engine.UI;

/// <summary>
/// Builds the praise popup under a parent laid out for the 1080 × 1920 canvas: a rounded
/// badge with the grinning star and "PERFECT!" in the upper third of the screen. It starts
/// shrunk to nothing; the mode plays it. The emoji burst is set on the returned component
/// by whoever builds the burst.
/// </summary>
public static class PerfectFeedbackBuilder
{
    public const float DefaultTopOffset = 560f;

    public static PerfectFeedbackInGame Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = RectTransform.Create("Perfect feedback", parent);
        root.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        root.SizeDelta = new Vector2(600f, 170f);
        root.AnchoredPosition = new Vector2(0f, -DefaultTopOffset);

        BarUi.Stretched("Shadow", root, 0f, BarColors.Shadow, 85f).Rect.SetOffsets(new Vector2(0f, -10f), new Vector2(0f, -10f));
        var panel = BarUi.Stretched("Panel", root, 0f, BarColors.Panel, 85f);
        panel.OutlineWidth = 6f;
        panel.OutlineColor = BarColors.Rim;
        var icon = BarUi.Picture("Icon", root, new Vector2(0f, 0.5f), new Vector2(70f, 8f), 190f, BarArt.PraiseFace);
        var text = Graphic.Create<Text>("Caption", root);
        text.Rect.FillParent();
        text.Rect.SetOffsets(new Vector2(170f, 0f), new Vector2(-30f, 0f));
        text.Content = "PERFECT!";
        text.FontSize = 92f;
        text.Bold = true;
        text.Color = BarColors.Praise;
        text.Wrap = false;

        var feedback = root.Owner.AddComponent<PerfectFeedbackInGame>();
        feedback.icon = icon;
        feedback.text = text;
        root.Transform.LocalScale = Vector3.Zero;
        return feedback;
    }
}
