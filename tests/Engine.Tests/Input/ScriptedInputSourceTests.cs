/*
 * Checks that scripted key, tap and drag steps reach the world's input state on the right frame.
 * The constructor makes the script the input source of a fresh world, and each test queues steps,
 * advances the world and reads the result through Input. The script plays only as the world steps,
 * so an assertion holds for the frame just stepped.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Tests.Input;

public sealed class ScriptedInputSourceTests
{
    private readonly World _world = new World().MakeCurrent();
    private readonly ScriptedInputSource _script = new();

    public ScriptedInputSourceTests() => _world.InputSource = _script;

    private InputState Input => _world.Input;

    [Fact]
    public void StepsAtAFrameWaitForItAndStepsWithoutOneRunOnTheNextFrame()
    {
        // Frames count from the world's first step: two steps leave Enter up, the third presses it
        // and the fourth releases it.
        _script.KeyTap(Key.Enter, atFrame: 3);
        _world.Step(1 / 60f);
        _world.Step(1 / 60f);
        Assert.False(Input.IsKeyHeld(Key.Enter));
        _world.Step(1 / 60f);
        Assert.True(Input.WasKeyPressed(Key.Enter));
        _world.Step(1 / 60f);
        Assert.True(Input.WasKeyReleased(Key.Enter));

        _script.Tap(new Vector2(7, 8));
        _world.Step(1 / 60f);
        Assert.True(Input.WasMousePressed(MouseButton.Left));
        Assert.Equal(new Vector2(7, 8), Input.MousePosition);
        _world.Step(1 / 60f);
        Assert.True(Input.WasMouseReleased(MouseButton.Left));
        Assert.True(_script.IsIdle);
    }

    [Fact]
    public void ADragMovesInEvenStepsAndReleasesOnTheFrameAfterArriving()
    {
        // Each move covers a third of the way, (30, 10). Frame 2 presses at the start, frames 3 to
        // 5 move, and frame 6 releases where the drag ended.
        _script.Drag(new Vector2(0, 0), new Vector2(90, 30), frames: 3, atFrame: 2);
        var seen = new List<(Vector2 Position, bool Held)>();
        for (var i = 0; i < 6; i++)
        {
            _world.Step(1 / 60f);
            seen.Add((Input.MousePosition, Input.IsMouseHeld(MouseButton.Left)));
        }
        Assert.Equal(
            [(new(0, 0), false), (new(0, 0), true), (new(30, 10), true), (new(60, 20), true), (new(90, 30), true), (new(90, 30), false)],
            seen);
    }

    [Fact]
    public void AStepWhoseFrameHasPassedRunsAtTheNextPoll()
    {
        _world.Step(1 / 60f);
        _world.Step(1 / 60f);
        // Two frames have already run, so frame 1 can't come again; the step must run late instead
        // of being dropped.
        _script.KeyDown(Key.A, atFrame: 1);
        _world.Step(1 / 60f);
        Assert.True(Input.WasKeyPressed(Key.A));
    }
}
