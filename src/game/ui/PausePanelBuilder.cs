/*
 * Hangs the PausePanel component on a full-screen holder and puts the dim, with the card and its
 * controls inside, beneath it. The component reads Escape in its OnUpdate, so only the dim is
 * switched on and off and the holder stays active.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static UiBuild;

/// <summary>Builds the pause panel: a dimmed screen with a card holding resume, the settings switches and quit.</summary>
public static class PausePanelBuilder
{
    public const string Title = "Paused";
    public const string ResumeCaption = "Resume";
    public const string QuitCaption = "Quit";

    public static PausePanel Build(RectTransform root, UIManager ui, Action? quit)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(ui);
        var holder = FullScreen("Pause", root);
        var panel = holder.Owner.AddComponent<PausePanel>();
        panel.quit = quit;

        // The dim takes every touch, so nothing under the panel is pressed while paused.
        var dim = Panel("Pause Dim", holder, UiPalette.Navy.WithAlpha(0.6f), 0f);
        dim.Rect.FillParent();
        // The component's card is the dim rather than the smaller card below, so one switch covers
        // both.
        panel.card = dim.Owner;

        var card = Panel("Pause Card", dim.Rect, UiPalette.Cream, 60f);
        Place(card.Rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 820f));
        var title = Label("Pause Title", card.Rect, Title, 90f, UiPalette.Navy, bold: true);
        Place(title.Rect, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(640f, 120f));

        var switches = SettingsSwitchesBuilder.Build(card.Rect, ui.OnVibrationButton);
        Place(switches, new Vector2(0.5f, 1f), new Vector2(0f, -290f), switches.SizeDelta);

        // The two buttons sit 180 apart and are 140 high, which leaves a gap of 40.
        LabelledButton("Resume Button", card.Rect, ResumeCaption, Color.FromHex("#3FB87A"), new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(520f, 140f))
            .Clicked.AddListener(panel.Resume);
        LabelledButton("Quit Button", card.Rect, QuitCaption, UiPalette.Navy, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 140f))
            .Clicked.AddListener(panel.Quit);
        // IsOpen reads this flag: a dim left active would count as open without holding the clock,
        // and the first Escape would only close it.
        dim.Owner.SetActive(false);
        return panel;
    }
}
