/*
 * Checks the pacing rules of AdConditions, which decide when an interstitial may be shown, against
 * a clock the tests set by hand. A test opens a BriskTestContext, builds the conditions, moves the
 * clock and reports shown ads or finished games, then reads the resulting state. The expected
 * states pin down the order in which the rules win: a recent rewarded video first, then elapsed
 * time, then the games count. One test shares a preference store between two contexts to imitate a
 * restart.
 */
using Brisk.Ads;
using Brisk.Core;
using Brisk.Tests.Backend;
using Engine.Storage;

namespace Brisk.Tests.Ads;

public sealed class AdConditionsTests
{
    /// <summary>
    /// Seconds on the fake clock. xUnit makes a new instance of the class for each test case, so it
    /// starts at 0 every time.
    /// </summary>
    private float _now;

    /// <summary>
    /// The lambda reads the field at each call, so setting _now later also moves time for
    /// conditions already built.
    /// </summary>
    private AdConditions Make() => new(() => _now);

    /// <summary>A pacing that has shown its first interstitial at 100 s and since played three games.</summary>
    private AdConditions Seasoned()
    {
        // Leaves the clock at 100, so callers set their own time afterwards.
        var conditions = Make();
        _now = 100f;
        conditions.InterstitialDisplayed();
        for (var i = 0; i < 3; i++) conditions.GamePlayed();
        return conditions;
    }

    /// <summary>
    /// The interstitial was at 100 s and the video at 110 s. At 4.9 the three games would already
    /// allow an ad, but the quiet time wins; 5 is the first value outside it. At 40 the clock reads
    /// 150, 50 s after the interstitial, so the elapsed time is reported although the games count
    /// is also met.
    /// </summary>
    [Theory]
    [InlineData(0f, AdConditionState.RewardedWasShownRecently)]
    [InlineData(4.9f, AdConditionState.RewardedWasShownRecently)]
    [InlineData(5f, AdConditionState.EnoughGamesPlayed)]
    [InlineData(40f, AdConditionState.InterstitialReady)]
    public void A_completed_rewarded_video_holds_interstitials_back_for_five_seconds_whatever_the_counters(float after, AdConditionState expected)
    {
        using var context = new BriskTestContext();
        var conditions = Seasoned();
        _now = 110f;
        conditions.RewardedVideoDisplayed(completed: true);

        _now = 110f + after;

        Assert.Equal(expected, conditions.GetCurrentConditionState());
        Assert.Equal(expected != AdConditionState.RewardedWasShownRecently, conditions.AreConditionsMet());
    }

    [Fact]
    public void A_rewarded_video_closed_early_does_not_delay_the_next_interstitial()
    {
        using var context = new BriskTestContext();
        var conditions = Seasoned();
        _now = 110f;
        conditions.RewardedVideoDisplayed(completed: false);

        // Read at the very moment the video closed, when a completed one would still give
        // RewardedWasShownRecently.
        Assert.Equal(AdConditionState.EnoughGamesPlayed, conditions.GetCurrentConditionState());
    }

    /// <summary>
    /// The rows at 0 and 2 catch a "last rewarded" time that defaults to 0, which would look like a
    /// video shown under five seconds ago. Exactly 30 already counts as ready.
    /// </summary>
    [Theory]
    [InlineData(0f, AdConditionState.FirstInterstitialEarly)]
    [InlineData(2f, AdConditionState.FirstInterstitialEarly)]
    [InlineData(29.9f, AdConditionState.FirstInterstitialEarly)]
    [InlineData(30f, AdConditionState.FirstInterstitialReady)]
    public void A_fresh_install_waits_thirty_seconds_for_its_first_interstitial(float now, AdConditionState expected)
    {
        // No rewarded video has been shown, so launch is not inside any rewarded quiet time.
        using var context = new BriskTestContext();
        _now = now;

        var conditions = Make();

        Assert.Equal(expected, conditions.GetCurrentConditionState());
        Assert.Equal(expected == AdConditionState.FirstInterstitialReady, conditions.AreConditionsMet());
    }

    [Fact]
    public void The_first_interstitial_is_remembered_across_runs_so_later_runs_skip_the_launch_delay()
    {
        var preferences = new MemoryPreferenceStore();
        using (var firstRun = new BriskTestContext())
        using (BriskPlatform.Use(new BriskPlatform { Preferences = preferences }))
        {
            _now = 31f;
            var conditions = Make();
            Assert.False(conditions.FirstInterstitialDisplayed);
            conditions.InterstitialDisplayed();
            Assert.True(preferences.HasKey(AdConditions.FirstInterstitialKey));
            // The stored value is 0, so the fallback of -1 is what tells it from a missing key.
            Assert.Equal(0, preferences.GetInt(AdConditions.FirstInterstitialKey, -1));
            Assert.True(preferences.SaveCount > 0);
        }

        using var nextRun = new BriskTestContext();
        using var samePreferences = BriskPlatform.Use(new BriskPlatform { Preferences = preferences });
        // Only 1 s into the run and with no ad shown in it, so readiness can come only from the
        // stored key.
        _now = 1f;
        var later = Make();

        Assert.True(later.FirstInterstitialDisplayed);
        Assert.Equal(AdConditionState.InterstitialReady, later.GetCurrentConditionState());
        Assert.True(later.AreConditionsMet());
    }

    [Theory]
    [InlineData(0, false, AdConditionState.InterstitialEarlyNotEnoughGamesPlayed)]
    [InlineData(2, false, AdConditionState.InterstitialEarlyNotEnoughGamesPlayed)]
    [InlineData(3, true, AdConditionState.EnoughGamesPlayed)]
    [InlineData(4, true, AdConditionState.EnoughGamesPlayed)]
    public void Three_games_played_allow_an_interstitial_before_thirty_seconds_have_passed(int games, bool met, AdConditionState expected)
    {
        using var context = new BriskTestContext();
        var conditions = Make();
        _now = 100f;
        conditions.InterstitialDisplayed();
        for (var i = 0; i < games; i++) conditions.GamePlayed();

        // Ten seconds after the interstitial the time rule cannot pass, which leaves the games
        // count to decide.
        _now = 110f;

        Assert.Equal(expected, conditions.GetCurrentConditionState());
        Assert.Equal(met, conditions.AreConditionsMet());
    }

    [Fact]
    public void Showing_an_interstitial_restarts_both_the_clock_and_the_games_count()
    {
        using var context = new BriskTestContext();
        var conditions = Seasoned();
        _now = 140f;
        Assert.Equal(AdConditionState.InterstitialReady, conditions.GetCurrentConditionState());

        conditions.InterstitialDisplayed();
        // Ten seconds after the second interstitial but 50 after the first: an unrestarted clock
        // would give InterstitialReady, and a kept count of three EnoughGamesPlayed.
        _now = 150f;

        Assert.Equal(0, conditions.GamesPlayedSinceLastInterstitial);
        Assert.Equal(AdConditionState.InterstitialEarlyNotEnoughGamesPlayed, conditions.GetCurrentConditionState());
    }

    [Fact]
    public void Status_texts_and_the_summary_name_elapsed_and_required_amounts()
    {
        using var context = new BriskTestContext();
        _now = 12.4f;
        var conditions = Make();
        Assert.Equal("12s/30s", conditions.StatusText(AdConditionState.FirstInterstitialEarly));
        Assert.Equal("Ads conditions set to: 30/30/3", conditions.ToString());

        _now = 40f;
        conditions.InterstitialDisplayed();
        conditions.GamePlayed();
        conditions.GamePlayed();
        _now = 50f;
        Assert.Equal("10s/30s - 2/3", conditions.StatusText(conditions.GetCurrentConditionState()));

        // This call has to come before the log check below, which looks for the line it writes.
        Assert.False(conditions.AreConditionsMet());
        Assert.Contains("[INFO]Brisk/AreConditionsMet: InterstitialEarlyNotEnoughGamesPlayed - 10s/30s - 2/3", context.Lines);
        Assert.Contains(context.Lines, line => line.Contains("Interstitial ads display conditions set to : Ads conditions set to: 30/30/3 (first interstitial: False)"));
    }
}
