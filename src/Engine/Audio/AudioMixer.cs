namespace Engine.Audio;

/// <summary>
/// Mixes the playing voices into interleaved stereo frames. The game starts, changes and stops
/// voices from the main thread; the sound device pulls frames from its own thread. Both sides
/// take one short lock, and neither allocates: the voices live in a fixed table.
/// Volume and pitch changes glide over a few milliseconds, so nothing clicks.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultSampleRate = 44100;
    public const int VoiceCount = 32;

    // Seconds a volume change takes to settle (about 99 % after this long).
    private const float DefaultGlideSeconds = 0.015f;
    private const float SilentLevel = 0.0005f;

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[VoiceCount];
    private readonly float[] _busTarget = [1f, 1f, 1f];
    private readonly float[] _busGain = [1f, 1f, 1f];
    private readonly float _busGlide;
    private float _masterTarget = 1f;
    private float _masterGain = 1f;
    private int _nextGeneration = 1;
    private long _startOrder;

    public AudioMixer(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
        _busGlide = GlideRate(DefaultGlideSeconds * 3f);
    }

    public int SampleRate { get; }

    /// <summary>Voices that are sounding or fading out.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                var count = 0;
                foreach (ref readonly var voice in _voices.AsSpan())
                    if (voice.Clip is not null) count++;
                return count;
            }
        }
    }

    /// <summary>
    /// Starts a voice. When every voice is busy the oldest one-shot makes room (loops and music
    /// are kept). <paramref name="fadeInSeconds"/> 0 starts at full volume.
    /// </summary>
    public SoundHandle Start(SoundClip clip, AudioBus bus, float volume, float pitch, bool loop, float fadeInSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (_gate)
        {
            var slot = FreeSlot();
            if (slot < 0) return SoundHandle.None;
            var generation = _nextGeneration++;
            if (_nextGeneration == int.MaxValue) _nextGeneration = 1;
            ref var voice = ref _voices[slot];
            voice = new Voice
            {
                Clip = clip,
                Bus = bus,
                Loop = loop,
                Generation = generation,
                Order = ++_startOrder,
                Volume = fadeInSeconds > 0f ? 0f : SafeVolume(volume),
                TargetVolume = SafeVolume(volume),
                Glide = GlideRate(fadeInSeconds > 0f ? fadeInSeconds : DefaultGlideSeconds),
                Pitch = SafePitch(pitch),
            };
            return new SoundHandle(slot, generation);
        }
    }

    /// <summary>Changes a voice's volume and pitch; a handle whose voice has ended is ignored.</summary>
    public void Set(SoundHandle handle, float volume, float pitch)
    {
        lock (_gate)
        {
            if (!Owns(handle)) return;
            ref var voice = ref _voices[handle.Slot];
            if (voice.Stopping) return;
            voice.TargetVolume = SafeVolume(volume);
            voice.Glide = GlideRate(DefaultGlideSeconds);
            voice.Pitch = SafePitch(pitch);
        }
    }

    /// <summary>Fades a voice out over <paramref name="fadeSeconds"/> and frees it.</summary>
    public void Stop(SoundHandle handle, float fadeSeconds = DefaultGlideSeconds)
    {
        lock (_gate)
        {
            if (!Owns(handle)) return;
            StopVoice(ref _voices[handle.Slot], fadeSeconds);
        }
    }

    /// <summary>Fades out every voice on <paramref name="bus"/>.</summary>
    public void StopBus(AudioBus bus, float fadeSeconds = DefaultGlideSeconds)
    {
        lock (_gate)
        {
            foreach (ref var voice in _voices.AsSpan())
                if (voice.Clip is not null && voice.Bus == bus) StopVoice(ref voice, fadeSeconds);
        }
    }

    /// <summary>True while the handle's voice is sounding (not yet ended or fading out).</summary>
    public bool IsPlaying(SoundHandle handle)
    {
        lock (_gate) return Owns(handle) && !_voices[handle.Slot].Stopping;
    }

    /// <summary>A bus's gain, 0..1; muting a bus is a gain of 0.</summary>
    public void SetBusGain(AudioBus bus, float gain)
    {
        lock (_gate) _busTarget[(int)bus] = SafeVolume(gain);
    }

    /// <summary>Holds every voice where it is and goes quiet; false lets them go on.</summary>
    public void SetPaused(bool paused)
    {
        lock (_gate) _masterTarget = paused ? 0f : 1f;
    }

    /// <summary>
    /// Fills <paramref name="stereo"/> (left, right, left, right …) with the next frames. Called by
    /// the device, usually from its own thread.
    /// </summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        lock (_gate)
        {
            var masterStart = _masterGain;
            _masterGain = Approach(_masterGain, _masterTarget, _busGlide, frames);
            // A paused mixer that has gone quiet holds its voices still.
            if (masterStart < SilentLevel && _masterGain < SilentLevel) return;
            Span<float> busStart = stackalloc float[3];
            for (var b = 0; b < 3; b++)
            {
                busStart[b] = _busGain[b];
                _busGain[b] = Approach(_busGain[b], _busTarget[b], _busGlide, frames);
            }
            foreach (ref var voice in _voices.AsSpan())
            {
                if (voice.Clip is null) continue;
                var bus = (int)voice.Bus;
                MixVoice(ref voice, stereo, frames, busStart[bus], _busGain[bus], masterStart, _masterGain);
            }
        }
        // A gentle limiter: quiet mixes pass untouched, loud peaks bend instead of clipping.
        for (var i = 0; i < stereo.Length; i++)
        {
            var x = stereo[i];
            var magnitude = MathF.Abs(x);
            if (magnitude > 0.8f) stereo[i] = MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((magnitude - 0.8f) / 0.2f));
        }
    }

    private void MixVoice(ref Voice voice, Span<float> stereo, int frames, float busFrom, float busTo, float masterFrom, float masterTo)
    {
        var clip = voice.Clip!;
        var samples = clip.Samples;
        var length = samples.Length;
        var step = voice.Pitch * clip.SampleRate / SampleRate;
        var position = voice.Position;
        var volume = voice.Volume;
        var target = voice.TargetVolume;
        var glide = voice.Glide;
        var invFrames = 1f / Math.Max(1, frames);
        for (var i = 0; i < frames; i++)
        {
            var index = (int)position;
            if (index >= length)
            {
                if (!voice.Loop)
                {
                    voice.Clip = null;
                    return;
                }
                position -= length;
                index = (int)position;
            }
            var next = index + 1 < length ? samples[index + 1] : voice.Loop ? samples[0] : 0f;
            var fraction = (float)(position - index);
            var sample = samples[index] + (next - samples[index]) * fraction;
            volume += (target - volume) * glide;
            var t = i * invFrames;
            var gain = volume * (busFrom + (busTo - busFrom) * t) * (masterFrom + (masterTo - masterFrom) * t);
            stereo[2 * i] += sample * gain;
            stereo[2 * i + 1] += sample * gain;
            position += step;
        }
        voice.Position = position;
        voice.Volume = volume;
        if (voice.Stopping && volume < SilentLevel) voice.Clip = null;
    }

    private int FreeSlot()
    {
        var oldest = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var voice = ref _voices[i];
            if (voice.Clip is null) return i;
            if (!voice.Loop && (oldest < 0 || voice.Order < _voices[oldest].Order)) oldest = i;
        }
        return oldest;
    }

    private bool Owns(SoundHandle handle) =>
        !handle.IsNone && (uint)handle.Slot < (uint)_voices.Length
        && _voices[handle.Slot].Clip is not null && _voices[handle.Slot].Generation == handle.Generation;

    private void StopVoice(ref Voice voice, float fadeSeconds)
    {
        voice.Stopping = true;
        voice.TargetVolume = 0f;
        voice.Glide = GlideRate(Math.Max(fadeSeconds, 0.002f));
    }

    // The share of the remaining distance covered per sample so that about 99 % is covered in the given time.
    private float GlideRate(float seconds) => seconds <= 0f ? 1f : Math.Min(1f, 4.6f / (seconds * SampleRate));

    private static float Approach(float from, float to, float perSample, int samples) =>
        to + (from - to) * MathF.Pow(1f - perSample, samples);

    private static float SafeVolume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 4f) : 0f;

    private static float SafePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;

    private struct Voice
    {
        public SoundClip? Clip;
        public AudioBus Bus;
        public bool Loop;
        public bool Stopping;
        public int Generation;
        public long Order;
        public double Position;
        public float Volume;
        public float TargetVolume;
        public float Glide;
        public float Pitch;
    }
}
