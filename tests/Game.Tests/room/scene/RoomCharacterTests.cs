/*
 * Drives the room character's animator through its triggers and checks which state it is in after
 * a measured stretch of scene time. The constructor builds the whole room and runs it for 0.1 s
 * before a test body starts. The tests then set a trigger, run the scene and read the state, so
 * the lengths of the runs are part of what is checked.
 */
using Engine.Animation;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Room.Scene;

public sealed class RoomCharacterTests : IDisposable
{
    private readonly RoomScene _scene = new();
    private readonly RoomSceneParts _parts;

    public RoomCharacterTests()
    {
        _parts = RoomSceneBuilder.Build(_scene.World, _scene.Room);
        _scene.Run(0.1f);
    }

    public void Dispose() => _scene.Dispose();

    private Animator Dov => _parts.Character;

    [Theory]
    [InlineData(RoomCharacter.UpTrigger, RoomCharacter.UpState)]
    [InlineData(RoomCharacter.FingerTrigger, RoomCharacter.PointingState)]
    [InlineData(RoomCharacter.JoyTrigger, RoomCharacter.JoyState)]
    public void EachTriggerLeadsToItsStateFromIdle(string trigger, string state)
    {
        Assert.Equal(RoomCharacter.IdleState, Dov.CurrentStateName);

        Dov.SetTrigger(trigger);
        // Short of the pointing state's half second, so the hand-over to the street does not start.
        _scene.Run(0.2f);

        Assert.Equal(state, Dov.CurrentStateName);
    }

    [Fact]
    public void AfterCheeringTheCharacterSettlesBackIntoIdleAndMayCheerAgain()
    {
        Dov.SetTrigger(RoomCharacter.JoyTrigger);
        _scene.Run(1.5f);
        Assert.Equal(RoomCharacter.IdleState, Dov.CurrentStateName);

        Dov.SetTrigger(RoomCharacter.JoyTrigger);
        _scene.Run(0.5f);
        // This trigger comes half a second into the running cheer. If that cheer merely ran on, it
        // would be 0.6 s old at the check below; a restarted one is about 0.1 s old, which the
        // small normalized time tells apart.
        Dov.SetTrigger(RoomCharacter.JoyTrigger);
        _scene.Run(0.1f);
        Assert.Equal(RoomCharacter.JoyState, Dov.CurrentStateName);
        Assert.True(Dov.NormalizedTime < 0.2f, "a second cheer starts over");
    }

    [Fact]
    public void TheIdleResetAlsoDropsATriggerNotYetUsed()
    {
        Dov.SetTrigger(RoomCharacter.UpTrigger);
        _scene.Run(0.1f);
        // With the animator switched off, the finger trigger set next stays pending. Had the reset
        // left it behind, the 0.3 s run after switching on again would end in the pointing state.
        Dov.Enabled = false;
        Dov.SetTrigger(RoomCharacter.FingerTrigger);

        _scene.Room.ResetDovAnimatorToTheIdle();
        Dov.Enabled = true;
        _scene.Run(0.3f);

        Assert.Equal(RoomCharacter.IdleState, Dov.CurrentStateName);
    }

    [Fact]
    public void ThePointingStateCarriesTheHandOverAndTheBubbleHasAPointAboveTheHead()
    {
        var pointing = Dov.Controller!.FindState(RoomCharacter.PointingState)!;
        Assert.Contains(pointing.Behaviours, behaviour => behaviour is ShowByHand);

        var head = _parts.Presenter.SpeechBubbleWorldPoint;
        Assert.True(head.Y > Dov.Transform.Position.Y + 2.5f, "the bubble point is above the character's head");
        // From the resting camera the point is on a portrait screen, with room above it for the bubble.
        var onScreen = _parts.Presenter.SpeechBubbleScreenPoint(1080, 1920)!.Value;
        // Leaves 100 pixels free at either side of the 1080 pixel width.
        Assert.InRange(onScreen.X, 100f, 980f);
        Assert.InRange(onScreen.Y, 400f, 1500f);
        Assert.True(onScreen.Z > 0f);
    }
}
