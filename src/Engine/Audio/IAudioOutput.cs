namespace Engine.Audio;

/// <summary>
/// The sound device. Once open it pulls mixed frames from the mixer on its own schedule (often
/// on a thread of its own) until it is closed.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Opens the device and starts pulling from <paramref name="mixer"/>; false with a reason when there is none.</summary>
    bool Open(AudioMixer mixer, out string error);

    void Close();
}
