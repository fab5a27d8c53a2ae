/*
 * Checks how a cleaning job and a vacuum job on one street take turns, share the energy bar and
 * finish. The constructor brings the flow to the point where the first mode has started by itself,
 * so every test begins inside a running job. From there a test completes the task or empties the
 * bar, moves the scene's clock, and reads the flags, signs and counters left behind. Both modes
 * use the same bar and controller, so several tests watch that one mode's ending does not disturb
 * the other.
 */
using Engine.Platform;
using Engine.UI;

namespace Game.Tests.Core;

public sealed class GameModeTests : IDisposable
{
    private readonly FlowScene _scene = new();
    private readonly Level _level;

    public GameModeTests()
    {
        _scene.AddTemplates([5], GameModeType.Cleaning, GameModeType.Vacuum);
        _level = _scene.AcceptStreet(5);
        _scene.RunUntil(() => _scene.Controller.CurrentGameMode is not null);
        // One more frame after the mode becomes current lets its per-frame work run, which the
        // check on ExecuteCount relies on.
        _scene.Run(FlowScene.Frame);
    }

    public void Dispose() => _scene.Dispose();

    private TestMode First => (TestMode)_level.Modes[0];
    private TestMode Second => (TestMode)_level.Modes[1];

    [Fact]
    public void StartingAModeHandsItTheBarAndHidesItsButtonAndTheWaitingSigns()
    {
        Assert.Same(First, _scene.Controller.CurrentGameMode);
        Assert.IsType<PlayState>(_scene.States.current);
        Assert.False(First.button.Owner.ActiveSelf);
        Assert.True(_scene.Bar.Owner.ActiveSelf);
        Assert.Equal(1f, _scene.Bar.decreaseMultiplier);
        Assert.False(First.beforeSigns.ActiveSelf);
        Assert.False(Second.beforeSigns.ActiveSelf);
        Assert.True(First.workSigns.ActiveSelf);
        Assert.True(First.ExecuteCount > 0);
    }

    /// <summary>
    /// The panel reports the touch twice, yet the hold count must stop at one, so a repeated report
    /// is harmless to the mode.
    /// </summary>
    [Fact]
    public void TheFirstTouchReachesTheModeOnce()
    {
        Assert.False(First.firstTouchMade);

        _scene.Ui.OnFirstTouchMade();
        _scene.Ui.OnFirstTouchMade();

        Assert.True(First.firstTouchMade);
        Assert.Equal(1, First.HoldCount);
        Assert.False(_scene.Ui.touchAndHoldPanel.ActiveSelf);
        Assert.False(_scene.Ui.touchAndMovePanel.ActiveSelf);
    }

    [Fact]
    public void TheFinishSequenceRunsThreeGameSecondsThenEndsTheMode()
    {
        var secondSignsAtEnd = false;
        // The signs are read inside the event because a mode that starts hides every waiting sign.
        // Read after the run, they could already be hidden again by the next mode.
        _scene.Controller.GameModeEnd += () => secondSignsAtEnd = Second.beforeSigns.ActiveSelf;
        First.CompleteTask(0.9f, starsLeft: 2);
        // Taken after the task is completed, so any later rise would mean the mode still does its
        // per-frame work during the finish sequence.
        var executed = First.ExecuteCount;

        _scene.Run(2.9f);
        Assert.False(First.isModeEnd);
        Assert.False(_scene.Bar.Owner.ActiveSelf);
        Assert.False(First.workSigns.ActiveSelf);
        Assert.True(First.button.Owner.ActiveSelf);
        Assert.True(First.button.IsCompleted);
        Assert.Equal(executed, First.ExecuteCount);

        // Brings the total to 3.1 seconds, just past the three-second mark that 2.9 stayed under.
        _scene.Run(0.2f);
        Assert.True(First.isModeEnd);
        Assert.Equal(2, First.earnedStars);
        Assert.Equal(1, _scene.Ui.taskBarManager.progressCount);
        Assert.Equal(["FinishRoutine Started", "FinishRoutine End"],
            _scene.LogLines.Where(line => line.StartsWith("FinishRoutine", StringComparison.Ordinal)));
        Assert.True(secondSignsAtEnd);
    }

    [Fact]
    public void ASuccessfulFinishPlaysTheSuccessHapticEvenRightAfterAnother()
    {
        // The light impact asks for a 0.075 second interval and only one frame passes, so the
        // success haptic falls inside that interval and must play regardless.
        _scene.Controller.Vibrate(HapticKind.LightImpact, 0.075f);
        _scene.Run(FlowScene.Frame);

        First.CompleteTask(1f);

        Assert.Equal([HapticKind.LightImpact, HapticKind.Success], _scene.Haptics.Played);
    }

    [Fact]
    public void AnEmptyBarFinishesTheModeOnceWithoutSuccessAndKeepsTheRatioReached()
    {
        _scene.Bar.barFillImage = new Engine.Scene.SceneObject("Fill").AddComponent<Image>();
        First.RatioSoFar = 0.4f;
        _scene.Bar.barFillImage.FillAmount = 0f;

        _scene.Run(0.5f);
        Assert.True(First.energyDepleted);
        Assert.Equal(0.4f, First.successRatio);

        // Refilling the bar and asking for a successful finish while the sequence runs must change
        // nothing: no success haptic plays and the start line is logged once.
        _scene.Bar.barFillImage.FillAmount = 1f;
        First.FinishAnimation(true);
        _scene.Run(3f);

        Assert.True(First.isModeEnd);
        Assert.Empty(_scene.Haptics.Played);
        Assert.Single(_scene.LogLines, "FinishRoutine Started");
    }

    [Fact]
    public void AnEndedModeNoLongerHearsTheBar()
    {
        _scene.Bar.barFillImage = new Engine.Scene.SceneObject("Fill").AddComponent<Image>();
        First.CompleteTask(1f);
        _scene.RunUntil(() => First.isModeEnd);
        var firstRatio = First.successRatio;
        // Cleared by hand so that a true value later can only come from the bar reaching the ended
        // mode again.
        First.energyDepleted = false;

        _scene.Bar.barFillImage.FillAmount = 0f;
        _scene.Run(0.5f);

        Assert.False(First.energyDepleted);
        Assert.Equal(firstRatio, First.successRatio);
        // Shows that the bar did report being empty; without this the two checks on the first mode
        // would pass even if nothing had been sent.
        Assert.True(Second.energyDepleted);
    }

    [Fact]
    public void TheLastModeShowsTheAfterWorkDuringItsFinishSequence()
    {
        First.CompleteTask(1f);
        _scene.RunUntil(() => _scene.Controller.CurrentGameMode == Second);
        Assert.False(_level.afterWork!.ActiveSelf);

        // No frame is run after this call, so the finished look of the street must appear at once
        // and not at the end of the sequence.
        Second.CompleteTask(1f);

        Assert.True(_level.afterWork.ActiveSelf);
        Assert.False(Second.isModeEnd);
    }
}
