/*
 * Checks the mixer by pulling frames from it by hand and reading the samples, with no audio device
 * involved. Each test builds its own mixer at 8000 samples a second, starts clips whose level is
 * constant or a known ramp, and calls Pull to move time on: 80 frames are 10 ms. Because the clip
 * content is known, the output shows which voices sounded and how far they had got. ActiveVoices
 * and IsPlaying then tell whether a voice was freed or a handle still counts.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private const int Rate = 8000;

    /// <summary>
    /// A flat level makes the expected output easy to state: one voice at volume, pitch and bus
    /// gain 1 comes out at the clip's own level.
    /// </summary>
    private static SoundClip Constant(float level, int samples, string name = "tone") =>
        new(name, Enumerable.Repeat(level, samples).ToArray(), Rate);

    /// <summary>
    /// Advances the mixer by the given number of frames. The buffer holds two samples a frame, left
    /// and right in turn, so index 200 is frame 100.
    /// </summary>
    private static float[] Pull(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void AOneShotPlaysThroughOnceAndFreesItsVoice()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(Constant(0.5f, 100), AudioBus.Effects, 1f, 1f, loop: false);

        // 80 of the clip's 100 samples are used up here, so the voice is still sounding in the
        // last frame. The next 80 frames hold the remaining 20 and then silence.
        var first = Pull(mixer, 80);
        Assert.Equal(0.5f, first[^2], 3);
        Assert.Equal(1, mixer.ActiveVoices);

        var rest = Pull(mixer, 80);
        Assert.Equal(0f, rest[^1]);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void ALoopRunsPastItsEndUntilStoppedAndThenFadesToSilence()
    {
        var mixer = new AudioMixer(Rate);
        var handle = mixer.Start(Constant(0.5f, 50), AudioBus.Effects, 1f, 1f, loop: true);

        var played = Pull(mixer, 400);
        // 400 frames run the 50-sample clip eight times over, so a gap at the wrap would show up
        // as a wrong level. The first 20 samples, ten frames, are left out of the check.
        Assert.All(played.Skip(20), sample => Assert.Equal(0.5f, sample, 3));
        Assert.True(mixer.IsPlaying(handle));

        // 0.01 seconds at 8000 a second is 80 frames, so frame 100, at index 200, lies beyond the
        // fade. The handle stops counting as playing at once, although the voice still sounds
        // while it fades.
        mixer.Stop(handle, fadeSeconds: 0.01f);
        Assert.False(mixer.IsPlaying(handle));
        var fading = Pull(mixer, 400);
        Assert.True(fading[0] > fading[200], "the stop fades rather than cuts");
        Assert.Equal(0f, Pull(mixer, 10)[0]);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void AMutedBusIsSilentWhileOtherBusesPlayOn()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(Constant(0.25f, 10_000), AudioBus.Music, 1f, 1f, loop: true);
        mixer.Start(Constant(0.5f, 10_000), AudioBus.Effects, 1f, 1f, loop: true);
        mixer.SetBusGain(AudioBus.Effects, 0f);

        // A quarter of a second is discarded first, so the check reads the settled gain and not
        // the change towards it. Only the music's 0.25 may remain; with the effects it would be
        // higher.
        Pull(mixer, 2000);
        Assert.Equal(0.25f, Pull(mixer, 10)[0], 3);
    }

    [Fact]
    public void PausingGoesQuietAndHoldsThePlacePlayingResumesFrom()
    {
        var mixer = new AudioMixer(Rate);
        // A ramp, so where the voice stands can be read from what it plays.
        var ramp = new SoundClip("ramp", Enumerable.Range(0, 4000).Select(i => i / 4000f).ToArray(), Rate);
        mixer.Start(ramp, AudioBus.Effects, 1f, 1f, loop: false);
        Pull(mixer, 1000);

        mixer.SetPaused(true);
        // This buffer takes up the fade into the pause and is not checked. The one after it must
        // be exactly zero.
        Pull(mixer, 1000);
        var held = Pull(mixer, 1000);
        Assert.All(held, sample => Assert.Equal(0f, sample));

        mixer.SetPaused(false);
        Pull(mixer, 500);
        var resumed = Pull(mixer, 1)[0];
        // 1000 before the pause, one buffer of fading out, the held buffer skipped, 500 since:
        // about 2500 of the ramp, where a voice that kept running would stand at 3500.
        Assert.InRange(resumed, 0.6f, 0.65f);
    }

    [Fact]
    public void PitchChangesHowFastTheClipIsRead()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(Constant(0.5f, 100), AudioBus.Effects, 1f, pitch: 2f, loop: false);
        // At pitch 2 the 100 samples last 50 frames, so 60 are enough to end the voice. At pitch 1
        // there would be 40 samples left and the voice would still be active.
        Pull(mixer, 60);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void WhenEveryVoiceIsBusyTheOldestOneShotMakesRoomButLoopsAreKept()
    {
        var mixer = new AudioMixer(Rate);
        // The loops leave exactly one voice free and the first one-shot takes it, so the second
        // has to displace something. The loops are older than that one-shot, which shows that age
        // alone does not decide.
        var loops = Enumerable.Range(0, AudioMixer.VoiceCount - 1)
            .Select(_ => mixer.Start(Constant(0.01f, 1000), AudioBus.Effects, 1f, 1f, loop: true)).ToList();
        var oldest = mixer.Start(Constant(0.01f, 1000), AudioBus.Effects, 1f, 1f, loop: false);
        var newest = mixer.Start(Constant(0.01f, 1000), AudioBus.Effects, 1f, 1f, loop: false);

        Assert.False(newest.IsNone);
        Assert.False(mixer.IsPlaying(oldest));
        Assert.All(loops, loop => Assert.True(mixer.IsPlaying(loop)));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.NaN)]
    [InlineData(float.PositiveInfinity, -3f)]
    public void BadVolumeOrPitchNeverPoisonsTheMix(float volume, float pitch)
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(Constant(0.5f, 1000), AudioBus.Effects, volume, pitch, loop: true);
        // Both limits matter: a NaN fails the finite check, and an infinite volume must not push a
        // sample beyond full scale.
        Assert.All(Pull(mixer, 500), sample => Assert.True(float.IsFinite(sample) && MathF.Abs(sample) <= 1f));
    }

    [Fact]
    public void LoudMixesAreBentUnderFullScaleNotClipped()
    {
        var mixer = new AudioMixer(Rate);
        // Six voices at 0.9 add up to 5.4, far over full scale. The result must stay within 1 yet
        // end above 0.95, so turning the whole mix down a lot would fail too.
        for (var i = 0; i < 6; i++) mixer.Start(Constant(0.9f, 1000), AudioBus.Effects, 1f, 1f, loop: true);
        var mixed = Pull(mixer, 500);
        Assert.All(mixed, sample => Assert.InRange(sample, -1f, 1f));
        Assert.True(mixed[^1] > 0.95f);
    }

    [Fact]
    public void AHandleOfAnEndedVoiceDoesNotReachTheVoiceThatTookItsPlace()
    {
        var mixer = new AudioMixer(Rate);
        var ended = mixer.Start(Constant(0.5f, 10), AudioBus.Effects, 1f, 1f, loop: false);
        Pull(mixer, 20);
        var next = mixer.Start(Constant(0.5f, 1000), AudioBus.Effects, 1f, 1f, loop: true);
        // The test only means something if the second voice really reuses the slot. With equal
        // slots, the handle must differ in something else for the late Stop to miss the new loop.
        Assert.Equal(ended.Slot, next.Slot);

        mixer.Stop(ended);
        Assert.True(mixer.IsPlaying(next));
    }
}
