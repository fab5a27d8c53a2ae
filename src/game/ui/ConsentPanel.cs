using System.Numerics;
using Brisk.Internal.GDPR;
using Brisk.UI.GDPR;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// The privacy consent dialog. It opens when the publisher's consent flow asks for its first
/// screen (the consent service answered that this player must be asked), shows the texts the
/// service sent, and ends with the player's answer handed to the flow's <c>GiveConsent</c>.
/// Its pages and what each button answers are <see cref="ConsentDialog"/>'s; this behaviour
/// only fills the card and passes clicks on. Ads start only after that answer.
/// </summary>
public sealed class ConsentPanel : Behaviour
{
    public Text? title;
    public Text? description;
    public Button? primaryButton;
    public Text? primaryLabel;
    public Button? secondaryButton;
    public Text? secondaryLabel;
    public Button? tertiaryButton;
    public Text? tertiaryLabel;

    /// <summary>The personalised-ads switch on the settings page: its row, its pill and the knob that slides.</summary>
    public Button? adsSwitch;
    public Text? adsSwitchLabel;
    public Image? adsSwitchPill;
    public RectTransform? adsSwitchKnob;

    /// <summary>The consent flow; the publisher layer's own when it is running and none is set.</summary>
    public GDPR? consent;

    private readonly ConsentDialog _dialog = new();
    private GDPRUI? _listening;
    private CanvasGroup? _group;

    public bool IsShown => _group is { Alpha: > 0.5f, BlocksRaycasts: true };

    public ConsentPage Page => _dialog.Page;

    protected override void OnCreate()
    {
        _group = Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        primaryButton?.Clicked.AddListener(PressPrimary);
        secondaryButton?.Clicked.AddListener(PressSecondary);
        tertiaryButton?.Clicked.AddListener(PressTertiary);
        adsSwitch?.Clicked.AddListener(ToggleAds);
        SetShown(false);
    }

    protected override void OnStart()
    {
        consent ??= global::Brisk.Core.Brisk.Exists ? global::Brisk.Core.Brisk.Instance?.Consent : null;
        if (consent is null) return;
        _listening = consent.Ui;
        _listening.InitialScreenRequested += Open;
        // The service may have answered before the interface was up.
        if (_listening.InitialScreenShown && consent.IsPending) Open();
    }

    protected override void OnDestroy()
    {
        if (_listening is not null) _listening.InitialScreenRequested -= Open;
        _listening = null;
        primaryButton?.Clicked.RemoveListener(PressPrimary);
        secondaryButton?.Clicked.RemoveListener(PressSecondary);
        tertiaryButton?.Clicked.RemoveListener(PressTertiary);
        adsSwitch?.Clicked.RemoveListener(ToggleAds);
    }

    /// <summary>Shows the dialog's first page with the texts the consent service sent last.</summary>
    public void Open()
    {
        _dialog.Open(GDPRUI.StoredTexts());
        Refresh();
        SetShown(true);
    }

    /// <summary>Shows the dialog straight at its settings page, for a player who declined and taps the support banner.</summary>
    public void OpenSettings()
    {
        _dialog.Open(GDPRUI.StoredTexts());
        _dialog.Secondary();
        _dialog.Secondary();
        Refresh();
        SetShown(true);
    }

    public void PressPrimary() => Handle(_dialog.Primary());

    public void PressSecondary() => Handle(_dialog.Secondary());

    public void PressTertiary() => Handle(_dialog.Tertiary());

    public void ToggleAds()
    {
        if (!IsShown) return;
        _dialog.TogglePersonalisedAds();
        Refresh();
    }

    private void Handle(bool? answer)
    {
        if (!IsShown) return;
        if (answer is not { } adsConsent)
        {
            Refresh();
            return;
        }
        SetShown(false);
        consent?.GiveConsent(adsConsent);
    }

    private void Refresh()
    {
        var texts = _dialog.Texts();
        if (title is not null) title.Content = texts.Title;
        if (description is not null) description.Content = texts.Body;
        Caption(primaryButton, primaryLabel, texts.PrimaryCaption);
        Caption(secondaryButton, secondaryLabel, texts.SecondaryCaption);
        Caption(tertiaryButton, tertiaryLabel, texts.TertiaryCaption);
        if (adsSwitch is not null) adsSwitch.Owner.SetActive(texts.SwitchLabel.Length > 0);
        if (adsSwitchLabel is not null) adsSwitchLabel.Content = texts.SwitchLabel;
        var on = _dialog.PersonalisedAds;
        if (adsSwitchPill is not null) adsSwitchPill.Color = on ? UiPalette.Orange : UiPalette.Navy.WithAlpha(0.35f);
        if (adsSwitchKnob is not null) adsSwitchKnob.AnchoredPosition = new Vector2(on ? 34f : -34f, 0f);
    }

    private static void Caption(Button? button, Text? label, string caption)
    {
        if (button is null) return;
        button.Owner.SetActive(caption.Length > 0);
        if (label is not null) label.Content = caption;
    }

    private void SetShown(bool shown)
    {
        if (_group is null) return;
        _group.Alpha = shown ? 1f : 0f;
        _group.Interactable = shown;
        _group.BlocksRaycasts = shown;
    }
}
