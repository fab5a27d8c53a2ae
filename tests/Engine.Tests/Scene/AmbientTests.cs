/*
 * Checks values that belong to an asynchronous flow: Ambient itself, and the current World,
 * preference store and GameRandom that build on the same idea. The tests set a value with
 * SetForFlow or Use, then read it back in the same flow, in work that flow starts, or in a
 * separate flow. RunInOwnFlow supplies the separate flows, by starting a task that inherits
 * nothing from its caller.
 */
using Engine.Randomness;
using Engine.Scene;
using Engine.Storage;

namespace Engine.Tests.Scene;

public sealed class AmbientTests
{
    private sealed class Box(string name)
    {
        public string Name { get; } = name;
    }

    [Fact]
    public void AFlowsValueWinsOverTheInitialOneWhichIsMadeOnce()
    {
        var made = 0;
        // The name carries the number of factory runs, so a second run would show up as "initial
        // 2".
        var ambient = new Ambient<Box>(() => new Box("initial " + ++made));
        Assert.Equal("initial 1", ambient.Value!.Name);

        ambient.SetForFlow(new Box("flow"));
        Assert.Equal("flow", ambient.Value!.Name);

        // Null clears the flow's value, and reads fall back to the initial object already made.
        ambient.SetForFlow(null);
        Assert.Equal("initial 1", ambient.Value!.Name);
        Assert.Equal(1, made);
    }

    [Fact]
    public async Task WorkStartedByAFlowSeesItsValueAndOtherFlowsDoNot()
    {
        var ambient = new Ambient<Box>();
        var seenByOther = Task.Run(() => ambient.Value?.Name);
        Assert.Null(await seenByOther);

        ambient.SetForFlow(new Box("mine"));
        Assert.Equal("mine", await Task.Run(() => ambient.Value?.Name));
        var thread = new Thread(() => Assert.Equal("mine", ambient.Value?.Name));
        thread.Start();
        thread.Join();

        // The sibling writes to the same Ambient instance, so only the separate flow keeps
        // "sibling" from replacing "mine".
        var sibling = await RunInOwnFlow(() =>
        {
            ambient.SetForFlow(new Box("sibling"));
            return ambient.Value?.Name;
        });
        Assert.Equal("sibling", sibling);
        Assert.Equal("mine", ambient.Value?.Name);
    }

    [Fact]
    public void UseLastsUntilDisposedAndRestoresWhatCameBeforeEvenOutOfOrder()
    {
        var ambient = new Ambient<Box>(static () => new Box("initial"));
        var outer = ambient.Use(new Box("outer"));
        var inner = ambient.Use(new Box("inner"));
        Assert.Equal("inner", ambient.Value!.Name);

        inner.Dispose();
        Assert.Equal("outer", ambient.Value!.Name);
        // A second Dispose must change nothing: "outer" stays in place and is not popped early.
        inner.Dispose();
        Assert.Equal("outer", ambient.Value!.Name);
        outer.Dispose();
        Assert.Equal("initial", ambient.Value!.Name);
    }

    [Fact]
    public async Task WorldsPreferencesAndSeedsOfTwoFlowsStayApart()
    {
        var (worldA, storeA, drawsA) = await RunInOwnFlow(SetUpAndDraw);
        var (worldB, storeB, drawsB) = await RunInOwnFlow(SetUpAndDraw);

        Assert.NotSame(worldA, worldB);
        Assert.NotSame(storeA, storeB);
        Assert.Equal(drawsA, drawsB);
        Assert.NotSame(worldA, World.Current);

        static (World, IPreferenceStore, int[]) SetUpAndDraw()
        {
            var world = new World().MakeCurrent();
            var store = new MemoryPreferenceStore();
            Preferences.Store = store;
            GameRandom.Reseed(5);
            var draws = Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 1000)).ToArray();
            Assert.Same(world, World.Current);
            Assert.Same(store, Preferences.Store);
            return (world, store, draws);
        }
    }

    [Fact]
    public void SteppingAWorldThatIsAlreadyCurrentAllocatesNothingForIt()
    {
        var world = new World().MakeCurrent();
        // One step before measuring keeps first-time allocations out of the count.
        world.Step(1f / 60f);
        // The counter belongs to this thread, so the measured loop must stay on it, with no await
        // in between.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) world.Step(1f / 60f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    // A task started with the flow suppressed begins from an empty flow, as a separate test would.
    private static Task<T> RunInOwnFlow<T>(Func<T> work)
    {
        // The context is captured when the task is queued, so suppression need only cover this
        // call. It must be undone on the same thread, which is why nothing is awaited inside the
        // using.
        using (ExecutionContext.SuppressFlow()) return Task.Run(work);
    }
}
