using Brisk.Data.Responses.GDPR;

/// <summary>
/// The consent dialog's rules, apart from its drawing: which page is open, what each page says
/// (the consent service's texts, or ours where it sent none), and what answer each button gives.
/// An answer is <c>true</c> or <c>false</c> for personalised ads; <c>null</c> means the button only
/// moved between pages. Personalised ads start switched off on the settings page, so a player who
/// only saves there has not agreed to anything.
/// </summary>
public sealed class ConsentDialog
{
    public const string FallbackTitle = "Your privacy";
    public const string FallbackDescription = "We and our partners use data to show you ads and to make the game better.";
    public const string FallbackAccept = "Accept";
    public const string FallbackTellMore = "Tell me more";
    public const string DeclineCaption = "Decline";
    public const string BackCaption = "Back";
    public const string FallbackLearnMoreTitle = "How we use data";
    public const string FallbackLearnMoreDescription = "Ads keep Curbside free. With your permission our partners may use data from this device to choose ads that suit you.";
    public const string FallbackAcceptAll = "Accept all";
    public const string FallbackPrivacySettings = "Privacy settings";
    public const string FallbackPrivacyTitle = "Privacy settings";
    public const string FallbackPrivacyDescription = "Choose whether our partners may show you ads picked for you. You see ads either way.";
    public const string FallbackPersonalisedAds = "Personalised ads";
    public const string FallbackSave = "Save my choice";

    private GDPRLocalization _texts = new();

    public ConsentPage Page { get; private set; } = ConsentPage.Initial;

    /// <summary>The switch on the settings page.</summary>
    public bool PersonalisedAds { get; private set; }

    /// <summary>Starts over on the first page with the texts the service sent last.</summary>
    public void Open(GDPRLocalization texts)
    {
        _texts = texts;
        Page = ConsentPage.Initial;
        PersonalisedAds = false;
    }

    public void TogglePersonalisedAds()
    {
        if (Page == ConsentPage.Privacy) PersonalisedAds = !PersonalisedAds;
    }

    /// <summary>The big orange button: accept on the first two pages, save the switch on the last.</summary>
    public bool? Primary() => Page == ConsentPage.Privacy ? PersonalisedAds : true;

    /// <summary>The second button moves on a page: to the explanation, then to the settings.</summary>
    public bool? Secondary()
    {
        Page = Page switch
        {
            ConsentPage.Initial => ConsentPage.LearnMore,
            ConsentPage.LearnMore => ConsentPage.Privacy,
            _ => Page,
        };
        return null;
    }

    /// <summary>The small button: decline on the first page, back one page after it.</summary>
    public bool? Tertiary()
    {
        switch (Page)
        {
            case ConsentPage.Initial:
                return false;
            case ConsentPage.LearnMore:
                Page = ConsentPage.Initial;
                return null;
            default:
                Page = ConsentPage.LearnMore;
                return null;
        }
    }

    public ConsentPageTexts Texts() => Page switch
    {
        ConsentPage.LearnMore => new ConsentPageTexts(
            Or(_texts.LearnMoreTitle, FallbackLearnMoreTitle),
            Paragraphs(Or(_texts.LearnMoreDescription, FallbackLearnMoreDescription),
                Rows(_texts.LearnMoreRow1, _texts.LearnMoreRow2, _texts.LearnMoreRow3),
                _texts.LearnMoreDescription2),
            Or(_texts.LearnMoreAcceptButton, FallbackAcceptAll),
            Or(_texts.LearnMorePrivacySettings, FallbackPrivacySettings),
            BackCaption,
            ""),
        ConsentPage.Privacy => new ConsentPageTexts(
            Or(_texts.PrivacyTitle, FallbackPrivacyTitle),
            Paragraphs(PrivacyDescription(), _texts.PrivacyDescription2, _texts.PrivacyRow2),
            Or(_texts.PrivacyButtonFirstPhase, FallbackSave),
            "",
            BackCaption,
            Or(_texts.PrivacyRow1, FallbackPersonalisedAds)),
        _ => new ConsentPageTexts(
            Or(_texts.InitialTextTitle, FallbackTitle),
            Paragraphs(Or(_texts.InitialTextDescription, FallbackDescription),
                _texts.InitialTextInformation, _texts.InitialTextAdsConsent, _texts.InitialTextAnalytics),
            Or(_texts.InitialTextAcceptButton, FallbackAccept),
            Or(_texts.InitialTextTellMore, FallbackTellMore),
            DeclineCaption,
            ""),
    };

    // The service may word the page differently for a switch that is off.
    private string PrivacyDescription() =>
        !PersonalisedAds && !string.IsNullOrWhiteSpace(_texts.PrivacyDescriptionOff)
            ? _texts.PrivacyDescriptionOff.Trim()
            : Or(_texts.PrivacyDescription, FallbackPrivacyDescription);

    private static string Rows(params string[] rows) =>
        string.Join("\n", rows.Where(r => !string.IsNullOrWhiteSpace(r)).Select(r => "• " + r.Trim()));

    private static string Paragraphs(params string[] parts) =>
        string.Join("\n\n", parts.Where(p => !string.IsNullOrWhiteSpace(p)).Select(p => p.Trim()));

    private static string Or(string text, string fallback) => string.IsNullOrWhiteSpace(text) ? fallback : text.Trim();
}
