/*
 * Assembles two pieces of consent interface in code: a full-screen dialog and a support strip.
 * Both methods follow the same order: create the root object, switch it off, attach the parts and
 * the controlling component, fill that component's fields, then switch the root on. CardButton and
 * BuildAdsSwitch add the dialog's buttons and its ads row, and leave their references with the
 * ConsentPanel. BuildDialog has to run before BuildSupportBanner, which takes the finished panel
 * so that a tap on the strip can open its settings page.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static UiBuild;

/// <summary>
/// Makes the privacy consent dialog (over everything but the black fade) and the small support
/// banner shown to a player who declined personalised ads.
/// </summary>
public static class ConsentDialogBuilder
{
    /// <summary>A full-screen veil with one card; its pages fill the title, the body, up to three buttons and the ads switch.</summary>
    public static ConsentPanel BuildDialog(RectTransform parent)
    {
        var veil = Panel("Consent Panel", parent, UiPalette.Veil, 0f);
        veil.Rect.FillParent();
        // Kept off while the parts are attached, so the panel's fields are filled before its
        // object becomes active at the end.
        veil.Owner.SetActive(false);
        veil.Owner.AddComponent<CanvasGroup>();
        var card = Panel("Card", veil.Rect, UiPalette.Cream, 60f);
        Place(card.Rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920f, 1240f));
        card.OutlineWidth = 6f;
        card.OutlineColor = UiPalette.Orange;
        var title = Label("Title", card.Rect, ConsentDialog.FallbackTitle, 64f, UiPalette.Navy, bold: true);
        Place(title.Rect, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(820f, 110f));
        var body = Label("Description", card.Rect, ConsentDialog.FallbackDescription, 38f, UiPalette.Navy, bold: false);
        // Text starts at the top of its 540-high box, so a short body stays close under the title
        // instead of floating in the middle.
        body.Alignment = BoxAlignment.TopCenter;
        Place(body.Rect, new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(800f, 540f));

        var panel = veil.Owner.AddComponent<ConsentPanel>();
        panel.title = title;
        panel.description = body;
        (panel.primaryButton, panel.primaryLabel) = CardButton("Accept", card.Rect, ConsentDialog.FallbackAccept, UiPalette.Orange, 335f, new Vector2(600f, 120f));
        (panel.secondaryButton, panel.secondaryLabel) = CardButton("Tell More", card.Rect, ConsentDialog.FallbackTellMore, UiPalette.Navy.WithAlpha(0.85f), 200f, new Vector2(520f, 100f));
        (panel.tertiaryButton, panel.tertiaryLabel) = CardButton("Decline", card.Rect, ConsentDialog.DeclineCaption, UiPalette.Navy.WithAlpha(0.5f), 80f, new Vector2(360f, 90f));
        BuildAdsSwitch(card.Rect, panel);
        veil.Owner.SetActive(true);
        return panel;
    }

    /// <summary>A strip just above the advertisement banner; hidden until the consent flow asks for it.</summary>
    public static ConsentSupportBanner BuildSupportBanner(RectTransform parent, ConsentPanel dialog)
    {
        var strip = Panel("Consent Support Banner", parent, UiPalette.Navy.WithAlpha(0.92f), 40f);
        Place(strip.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(960f, 150f));
        // Switched off before the banner component is added, because its OnCreate subscribes
        // through `button?.`: a button still missing then would be skipped without an error, and
        // taps would do nothing.
        strip.Owner.SetActive(false);
        var label = Label("Label", strip.Rect, ConsentSupportBanner.FallbackText, 36f, Color.White, bold: false);
        Place(label.Rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 130f));
        var button = strip.Owner.AddComponent<Button>();
        button.TargetGraphic = strip;
        var banner = strip.Owner.AddComponent<ConsentSupportBanner>();
        banner.label = label;
        banner.button = button;
        banner.dialog = dialog;
        // Switching the object on does not show the strip: the banner's OnCreate sets the group's
        // alpha to 0. The object must stay active so that its timer keeps running.
        strip.Owner.SetActive(true);
        return banner;
    }

    private static (Button, Text?) CardButton(string name, RectTransform card, string caption, Color color, float y, Vector2 size)
    {
        var button = LabelledButton(name, card, caption, color, new Vector2(0.5f, 0f), new Vector2(0f, y), size);
        // The veil is still off at this point, so the search has to include inactive objects to
        // find the caption. The result is null if the button has no Text below it.
        return (button, button.Owner.GetComponentInChildren<Text>(includeInactive: true));
    }

    // A row the whole width of the card: the label on the left, a pill with a sliding knob on the right.
    private static void BuildAdsSwitch(RectTransform card, ConsentPanel panel)
    {
        var row = Panel("Ads Switch", card, Color.Clear, 0f);
        Place(row.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 480f), new Vector2(800f, 110f));
        var button = row.Owner.AddComponent<Button>();
        // The row is fully transparent but serves as the button's target, so a tap on the label
        // side counts as well as one on the pill.
        button.TargetGraphic = row;
        var label = Label("Label", row.Rect, ConsentDialog.FallbackPersonalisedAds, 42f, UiPalette.Navy, bold: true);
        label.Alignment = BoxAlignment.MiddleLeft;
        Place(label.Rect, new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(580f, 100f));
        var pill = Panel("Pill", row.Rect, UiPalette.Navy.WithAlpha(0.35f), 36f);
        // Pill and knob let touches through to the row behind them, which holds the only Button
        // here.
        pill.RaycastTarget = false;
        Place(pill.Rect, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(144f, 72f));
        var knob = Panel("Knob", pill.Rect, Color.White, 30f);
        knob.RaycastTarget = false;
        // The knob starts 34 units left of the pill's middle.
        Place(knob.Rect, new Vector2(0.5f, 0.5f), new Vector2(-34f, 0f), new Vector2(60f, 60f));
        panel.adsSwitch = button;
        panel.adsSwitchLabel = label;
        panel.adsSwitchPill = pill;
        panel.adsSwitchKnob = knob.Rect;
        // The row has its own off state, so switching the veil on does not reveal it; a page with
        // the switch has to turn it on.
        row.Owner.SetActive(false);
    }
}
