using Brisk.Data.Responses.GDPR;
using Brisk.Internal.GDPR;
using Brisk.UI.GDPR;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// The privacy consent dialog. It opens when the publisher's consent flow asks for its first
/// screen (the consent service answered that this player must be asked), shows the texts the
/// service sent, and ends with the player's answer handed to the flow's <c>GiveConsent</c>:
/// accept allows personalised ads, decline does not. Ads start only after that answer.
/// </summary>
public sealed class ConsentPanel : Behaviour
{
    public const string FallbackTitle = "Your privacy";
    public const string FallbackDescription = "We and our partners use data to show you ads and to make the game better.";
    public const string FallbackAccept = "Accept";
    public const string DeclineCaption = "Decline";

    public Text? title;
    public Text? description;
    public Text? acceptLabel;
    public Button? acceptButton;
    public Button? declineButton;

    /// <summary>The consent flow; the publisher layer's own when it is running and none is set.</summary>
    public GDPR? consent;

    private GDPRUI? _listening;
    private CanvasGroup? _group;

    public bool IsShown => _group is { Alpha: > 0.5f, BlocksRaycasts: true };

    protected override void OnCreate()
    {
        _group = Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        acceptButton?.Clicked.AddListener(Accept);
        declineButton?.Clicked.AddListener(Decline);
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
        acceptButton?.Clicked.RemoveListener(Accept);
        declineButton?.Clicked.RemoveListener(Decline);
    }

    /// <summary>Shows the dialog with the texts the consent service sent last.</summary>
    public void Open()
    {
        Fill(GDPRUI.StoredTexts());
        SetShown(true);
    }

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool adsConsent)
    {
        if (!IsShown) return;
        SetShown(false);
        consent?.GiveConsent(adsConsent);
    }

    private void Fill(GDPRLocalization texts)
    {
        if (title is not null) title.Content = Or(texts.InitialTextTitle, FallbackTitle);
        if (description is not null)
        {
            var body = Or(texts.InitialTextDescription, FallbackDescription);
            if (texts.InitialTextAdsConsent.Length > 0) body += "\n\n" + texts.InitialTextAdsConsent;
            description.Content = body;
        }
        if (acceptLabel is not null) acceptLabel.Content = Or(texts.InitialTextAcceptButton, FallbackAccept);
    }

    private static string Or(string text, string fallback) => string.IsNullOrWhiteSpace(text) ? fallback : text.Trim();

    private void SetShown(bool shown)
    {
        if (_group is null) return;
        _group.Alpha = shown ? 1f : 0f;
        _group.Interactable = shown;
        _group.BlocksRaycasts = shown;
    }
}
