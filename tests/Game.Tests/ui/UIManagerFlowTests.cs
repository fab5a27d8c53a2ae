/*
 * Checks that the vibration switch silences haptics and that the room's pointing animation hands
 * the game over to the first street. A FlowScene supplies the interface, the controller and the
 * world. The hand-over test starts the game with two templates, enters the animation state by hand
 * and steps real frames.
 */
using Engine.Animation;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.UI;

/// <summary>The interface manager where it meets the controller: haptics and the room's hand-over.</summary>
public sealed class UIManagerFlowTests : IDisposable
{
    private readonly FlowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void NoHapticPlaysWhileVibrationIsSwitchedOff()
    {
        _scene.Run(FlowScene.Frame);

        _scene.Ui.OnVibrationButton();
        _scene.Controller.Vibrate(HapticKind.LightImpact, 0f);
        _scene.Run(0.1f);
        _scene.Controller.Vibrate(HapticKind.Success, 0f);
        Assert.Empty(_scene.Haptics.Played);

        // The second press switches vibration back on. The exact list below also shows that the
        // two muted requests were dropped, not kept for later.
        _scene.Ui.OnVibrationButton();
        _scene.Run(0.1f);
        _scene.Controller.Vibrate(HapticKind.Success, 0f);
        Assert.Equal([HapticKind.Success], _scene.Haptics.Played);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void PointingAtTheStreetHandsOverHalfASecondLaterEvenWithTheGamePaused(float timeScale)
    {
        _scene.AddTemplates([5, 10], GameModeType.Cleaning);
        FirebaseController.tabletMode = 0;
        FirebaseController.levelOrder = "5,10";
        _scene.StartUp();
        _scene.World.Clock.TimeScale = timeScale;
        var controller = new AnimatorController("Room character");
        var pointing = controller.AddState("Pointing");
        var hand = pointing.AddBehaviour(new ShowByHand());
        var animator = new SceneObject("Character").AddComponent<Animator>();

        hand.OnStateEnter(animator, pointing);
        // 0.45 s and then 0.55 s lie on either side of the half-second delay.
        Step(0.45f);
        Assert.Null(_scene.Controller.CurrentLevel);

        Step(0.1f);
        Assert.Equal(5, _scene.Controller.CurrentLevel?.ID);
        Assert.True(_scene.City.ActiveSelf);
    }

    /// <summary>
    /// Counts real frames, because at time scale 0 no game time passes. The half frame taken off
    /// stops rounding in the sum from adding a step.
    /// </summary>
    private void Step(float realSeconds)
    {
        for (var t = 0f; t < realSeconds - FlowScene.Frame / 2f; t += FlowScene.Frame) _scene.World.Step(FlowScene.Frame);
    }
}
