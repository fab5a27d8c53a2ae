using Engine.Scene;

namespace Engine.Tweening;

/// <summary>Runs the world's tweens once per frame, after routines.</summary>
public sealed class TweenEngine
{
    public TweenEngine(World world)
    {
        _ = world;
    }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        _ = deltaTime;
        _ = unscaledDeltaTime;
    }
}
