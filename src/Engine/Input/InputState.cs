using System.Numerics;
using Engine.Diagnostics;
using Engine.Time;

namespace Engine.Input;

/// <summary>
/// This frame's touches, mouse, keys and axes. Screen coordinates start at the bottom-left
/// corner with y up; the mouse stands in for the first finger.
///
/// Sources (the window, a script) write the devices' current state with the <c>Set…</c>
/// methods after <see cref="BeginFrame"/>; what was pressed or released this frame, the touch
/// phases and the axes are worked out from the difference to the previous frame. State stays
/// as set until a source changes it, so a source may report only what changed.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";

    /// <summary>Fingers beyond this many are ignored.</summary>
    public const int MaxTouches = 10;

    /// <summary>Finger id of the touch made up from the mouse.</summary>
    public const int MouseFingerId = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private const int MouseButtonCount = 3;

    private readonly bool[] _keysNow = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _mouseNow = new bool[MouseButtonCount];
    private readonly bool[] _mouseBefore = new bool[MouseButtonCount];

    // A press and its release reported in one poll (a quick click, a touchpad tap): the button
    // shows down for this frame and goes up at the next, so nothing reading the frame misses it.
    private readonly bool[] _keysReleaseNext = new bool[KeyCount];
    private readonly bool[] _mouseReleaseNext = new bool[MouseButtonCount];

    // Fingers as the source reports them; a lifted or cancelled finger stays until it has been reported.
    private readonly RawFinger[] _fingers = new RawFinger[MaxTouches];
    private int _fingerCount;

    // Resolved touches of this frame and of the previous one (real fingers only in the latter).
    private readonly Touch[] _touches = new Touch[MaxTouches + 1];
    private int _touchCount;
    private readonly Touch[] _previousTouches = new Touch[MaxTouches];
    private int _previousTouchCount;

    private readonly int[] _overUiFingers = new int[MaxTouches + 1];
    private int _overUiCount;

    private readonly HashSet<string> _unknownAxes = new();

    private Vector2 _mousePosition;
    private Vector2 _mousePositionBefore;
    private bool _mouseSeen;
    private Vector2 _scroll;
    private float _frameDelta;

    private float _horizontal;
    private float _horizontalBefore;
    private float _vertical;
    private float _verticalBefore;

    private bool _dirty = true;

    /// <summary>Units per second the smoothed keyboard axes move towards a held direction.</summary>
    public float AxisSensitivity { get; set; } = 3f;

    /// <summary>Units per second the smoothed keyboard axes fall back to 0 when released.</summary>
    public float AxisGravity { get; set; } = 3f;

    /// <summary>"Mouse X" / "Mouse Y" per pixel of mouse movement.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    /// <summary>Window size in pixels; the portrait reference size until a source says otherwise.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>True when the first finger (or, without fingers, the mouse) is over a UI element; set by the UI pointer stage.</summary>
    public bool IsPointerOverUI { get; set; }

    public Vector2 MousePosition
    {
        get
        {
            Resolve();
            return _mousePosition;
        }
    }

    /// <summary>Mouse movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta
    {
        get
        {
            Resolve();
            return _mousePosition - _mousePositionBefore;
        }
    }

    /// <summary>Wheel movement this frame (y: away from the player is positive).</summary>
    public Vector2 ScrollDelta => _scroll;

    public int TouchCount
    {
        get
        {
            Resolve();
            return _touchCount;
        }
    }

    public bool AnyKeyHeld
    {
        get
        {
            for (var i = 1; i < KeyCount; i++)
            {
                if (_keysNow[i]) return true;
            }
            return false;
        }
    }

    public bool AnyKeyPressed
    {
        get
        {
            for (var i = 1; i < KeyCount; i++)
            {
                if (_keysNow[i] && !_keysBefore[i]) return true;
            }
            return false;
        }
    }

    /// <summary>Closes the last frame and clears what lasts one frame before the source polls.</summary>
    public void BeginFrame(GameClock clock)
    {
        Resolve();
        _frameDelta = clock.UnscaledDeltaTime;
        Array.Copy(_keysNow, _keysBefore, KeyCount);
        Array.Copy(_mouseNow, _mouseBefore, MouseButtonCount);
        ApplyDeferredReleases(_keysNow, _keysReleaseNext);
        ApplyDeferredReleases(_mouseNow, _mouseReleaseNext);
        _mousePositionBefore = _mousePosition;
        _scroll = Vector2.Zero;
        _horizontalBefore = _horizontal;
        _verticalBefore = _vertical;

        _previousTouchCount = 0;
        for (var i = 0; i < _touchCount; i++)
        {
            var touch = _touches[i];
            if (touch.FromMouse) continue;
            _previousTouches[_previousTouchCount++] = touch;
        }
        // Lifted and cancelled fingers go once reported (a finger that began while lifted ends next frame).
        for (var i = _fingerCount - 1; i >= 0; i--)
        {
            if (_fingers[i].Status != FingerStatus.Down && !WasDownBefore(_fingers[i].Id)) RemoveFingerAt(i);
        }
        IsPointerOverUI = false;
        _overUiCount = 0;
        _dirty = true;
    }

    // ----- written by sources -----

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void SetMousePosition(Vector2 position)
    {
        if (!_mouseSeen)
        {
            _mouseSeen = true;
            _mousePositionBefore = position;
        }
        _mousePosition = position;
        _dirty = true;
    }

    public void SetMouseButton(MouseButton button, bool down)
    {
        var index = (int)button;
        if ((uint)index >= MouseButtonCount) return;
        SetHeld(_mouseNow, _mouseBefore, _mouseReleaseNext, index, down);
    }

    public void AddScroll(Vector2 delta) => _scroll += delta;

    public void SetKey(Key key, bool down)
    {
        var index = (int)key;
        if (index <= 0 || index >= KeyCount) return;
        SetHeld(_keysNow, _keysBefore, _keysReleaseNext, index, down);
    }

    // A release of something that went down in this very frame waits for the next frame.
    private void SetHeld(bool[] now, bool[] before, bool[] releaseNext, int index, bool down)
    {
        if (down) releaseNext[index] = false;
        else if (now[index] && !before[index])
        {
            releaseNext[index] = true;
            return;
        }
        now[index] = down;
        _dirty = true;
    }

    private static void ApplyDeferredReleases(bool[] now, bool[] releaseNext)
    {
        for (var i = 0; i < now.Length; i++)
        {
            if (!releaseNext[i]) continue;
            releaseNext[i] = false;
            now[i] = false;
        }
    }

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        var index = FindFinger(fingerId);
        if (index < 0)
        {
            if (_fingerCount == MaxTouches) return;
            index = _fingerCount++;
        }
        _fingers[index] = new RawFinger(fingerId, position, FingerStatus.Down);
        _dirty = true;
    }

    /// <summary>Lifts a finger; it is reported as ended once.</summary>
    public void LiftTouch(int fingerId)
    {
        var index = FindFinger(fingerId);
        if (index < 0) return;
        _fingers[index] = _fingers[index] with { Status = FingerStatus.Lifted };
        _dirty = true;
    }

    /// <summary>The system took the finger away (a call, a gesture); reported as cancelled once.</summary>
    public void CancelTouch(int fingerId)
    {
        var index = FindFinger(fingerId);
        if (index < 0) return;
        _fingers[index] = _fingers[index] with { Status = FingerStatus.Cancelled };
        _dirty = true;
    }

    /// <summary>Set by the UI pointer stage for each finger it finds over an element.</summary>
    public void SetFingerOverUI(int fingerId, bool over)
    {
        for (var i = 0; i < _overUiCount; i++)
        {
            if (_overUiFingers[i] != fingerId) continue;
            if (!over) _overUiFingers[i] = _overUiFingers[--_overUiCount];
            return;
        }
        if (over && _overUiCount < _overUiFingers.Length) _overUiFingers[_overUiCount++] = fingerId;
    }

    // ----- read by the game -----

    public bool IsFingerOverUI(int fingerId)
    {
        for (var i = 0; i < _overUiCount; i++)
        {
            if (_overUiFingers[i] == fingerId) return true;
        }
        return false;
    }

    public bool IsKeyHeld(Key key) => InRange(key) && _keysNow[(int)key];
    public bool WasKeyPressed(Key key) => InRange(key) && _keysNow[(int)key] && !_keysBefore[(int)key];
    public bool WasKeyReleased(Key key) => InRange(key) && !_keysNow[(int)key] && _keysBefore[(int)key];

    public bool IsMouseHeld(MouseButton button) => (uint)button < MouseButtonCount && _mouseNow[(int)button];
    public bool WasMousePressed(MouseButton button) => (uint)button < MouseButtonCount && _mouseNow[(int)button] && !_mouseBefore[(int)button];
    public bool WasMouseReleased(MouseButton button) => (uint)button < MouseButtonCount && !_mouseNow[(int)button] && _mouseBefore[(int)button];

    /// <summary>The touch at <paramref name="index"/> (0 is the first finger), in the order the fingers went down.</summary>
    public Touch GetTouch(int index)
    {
        Resolve();
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");
        return _touches[index];
    }

    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        Resolve();
        for (var i = 0; i < _touchCount; i++)
        {
            if (_touches[i].FingerId != fingerId) continue;
            touch = _touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>
    /// "Horizontal" and "Vertical" (arrows or WASD) glide towards the held direction and back
    /// to 0, snapping through 0 when the direction flips; "Mouse X" and "Mouse Y" follow the
    /// mouse movement. An unknown name is logged once and reads 0.
    /// </summary>
    public float GetAxis(string name)
    {
        Resolve();
        return name switch
        {
            HorizontalAxis => _horizontal,
            VerticalAxis => _vertical,
            MouseXAxis => MouseDelta.X * MouseAxisScale,
            MouseYAxis => MouseDelta.Y * MouseAxisScale,
            _ => UnknownAxis(name),
        };
    }

    /// <summary>The axis without smoothing: −1, 0 or 1 for the keyboard axes.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        HorizontalAxis => RawHorizontal(),
        VerticalAxis => RawVertical(),
        MouseXAxis or MouseYAxis => GetAxis(name),
        _ => UnknownAxis(name),
    };

    private float UnknownAxis(string name)
    {
        if (_unknownAxes.Add(name)) GameLog.Warning($"Input axis '{name}' does not exist; it reads 0.");
        return 0f;
    }

    private float RawHorizontal() => (Held(Key.Right) || Held(Key.D) ? 1f : 0f) - (Held(Key.Left) || Held(Key.A) ? 1f : 0f);
    private float RawVertical() => (Held(Key.Up) || Held(Key.W) ? 1f : 0f) - (Held(Key.Down) || Held(Key.S) ? 1f : 0f);
    private bool Held(Key key) => _keysNow[(int)key];

    private static bool InRange(Key key) => key > Key.None && (int)key < KeyCount;

    // Works the frame out from the previous frame and the raw state; safe to run again after more writes.
    private void Resolve()
    {
        if (!_dirty) return;
        _dirty = false;
        _horizontal = SmoothAxis(_horizontalBefore, RawHorizontal());
        _vertical = SmoothAxis(_verticalBefore, RawVertical());
        ResolveTouches();
    }

    private float SmoothAxis(float before, float target)
    {
        if (target == 0f) return MoveTowards(before, 0f, AxisGravity * _frameDelta);
        if (before != 0f && MathF.Sign(before) != MathF.Sign(target)) before = 0f;
        return MoveTowards(before, target, AxisSensitivity * _frameDelta);
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    private void ResolveTouches()
    {
        _touchCount = 0;
        // Fingers that were down keep their place so "the first touch" stays the same finger.
        for (var i = 0; i < _previousTouchCount; i++)
        {
            var before = _previousTouches[i];
            if (!before.IsDown) continue;
            var index = FindFinger(before.FingerId);
            if (index < 0)
            {
                _touches[_touchCount++] = before with { Delta = Vector2.Zero, Phase = TouchPhase.Ended };
                continue;
            }
            var finger = _fingers[index];
            var delta = finger.Position - before.Position;
            var phase = finger.Status switch
            {
                FingerStatus.Lifted => TouchPhase.Ended,
                FingerStatus.Cancelled => TouchPhase.Cancelled,
                _ => delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            };
            _touches[_touchCount++] = new Touch(finger.Id, finger.Position, delta, phase);
        }
        for (var i = 0; i < _fingerCount; i++)
        {
            var finger = _fingers[i];
            if (WasDownBefore(finger.Id)) continue;
            // A finger put down and lifted between two frames still begins here and ends next frame.
            if (finger.Status == FingerStatus.Cancelled) continue;
            _touches[_touchCount++] = new Touch(finger.Id, finger.Position, Vector2.Zero, TouchPhase.Began);
        }
        if (_touchCount == 0) AddMouseTouch();
    }

    private void AddMouseTouch()
    {
        var held = _mouseNow[(int)MouseButton.Left];
        var heldBefore = _mouseBefore[(int)MouseButton.Left];
        if (!held && !heldBefore) return;
        var delta = _mousePosition - _mousePositionBefore;
        var phase = !heldBefore ? TouchPhase.Began
            : !held ? TouchPhase.Ended
            : delta == Vector2.Zero ? TouchPhase.Stationary
            : TouchPhase.Moved;
        _touches[_touchCount++] = new Touch(MouseFingerId, _mousePosition, phase == TouchPhase.Began ? Vector2.Zero : delta, phase, FromMouse: true);
    }

    private bool WasDownBefore(int fingerId)
    {
        for (var i = 0; i < _previousTouchCount; i++)
        {
            if (_previousTouches[i].FingerId == fingerId && _previousTouches[i].IsDown) return true;
        }
        return false;
    }

    private int FindFinger(int fingerId)
    {
        for (var i = 0; i < _fingerCount; i++)
        {
            if (_fingers[i].Id == fingerId) return i;
        }
        return -1;
    }

    private void RemoveFingerAt(int index)
    {
        Array.Copy(_fingers, index + 1, _fingers, index, _fingerCount - index - 1);
        _fingerCount--;
    }

    private enum FingerStatus
    {
        Down,
        Lifted,
        Cancelled,
    }

    private readonly record struct RawFinger(int Id, Vector2 Position, FingerStatus Status);
}
