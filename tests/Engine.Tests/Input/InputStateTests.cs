/*
 * Checks how raw input events become the per-frame state that game code reads: keys, mouse
 * buttons, touches, axes and screen size. Events are queued on a scripted source and take effect
 * only when Step runs a frame of the world, so a test queues, steps and then reads. A press or
 * release shows for exactly one frame, which is why the number of steps between checks matters.
 * The world, its source and its input state are built anew for each test.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly World _world = new World().MakeCurrent();
    private readonly ScriptedInputSource _script = new();

    /// <summary>
    /// The source must be in place before the first step, since that is when queued events are
    /// polled.
    /// </summary>
    public InputStateTests() => _world.InputSource = _script;

    private InputState Input => _world.Input;

    /// <summary>
    /// The frame length matters only to the gliding axes, whose tests pass 0.1 seconds to get round
    /// numbers.
    /// </summary>
    private void Step(float delta = 1 / 60f) => _world.Step(delta);

    [Fact]
    public void APressAndItsReleaseInOnePollShowForOneFrameAndEndOnTheNext()
    {
        // A quick click or key tap both land between two frames.
        _script.KeyDown(Key.Escape).KeyUp(Key.Escape).Press(new Vector2(10, 10)).Release();
        Step();
        Assert.True(Input.WasKeyPressed(Key.Escape));
        Assert.True(Input.WasMousePressed(MouseButton.Left));
        // The button is already up again when the poll happens, but it still counts as held for
        // this frame. The release is put off to the next one, so code watching either edge sees
        // the click.
        Assert.True(Input.IsMouseHeld(MouseButton.Left));

        Step();
        Assert.True(Input.WasKeyReleased(Key.Escape));
        Assert.True(Input.WasMouseReleased(MouseButton.Left));

        // The late release lasts one frame like any other, after which nothing may be left held.
        Step();
        Assert.False(Input.WasMouseReleased(MouseButton.Left) || Input.IsMouseHeld(MouseButton.Left) || Input.IsKeyHeld(Key.Escape));
    }

    [Fact]
    public void KeysAndButtonsArePressedOnlyOnTheirFirstFrame()
    {
        _script.KeyDown(Key.Space).Press(new Vector2(10, 10));
        Step();
        Assert.True(Input.WasKeyPressed(Key.Space));
        Assert.True(Input.IsKeyHeld(Key.Space));
        Assert.True(Input.WasMousePressed(MouseButton.Left));

        Step();
        Assert.False(Input.WasKeyPressed(Key.Space));
        Assert.True(Input.IsKeyHeld(Key.Space));
        Assert.False(Input.WasMousePressed(MouseButton.Left));
        Assert.True(Input.IsMouseHeld(MouseButton.Left));

        _script.KeyUp(Key.Space).Release();
        Step();
        Assert.True(Input.WasKeyReleased(Key.Space));
        Assert.True(Input.WasMouseReleased(MouseButton.Left));
        // On the frame of the release the key already counts as up, so released and held do not
        // overlap.
        Assert.False(Input.AnyKeyHeld);

        Step();
        Assert.False(Input.WasKeyReleased(Key.Space));
        Assert.False(Input.WasMouseReleased(MouseButton.Left));
    }

    [Fact]
    public void TheMouseStandsInForTheFirstFinger()
    {
        // The 40 pixels are covered in two frames, 20 in each. With the press before and the
        // release after, that makes the four steps below.
        _script.Drag(new Vector2(100, 100), new Vector2(140, 100), frames: 2);
        var phases = new List<TouchPhase>();
        var positions = new List<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            Step();
            Assert.Equal(1, Input.TouchCount);
            var touch = Input.GetTouch(0);
            Assert.True(touch.FromMouse);
            phases.Add(touch.Phase);
            positions.Add(touch.Position);
        }
        // The touch still exists on its Ended frame, at the last position, and is gone only on the
        // step after.
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal([new(100, 100), new(120, 100), new(140, 100), new(140, 100)], positions);

        Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void AHeldStillMouseIsAStationaryTouchWithNoDelta()
    {
        _script.Press(new Vector2(50, 60));
        Step();
        // The first step makes the touch Began; only a second one without movement can make it
        // Stationary.
        Step();
        var touch = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Stationary, touch.Phase);
        Assert.Equal(Vector2.Zero, touch.Delta);
    }

    [Fact]
    public void RealFingersReplaceTheMouseAndKeepTheirOrderWhileTheFirstEnds()
    {
        // The finger and the mouse go down in the same poll, and only the finger is reported. The
        // mouse stays held for the rest of the test and must never add a touch.
        _script.FingerDown(3, new Vector2(10, 10)).Press(new Vector2(500, 500));
        Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(3, Input.GetTouch(0).FingerId);
        Assert.False(Input.GetTouch(0).FromMouse);

        _script.FingerDown(7, new Vector2(20, 20));
        Step();
        _script.FingerUp(3);
        Step();
        // The ended finger keeps index 0 for its last frame, so finger 7 stays at index 1. It
        // moves down to 0 one step later, so code should follow a finger by its FingerId and not
        // by its index.
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal((3, TouchPhase.Ended), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
        Assert.Equal((7, TouchPhase.Stationary), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase));

        Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(7, Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void AFingerDownAndUpBetweenTwoFramesBeginsThenEnds()
    {
        // As with a quick click, the up event is held back a frame, so the touch has both a
        // beginning and an end.
        _script.FingerDown(1, new Vector2(5, 5)).FingerUp(1);
        Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void ACancelledFingerIsReportedOnceAndGone()
    {
        _script.FingerDown(2, new Vector2(5, 5));
        Step();
        // A cancelled finger shows one frame of Cancelled in place of Ended, then disappears.
        _script.FingerCancel(2);
        Step();
        Assert.Equal(TouchPhase.Cancelled, Input.GetTouch(0).Phase);
        Step();
        Assert.Equal(0, Input.TouchCount);
    }

    /// <summary>
    /// The axis gains 3 a second, so 0.3 for each step of 0.1 seconds: one step gives 0.3 and three
    /// give 0.9. Four would give 1.2 and are held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(3, 0.9f)]
    [InlineData(4, 1f)]
    [InlineData(10, 1f)]
    public void TheHorizontalAxisGlidesTowardsAHeldKey(int frames, float expected)
    {
        _script.KeyDown(Key.Right);
        for (var i = 0; i < frames; i++) Step(0.1f);
        Assert.Equal(expected, Input.GetAxis(InputState.HorizontalAxis), 4);
        // The raw axis does not glide: it is at full value from the first frame.
        Assert.Equal(1f, Input.GetAxisRaw(InputState.HorizontalAxis));
    }

    [Fact]
    public void TheAxisFallsBackWhenReleasedAndSnapsThroughZeroWhenFlipped()
    {
        _script.KeyDown(Key.D);
        // Five steps take the axis to its limit of 1, so one step after the release leaves 1 - 0.3
        // = 0.7.
        for (var i = 0; i < 5; i++) Step(0.1f);
        _script.KeyUp(Key.D);
        Step(0.1f);
        Assert.Equal(0.7f, Input.GetAxis(InputState.HorizontalAxis), 4);
        Assert.Equal(0f, Input.GetAxisRaw(InputState.HorizontalAxis));

        _script.KeyDown(Key.Left);
        Step(0.1f);
        // The flip first drops the 0.7 to zero and then moves 0.3 the other way. Without the snap
        // the axis would still be at 0.4, pushing against the held key.
        Assert.Equal(-0.3f, Input.GetAxis(InputState.HorizontalAxis), 4);

        _script.KeyUp(Key.Left).KeyDown(Key.W);
        Step(0.1f);
        Assert.Equal(1f, Input.GetAxisRaw(InputState.VerticalAxis));
        Assert.Equal(0.3f, Input.GetAxis(InputState.VerticalAxis), 4);
    }

    [Fact]
    public void MouseAxesFollowTheMouseMovement()
    {
        _script.MoveTo(new Vector2(100, 100));
        // This step settles the starting place, so the next delta holds only the second move.
        Step();
        _script.MoveTo(new Vector2(130, 80));
        Step();
        // The mouse axes are a tenth of the movement in pixels: 30 gives 3 and -20 gives -2. The
        // vertical sign follows screen coordinates and is not turned round.
        Assert.Equal(3f, Input.GetAxis(InputState.MouseXAxis), 4);
        Assert.Equal(-2f, Input.GetAxis(InputState.MouseYAxis), 4);
        Assert.Equal(new Vector2(30, -20), Input.MouseDelta);
    }

    [Fact]
    public void AnUnknownAxisReadsZeroAndIsLoggedOnce()
    {
        var lines = new List<string>();
        // Both ways of reading share the same once-only warning, so two reads with the same
        // unknown name give one line.
        using (GameLog.Redirect((_, line) => lines.Add(line)))
        {
            Assert.Equal(0f, Input.GetAxis("Jump"));
            Assert.Equal(0f, Input.GetAxisRaw("Jump"));
        }
        Assert.Single(lines, line => line.Contains("'Jump'"));
    }

    [Fact]
    public void TheScreenSizeAndThePointerFlagComeFromTheSourceAndTheStage()
    {
        // The script's default size can be read before any step has run.
        Assert.Equal((1080, 1920), (Input.ScreenWidth, Input.ScreenHeight));
        _script.SetScreenSize(540, 960);
        // The flag lasts one frame at most: a step clears it, and no stage in this world sets it
        // again.
        Input.IsPointerOverUI = true;
        Step();
        Assert.Equal((540, 960), (Input.ScreenWidth, Input.ScreenHeight));
        Assert.False(Input.IsPointerOverUI);
    }
}
