using Engine.Scene;

namespace PreviewKit;

/// <summary>Runs a preview's own step every frame, with the rest of the scene.</summary>
public sealed class FrameHook : Behaviour
{
    public Action<World>? Tick { get; set; }

    /// <summary>Adds a hook to the current world that calls <paramref name="tick"/> each frame.</summary>
    public static FrameHook Add(Action<World> tick)
    {
        var hook = new SceneObject("Preview script").AddComponent<FrameHook>();
        hook.Tick = tick;
        return hook;
    }

    protected override void OnUpdate() => Tick?.Invoke(World!);
}
