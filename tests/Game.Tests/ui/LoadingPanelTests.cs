/*
 * Runs a bare loading panel with a slider in a world stepped by hand and measures when it reports
 * that it is done. The callback given to OpenPanel notes the clock time in _doneAt, which stays at
 * -1 until then. Three conditions play together: the remote fetch flag, a minimum of two seconds
 * and an optional hold that is cut off at eight seconds.
 */
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.UI;

public sealed class LoadingPanelTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameStateScope _state = new();
    private readonly World _world = new World().MakeCurrent();
    private readonly LoadingPanel _panel;
    private readonly Slider _slider;
    private float _doneAt = -1f;

    public LoadingPanelTests()
    {
        var panelObject = new SceneObject("Loading");
        _slider = new SceneObject("Bar").AddComponent<Slider>();
        _panel = panelObject.AddComponent<LoadingPanel>();
        _panel.progressBar = _slider;
        _panel.OpenPanel(() => _doneAt = _world.Clock.Time);
    }

    public void Dispose() => _state.Dispose();

    [Theory]
    [InlineData(0f, 2.0f)]
    [InlineData(1f, 2.0f)]
    [InlineData(5f, 5.0f)]
    [InlineData(9f, 9.0f)]
    public void LoadingFinishesOnceFetchedAndPastTwoSeconds(float fetchedAt, float finishedBy)
    {
        // Stops at 20 seconds if the panel never finishes; _doneAt is then still -1 and the range
        // check fails.
        while (_doneAt < 0f && _world.Clock.Time < 20f)
        {
            if (_world.Clock.Time >= fetchedAt) FirebaseController.IsRemoteFetched = true;
            _world.Step(Frame);
        }

        Assert.InRange(_doneAt, finishedBy, finishedBy + 2.5f * Frame);
        Assert.True(FirebaseController.IsLoadingFinished);
    }

    [Theory]
    [InlineData(1f, 2.0f)]
    [InlineData(3.5f, 3.5f)]
    [InlineData(100f, 8.0f)]
    public void AHoldKeepsTheScreenUpUntilItEndsButNotPastTheLongestTime(float heldUntil, float finishedBy)
    {
        FirebaseController.IsRemoteFetched = true;
        _panel.HoldWhile = () => _world.Clock.Time < heldUntil;
        while (_doneAt < 0f && _world.Clock.Time < 20f) _world.Step(Frame);

        Assert.InRange(_doneAt, finishedBy, finishedBy + 2.5f * Frame);
    }

    [Fact]
    public void TheBarFillsInEightSecondsWhileWaitingAndInTwoOnceFetched()
    {
        for (var i = 0; i < 61; i++) _world.Step(Frame);
        // 61 frames are about 1.02 seconds, an eighth of which is 0.127.
        Assert.InRange(_slider.Value, 0.12f, 0.13f);

        FirebaseController.IsRemoteFetched = true;
        _world.Step(Frame);

        // The same time measured against two seconds, about 1.03 / 2 = 0.517, so the bar jumps
        // forward at the fetch.
        Assert.InRange(_slider.Value, 0.5f, 0.52f);
    }

    [Fact]
    public void ClosingEmptiesTheBarAndForgetsTheSubscribers()
    {
        FirebaseController.IsRemoteFetched = true;
        _panel.ClosePanel();
        _panel.Owner.SetActive(true);
        // Three seconds with the fetch done would finish an opened panel; this one was only
        // switched on again, without a new OpenPanel.
        for (var i = 0; i < 180; i++) _world.Step(Frame);

        Assert.Equal(0f, _slider.Value);
        Assert.False(FirebaseController.IsLoadingFinished);
        Assert.Equal(-1f, _doneAt);
    }
}
