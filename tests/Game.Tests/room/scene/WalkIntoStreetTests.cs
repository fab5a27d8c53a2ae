/*
 * Plays the way out of the room and into the street in a scene that holds both. With tabletMode 0
 * the walk moves the camera behind the character, whose pointing state loads the level behind a
 * fade. With tabletMode 2 the start tap leaves camera and character where they are. Templates and
 * settings are put in place before StartUp.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Room.Scene;

public sealed class WalkIntoStreetTests : IDisposable
{
    private readonly FlowScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheCharacterPointsAndItsPointingHandsThePlayerOverToTheStreetOnce()
    {
        _scene.AddTemplates([5, 10], GameModeType.Cleaning);
        FirebaseController.tabletMode = 0;
        // Puts level 5 first, which is the level expected once the street has loaded.
        FirebaseController.levelOrder = "5,10";
        var parts = RoomSceneBuilder.Build(_scene.World, _scene.Room, _scene.RoomRoot);
        // The fade to black, behind which the street is loaded.
        _scene.Ui.transitionImage = new SceneObject("Fade").AddComponent<Image>();
        _scene.StartUp();
        _scene.Run(0.2f);
        Assert.True(_scene.RoomRoot.ActiveSelf);
        var arrived = 0;

        parts.Presenter.WalkIntoStreet(() => arrived++);
        _scene.Run(1f + FlowScene.Frame * 2f);
        var camera = parts.Camera.Transform;
        Assert.True(Vector3.Distance(RoomCameraRig.WalkPosition, camera.LocalPosition) < 1e-3f, "the camera stands behind the character");
        Assert.Equal(RoomCharacter.PointingState, parts.Character.CurrentStateName);

        // About 1.8 s in, the dive is under way but no level exists yet. The camera counts as
        // diving once it is nearer to the street model than its walking position was.
        _scene.Run(0.8f);
        Assert.Null(_scene.Controller.CurrentLevel);
        Assert.True(Vector3.Distance(RoomCameraRig.MockUpPosition, camera.LocalPosition) <
            Vector3.Distance(RoomCameraRig.MockUpPosition, RoomCameraRig.WalkPosition), "the camera dives into the street model");

        // Waits for the level itself, for 3 s at most, and the run after it lets the hand-over
        // finish before the room is expected to be off.
        _scene.RunUntil(() => _scene.Controller.CurrentLevel is not null, 3f);
        _scene.Run(2f);
        Assert.Equal(5, _scene.Controller.CurrentLevel!.ID);
        Assert.True(_scene.City.ActiveSelf);
        Assert.False(_scene.RoomRoot.ActiveSelf);
        // The pointing state did the hand-over; a second one would fade the street in twice.
        Assert.Equal(0, arrived);
        // The camera is back at its resting place, so the next visit to the room does not start
        // inside the street model.
        Assert.Equal(RoomLayout.CameraPosition, camera.LocalPosition);
    }

    [Fact]
    public void TheStartTapInTabletModeTwoBringsUpTheTabletAndTheCharacterStaysPut()
    {
        _scene.AddTemplates([5, 10], GameModeType.Cleaning);
        FirebaseController.tabletMode = 2;
        var parts = RoomSceneBuilder.Build(_scene.World, _scene.Room, _scene.RoomRoot);
        _scene.StartUp();
        _scene.Run(0.2f);
        var home = parts.Camera.Transform.LocalPosition;

        _scene.Room.TapToStartClicked();
        _scene.Run(2f);

        Assert.Equal(RoomCharacter.IdleState, parts.Character.CurrentStateName);
        Assert.Equal(home, parts.Camera.Transform.LocalPosition);
        // Shows that the tap was taken: the camera has not moved, but free look is off.
        Assert.False(_scene.Room.freeLook);
    }
}
