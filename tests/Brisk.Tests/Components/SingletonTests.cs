/*
 * Checks the lifetime of the two kinds of singleton: scene components, which belong to the current
 * world, and plain objects shared by all threads. Scene singletons are made on first use or
 * register themselves when they start, which happens while the world steps, so the order of
 * Instance, AddComponent and Step matters in these tests. Later tests use the instances for their
 * real work, running routines and saving preferences.
 */
using System.Collections;
using Brisk.Components;
using Brisk.Internal.Storage;
using Brisk.Tests.Backend;
using Engine.Routines;
using Engine.Scene;

namespace Brisk.Tests.Components;

public sealed class SingletonTests
{
    [Fact]
    public void A_scene_singleton_is_made_once_per_world_under_its_own_name()
    {
        using var context = new BriskTestContext();

        var first = CoroutineRunner.Instance;
        var again = CoroutineRunner.Instance;

        Assert.Same(first, again);
        Assert.Equal("_Brisk_CoroutineRunner", first!.Owner.Name);
        Assert.Single(context.World.Roots, r => r.Name == "_Brisk_CoroutineRunner");

        // Instance looks at whichever world is current, so switching worlds yields a second
        // object. The context's world is made current again before the asserts.
        var otherWorld = new World().MakeCurrent();
        var other = CoroutineRunner.Instance;
        context.World.MakeCurrent();
        Assert.NotSame(first, other);
        Assert.Same(otherWorld, other!.World);
    }

    [Fact]
    public void A_later_component_does_not_replace_the_registered_one()
    {
        using var context = new BriskTestContext();
        var registered = CoroutineRunner.Instance;
        var extra = new SceneObject("extra").AddComponent<CoroutineRunner>();

        // The steps let the extra component start, which is the moment when it could wrongly take
        // over the registration.
        context.Step(2);

        Assert.True(extra.World is not null);
        Assert.Same(registered, CoroutineRunner.Instance);
    }

    [Fact]
    public void A_placed_component_registers_itself_when_it_starts()
    {
        using var context = new BriskTestContext();
        var placed = new SceneObject("placed").AddComponent<CoroutineRunner>();
        // Exists only looks, whereas reading Instance here would create a runner and spoil the
        // test.
        Assert.False(CoroutineRunner.Exists);

        context.Step(1);

        Assert.True(CoroutineRunner.Exists);
        Assert.Same(placed, CoroutineRunner.Instance);
    }

    [Fact]
    public void Quitting_clears_the_registration_and_nothing_new_is_made()
    {
        using var context = new BriskTestContext();
        var runner = CoroutineRunner.Instance;
        context.Step(1);

        context.World.Quit();

        Assert.False(CoroutineRunner.Exists);
        // After quitting, Instance returns null instead of making an object, so code that runs
        // during shutdown has to allow for null.
        Assert.Null(CoroutineRunner.Instance);
        Assert.NotNull(runner);
    }

    [Fact]
    public void A_destroyed_singleton_is_replaced_on_next_use()
    {
        using var context = new BriskTestContext();
        var first = CoroutineRunner.Instance!;
        first.Owner.Destroy();
        // The step lets the destruction take effect before the next use.
        context.Step(1);

        var second = CoroutineRunner.Instance;

        Assert.NotSame(first, second);
        Assert.False(second!.IsDestroyed);
    }

    [Fact]
    public void The_runner_begins_and_ends_routines_for_plain_code()
    {
        using var context = new BriskTestContext();
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }

        var routine = CoroutineRunner.Instance!.Begin(Count());
        context.Step(3);
        CoroutineRunner.Instance!.End(routine);
        context.Step(3);

        // Begin runs the routine up to its first yield, which counts 1, and three steps bring it
        // to 4. The three steps after End must add nothing.
        Assert.Equal(4, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_plain_singleton_is_one_object_for_all_threads()
    {
        var seen = new StoredPreferences[8];
        // Each iteration writes only its own slot, so the array needs no lock, and the first
        // access may come from several threads at once.
        Parallel.For(0, seen.Length, i => seen[i] = StoredPreferences.Instance);

        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    [Fact]
    public void Every_write_of_the_storage_wrapper_is_saved_at_once()
    {
        using var context = new BriskTestContext();
        var storage = StoredPreferences.Instance;

        storage.SetInt("Brisk.A", 3);
        storage.SetFloat("Brisk.B", 1.5f);
        storage.SetString("Brisk.C", "x");
        storage.Delete("Brisk.A");

        // Three sets and one delete make four saves, so a delete counts as a write and nothing is
        // batched.
        Assert.Equal(4, context.Preferences.SaveCount);
        Assert.False(storage.HasKey("Brisk.A"));
        Assert.Equal(1.5f, storage.GetFloat("Brisk.B"));
        Assert.Equal("x", storage.GetString("Brisk.C"));
        Assert.Equal(7, storage.GetInt("Brisk.Missing", 7));
    }
}
