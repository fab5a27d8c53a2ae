/*
 * Tests the button that starts a mode: its press, its bobbing while it waits, its change of mesh
 * on completion and its copying from a template. The constructor builds one button with a mesh
 * filter and a listener that counts presses. World.Step drives the button's start and animation,
 * so whether a test calls it before or after MissionCompleted is part of what it checks.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.Core;

public sealed class Button3DTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so this world is already current when
    /// the button object is created.
    /// </summary>
    private readonly World _world = new World().MakeCurrent();
    private readonly Mesh _normal = new("normal");
    private readonly Mesh _completed = new("completed");
    private readonly Button3D _button;
    private readonly MeshFilter _filter;
    private int _presses;

    public Button3DTests()
    {
        var buttonObject = new SceneObject("Button");
        buttonObject.Transform.LocalPosition = new Vector3(2f, 0f, 3f);
        _filter = buttonObject.AddComponent<MeshFilter>();
        _filter.Mesh = _normal;
        _button = buttonObject.AddComponent<Button3D>();
        _button.completedMesh = _completed;
        _button.buttonAction.AddListener(() => _presses++);
    }

    [Fact]
    public void APressRunsTheActionUntilTheModeIsCompleted()
    {
        _world.Step(FlowScene.Frame);

        // The first press counts and the one after completion doesn't, which gives exactly 1.
        _button.OnPointerDown();
        _button.MissionCompleted(true);
        _button.OnPointerDown();

        Assert.Equal(1, _presses);
    }

    [Fact]
    public void APressOverTheInterfaceIsIgnored()
    {
        _world.Step(FlowScene.Frame);
        _world.Input.IsPointerOverUI = true;

        _button.OnPointerDown();

        Assert.Equal(0, _presses);
    }

    [Fact]
    public void WhileWaitingTheButtonBobsAboveItsPlace()
    {
        _world.Step(FlowScene.Frame);
        var highest = 0f;
        // The highest point over 120 frames must come close to 1 above the resting height of 0.
        // The extra 0.0001 leaves room for float rounding.
        for (var i = 0; i < 120; i++)
        {
            _world.Step(FlowScene.Frame);
            highest = MathF.Max(highest, _button.Transform.LocalPosition.Y);
        }

        Assert.InRange(highest, 0.9f, 1.0001f);
        Assert.Equal(new Vector3(2f, 0f, 3f), _button.defaultPos);
    }

    [Fact]
    public void CompletingBeforeTheStartSwapsTheMeshAndTheStartDropsTheButtonIn()
    {
        // No frame has run yet: the mesh changes at once, while the position waits for the start.
        _button.MissionCompleted(true);
        Assert.Same(_completed, _filter.Mesh);
        Assert.Equal(new Vector3(2f, 0f, 3f), _button.Transform.LocalPosition);

        _world.Step(FlowScene.Frame);
        Assert.True(_button.Transform.LocalPosition.Y > 9f);

        // After 70 more frames the drop has to end exactly on the original place, not merely near
        // it.
        for (var i = 0; i < 70; i++) _world.Step(FlowScene.Frame);
        Assert.Equal(new Vector3(2f, 0f, 3f), _button.Transform.LocalPosition);
    }

    [Fact]
    public void UndoingACompletionMadeBeforeTheStartBringsBackTheNormalMesh()
    {
        _button.MissionCompleted(true);
        // The start runs while the completed mesh is showing, so it must not take that one for the
        // normal mesh.
        _world.Step(FlowScene.Frame);

        _button.MissionCompleted(false);

        Assert.Same(_normal, _filter.Mesh);
    }

    [Fact]
    public void ACopiedButtonStartsWithoutTheTemplatesActions()
    {
        var template = SceneObject.CreateTemplate("Button template");
        var original = template.AddComponent<Button3D>();
        original.buttonAction.AddListener(() => _presses++);

        var copy = _world.Instantiate(template).GetComponent<Button3D>()!;
        copy.OnPointerDown();

        Assert.Equal(0, _presses);
        Assert.Equal(0, copy.buttonAction.ListenerCount);
    }
}
