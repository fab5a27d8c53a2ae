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
/// corner. A click shorter than one frame still shows as one frame down and one frame up.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();

    private readonly bool[] _releaseNextFrame = new bool[3];

    public void Poll(InputState input, GameClock clock)
    {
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

        foreach (var (key, native) in KeyMap) input.SetKey(key, RL.IsKeyDown(native));
    }

    private void PollButton(InputState input, MouseButton button, Raylib_cs.MouseButton native)
    {
        var index = (int)button;
        var down = RL.IsMouseButtonDown(native);
        if (_releaseNextFrame[index])
        {
            _releaseNextFrame[index] = false;
            input.SetMouseButton(button, down);
            return;
        }
        // Pressed and released between two frames: report it down now and up on the next frame.
        if (!down && RL.IsMouseButtonPressed(native))
        {
            _releaseNextFrame[index] = true;
            down = true;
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
