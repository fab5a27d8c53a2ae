/*
 * Checks the small effects around rewards and rating: the coin flight, the rating panel, the emoji
 * burst and the coroutine timing helper. Each test wires its objects by hand in a fresh World that
 * was made current, then moves simulated time with Run. The random generator gets the same seed
 * for each test, so a run can be repeated. The coin, panel and burst components are added to
 * inactive objects and activated only when their fields are set, so code that runs on activation
 * finds them filled. Flight does this wiring for the two coin tests and returns the parts they
 * inspect.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Randomness;
using Engine.Scene;
using Engine.UI;
using GameUI;

namespace Game.Tests.UI.Reward;

public sealed class RewardFeedbackTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Field initialisers run before the constructor body, so this world is already current when
    /// the canvas is created.
    /// </summary>
    private readonly World _world = new World().MakeCurrent();
    private readonly Canvas _canvas;

    public RewardFeedbackTests()
    {
        GameRandom.Reseed(7);
        _world.Input.SetScreenSize(1080, 1920);
        _canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    private void Run(float seconds) => _world.Run(seconds);

    /// <summary>
    /// Builds a coin layer ready to fly: a marker as destination, an inactive coin to copy and a
    /// transparent group around them. The recording haptics are assigned before activation, and one
    /// frame is stepped so the component has started before a test uses it.
    /// </summary>
    private (GoldParticleSystem Flight, CanvasGroup Layer, Engine.Platform.RecordingHaptics Haptics) Flight()
    {
        var marker = RectTransform.Create("Marker", _canvas.Rect);
        marker.SetAnchors(Vector2.Zero, Vector2.Zero);
        marker.AnchoredPosition = new Vector2(900f, 1700f);
        var coin = Graphic.Create<Image>("Coin", _canvas.Rect);
        coin.Rect.SizeDelta = new Vector2(60f, 60f);
        coin.Owner.SetActive(false);

        var layerObject = RectTransform.Create("Gold layer", _canvas.Rect).Owner;
        layerObject.SetActive(false);
        var layer = layerObject.AddComponent<CanvasGroup>();
        layer.Alpha = 0f;
        var flight = layerObject.AddComponent<GoldParticleSystem>();
        flight.destinationPosition = marker;
        flight.goldParticle = coin.Owner;
        var haptics = new Engine.Platform.RecordingHaptics();
        flight.Haptics = haptics;
        layerObject.SetActive(true);
        _world.Step(Frame);
        return (flight, layer, haptics);
    }

    /// <summary>
    /// The layer first fades in, being about half visible after 0.25 seconds, and blocks touches
    /// meanwhile. Coins leave only afterwards, so none is in flight at 0.25 seconds and all 20 are
    /// at 0.55.
    /// </summary>
    [Fact]
    public void TwentyCoinsFadeInThenFlyHomeOneByOneAndTheFlightEndsOnce()
    {
        var (flight, layer, haptics) = Flight();
        var arrivals = new List<int>();
        var finished = 0;

        flight.StartGoldParticle(new Vector2(300f, 500f), 20, arrivals.Add, () => finished++);
        Run(0.25f);
        Assert.InRange(layer.Alpha, 0.45f, 0.55f);
        Assert.True(layer.BlocksRaycasts);
        Assert.Equal(0, flight.CoinsInFlight);
        Run(0.3f);
        Assert.Equal(20, flight.CoinsInFlight);
        Assert.Equal(1f, layer.Alpha);

        Run(8f);

        Assert.Equal(1, finished);
        Assert.False(flight.IsActive);
        // The arrival callback receives a number that counts down, 20 for the first coin and 1 for
        // the last, so a caller can tell how many are still to come.
        Assert.Equal(Enumerable.Range(1, 20).Reverse(), arrivals);
        Assert.Equal(0f, layer.Alpha);
        Assert.False(layer.BlocksRaycasts || layer.Interactable);
        // Each coin has to return to the pool, or later flights would have to create new ones.
        Assert.Equal(20, flight.Pool.IdleCount);
        Assert.All(haptics.Played, kind => Assert.Equal(HapticKind.Selection, kind));
    }

    /// <summary>
    /// The first flight has ended after 8 seconds and its 20 coins lie idle. The count includes
    /// inactive images, so pooled coins are in it, and it must not grow when a second flight of 20
    /// starts.
    /// </summary>
    [Fact]
    public void ALaterFlightReusesTheCoinsOfAnEarlierOne()
    {
        var (flight, _, _) = Flight();
        flight.StartGoldParticle(new Vector2(300f, 500f), 20, null, null);
        Run(8f);
        var coinsMade = _world.FindObjectsOfType<Image>(includeInactive: true).Count;

        flight.StartGoldParticle(new Vector2(200f, 300f), 20, null, null);
        // Long enough to pass the fade-in, after which the second flight has taken the whole pool.
        Run(0.6f);

        Assert.Equal(coinsMade, _world.FindObjectsOfType<Image>(includeInactive: true).Count);
        Assert.Equal(0, flight.Pool.IdleCount);
    }

    /// <summary>
    /// The index starts at 0 and is compared with the threshold of 3 as it is: index 2, the third
    /// star, only closes the panel, while index 3, the fourth, also opens the store.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void OnlyStarsFromTheStoreThresholdOpenTheStorePageAndEveryStarClosesThePanel(int starIndex, bool opensStore)
    {
        var panelObject = RectTransform.Create("Rate us", _canvas.Rect).Owner;
        panelObject.SetActive(false);
        var later = Graphic.Create<Image>("Later", RectTransform.Of(panelObject)).Owner.AddComponent<Button>();
        var stars = RectTransform.Create("Stars", RectTransform.Of(panelObject));
        var starButtons = new List<Button>();
        for (var i = 0; i < 5; i++)
        {
            var star = Graphic.Create<Image>("Star " + i, stars).Owner;
            var button = star.AddComponent<Button>();
            star.AddComponent<RateStarButton>().starButton = button;
            starButtons.Add(button);
        }
        var panel = panelObject.AddComponent<RateUsPanel>();
        panel.laterButton = later;
        panel.minimumStarToStore = 3;
        var opener = new RecordingUrlOpener();
        panel.UrlOpener = opener;
        panel.Application = new FixedApplicationInfo { Identifier = "com.curbside.game" };
        panelObject.SetActive(true);
        panel.ShowPanel();

        starButtons[starIndex].Click();

        // The address carries the identifier from the application info set above. The recorder
        // keeps each opened address, so opening it twice would fail as well.
        Assert.Equal(opensStore ? ["https://play.google.com/store/apps/details?id=com.curbside.game"] : Array.Empty<string>(), opener.Opened);
        var group = panelObject.GetComponent<CanvasGroup>()!;
        // No time is run after the click, so the panel must be hidden and let touches through at
        // once, without a fade.
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable || group.BlocksRaycasts);
    }

    /// <summary>
    /// Playing again halfway must rewind the existing tweens instead of adding new ones, since two
    /// sets would move the same icons at once.
    /// </summary>
    [Fact]
    public void ASecondEmojiBurstStopsTheFirstBeforeItStarts()
    {
        var burstObject = RectTransform.Create("Emoji", _canvas.Rect).Owner;
        burstObject.SetActive(false);
        var burst = burstObject.AddComponent<emojiParent>();
        var icons = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            icons[i] = Graphic.Create<Image>("Icon " + i, RectTransform.Of(burstObject));
            icons[i].Rect.AnchoredPosition = new Vector2(100f * i, 50f);
        }
        (burst.icon1, burst.icon2, burst.icon3) = (icons[0].Rect, icons[1].Rect, icons[2].Rect);
        (burst.icon1img, burst.icon2img, burst.icon3img) = (icons[0], icons[1], icons[2]);
        var happy = new Sprite(new Engine.Rendering.Texture(4, 4), name: "happy");
        // With a single sprite to choose from, the icon's picture is known whatever the random
        // generator yields.
        burst.iconSprites = [happy];
        burstObject.SetActive(true);
        Assert.False(icons[0].Owner.ActiveSelf);

        burst.Play();
        var firstMove = burst.icon1Seq!;
        var firstPulse = burst.icon1ScaleSeq!;
        Run(0.5f);
        burst.Play();

        // The same tweens play again, from their start.
        Assert.Same(firstMove, burst.icon1Seq);
        Assert.Same(firstPulse, burst.icon1ScaleSeq);
        Assert.True(firstMove.IsPlaying && firstPulse.IsPlaying);
        // Half a second had passed in the first burst, so 0 proves a restart and not a
        // continuation.
        Assert.Equal(0f, firstMove.Elapsed);
        Assert.Same(happy, icons[2].Sprite);
        Run(2.5f);
        // The drift keeps every icon within its range of the first icon's height.
        Assert.InRange(icons[0].Rect.AnchoredPosition.Y, 50f - 80f, 50f + 80f);
        Assert.InRange(icons[2].Rect.AnchoredPosition.Y, 50f - 10f, 50f + 30f);
        Assert.InRange(icons[1].Transform.LocalScale.X, 1f, 1.3f);
    }

    /// <summary>
    /// With a duration of 3 frames, or 0.05 seconds, the call itself reports nothing and the next
    /// three frames report once each, ending on 0.05. Running six frames shows that the reports
    /// then stop and that completion is signalled once.
    /// </summary>
    [Fact]
    public void TheTimingHelperCountsFromTheNextFrameAndASecondOneRemovesItself()
    {
        var handler = new SceneObject("Handler").AddComponent<BasicCoroutineHandler>();
        var extra = new SceneObject("Extra").AddComponent<BasicCoroutineHandler>();
        var seen = new List<float>();
        var done = 0;

        handler.UpdateForSeconds(3f * Frame, seen.Add, () => done++);
        Assert.Empty(seen);
        Run(6f * Frame);

        // The handler created first stays the shared instance; the later one destroys its whole
        // scene object, not just the component.
        Assert.True(extra.Owner.IsDestroyed);
        Assert.Same(handler, BasicCoroutineHandler.Instance);
        Assert.Equal(3, seen.Count);
        Assert.Equal(3f * Frame, seen[^1], 4);
        Assert.Equal(1, done);
    }
}
