using System.Numerics;
using Engine.Input;
using Engine.Time;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using MouseButton = Engine.Input.MouseButton;

namespace Engine.Raylib;

/// <summary>
/// Reads the window's mouse, wheel and keyboard into the frame's input state. Positions are in
/// render pixels (the size the scene is drawn at) with the origin moved to the bottom-left
/// corner. A click or key tap that began and ended between two frames (a touchpad tap, a
/// scripted click) is handed over as a press and a release in one poll; the input state shows
/// it down for a frame and up on the next.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeysByNative = KeyMap.ToDictionary(pair => (int)pair.Native, pair => pair.Key);

    private readonly X11RawClicks? _rawClicks = X11RawClicks.TryOpen();

    public void Dispose() => _rawClicks?.Dispose();

    public void Poll(InputState input, GameClock clock)
    {
        _rawClicks?.Poll();
        var screenWidth = Math.Max(1, RL.GetScreenWidth());
        var screenHeight = Math.Max(1, RL.GetScreenHeight());
        var renderWidth = Math.Max(1, RL.GetRenderWidth());
        var renderHeight = Math.Max(1, RL.GetRenderHeight());
        input.SetScreenSize(renderWidth, renderHeight);

        var mouse = RL.GetMousePosition();
        var scale = new Vector2(renderWidth / (float)screenWidth, renderHeight / (float)screenHeight);
        mouse *= scale;
        input.SetMousePosition(new Vector2(mouse.X, renderHeight - mouse.Y));

        PollButton(input, MouseButton.Left, Raylib_cs.MouseButton.Left);
        PollButton(input, MouseButton.Right, Raylib_cs.MouseButton.Right);
        PollButton(input, MouseButton.Middle, Raylib_cs.MouseButton.Middle);

        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.AddScroll(wheel);

        // The pressed-key queue keeps taps that the held state no longer shows.
        for (var native = RL.GetKeyPressed(); native != 0; native = RL.GetKeyPressed())
        {
            if (KeysByNative.TryGetValue(native, out var key)) input.SetKey(key, true);
        }
        foreach (var (key, native) in KeyMap) input.SetKey(key, RL.IsKeyDown(native));
    }

    private void PollButton(InputState input, MouseButton button, Raylib_cs.MouseButton native)
    {
        var down = RL.IsMouseButtonDown(native);
        // Up now and up at the last poll, yet the button was pressed in between: a click inside one frame.
        if (!down && !input.IsMouseHeld(button) && RL.IsCursorOnScreen()
            && (_rawClicks?.Presses((int)button) > 0 || RL.IsMouseButtonPressed(native) || RL.IsMouseButtonReleased(native)))
        {
            input.SetMouseButton(button, true);
        }
        input.SetMouseButton(button, down);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Delete, KeyboardKey.Delete));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        map.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return map.ToArray();
    }
}
