using System.Numerics;

/// <summary>What the mini-games ask of the player's finger each frame.</summary>
public interface IGameInput
{
    /// <summary>The floating joystick: each component in −1..1, length at most 1.</summary>
    Vector2 GetDPad();

    bool GetTouchBegan();

    bool GetTouchEnd();

    bool GetTouch();

    bool GetTap();
}
