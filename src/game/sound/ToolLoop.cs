using Engine.Audio;

/// <summary>
/// A tool's working sound: it fades in when the tool starts working, follows its intensity in
/// volume and a little in pitch, and fades out when the tool stops. Nothing is started while
/// sound is off; switching it back on mid-job picks the loop up again. Allocates nothing.
/// A value, so a mode copied from its street template never shares its voice with another copy.
/// </summary>
public struct ToolLoop
{
    private const float FadeOutSeconds = 0.18f;
    private SoundHandle _voice;
    private string? _clip;

    /// <summary>The loop was started and not stopped since (it may have been cut by a switch).</summary>
    public bool HasVoice => !_voice.IsNone;

    /// <summary>The loop is sounding.</summary>
    public bool IsPlaying(AudioSystem audio) => audio.IsPlaying(_voice);

    /// <summary>
    /// Called every frame: <paramref name="clip"/> is the tool's loop (none for a silent tool),
    /// <paramref name="working"/> whether it works now, <paramref name="intensity"/> 0..1 how hard.
    /// </summary>
    public void Follow(AudioSystem audio, string? clip, bool working, float intensity = 1f)
    {
        if (clip != _clip)
        {
            Stop(audio);
            _clip = clip;
        }
        if (clip is null || !working)
        {
            Stop(audio);
            return;
        }
        intensity = Math.Clamp(intensity, 0f, 1f);
        var volume = 0.55f + 0.45f * intensity;
        var pitch = 0.94f + 0.1f * intensity;
        if (audio.IsPlaying(_voice)) audio.SetLoop(_voice, volume, pitch);
        else _voice = audio.StartLoop(clip, volume, pitch, fadeInSeconds: 0.12f);
    }

    public void Stop(AudioSystem audio)
    {
        if (_voice.IsNone) return;
        audio.Stop(_voice, FadeOutSeconds);
        _voice = SoundHandle.None;
    }
}
