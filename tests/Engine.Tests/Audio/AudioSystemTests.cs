/*
 * Covers the layer above the mixer: opening a device, looking clips up by name, the switches for
 * effects, feedback and music, and making clips from registered recipes. Most tests go through
 * Opened, which joins a system to a hand-driven output and records each start in a list. Sound
 * only moves on when a test pulls from that output, so fades and endings happen at known points.
 * The tests without a working device build the system themselves and expect refusals instead of
 * exceptions.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    /// <summary>
    /// The clips use the mixer's default rate, the one an AudioSystem made without arguments is
    /// expected to run at, and 4000 samples keep them sounding through the short pulls.
    /// </summary>
    private static SoundClip Clip(string name, float level = 0.5f, int samples = 4000) =>
        new(name, Enumerable.Repeat(level, samples).ToArray(), AudioMixer.DefaultSampleRate);

    /// <summary>
    /// The returned list fills itself through the Started event, so a test can read it after any
    /// later call. Called without names it gives an open system that has no clips yet.
    /// </summary>
    private static (AudioSystem Audio, ManualAudioOutput Output, List<string> Started) Opened(params string[] clips)
    {
        var audio = new AudioSystem();
        var output = new ManualAudioOutput();
        Assert.True(audio.Open(output));
        foreach (var name in clips) audio.Add(Clip(name));
        var started = new List<string>();
        audio.Started += (name, _) => started.Add(name);
        return (audio, output, started);
    }

    [Fact]
    public void WithoutADeviceNothingStartsAndOneLineSaysTheGamePlaysSilent()
    {
        // The capture has to exist before Open, since the refusal is logged there. Four calls
        // follow, yet only one line is allowed, so the later ones must stay quiet.
        using var log = new LogCapture();
        var audio = new AudioSystem();
        audio.Add(Clip("ding"));

        Assert.False(audio.Open(new ManualAudioOutput(refusal: "no card")));
        Assert.False(audio.Play("ding"));
        Assert.True(audio.StartLoop("ding", 1f).IsNone);
        audio.PlayMusic("ding", 1f);

        Assert.False(audio.IsOpen);
        // PlayMusic returns nothing to check, so the voice count shows that it started nothing
        // either.
        Assert.Equal(0, audio.Mixer.ActiveVoices);
        var line = Assert.Single(log.Entries);
        Assert.Contains("no card", line.Message);
        Assert.Contains("silent", line.Message);
    }

    [Fact]
    public void AnUnopenedSystemNeverTouchesTheMixer()
    {
        // The headless run: no device is ever opened.
        var audio = new AudioSystem();
        audio.Add(Clip("ding"));
        Assert.False(audio.Play("ding"));
        Assert.Equal(0, audio.Mixer.ActiveVoices);
    }

    [Theory]
    [InlineData(AudioBus.Effects)]
    [InlineData(AudioBus.Feedback)]
    public void ASwitchedOffBusNeverStartsASound(AudioBus bus)
    {
        var (audio, output, started) = Opened("tick");
        if (bus == AudioBus.Effects) audio.EffectsEnabled = false;
        else audio.FeedbackEnabled = false;

        Assert.False(audio.Play("tick", bus: bus));
        // StartLoop is given no bus here, and its loops follow the effects switch, so the loop is
        // only tried when that is the bus switched off.
        if (bus == AudioBus.Effects) Assert.True(audio.StartLoop("tick", 1f).IsNone);

        Assert.Empty(started);
        Assert.All(output.Pull(100), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void SwitchingEffectsOffStopsTheLoopsAlreadyPlaying()
    {
        var (audio, output, _) = Opened("hiss");
        var loop = audio.StartLoop("hiss", 1f, fadeInSeconds: 0f);
        output.Pull(100);

        audio.EffectsEnabled = false;
        Assert.False(audio.IsPlaying(loop));
        // The loop stops counting as playing at once, but its voice may still be fading. These
        // 4000 frames let it finish before the voices are counted; a loop left running would not
        // end by itself.
        output.Pull(4000);
        Assert.Equal(0, audio.Mixer.ActiveVoices);
    }

    [Fact]
    public void MusicStopsWhenSwitchedOffAndTheWantedTrackComesBackWhenSwitchedOn()
    {
        var (audio, _, started) = Opened("calm");
        audio.PlayMusic("calm", 0.5f);
        // Asking again for the track already playing, at another volume, must not restart it, so
        // the list still holds one start.
        audio.PlayMusic("calm", 0.4f);
        Assert.Equal(["calm"], started);

        audio.MusicEnabled = false;
        // While music is off the request starts nothing, but the track is still wanted. Switching
        // music on again therefore adds the second start without another PlayMusic call.
        audio.PlayMusic("calm", 0.5f);
        Assert.Single(started);

        audio.MusicEnabled = true;
        Assert.Equal(["calm", "calm"], started);
    }

    [Fact]
    public async Task ASoundAskedForBeforeItsClipIsMadeIsSkipped()
    {
        var (audio, _, started) = Opened();
        audio.Register("late", () => Clip("late"));
        // The recipe has not run yet, so Play returns false and the request is dropped, not
        // queued. After loading, the list holds only the start from the second Play.
        Assert.False(audio.Play("late"));

        await audio.LoadRegistered(background: false);
        Assert.True(audio.Play("late"));
        Assert.Equal(["late"], started);
    }

    [Fact]
    public async Task ARecipeThatFailsLeavesOnlyItsOwnSoundSilent()
    {
        using var log = new LogCapture();
        var (audio, _, _) = Opened();
        // The broken recipe is registered first, so the load has to carry on past the exception to
        // reach the fine one. The report counts only the clip that was made.
        audio.Register("broken", () => throw new InvalidOperationException("bad recipe"));
        audio.Register("fine", () => Clip("fine"));

        var report = (await audio.LoadRegistered(background: false));

        Assert.Equal(1, report.Made);
        Assert.True(audio.HasClip("fine"));
        Assert.False(audio.HasClip("broken"));
        Assert.Contains(log.At(Engine.Diagnostics.LogLevel.Warning), line => line.Contains("broken") && line.Contains("bad recipe"));
    }
}
