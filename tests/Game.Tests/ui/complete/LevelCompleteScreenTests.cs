/*
 * Plays the result screen that follows a finished street inside a simulated game and checks what
 * it shows, pays and stores. The constructor starts a FlowScene and keeps its completeBackground;
 * the tests hand LevelComplete a dictionary of stars per mode, mostly built by Stars, and step
 * scene time until the state they want to see. xUnit makes a new instance for each test case, so
 * constructor and Dispose give each case its own scene. Gold is read through the static
 * EconomyManager, so tests on that scene compare with a balance taken beforehand. The last test
 * opens further scenes over one SQLite file to follow a reward across restarts.
 */
using Brisk.Ads;
using Brisk.Core;
using Engine.Scene;
using Engine.Tests.Storage;
using Engine.Storage;
using Game.Tests.Core;
using Game.Tests.Services;

namespace Game.Tests.UI.Complete;

public sealed class LevelCompleteScreenTests : IDisposable
{
    private readonly FlowScene _scene = new();
    private readonly CompleteBackgroundScript _screen;

    public LevelCompleteScreenTests()
    {
        // Templates are added before StartUp so that start-up finds them, and the screen is
        // fetched only once the scene's UI has started.
        _scene.AddTemplates([5, 10], GameModeType.CurbPainting);
        _scene.StartUp();
        _screen = _scene.Ui.completeBackground;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// ToDictionary throws on a repeated key, so a mode may appear only once in a call.
    /// </summary>
    private static Dictionary<GameModeType, float> Stars(params (GameModeType Kind, float Stars)[] modes) =>
        modes.ToDictionary(mode => mode.Kind, mode => mode.Stars);

    /// <summary>
    /// Entry i is the mode that gets the i-th star count of a theory row. The kinds must differ,
    /// because they become dictionary keys, and a star array longer than these ten would run past
    /// the end; the longest row uses all ten.
    /// </summary>
    private static readonly GameModeType[] RowKinds =
    [
        GameModeType.CurbPainting, GameModeType.RoadRepair, GameModeType.Cleaning, GameModeType.Vacuum,
        GameModeType.LawnMowing, GameModeType.SideWalkMaker, GameModeType.LinePainting, GameModeType.Sorting,
        GameModeType.CobblePainting, GameModeType.Graffiti,
    ];

    /// <summary>
    /// A mode pays 0, 50, 100 or 200 for 0 to 3 stars, so [3, 3, 2, 1] gives 200 + 200 + 100 + 50 =
    /// 550. The large stars share out the average per mode, rounded to one decimal: 9 / 4 = 2.25
    /// becomes the even 2.2 and fills 1, 1 and 0.2. With ten modes, 29 / 10 = 2.9 is expected to
    /// fill the third star completely. Spacing is 50 for up to four rows, then 30, 15 and 6.78 for
    /// six, seven and eight, and 50 again for ten.
    /// </summary>
    public static TheoryData<float[], int, float, float, float, float> Results => new()
    {
        // stars per mode, reward, large stars, row spacing
        { [3, 3, 2, 1], 550, 1f, 1f, 0.2f, 50f },
        { [3, 3, 3], 600, 1f, 1f, 1f, 50f },
        { [3, 3, 3, 3, 3, 3, 3, 3, 3, 2], 1900, 1f, 1f, 1f, 50f },
        { [0], 0, 0f, 0f, 0f, 50f },
        // 11 of 12 stars: 2.75 rounds to the even 2.8.
        { [3, 3, 3, 2], 700, 1f, 1f, 0.8f, 50f },
        { [1, 1, 1, 1, 1, 1], 300, 1f, 0f, 0f, 30f },
        { [2, 2, 2, 2, 2, 2, 2], 700, 1f, 1f, 0f, 15f },
        { [3, 0, 3, 0, 3, 0, 3, 0], 800, 1f, 0.5f, 0f, 6.78f },
    };

    /// <summary>
    /// No time is run between LevelComplete and the asserts, so reward, texts, spacing and target
    /// fills must be set within the call itself, not by the animation that follows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Results))]
    public void TheRowsRewardAndLargeStarsFollowTheStarsOfEachMode(float[] stars, int reward, float first, float second, float third, float spacing)
    {
        var played = Stars(stars.Select((count, i) => (RowKinds[i], count)).ToArray());

        _screen.LevelComplete(played);

        Assert.Equal(reward, _screen.sumMoney);
        Assert.Equal("+" + reward, _screen.rewardTxt.Content);
        Assert.Equal((first, second, third), (_screen.star1TargetFill, _screen.star2TargetFill, _screen.star3TargetFill));
        Assert.Equal(spacing, _screen.ModeBarsParentGroup1.Spacing);
        // Indexed by star count. Rows are compared in the order the stars were given, and a mode
        // with 0 stars still has a row, which shows "0".
        var rewardsByStars = new[] { "0", "50", "100", "200" };
        Assert.Equal(stars.Select(count => rewardsByStars[(int)count]), _screen.playedModeBarScripts.Select(row => row.rewardTxt!.Content));
        Assert.True(_screen.IsBlockingTouches);
    }

    /// <summary>
    /// One job with 0 stars is enough to lose the success caption, even beside two perfect ones,
    /// while a job with 2 stars still counts as done. A single star is not covered here.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 3f, 3f }, LevelCompleteBuilder.SuccessCaption)]
    [InlineData(new[] { 3f, 2f, 3f }, LevelCompleteBuilder.SuccessCaption)]
    [InlineData(new[] { 3f, 0f, 3f }, LevelCompleteBuilder.PartlyDoneCaption)]
    [InlineData(new[] { 0f, 0f, 0f }, LevelCompleteBuilder.PartlyDoneCaption)]
    public void TheBannerSaysTheStreetIsFixedOnlyWhenItsJobsWereDone(float[] stars, string caption)
    {
        _screen.LevelComplete(Stars(stars.Select((count, i) => (RowKinds[i], count)).ToArray()));

        Assert.Equal(caption, _screen.successCaption!.Content);
    }

    /// <summary>
    /// Curb painting alone counts: its 3 stars pay 200 and give 3 of 3, a ratio of 1. Paid like a
    /// row, the crosswalk would bring the sum to 400.
    /// </summary>
    [Fact]
    public void ACrosswalkHasNoRowPaysNothingAndLeavesThePerfectStreetItsThreeLargeStars()
    {
        _screen.LevelComplete(Stars((GameModeType.CurbPainting, 3), (GameModeType.CrosswalkPainting, 3)));

        Assert.Equal(200, _screen.sumMoney);
        // Counted in the ratio without stars of its own, the crosswalk would halve it.
        Assert.Equal(1f, _screen.successPercentage);
        Assert.Single(_screen.playedModeBarScripts);
        Assert.Equal((1f, 1f, 1f), (_screen.star1TargetFill, _screen.star2TargetFill, _screen.star3TargetFill));
    }

    /// <summary>
    /// With no modes there is nothing to divide by. In floats 0 / 0 raises no exception but gives
    /// NaN, which would carry on into the star fills, so the ratio has to be exactly 0.
    /// </summary>
    [Fact]
    public void AStreetWithNoModesPlayedScoresNothingInsteadOfNotANumber()
    {
        _screen.LevelComplete(new Dictionary<GameModeType, float>());

        Assert.Equal(0f, _screen.successPercentage);
        Assert.Equal((0f, 0f, 0f), (_screen.star1TargetFill, _screen.star2TargetFill, _screen.star3TargetFill));
        Assert.Equal("+0", _screen.rewardTxt.Content);
    }

    /// <summary>
    /// Follows one payout to its end: 200 + 200 + 100 + 50 = 550 is noted as pending, the choice
    /// opens, declining pays the sum and clears the note, and the coins fly while the screen
    /// leaves.
    /// </summary>
    [Fact]
    public void DecliningTheDoubleFliesThePlainRewardHomeAndBringsTheTabletBack()
    {
        var balance = EconomyManager.GoldCount;
        _screen.LevelComplete(Stars((GameModeType.CurbPainting, 3), (GameModeType.Cleaning, 3), (GameModeType.LinePainting, 2), (GameModeType.Vacuum, 1)));
        // The reward is in the store before it is paid, so a game that ends now still owes it.
        // ARewardLeftUnpaidWhenTheGameEndedIsPaidOnceAtTheNextStart depends on this entry.
        Assert.Equal(550, _scene.Store.GetInt(PrefKeys.PendingLevelReward, 0));

        // When the choice opens, the screen rests at Y 562 and touches work again. The button to
        // decline may come later, which the further 4.5 seconds allow for.
        _scene.RunUntil(() => _screen.IsChoosingReward, 10f);
        Assert.Equal(562f, _screen.ScreenRect.AnchoredPosition.Y, 1);
        Assert.False(_screen.IsBlockingTouches);
        _scene.Run(4.5f);
        Assert.True(_screen.noThxButton.Owner.ActiveSelf);

        // The second click follows 0.3 seconds after the first. Two seconds after the first click
        // the balance must have grown by 550, not by 1100.
        _screen.noThxButton.Click();
        _scene.Run(0.3f);
        // However eager the player, the street pays once.
        _screen.noThxButton.Click();
        _scene.Run(1.7f);
        Assert.Equal(balance + 550, EconomyManager.GoldCount);
        // The entry must go once the gold is paid, or the next start would pay the same reward
        // again.
        Assert.False(_scene.Store.HasKey(PrefKeys.PendingLevelReward));
        var flight = _screen.GoldParticleSystem.GetComponent<GameUI.GoldParticleSystem>()!;

        // Waits for the screen and the coins, because the idle count is complete only when the
        // last coin is back in the pool. The 34 coins are what ParticleCountFor gives for 550
        // gold.
        _scene.RunUntil(() => !_screen.IsShowing && !flight.IsActive, 15f);
        Assert.Equal(34, flight.Pool.IdleCount);
        Assert.Equal(-650f, _screen.ScreenRect.AnchoredPosition.Y, 1);
        Assert.Equal((balance + 550).ToString(System.Globalization.CultureInfo.InvariantCulture), _screen.currencyTxt.Content);
        Assert.True(_scene.Room.showEggPanelOnReturn);
    }

    /// <summary>
    /// The counter must be read afresh from the balance when a level completes instead of going on
    /// from the number it last showed. With B as the balance after the 800, the purchase leaves B -
    /// 500, and the 200 for one perfect mode ends the count at B - 300.
    /// </summary>
    [Fact]
    public void TheLowerCounterFollowsTheBalanceAfterAPurchaseAndCountsOnFromIt()
    {
        EconomyManager.EarnGold(800);
        _scene.Run(0.1f);
        var balance = EconomyManager.GoldCount;
        // An egg bought in the room since the screen last counted.
        Assert.True(EconomyManager.SpendGold(500));

        _screen.LevelComplete(Stars((GameModeType.CurbPainting, 3)));
        Assert.Equal((balance - 500).ToString(System.Globalization.CultureInfo.InvariantCulture), _screen.currencyTxt.Content);

        _scene.RunUntil(() => _screen.IsChoosingReward, 10f);
        _scene.Run(4.5f);
        _screen.noThxButton.Click();
        var seen = new List<int>();
        // The predicate records the shown number as the scene advances, so a counter that jumps
        // back to the old balance or overshoots for a moment fails the range check, even if it
        // ends on the right number.
        _scene.RunUntil(() =>
        {
            // The text must be plain digits: with its default style int.Parse throws on a
            // thousands separator.
            seen.Add(int.Parse(_screen.currencyTxt.Content, System.Globalization.CultureInfo.InvariantCulture));
            return !_screen.IsShowing;
        }, 15f);

        Assert.All(seen, shown => Assert.InRange(shown, balance - 500, balance - 300));
        Assert.Equal(balance - 300, seen[^1]);
    }

    [Fact]
    public void AWatchedVideoDoublesTheRewardAndAClosedOneLeavesTheChoiceOpen()
    {
        // The client answers initialising and loading at once and the service takes its time from
        // the scene's clock, so neither a network nor real time plays a part.
        var client = new ScriptedMediationClient { InitializeAtOnce = true, LoadAtOnce = true };
        var service = new BriskAds { Client = client, Analytics = NoAdAnalytics.Shared, UnscaledTime = () => _scene.World.Clock.UnscaledTime };
        var ads = new SceneObject("AdManager").AddComponent<AdManager>();
        // The service is assigned before the first step, so the manager's first frame already has
        // it; Init follows, with a further step to take effect.
        ads.Service = service;
        _scene.World.Step(FlowScene.Frame);
        service.Init(AdScene.BannerUnit, AdScene.InterstitialUnit, AdScene.RewardedUnit);
        _scene.World.Step(FlowScene.Frame);
        var balance = EconomyManager.GoldCount;
        _screen.LevelComplete(Stars((GameModeType.CurbPainting, 3), (GameModeType.Cleaning, 3), (GameModeType.LinePainting, 2), (GameModeType.Vacuum, 1)));
        _scene.RunUntil(() => _screen.IsChoosingReward, 10f);

        // A video closed early neither doubles the reward nor uses up the choice: a second later
        // the text still says 550 and the player can still choose.
        _screen.twoXButton.Click();
        client.Close(watchedToEnd: false);
        _scene.Run(1f);
        Assert.Equal("+550", _screen.rewardTxt.Content);
        Assert.True(_screen.IsChoosingReward);

        // Another rewarded video has to be ready before the second click can show one.
        _scene.RunUntil(AdManager.isRewardedReady, 5f);
        _screen.twoXButton.Click();
        client.Close(watchedToEnd: true);
        Assert.Equal("+1100", _screen.rewardTxt.Content);
        // The text doubles as soon as the video closes, while the balance has two more seconds to
        // receive 2 × 550 = 1100.
        _scene.Run(2f);

        Assert.Equal(balance + 1100, EconomyManager.GoldCount);
        Assert.Equal(36, CompleteBackgroundScript.ParticleCountFor(1100));
    }

    /// <summary>
    /// With the automatic skip off, six seconds are enough to bring up the continue button, but the
    /// screen stays at its resting place of Y -650. The click is what leads on to the reward
    /// choice, and it also hides the button.
    /// </summary>
    [Fact]
    public void WithoutTheAutoSkipThePicturesWaitForContinue()
    {
        FirebaseController.autoSkipBeforeAfter = false;
        _screen.LevelComplete(Stars((GameModeType.CurbPainting, 3)));

        _scene.Run(6f);
        Assert.True(_screen.continueButton.Owner.ActiveSelf);
        Assert.False(_screen.IsBlockingTouches);
        Assert.Equal(-650f, _screen.ScreenRect.AnchoredPosition.Y, 1);

        _screen.continueButton.Click();
        _scene.RunUntil(() => _screen.IsChoosingReward, 5f);
        Assert.False(_screen.continueButton.Owner.ActiveSelf);
    }

    [Fact]
    public void TheBannerComesAndGoesAtItsFullSizeNeverShrunkOverTheWorker()
    {
        FirebaseController.autoSkipBeforeAfter = false;
        var banner = _screen.successfulImage.Transform;
        var place = _screen.successfulImageDefaultPos;
        var height = Engine.UI.RectTransform.Of(_screen.successfulImage.Owner).SizeDelta.Y;
        var seen = 0;
        // Checks the banner at one moment. It is called from the RunUntil predicates, so it sees
        // the animation under way and not just its end, and it returns without counting while the
        // banner is hidden.
        void Look()
        {
            if (!_screen.successfulImage.Owner.ActiveInHierarchy) return;
            seen++;
            Assert.Equal(System.Numerics.Vector3.One, banner.LocalScale);
            // At its place (give or take its landing bounce) or on its way from above: never lower, where the worker stands.
            Assert.True(banner.LocalPosition.Y >= place.Y - 0.5f * height, $"the banner is at {banner.LocalPosition.Y}, below its place at {place.Y}");
        }

        _screen.LevelComplete(Stars((GameModeType.CurbPainting, 3)));
        _scene.RunUntil(() => { Look(); return _screen.continueButton.Owner.ActiveSelf; }, 8f);
        Assert.Equal(place.Y, banner.LocalPosition.Y, 1);
        _screen.continueButton.Click();
        _scene.RunUntil(() => { Look(); return _screen.IsChoosingReward; }, 5f);

        // Look checks nothing while the banner is hidden, so without this count the test could
        // pass with a banner that never appeared.
        Assert.True(seen > 60, "the banner was on screen for a while");
        Assert.False(_screen.successfulImage.Owner.ActiveSelf);
    }

    /// <summary>
    /// The number grows ever more slowly: the first 200 gold add 11 coins to the 20 thrown for
    /// nothing, while going from 550 to 1100 adds only 2.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(200, 31)]
    [InlineData(550, 34)]
    [InlineData(1100, 36)]
    public void ThePayoutThrowsMoreCoinsForMoreGold(int gold, int coins) =>
        Assert.Equal(coins, CompleteBackgroundScript.ParticleCountFor(gold));

    /// <summary>
    /// Opens the same file three times. The first run earns 120 gold and leaves 200 + 100 = 300
    /// pending, the second pays that and reaches 420, and the third reads the store without a scene
    /// to show that both the balance and the removed entry were saved.
    /// </summary>
    [Fact]
    public void ARewardLeftUnpaidWhenTheGameEndedIsPaidOnceAtTheNextStart()
    {
        // Declared first and so disposed last: thirdRun closes its file before the folder goes.
        using var folder = new TempFolder();
        var path = folder.File("prefs.db");
        var firstRun = SqlitePreferenceStore.Open(path);
        // The scene ends with this block, before the store it writes to is disposed.
        using (var scene = new FlowScene(store: firstRun))
        {
            scene.AddTemplates([5], GameModeType.CurbPainting);
            scene.StartUp();
            EconomyManager.EarnGold(120);
            scene.Ui.completeBackground.LevelComplete(Stars((GameModeType.CurbPainting, 3), (GameModeType.Cleaning, 2)));
            scene.Run(3f);
            // The game ends on the result screen, before any payout.
        }
        ((IDisposable)firstRun).Dispose();

        var secondRun = SqlitePreferenceStore.Open(path);
        using (var scene = new FlowScene(store: secondRun))
        {
            scene.AddTemplates([5], GameModeType.CurbPainting);
            // Neither StartUp nor LevelComplete is called in this run; creating the scene and
            // running it for a tenth of a second must be enough to pay the debt.
            scene.Run(0.1f);
            Assert.Equal(120 + 300, EconomyManager.GoldCount);
            Assert.Contains(scene.LogLines, line => line.Contains("Paid 300 gold", StringComparison.Ordinal));
        }
        ((IDisposable)secondRun).Dispose();

        using var thirdRun = (SqlitePreferenceStore)SqlitePreferenceStore.Open(path);
        Assert.Equal(420, thirdRun.GetInt(PrefKeys.GoldCount, 0));
        Assert.False(thirdRun.HasKey(PrefKeys.PendingLevelReward));
    }
}
