/*
 * Pins down the order in which a behaviour's callbacks run, both at once when the scene changes
 * and during World.Step. Recorder writes each callback to one shared log as "name:callback", and
 * the tests compare that log with the expected sequence. Killer, Spawner and Thrower act from
 * inside OnUpdate, to show what a step does when the scene changes or a behaviour fails in the
 * middle of it.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class LifeCycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so entries of several recorders land in one list in the order they were called.
        /// </summary>
        public static List<string> Log { get; } = new();
        private string Label => Owner.Name;

        protected internal override void OnCreate() => Log.Add($"{Label}:create");
        protected internal override void OnEnable() => Log.Add($"{Label}:enable");
        protected internal override void OnStart() => Log.Add($"{Label}:start");
        protected internal override void OnUpdate() => Log.Add($"{Label}:update");
        protected internal override void OnLateUpdate() => Log.Add($"{Label}:late");
        protected internal override void OnDisable() => Log.Add($"{Label}:disable");
        protected internal override void OnDestroy() => Log.Add($"{Label}:destroy");
    }

    private readonly World _world = new World().MakeCurrent();

    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the shared log before each one.
    /// </summary>
    public LifeCycleTests() => Recorder.Log.Clear();

    [Fact]
    public void CreatedThenEnabledAtOnceThenStartedBeforeTheFirstStep()
    {
        var recorder = new SceneObject("r").AddComponent<Recorder>();
        Assert.Equal(["r:create", "r:enable"], Recorder.Log);

        _world.Step(1 / 60f);
        Assert.Equal(["r:create", "r:enable", "r:start", "r:update", "r:late"], Recorder.Log);
        Assert.True(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void BehavioursStepInCreationOrder()
    {
        new SceneObject("a").AddComponent<Recorder>();
        new SceneObject("b").AddComponent<Recorder>();
        // The first step uses up OnStart, so after the clear the second step logs only the
        // repeating callbacks.
        _world.Step(1 / 60f);
        Recorder.Log.Clear();
        _world.Step(1 / 60f);
        // The whole update pass finishes before the late pass begins, so b:update comes before
        // a:late.
        Assert.Equal(["a:update", "b:update", "a:late", "b:late"], Recorder.Log);
    }

    [Fact]
    public void InactiveObjectsGetNoStepAndWakeWhenShown()
    {
        var parent = new SceneObject("parent");
        // The parent is switched off before the child joins it, so the recorder is added under an
        // inactive parent and even OnCreate waits.
        parent.SetActive(false);
        var child = new SceneObject("r");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        _world.Step(1 / 60f);
        Assert.Empty(Recorder.Log);

        parent.SetActive(true);
        _world.Step(1 / 60f);
        Assert.Equal(["r:create", "r:enable", "r:start", "r:update", "r:late"], Recorder.Log);

        Recorder.Log.Clear();
        parent.SetActive(false);
        _world.Step(1 / 60f);
        // Hiding logs one disable, and the step after it adds nothing.
        Assert.Equal(["r:disable"], Recorder.Log);
    }

    [Fact]
    public void DisabledBehaviourIsNotStepped()
    {
        var recorder = new SceneObject("r").AddComponent<Recorder>();
        _world.Step(1 / 60f);
        Recorder.Log.Clear();
        recorder.Enabled = false;
        _world.Step(1 / 60f);
        Assert.Equal(["r:disable"], Recorder.Log);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        var target = new SceneObject("t");
        target.AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<Killer>();
        // The killer was created after its target, so t:update has already run when Destroy is
        // called. The t:late that follows shows the target still finishes the frame, before
        // disable and destroy.
        killer.Target = target;
        _world.Step(1 / 60f);

        Assert.Equal(["t:create", "t:enable", "t:start", "t:update", "t:late", "t:disable", "t:destroy"], Recorder.Log);
        Assert.True(target.IsDestroyed);
        Assert.DoesNotContain(target, _world.Roots);
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Target { get; set; }
        protected internal override void OnUpdate() => Target?.Destroy();
    }

    [Fact]
    public void ABehaviourCreatedDuringAFrameStartsNextFrame()
    {
        new SceneObject("spawner").AddComponent<Spawner>();
        _world.Step(1 / 60f);
        // Create and enable run at once inside the spawner's update, but start, update and even
        // late of the same frame are left for the next step.
        Assert.Equal(["s:create", "s:enable"], Recorder.Log);
        _world.Step(1 / 60f);
        Assert.Equal(["s:create", "s:enable", "s:start", "s:update", "s:late"], Recorder.Log);
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one object; without it the second step would log another s:create.
        /// </summary>
        private bool _done;
        protected internal override void OnUpdate()
        {
            if (_done) return;
            _done = true;
            new SceneObject("s").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void AFaultingBehaviourIsLoggedAndTheFrameGoesOn()
    {
        // The thrower is created first, so its exception comes before the recorder's turn, and
        // r:update proves that the pass went on.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("r").AddComponent<Recorder>();
        _world.Step(1 / 60f);
        Assert.Equal(1, _world.FaultCount);
        Assert.Contains("r:update", Recorder.Log);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
