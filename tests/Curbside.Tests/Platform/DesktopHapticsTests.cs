/*
 * Checks that desktop haptics turn each pattern into one tick sound on the feedback bus. Audio()
 * builds an audio system holding the tick clips and a list that fills as sounds start; the tests
 * play patterns and read that list and the haptics' own counts.
 */
using Curbside.Platform;
using Engine.Audio;
using Engine.Platform;

namespace Curbside.Tests.Platform;

public sealed class DesktopHapticsTests
{
    private static (AudioSystem Audio, List<(string Name, AudioBus Bus)> Started) Audio()
    {
        var audio = new AudioSystem();
        audio.Open(new ManualAudioOutput());
        // Every tick the haptics may ask for is added first, so an empty list means that nothing
        // was started, not that a clip was absent.
        foreach (var name in new[] { GameSounds.TickLight, GameSounds.TickMedium, GameSounds.TickHeavy, GameSounds.TickSuccess, GameSounds.TickFailure })
            audio.Add(new SoundClip(name, [0f, 0.1f, 0f], 22050));
        var started = new List<(string, AudioBus)>();
        audio.Started += (name, bus) => started.Add((name, bus));
        return (audio, started);
    }

    /// <summary>
    /// Seven patterns share five ticks: Selection sounds like LightImpact and Warning like Failure.
    /// </summary>
    [Theory]
    [InlineData(HapticKind.LightImpact, "tick-light")]
    [InlineData(HapticKind.Selection, "tick-light")]
    [InlineData(HapticKind.MediumImpact, "tick-medium")]
    [InlineData(HapticKind.HeavyImpact, "tick-heavy")]
    [InlineData(HapticKind.Success, "tick-success")]
    [InlineData(HapticKind.Failure, "tick-failure")]
    [InlineData(HapticKind.Warning, "tick-failure")]
    public void EachPatternIsAShortQuietTickOnTheFeedbackLine(HapticKind kind, string tick)
    {
        var (audio, started) = Audio();
        new DesktopHaptics(audio).Play(kind);
        Assert.Equal([(tick, AudioBus.Feedback)], started);
        Assert.InRange(DesktopHaptics.TickOf(kind).Volume, 0.1f, 0.8f);
    }

    [Fact]
    public void TicksFollowTheVibrationSwitchNotTheSoundSwitch()
    {
        var (audio, started) = Audio();
        var haptics = new DesktopHaptics(audio);

        audio.EffectsEnabled = false;
        haptics.Play(HapticKind.Success);
        Assert.Single(started);

        audio.FeedbackEnabled = false;
        haptics.Play(HapticKind.Success);
        // Still the one tick from before: with feedback off the second play starts no sound.
        Assert.Single(started);
        // Plays are counted even when they are silent, so both calls show here.
        Assert.Equal(2, haptics.CountOf(HapticKind.Success));
    }

    [Fact]
    public void NoneIsNoPatternAtAll()
    {
        var (audio, started) = Audio();
        var haptics = new DesktopHaptics(audio);
        haptics.Play(HapticKind.None);
        Assert.Empty(started);
        // None is not even counted, unlike a pattern that is merely switched off.
        Assert.Equal(0, haptics.TotalCount);
    }
}
