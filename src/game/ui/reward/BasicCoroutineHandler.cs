using System.Collections;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// A small timing helper for presentation code: run something every frame for a while, or
/// once after a delay. There is one per scene; a second one removes its own object.
/// </summary>
public sealed class BasicCoroutineHandler : Behaviour
{
    /// <summary>The scene's handler; one is made on first use when the scene has none.</summary>
    public static BasicCoroutineHandler Instance =>
        SceneSingleton.Resolve<BasicCoroutineHandler>() ?? new SceneObject("Coroutine handler").AddComponent<BasicCoroutineHandler>();

    protected override void OnCreate()
    {
        var registered = SceneSingleton.Resolve<BasicCoroutineHandler>();
        if (registered is not null && registered != this && registered.World == World)
        {
            World!.Destroy(Owner);
            return;
        }
        SceneSingleton.Register(this);
    }

    protected override void OnDestroy() => SceneSingleton.Unregister(this);

    /// <summary>
    /// From the next frame on, adds each frame's time and calls <paramref name="callback"/> with the
    /// elapsed seconds (capped at <paramref name="seconds"/>); after the frame that reaches
    /// <paramref name="seconds"/> it stops and calls <paramref name="onCompletedCallback"/>.
    /// </summary>
    public Routine UpdateForSeconds(float seconds, Action<float> callback, Action? onCompletedCallback = null) =>
        StartRoutine(UpdateRoutine(seconds, callback, onCompletedCallback));

    /// <summary>Calls <paramref name="callback"/> once <paramref name="time"/> seconds of game time have passed.</summary>
    public Routine WaitForSeconds(float time, Action callback) => StartRoutine(WaitRoutine(time, callback));

    private IEnumerator UpdateRoutine(float seconds, Action<float> callback, Action? onCompleted)
    {
        var elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += World!.Clock.DeltaTime;
            callback(Math.Clamp(elapsed, 0f, seconds));
            if (elapsed >= seconds) break;
        }
        onCompleted?.Invoke();
    }

    private static IEnumerator WaitRoutine(float time, Action callback)
    {
        yield return Wait.Seconds(time);
        callback();
    }
}
