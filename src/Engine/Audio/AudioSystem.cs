using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// The world's sound: a library of named clips, the three switches (effects, music, feedback
/// ticks), one-shots, loops that follow the game, one music track and the pause.
/// Until a device is opened nothing is ever started (headless runs and most tests), and with
/// no device at all the game plays silent after one log line. Clips are registered by name with
/// the code that makes them and made off the main thread; a sound asked for before its clip is
/// ready is skipped.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly ConcurrentDictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SoundClip>> _recipes = new(StringComparer.Ordinal);
    // Set once the device is open; a worker thread may open it while the game already plays.
    private volatile IAudioOutput? _output;
    private Task<SoundLoadReport>? _loading;
    private bool _effectsEnabled = true;
    private bool _musicEnabled = true;
    private bool _feedbackEnabled = true;
    private bool _paused;
    private string? _musicName;
    private float _musicVolume;
    private SoundHandle _music;

    public AudioMixer Mixer { get; } = new();

    /// <summary>A device is open and pulling frames.</summary>
    public bool IsOpen => _output is not null;

    /// <summary>The audio layer's own record of what played: raised with each clip name as it starts.</summary>
    public event Action<string, AudioBus>? Started;

    /// <summary>Opens the device; without one the game plays silent after one log line.</summary>
    public bool Open(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (_output is not null) return true;
        if (!output.Open(Mixer, out var error))
        {
            // A player without sound should learn why, so this one shows without --verbose.
            GameLog.Warning($"No sound device ({error}); playing silent.");
            return false;
        }
        _output = output;
        ApplyBusGains();
        return true;
    }

    /// <summary>Adds a clip to the library by name, with the code that makes it.</summary>
    public void Register(string name, Func<SoundClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        _recipes[name] = make;
    }

    /// <summary>Puts a ready clip in the library (a loaded file, or a test's clip).</summary>
    public void Add(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Name] = clip;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>The names registered so far, in no particular order.</summary>
    public IReadOnlyList<string> RegisteredNames => [.. _recipes.Keys];

    /// <summary>Makes one registered clip now (previews and tools); it is not added to the library.</summary>
    public SoundClip MakeRegistered(string name) => _recipes.TryGetValue(name, out var make)
        ? make()
        : throw new ArgumentException($"No sound is registered as \"{name}\".", nameof(name));

    /// <summary>
    /// Makes every registered clip on a worker thread (or at once when <paramref name="background"/>
    /// is false), reading and filling <paramref name="cache"/> when given. Returns the work.
    /// </summary>
    public Task<SoundLoadReport> LoadRegistered(SoundCache? cache = null, bool background = true)
    {
        if (_loading is not null) return _loading;
        var recipes = _recipes.ToArray();
        _loading = background ? Task.Run(() => MakeAll(recipes, cache)) : Task.FromResult(MakeAll(recipes, cache));
        return _loading;
    }

    /// <summary>Game sounds: off stops those playing and starts no more.</summary>
    public bool EffectsEnabled
    {
        get => _effectsEnabled;
        set
        {
            _effectsEnabled = value;
            if (!value) Mixer.StopBus(AudioBus.Effects);
        }
    }

    /// <summary>The music: off stops it; on starts the wanted track again.</summary>
    public bool MusicEnabled
    {
        get => _musicEnabled;
        set
        {
            _musicEnabled = value;
            if (!value)
            {
                Mixer.StopBus(AudioBus.Music, 0.3f);
                _music = SoundHandle.None;
            }
            else if (_musicName is { } name) PlayMusic(name, _musicVolume);
        }
    }

    /// <summary>The short ticks that stand in for vibration.</summary>
    public bool FeedbackEnabled
    {
        get => _feedbackEnabled;
        set
        {
            _feedbackEnabled = value;
            if (!value) Mixer.StopBus(AudioBus.Feedback);
        }
    }

    /// <summary>Plays a clip once. Nothing starts while its switch is off, without a device, or before the clip is made.</summary>
    public bool Play(string name, float volume = 1f, float pitch = 1f, AudioBus bus = AudioBus.Effects)
    {
        if (!CanStart(bus) || !_clips.TryGetValue(name, out var clip)) return false;
        var handle = Mixer.Start(clip, bus, volume, pitch, loop: false);
        if (handle.IsNone) return false;
        Started?.Invoke(name, bus);
        return true;
    }

    /// <summary>The clip every button plays when clicked; none for silent buttons.</summary>
    public string? ButtonSound { get; set; }

    public void PlayButtonSound()
    {
        // The pitch wobble draws from its own generator, so the game's seeded draws stay the same with sound on or off.
        if (ButtonSound is { } name) Play(name, 0.8f, 0.97f + 0.06f * (float)Random.Shared.NextDouble());
    }

    /// <summary>Starts a looping effect; <see cref="SoundHandle.None"/> when it could not start.</summary>
    public SoundHandle StartLoop(string name, float volume, float pitch = 1f, float fadeInSeconds = 0.08f)
    {
        if (!CanStart(AudioBus.Effects) || !_clips.TryGetValue(name, out var clip)) return SoundHandle.None;
        var handle = Mixer.Start(clip, AudioBus.Effects, volume, pitch, loop: true, fadeInSeconds);
        if (!handle.IsNone) Started?.Invoke(name, AudioBus.Effects);
        return handle;
    }

    public void SetLoop(SoundHandle handle, float volume, float pitch) => Mixer.Set(handle, volume, pitch);

    public bool IsPlaying(SoundHandle handle) => Mixer.IsPlaying(handle);

    public void Stop(SoundHandle handle, float fadeSeconds = 0.12f) => Mixer.Stop(handle, fadeSeconds);

    /// <summary>
    /// Wants <paramref name="name"/> as the music at <paramref name="volume"/>. Asking again for the
    /// playing track only changes its volume, so a caller may ask every frame; a track that could
    /// not start yet (clip not made, music off) starts on a later ask or when music is switched on.
    /// </summary>
    public void PlayMusic(string name, float volume)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var sameTrack = _musicName == name;
        _musicName = name;
        _musicVolume = volume;
        if (sameTrack && Mixer.IsPlaying(_music))
        {
            Mixer.Set(_music, volume, 1f);
            return;
        }
        if (!sameTrack && !_music.IsNone) Mixer.Stop(_music, 1.5f);
        _music = SoundHandle.None;
        if (!CanStart(AudioBus.Music) || !_clips.TryGetValue(name, out var clip)) return;
        _music = Mixer.Start(clip, AudioBus.Music, volume, 1f, loop: true, fadeInSeconds: 2f);
        if (!_music.IsNone) Started?.Invoke(name, AudioBus.Music);
    }

    public void StopMusic(float fadeSeconds = 1.5f)
    {
        _musicName = null;
        Mixer.Stop(_music, fadeSeconds);
        _music = SoundHandle.None;
    }

    /// <summary>The track asked for last, or none.</summary>
    public string? MusicName => _musicName;

    /// <summary>Holds every voice still and silent (the window lost focus); false lets them go on.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            Mixer.SetPaused(value);
        }
    }

    public void Dispose()
    {
        _output?.Close();
        _output = null;
    }

    private bool CanStart(AudioBus bus) => _output is not null && bus switch
    {
        AudioBus.Effects => _effectsEnabled,
        AudioBus.Music => _musicEnabled,
        _ => _feedbackEnabled,
    };

    private void ApplyBusGains()
    {
        Mixer.SetBusGain(AudioBus.Effects, 1f);
        Mixer.SetBusGain(AudioBus.Music, 1f);
        Mixer.SetBusGain(AudioBus.Feedback, 1f);
    }

    private SoundLoadReport MakeAll(KeyValuePair<string, Func<SoundClip>>[] recipes, SoundCache? cache)
    {
        var clock = Stopwatch.StartNew();
        var made = 0;
        var fromCache = 0;
        var madeClips = new List<SoundClip>();
        foreach (var (name, make) in recipes)
        {
            try
            {
                if (cache?.TryLoad(name) is { } stored)
                {
                    _clips[name] = stored;
                    fromCache++;
                    continue;
                }
                var clip = make();
                _clips[name] = clip.Name == name ? clip : new SoundClip(name, clip.Samples, clip.SampleRate);
                madeClips.Add(_clips[name]);
                made++;
            }
            catch (Exception exception) when (exception is ArgumentException or InvalidOperationException or IOException or ArithmeticException)
            {
                GameLog.Warning($"The sound \"{name}\" could not be made ({exception.Message}); it stays silent.");
            }
        }
        var elapsed = clock.Elapsed.TotalMilliseconds;
        var cached = cache is not null && made > 0 && elapsed > cache.ThresholdMilliseconds && cache.Save(madeClips);
        GameLog.Info(made > 0
            ? $"Sounds: made {made} in {elapsed:0} ms{(fromCache > 0 ? $", {fromCache} from the cache" : "")}{(cached ? " (kept for the next start)" : "")}."
            : $"Sounds: {fromCache} read from the cache in {elapsed:0} ms.");
        return new SoundLoadReport(made, fromCache, elapsed, cached);
    }
}
