/*
 * Builds a full-parent root that carries the counter and, beneath it, a hidden pill with a label;
 * the counter then drives both through the references set here.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static UiBuild;

/// <summary>Builds the surface-job counter: a cream pill just under the right end of the energy bar.</summary>
public static class SurfaceProgressCounterBuilder
{
    public static SurfaceProgressCounter Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = RectTransform.Create("Surface Counter", parent);
        root.SetAnchors(Vector2.Zero, Vector2.One);
        root.SetOffsets(Vector2.Zero, Vector2.Zero);
        // The counter sits on the root, not on the pill it switches off, so hiding the pill leaves
        // the counter's own object active to show it again.
        var counter = root.Owner.AddComponent<SurfaceProgressCounter>();

        var pill = Panel("Counter Pill", root, UiPalette.Cream, 38f);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiPalette.Navy.WithAlpha(0.5f);
        pill.RaycastTarget = false;
        // Anchored to the parent's top centre: 330 to the right, 500 down.
        Place(pill.Rect, new Vector2(0.5f, 1f), new Vector2(330f, -500f), new Vector2(190f, 84f));
        var label = Label("Counter Text", pill.Rect, "0%", 52f, UiPalette.Navy, bold: true);
        label.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        label.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        label.RaycastTarget = false;

        counter.holder = pill.Owner;
        counter.label = label;
        counter.pill = pill;
        // Starts hidden; the counter's Begin turns the pill on when a surface job appears.
        pill.Owner.SetActive(false);
        return counter;
    }
}
