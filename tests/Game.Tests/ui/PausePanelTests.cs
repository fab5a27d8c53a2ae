/*
 * Opens and closes a pause panel in a bare world and checks that the clock is held and let go with
 * it. The panel's quit action is set to a counter, so quitting can be tested without ending the
 * program. A hold is separate from the time scale: it stops the clock, and the scale set before is
 * found unchanged afterwards.
 */
using Engine.Input;
using Engine.Scene;

namespace Game.Tests.UI;

public sealed class PausePanelTests
{
    private readonly World _world = new World().MakeCurrent();
    private readonly ScriptedInputSource _keys = new();
    private readonly PausePanel _panel;
    private int _quits;

    public PausePanelTests()
    {
        _world.InputSource = _keys;
        _panel = new SceneObject("Pause").AddComponent<PausePanel>();
        _panel.card = new SceneObject("Card");
        _panel.card.SetActive(false);
        _panel.quit = () => _quits++;
        _world.Step(1 / 60f);
    }

    private void Step() => _world.Step(1 / 60f);

    [Fact]
    public void EscapeStopsTheGameAndEscapeAgainLetsItRunOnAtItsFormerPace()
    {
        _world.Clock.TimeScale = 0.5f;
        _keys.KeyTap(Key.Escape);
        Step();
        Assert.True(_panel.IsOpen);
        Assert.True(_world.Clock.IsHeld);
        // Read after the frame that opened the panel, so the comparison covers only a frame that
        // is held from its start.
        var time = _world.Clock.Time;
        Step();
        Assert.Equal(time, _world.Clock.Time);

        // A quick tap, pressed and released between two frames, counts too.
        _keys.KeyDown(Key.Escape).KeyUp(Key.Escape);
        Step();
        Assert.False(_panel.IsOpen);
        Assert.False(_world.Clock.IsHeld);
        Assert.Equal(0.5f, _world.Clock.TimeScale);
    }

    [Fact]
    public void QuitClosesThePanelAndAsksTheProgramToStop()
    {
        _panel.Open();
        _panel.Quit();

        Assert.Equal(1, _quits);
        Assert.False(_panel.IsOpen);
        Assert.False(_world.Clock.IsHeld);
    }

    [Fact]
    public void ThePanelDoesNotOpenOverAFullScreenAdThatHasStoppedTheGame()
    {
        // A time scale of zero is how a game stopped by an ad looks to the panel.
        _world.Clock.TimeScale = 0f;
        _panel.Open();

        Assert.False(_panel.IsOpen);
        Assert.False(_world.Clock.IsHeld);
    }

    [Fact]
    public void ResumingWhileTheWindowIsAwayKeepsTheGameStillUntilTheWindowIsBack()
    {
        _world.Pause(true);
        _panel.Open();
        _panel.Resume();
        // The pause for the absent window holds the clock on its own, so closing the panel does
        // not free it.
        Assert.True(_world.Clock.IsHeld);

        _world.Pause(false);
        Assert.False(_world.Clock.IsHeld);
    }
}
