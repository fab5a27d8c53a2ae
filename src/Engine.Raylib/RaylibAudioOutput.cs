using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sound card through raylib: one float stereo stream whose buffers raylib's audio thread
/// asks the mixer to fill. raylib's stream callback carries no user pointer, so the mixer it
/// fills is held in one static field for the life of the device; a second device is refused.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // Frames per buffer: about 23 ms at 44.1 kHz, short enough for taps to feel immediate.
    private const int BufferFrames = 1024;

    private static AudioMixer? _pulling;
    private AudioStream _stream;
    private bool _open;

    public bool Open(AudioMixer mixer, out string error)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        error = "";
        if (_open) return true;
        if (Volatile.Read(ref _pulling) is not null)
        {
            error = "another sound device is already open";
            return false;
        }
        // raylib reports a missing device as warnings of its own; ours is the one line that counts.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        // So does ALSA's probe of the sound cards, which writes to the terminal unless asked not to.
        AlsaMessages.Install();
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                error = "the audio device did not start";
                return false;
            }
            RL.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = RL.LoadAudioStream((uint)mixer.SampleRate, 32, 2);
            if (!RL.IsAudioStreamValid(_stream))
            {
                RL.CloseAudioDevice();
                error = "the audio stream could not be made";
                return false;
            }
            Volatile.Write(ref _pulling, mixer);
            RL.SetAudioStreamCallback(_stream, &Fill);
            RL.PlayAudioStream(_stream);
            _open = true;
            return true;
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
        Volatile.Write(ref _pulling, null);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, checked((int)frames * 2));
        var mixer = Volatile.Read(ref _pulling);
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Mix(output);
        }
        catch (Exception)
        {
            // An exception must never cross into the native audio thread; a bad buffer plays silence.
            output.Clear();
        }
    }
}
