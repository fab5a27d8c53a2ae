/*
 * Assembles the hint as a full-screen holder carrying the HowToPlayHint component, with the strip
 * and its label beneath it. Build leaves hiding the strip to the component's OnStart, which runs
 * before any job's line is shown.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static UiBuild;

/// <summary>Builds the first-time "how to play" line: a dark rounded strip above the touch prompts.</summary>
public static class HowToPlayHintBuilder
{
    public static HowToPlayHint Build(RectTransform root, JobKindRegistry kinds)
    {
        ArgumentNullException.ThrowIfNull(root);
        var holder = FullScreen("How To Play", root);
        var hint = holder.Owner.AddComponent<HowToPlayHint>();
        hint.kinds = kinds;
        var strip = Panel("How To Play Strip", holder, UiPalette.Navy.WithAlpha(0.85f), 50f);
        // The line is up while the job waits for its first touch, so the strip must let touches
        // through.
        strip.RaycastTarget = false;
        Place(strip.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(940f, 150f));
        var text = Label("How To Play Text", strip.Rect, "", 54f, Color.White, bold: true);
        text.Rect.FillParent();
        text.Rect.SetOffsets(new Vector2(30f, 10f), new Vector2(-30f, -10f));
        hint.panel = strip.Owner;
        hint.caption = text;
        return hint;
    }
}
