using Brisk.Internal.GDPR;
using Brisk.UI.GDPR;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// A short note for a player who declined personalised ads: the consent service asks for it at
/// start. It stays a few seconds; a tap opens the dialog's settings page, where the player may
/// change the answer (sent to the service like the first one).
/// </summary>
public sealed class ConsentSupportBanner : Behaviour
{
    public const string FallbackText = "Ads keep Curbside free. Tap here to choose which ads you see.";
    public const float ShowSeconds = 8f;

    public Text? label;
    public Button? button;
    public ConsentPanel? dialog;

    /// <summary>The consent flow; the publisher layer's own when it is running and none is set.</summary>
    public GDPR? consent;

    private GDPRUI? _listening;
    private float _shownFor = -1f;
    private CanvasGroup? _group;

    public bool IsShown => _shownFor >= 0f;

    protected override void OnCreate()
    {
        button?.Clicked.AddListener(OpenSettings);
        Hide();
    }

    protected override void OnStart()
    {
        consent ??= global::Brisk.Core.Brisk.Exists ? global::Brisk.Core.Brisk.Instance?.Consent : null;
        if (consent is null) return;
        _listening = consent.Ui;
        _listening.SupportBannerRequested += Show;
        // The service may have answered before the interface was up.
        if (_listening.SupportBannerShown) Show();
    }

    protected override void OnDestroy()
    {
        if (_listening is not null) _listening.SupportBannerRequested -= Show;
        _listening = null;
        button?.Clicked.RemoveListener(OpenSettings);
    }

    protected override void OnUpdate()
    {
        if (!IsShown) return;
        _shownFor += World!.Clock.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds) Hide();
    }

    public void Show()
    {
        var text = GDPRUI.StoredTexts().BannerDescription;
        if (label is not null) label.Content = string.IsNullOrWhiteSpace(text) ? FallbackText : text.Trim();
        _shownFor = 0f;
        SetVisible(true);
    }

    public void OpenSettings()
    {
        if (!IsShown) return;
        Hide();
        dialog?.OpenSettings();
    }

    private void Hide()
    {
        _shownFor = -1f;
        SetVisible(false);
    }

    // The strip fades through its group rather than switching its object off, so it keeps listening.
    private void SetVisible(bool visible)
    {
        _group ??= Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        _group.Alpha = visible ? 1f : 0f;
        _group.Interactable = visible;
        _group.BlocksRaycasts = visible;
    }
}
