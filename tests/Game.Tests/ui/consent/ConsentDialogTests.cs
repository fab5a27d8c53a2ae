/*
 * Walks the consent dialog through its three pages by calling its button methods directly, without
 * drawing anything. Primary, Secondary and Tertiary return null while the dialog goes on and a
 * bool once the player has answered. The first test plays strings of presses, with Toggle fitting
 * the switch into the same pattern; the others check what reopening resets and how the service's
 * texts mix with the built-in ones.
 */
using Brisk.Data.Responses.GDPR;

namespace Game.Tests.ui.consent;

public sealed class ConsentDialogTests
{
    // P, S, T: the dialog's primary, secondary and tertiary buttons; A: the personalised-ads switch.
    [Theory]
    [InlineData("P", true)]
    [InlineData("T", false)]
    [InlineData("SP", true)]
    [InlineData("STP", true)]
    [InlineData("STT", false)]
    [InlineData("SSP", false)]
    [InlineData("SSAP", true)]
    [InlineData("SSAAP", false)]
    [InlineData("SSTTT", false)]
    [InlineData("ASSP", false)]
    [InlineData("SSATSP", true)]
    public void EachWayThroughThePagesEndsWithTheAnswerThePlayerChose(string presses, bool expected)
    {
        // In "SSTTT" two presses of S reach the settings page, T goes back one page at a time, and
        // the last T declines on the first page. "SSATSP" shows that the switch keeps its state
        // over such a step back, and "ASSP" that pressing it on the first page has no effect on
        // the answer.
        var dialog = new ConsentDialog();
        dialog.Open(new GDPRLocalization());

        bool? answer = null;
        foreach (var press in presses)
        {
            // An answer before the last press fails here, so each string must end the dialog
            // exactly at its end.
            Assert.Null(answer);
            answer = press switch
            {
                'P' => dialog.Primary(),
                'S' => dialog.Secondary(),
                'T' => dialog.Tertiary(),
                _ => Toggle(dialog),
            };
        }

        Assert.Equal(expected, answer);
    }

    /// <summary>
    /// The two Secondary calls matter: the switch counts only on the settings page, so toggling it
    /// earlier would leave nothing for the second Open to reset.
    /// </summary>
    [Fact]
    public void OpeningAgainStartsOnTheFirstPageWithTheSwitchOff()
    {
        var dialog = new ConsentDialog();
        dialog.Open(new GDPRLocalization());
        dialog.Secondary();
        dialog.Secondary();
        dialog.TogglePersonalisedAds();

        dialog.Open(new GDPRLocalization());

        Assert.Equal(ConsentPage.Initial, dialog.Page);
        Assert.False(dialog.PersonalisedAds);
    }

    [Fact]
    public void PagesShowTheServicesTextsAndOursOnlyWhereItSentNone()
    {
        var dialog = new ConsentDialog();
        dialog.Open(new GDPRLocalization
        {
            InitialTextTitle = "  Before you play ",
            InitialTextDescription = "We use data.",
            InitialTextAnalytics = "We count what you play.",
            InitialTextTellMore = "",
            LearnMoreRow1 = "Ads that fit",
            LearnMoreRow3 = "Fewer crashes",
            LearnMoreDescription2 = "Change it at any time.",
            PrivacyDescription = "Ads picked for you are on.",
            PrivacyDescriptionOff = "Ads picked for you are off.",
            PrivacyRow1 = "Ads for me",
        });

        // Texts are trimmed and the parts of a body are joined by a blank line. An empty string
        // counts as not sent, so the caption falls back.
        var first = dialog.Texts();
        Assert.Equal("Before you play", first.Title);
        Assert.Equal("We use data.\n\nWe count what you play.", first.Body);
        Assert.Equal(ConsentDialog.FallbackTellMore, first.SecondaryCaption);
        Assert.Equal(ConsentDialog.DeclineCaption, first.TertiaryCaption);
        Assert.Equal("", first.SwitchLabel);

        dialog.Secondary();
        var more = dialog.Texts();
        Assert.Equal(ConsentDialog.FallbackLearnMoreTitle, more.Title);
        // Row 2 was not sent and leaves no empty bullet between rows 1 and 3.
        Assert.Equal(ConsentDialog.FallbackLearnMoreDescription + "\n\n• Ads that fit\n• Fewer crashes\n\nChange it at any time.", more.Body);

        dialog.Secondary();
        Assert.Equal("Ads picked for you are off.", dialog.Texts().Body);
        Assert.Equal("Ads for me", dialog.Texts().SwitchLabel);
        Assert.Equal("", dialog.Texts().SecondaryCaption);
        // Texts has to be asked again after the switch moves, as the description depends on its
        // state.
        dialog.TogglePersonalisedAds();
        Assert.Equal("Ads picked for you are on.", dialog.Texts().Body);
    }

    private static bool? Toggle(ConsentDialog dialog)
    {
        dialog.TogglePersonalisedAds();
        return null;
    }
}
