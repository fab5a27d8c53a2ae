/*
 * Checks that World.Pause stops game time and sound while unscaled time goes on, and that
 * behaviours hear of each change. The clock can have several holders, with the world's own pause
 * as one of them, and game time runs again only after all have let go.
 */
using Engine.Audio;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class WorldPauseTests
{
    private sealed class PauseListener : Behaviour
    {
        public List<bool> Heard { get; } = [];

        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void WhileTheApplicationIsAwayGameTimeStandsStillAndRealTimeGoesOn()
    {
        var world = new World().MakeCurrent();
        var listener = new SceneObject("Listener", world).AddComponent<PauseListener>();
        world.Step(0.1f);

        world.Pause(true);
        // The repeated call must not notify again, as Heard ends with a single true, and one
        // Pause(false) must be enough to undo both.
        world.Pause(true);
        var gameTime = world.Clock.Time;
        var realTime = world.Clock.UnscaledTime;
        world.Step(0.5f);
        Assert.Equal(gameTime, world.Clock.Time);
        Assert.Equal(0f, world.Clock.DeltaTime);
        Assert.Equal(realTime + 0.5f, world.Clock.UnscaledTime, 4);
        Assert.True(world.Audio.Paused);

        world.Pause(false);
        world.Step(0.1f);
        // The half second spent paused is not caught up: only the new 0.1 is added.
        Assert.Equal(gameTime + 0.1f, world.Clock.Time, 4);
        Assert.False(world.Audio.Paused);
        Assert.Equal([true, false], listener.Heard);
    }

    [Fact]
    public void GameTimeRunsOnlyOnceEveryHolderHasLetGo()
    {
        var world = new World();
        var panel = new object();
        world.Clock.Hold(panel);
        world.Pause(true);

        world.Pause(false);
        world.Step(0.1f);
        // Ending the pause leaves the panel's hold in place, so time is still 0.
        Assert.Equal(0f, world.Clock.Time);

        world.Clock.Release(panel);
        world.Step(0.1f);
        Assert.Equal(0.1f, world.Clock.Time, 4);
    }

    [Fact]
    public void APausedWorldsSoundHoldsStill()
    {
        var world = new World();
        var output = new ManualAudioOutput();
        world.Audio.Open(output);
        // A constant 0.5 is never silent by itself, so a zero sample can only come from the pause.
        world.Audio.Add(new SoundClip("hum", Enumerable.Repeat(0.5f, 44100).ToArray(), 44100));
        world.Audio.StartLoop("hum", 1f, fadeInSeconds: 0f);

        world.Pause(true);
        // These samples are not checked; the next 100 must be exactly zero.
        output.Pull(4000);
        Assert.All(output.Pull(100), sample => Assert.Equal(0f, sample));
    }
}
