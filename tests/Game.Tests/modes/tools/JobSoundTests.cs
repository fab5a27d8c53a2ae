/*
 * Follows the sounds of a cleaning job: the water loop while the finger is down, the ding and
 * sparkle when the strip is clean, and the star loss when energy runs out. Listen opens the
 * scene's audio on a manual output and returns a list that keeps growing as sounds start. Each
 * test calls it before starting the scene, so no sound is missed.
 */
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Game.Tests.Modes.Cleaning;

namespace Game.Tests.Modes.Tools;

/// <summary>A job's tool sounds while it works, and a job done rings and sparkles.</summary>
public sealed class JobSoundTests
{
    private static List<string> Listen(CleaningScene scene) => Listen(scene, new ManualAudioOutput());

    private static List<string> Listen(CleaningScene scene, ManualAudioOutput output)
    {
        var audio = scene.World.Audio;
        audio.Open(output);
        // Only these three names get a clip, each 2000 samples at 22050 Hz, about 0.09 seconds of
        // constant level.
        foreach (var name in new[] { GameSounds.WaterJetLoop, GameSounds.CompletionDing, GameSounds.StarLoss })
            audio.Add(new SoundClip(name, Enumerable.Repeat(0.1f, 2000).ToArray(), 22050));
        var started = new List<string>();
        audio.Started += (name, _) => started.Add(name);
        return started;
    }

    [Fact]
    public void TheWaterJetSoundsWhileTheFingerIsDownAndFallsQuietWhenItLifts()
    {
        using var scene = new CleaningScene();
        var output = new ManualAudioOutput();
        var started = Listen(scene, output);
        scene.Start();
        scene.Run(0.5f);
        Assert.Empty(started);

        scene.Hold();
        scene.Run(0.5f);
        Assert.Equal([GameSounds.WaterJetLoop], started);
        Assert.Equal(1, scene.World.Audio.Mixer.ActiveVoices);

        scene.Lift();
        scene.Run(0.1f);
        // Half a second of output is pulled by hand, so the mixer works through what is left of
        // the loop before its voices are counted.
        output.Pull(AudioMixer.DefaultSampleRate / 2);
        Assert.Equal(0, scene.World.Audio.Mixer.ActiveVoices);
    }

    [Fact]
    public void AWashedSidewalkRingsAndSparklesOverItself()
    {
        using var scene = new CleaningScene();
        var started = Listen(scene);
        scene.Start();
        scene.Hold();
        scene.Step(12);
        // Filling the mask with white makes it count as clean without any strokes, and the frames
        // that follow give the mode time to measure it.
        scene.Mode.paintableTexture!.Clear(Color.White);
        scene.Step(12);

        Assert.Contains(GameSounds.CompletionDing, started);
        var sparkle = scene.Mode.Owner.Transform.Find(SurfaceSparkle.ObjectName)!.Owner.GetComponent<ParticleEmitter>()!;
        Assert.True(sparkle.IsPlaying);
        var strip = scene.Mode.dirtSidewalk!.Bounds;
        // Only X and Z are compared with the strip's centre, so the sparkle's height is left open.
        Assert.Equal(strip.Center.X, sparkle.Transform.Position.X, 2);
        Assert.Equal(strip.Center.Z, sparkle.Transform.Position.Z, 2);
    }

    [Fact]
    public void AJobThatRanOutOfEnergyDoesNotRing()
    {
        using var scene = new CleaningScene();
        var started = Listen(scene);
        scene.Start();
        scene.Hold();
        // The run outlasts the energy by 4 seconds, which leaves room for the star loss sound that
        // follows the depletion.
        scene.Run(CleaningMode.EnergyDuration + 4f);

        Assert.True(scene.Mode.energyDepleted);
        Assert.DoesNotContain(GameSounds.CompletionDing, started);
        Assert.Contains(GameSounds.StarLoss, started);
    }
}
