using System.Numerics;
using Engine.Input;
using Engine.Scene;

/// <summary>
/// Reads the first finger (or, with no finger down, the left mouse button and the arrow keys)
/// and turns a drag into a floating joystick whose origin trails the finger by at most a fifth
/// of the screen width. Presses that start over the interface are not the street's; sliding
/// onto the interface while holding counts once as letting go.
/// </summary>
public sealed class CombinedInput : Behaviour, IGameInput
{
    // The drag that gives full deflection, as a share of the screen width.
    private const float JoystickRadiusShare = 1f / 5f;

    private Touch _touch;
    private bool _hasTouch;
    private Vector2 _startPosition;
    private Vector2 _lastPosition;
    private Vector2 _direction;
    private bool _touchEndSend;
    private bool _mouseOverUI;
    private bool _fingerOverUI;
    private float _dragThresholdPercent = 0.05f;

    /// <summary>The largest drag, as a share of the screen width, that still counts as a tap.</summary>
    public float DragThresholdPercent
    {
        get => _dragThresholdPercent;
        set => _dragThresholdPercent = value;
    }

    private InputState Input => World!.Input;

    protected override void OnUpdate()
    {
        var input = Input;
        _mouseOverUI = input.IsPointerOverUI;
        // The engine stands the mouse in for a missing finger; here the mouse has its own branch.
        _hasTouch = input.TouchCount > 0 && !input.GetTouch(0).FromMouse;
        _fingerOverUI = _hasTouch && input.IsFingerOverUI(input.GetTouch(0).FingerId);

        if (_hasTouch)
        {
            _touch = input.GetTouch(0);
            switch (_touch.Phase)
            {
                case TouchPhase.Began:
                    _startPosition = _touch.Position;
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    _lastPosition = _touch.Position;
                    _direction = CalculateDirection(true);
                    break;
                case TouchPhase.Ended:
                    _lastPosition = _touch.Position;
                    _direction = Vector2.Zero;
                    break;
            }
            return;
        }

        if (input.WasMousePressed(MouseButton.Left))
        {
            _startPosition = input.MousePosition;
        }
        else if (input.IsMouseHeld(MouseButton.Left))
        {
            _lastPosition = input.MousePosition;
            _direction = CalculateDirection(true);
        }
        else
        {
            // Like a lifted finger, a released button leaves its last spot behind, so a quick
            // click is measured where it happened rather than where the previous drag ended.
            if (input.WasMouseReleased(MouseButton.Left)) _lastPosition = input.MousePosition;
            _direction = input.AnyKeyHeld ? KeyboardDirection(input) : Vector2.Zero;
        }
    }

    public Vector2 GetDPad() => _direction;

    public bool GetTouchBegan()
    {
        var began = (Input.WasMousePressed(MouseButton.Left) && !_mouseOverUI)
            || (_hasTouch && !_fingerOverUI && _touch.Phase == TouchPhase.Began);
        if (began) _touchEndSend = false;
        return began;
    }

    public bool GetTouch()
    {
        var held = (Input.IsMouseHeld(MouseButton.Left) && !_mouseOverUI)
            || (_hasTouch && !_fingerOverUI && _touch.Phase is TouchPhase.Moved or TouchPhase.Stationary);
        if (held) _touchEndSend = false;
        return held;
    }

    public bool GetTouchEnd()
    {
        // Reaching the interface ends the touch once; the release itself always does.
        var ended = (!_touchEndSend && _mouseOverUI)
            || Input.WasMouseReleased(MouseButton.Left)
            || (!_touchEndSend && _fingerOverUI)
            || (_hasTouch && _touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled);
        if (ended) _touchEndSend = true;
        return ended;
    }

    public bool GetTap()
    {
        var dragShare = Vector2.Distance(_startPosition, _lastPosition) / Input.ScreenWidth;
        return dragShare <= _dragThresholdPercent && GetTouchEnd();
    }

    private Vector2 CalculateDirection(bool normalize)
    {
        var radius = Input.ScreenWidth * JoystickRadiusShare;
        var delta = _lastPosition - _startPosition;
        // The origin is dragged along so it never trails the finger by more than one radius.
        if (delta.LengthSquared() >= radius * radius) _startPosition = _lastPosition - Vector2.Normalize(delta) * radius;

        var d = new Vector2(
            Math.Clamp((_lastPosition.X - _startPosition.X) / radius, -1f, 1f),
            Math.Clamp((_lastPosition.Y - _startPosition.Y) / radius, -1f, 1f));
        if (normalize && d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        return d;
    }

    // Two arrow keys at once would otherwise drive diagonally faster than any drag can.
    private static Vector2 KeyboardDirection(InputState input)
    {
        var d = new Vector2(input.GetAxis(InputState.HorizontalAxis), input.GetAxis(InputState.VerticalAxis));
        return d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }
}
