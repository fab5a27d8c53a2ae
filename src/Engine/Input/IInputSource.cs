using Engine.Time;

namespace Engine.Input;

/// <summary>Fills the frame's input state: the window's devices, or a script.</summary>
public interface IInputSource
{
    void Poll(InputState input, GameClock clock);
}
