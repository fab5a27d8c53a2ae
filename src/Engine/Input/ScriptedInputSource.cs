using System.Numerics;
using Engine.Time;

namespace Engine.Input;

/// <summary>
/// Plays queued presses, drags, releases and key taps for tests and bots, through the same
/// <see cref="InputState"/> writes the window uses (the mouse path unless a finger id is given).
/// Each step happens at a frame number (<see cref="GameClock.FrameCount"/>, the first frame
/// is 1) or, without one, at the next frame polled; multi-frame gestures count on from there.
/// A step whose frame has passed runs at the next poll.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<Step> _steps = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly List<Key> _keysChanged = new();
    private Vector2 _mousePosition;
    private bool _leftHeld;
    private bool _rightHeld;
    private int _screenWidth;
    private int _screenHeight;
    private long _sequence;

    /// <param name="screenWidth">Screen size reported to the input state; 0 keeps its default.</param>
    public ScriptedInputSource(int screenWidth = 0, int screenHeight = 0)
    {
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
    }

    /// <summary>Steps still waiting for their frame.</summary>
    public int PendingSteps => _steps.Count;

    public bool IsIdle => _steps.Count == 0;

    public Vector2 MousePosition => _mousePosition;

    public void SetScreenSize(int width, int height)
    {
        _screenWidth = width;
        _screenHeight = height;
    }

    /// <summary>Moves the mouse to <paramref name="position"/> and presses the left button.</summary>
    public ScriptedInputSource Press(Vector2 position, long? atFrame = null) =>
        Add(atFrame, 0, StepKind.MouseDown, position);

    public ScriptedInputSource MoveTo(Vector2 position, long? atFrame = null) =>
        Add(atFrame, 0, StepKind.MouseMove, position);

    /// <summary>Lets go of the left button where the mouse is.</summary>
    public ScriptedInputSource Release(long? atFrame = null) =>
        Add(atFrame, 0, StepKind.MouseUp, default);

    /// <summary>Press on one frame, release on the next.</summary>
    public ScriptedInputSource Tap(Vector2 position, long? atFrame = null)
    {
        Add(atFrame, 0, StepKind.MouseDown, position);
        return Add(atFrame, 1, StepKind.MouseUp, default);
    }

    /// <summary>
    /// Press at <paramref name="from"/>, then <paramref name="frames"/> frames of movement along
    /// the straight line, reaching <paramref name="to"/> on the last; with <paramref name="release"/>
    /// the button goes up on the frame after.
    /// </summary>
    public ScriptedInputSource Drag(Vector2 from, Vector2 to, int frames, long? atFrame = null, bool release = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Add(atFrame, 0, StepKind.MouseDown, from);
        for (var i = 1; i <= frames; i++) Add(atFrame, i, StepKind.MouseMove, Vector2.Lerp(from, to, i / (float)frames));
        if (release) Add(atFrame, frames + 1, StepKind.MouseUp, default);
        return this;
    }

    public ScriptedInputSource RightPress(Vector2 position, long? atFrame = null) =>
        Add(atFrame, 0, StepKind.RightDown, position);

    public ScriptedInputSource RightRelease(long? atFrame = null) =>
        Add(atFrame, 0, StepKind.RightUp, default);

    public ScriptedInputSource Scroll(Vector2 delta, long? atFrame = null) =>
        Add(atFrame, 0, StepKind.Scroll, delta);

    public ScriptedInputSource KeyDown(Key key, long? atFrame = null) =>
        Add(atFrame, 0, StepKind.KeyDown, default, key);

    public ScriptedInputSource KeyUp(Key key, long? atFrame = null) =>
        Add(atFrame, 0, StepKind.KeyUp, default, key);

    /// <summary>Holds <paramref name="key"/> for <paramref name="heldFrames"/> frames.</summary>
    public ScriptedInputSource KeyTap(Key key, long? atFrame = null, int heldFrames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(heldFrames, 1);
        Add(atFrame, 0, StepKind.KeyDown, default, key);
        return Add(atFrame, heldFrames, StepKind.KeyUp, default, key);
    }

    /// <summary>Puts a real finger down (or moves it), for multi-touch cases.</summary>
    public ScriptedInputSource FingerDown(int fingerId, Vector2 position, long? atFrame = null) =>
        Add(atFrame, 0, StepKind.FingerDown, position, finger: fingerId);

    public ScriptedInputSource FingerUp(int fingerId, long? atFrame = null) =>
        Add(atFrame, 0, StepKind.FingerUp, default, finger: fingerId);

    public ScriptedInputSource FingerCancel(int fingerId, long? atFrame = null) =>
        Add(atFrame, 0, StepKind.FingerCancel, default, finger: fingerId);

    /// <summary>Drops every queued step (held buttons and keys stay held).</summary>
    public void Clear() => _steps.Clear();

    public void Poll(InputState input, GameClock clock)
    {
        var frame = clock.FrameCount;
        _keysChanged.Clear();
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (step.Frame is null) _steps[i] = step = step with { Frame = frame + step.Offset };
        }
        // Steps run in frame order, then in the order they were queued.
        _steps.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame!.Value.CompareTo(b.Frame!.Value) : a.Sequence.CompareTo(b.Sequence));
        var done = 0;
        while (done < _steps.Count && _steps[done].Frame <= frame)
        {
            Apply(_steps[done], input);
            done++;
        }
        if (done > 0) _steps.RemoveRange(0, done);

        if (_screenWidth > 0 && _screenHeight > 0) input.SetScreenSize(_screenWidth, _screenHeight);
        input.SetMousePosition(_mousePosition);
        input.SetMouseButton(MouseButton.Left, _leftHeld);
        input.SetMouseButton(MouseButton.Right, _rightHeld);
        foreach (var key in _keysChanged) input.SetKey(key, _keysDown.Contains(key));
    }

    private void Apply(Step step, InputState input)
    {
        switch (step.Kind)
        {
            case StepKind.MouseDown:
                _mousePosition = step.Position;
                _leftHeld = true;
                // Handed over at once, so a release in the same poll still counts as a click.
                input.SetMousePosition(_mousePosition);
                input.SetMouseButton(MouseButton.Left, true);
                break;
            case StepKind.MouseMove:
                _mousePosition = step.Position;
                break;
            case StepKind.MouseUp:
                _leftHeld = false;
                input.SetMouseButton(MouseButton.Left, false);
                break;
            case StepKind.RightDown:
                _mousePosition = step.Position;
                _rightHeld = true;
                input.SetMousePosition(_mousePosition);
                input.SetMouseButton(MouseButton.Right, true);
                break;
            case StepKind.RightUp:
                _rightHeld = false;
                input.SetMouseButton(MouseButton.Right, false);
                break;
            case StepKind.Scroll:
                input.AddScroll(step.Position);
                break;
            case StepKind.KeyDown:
                _keysDown.Add(step.Key);
                _keysChanged.Add(step.Key);
                input.SetKey(step.Key, true);
                break;
            case StepKind.KeyUp:
                _keysDown.Remove(step.Key);
                _keysChanged.Add(step.Key);
                input.SetKey(step.Key, false);
                break;
            case StepKind.FingerDown:
                input.SetTouch(step.Finger, step.Position);
                break;
            case StepKind.FingerUp:
                input.LiftTouch(step.Finger);
                break;
            case StepKind.FingerCancel:
                input.CancelTouch(step.Finger);
                break;
        }
    }

    private ScriptedInputSource Add(long? atFrame, int offset, StepKind kind, Vector2 position, Key key = Key.None, int finger = 0)
    {
        _steps.Add(new Step(atFrame + offset, offset, _sequence++, kind, position, key, finger));
        return this;
    }

    private enum StepKind
    {
        MouseDown,
        MouseMove,
        MouseUp,
        RightDown,
        RightUp,
        Scroll,
        KeyDown,
        KeyUp,
        FingerDown,
        FingerUp,
        FingerCancel,
    }

    private readonly record struct Step(long? Frame, int Offset, long Sequence, StepKind Kind, Vector2 Position, Key Key, int Finger);
}
