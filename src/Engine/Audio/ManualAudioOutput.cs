namespace Engine.Audio;

/// <summary>
/// A sound device for tests and tools: it opens (or refuses with a reason) and mixes only when
/// asked, so a test can hear exactly the frames it pulls.
/// </summary>
public sealed class ManualAudioOutput(string? refusal = null) : IAudioOutput
{
    private AudioMixer? _mixer;

    public bool IsOpen => _mixer is not null;

    public bool Open(AudioMixer mixer, out string error)
    {
        error = refusal ?? "";
        if (refusal is not null) return false;
        _mixer = mixer;
        return true;
    }

    public void Close() => _mixer = null;

    /// <summary>Mixes <paramref name="frames"/> stereo frames and returns them (left, right, …).</summary>
    public float[] Pull(int frames)
    {
        var buffer = new float[frames * 2];
        _mixer?.Mix(buffer);
        return buffer;
    }
}
