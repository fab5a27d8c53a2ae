using System.Numerics;
using Engine.Input;
using Engine.Rendering;

/// <summary>
/// The built-in player's finger: it holds, moves, lifts and taps at screen points (pixels
/// from the bottom-left, y up) by queueing them on a scripted input source, so the game reads
/// them at the next frame's input poll exactly as it reads the mouse.
/// </summary>
public sealed class AutoplayHand
{
    private readonly ScriptedInputSource _input;

    public AutoplayHand(ScriptedInputSource input)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
    }

    /// <summary>The finger is on the screen.</summary>
    public bool IsHolding { get; private set; }

    /// <summary>Where the finger is (or was last).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Puts the finger down at <paramref name="point"/>, or slides it there when it is already down.</summary>
    public void Hold(Vector2 point)
    {
        if (IsHolding) _input.MoveTo(point);
        else _input.Press(point);
        IsHolding = true;
        Position = point;
    }

    /// <summary>Slides a held finger to <paramref name="point"/> (puts it down when it is not).</summary>
    public void MoveTo(Vector2 point) => Hold(point);

    public void Lift()
    {
        if (!IsHolding) return;
        _input.Release();
        IsHolding = false;
    }

    /// <summary>Down on one frame, up on the next.</summary>
    public void Tap(Vector2 point)
    {
        Lift();
        _input.Tap(point);
        Position = point;
    }

    /// <summary>Whether the last queued moves have been read by the game.</summary>
    public bool IsIdle => _input.IsIdle;

    /// <summary>The screen point of a world point through the main camera, or null when there is none or it is behind.</summary>
    public static Vector2? ScreenOf(Vector3 worldPoint)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var screen = camera.WorldToScreenPoint(worldPoint);
        if (screen.Z <= 0f) return null;
        return new Vector2(screen.X, screen.Y);
    }
}
