using Engine.Audio;
using Engine.Storage;

/// <summary>
/// The player's three switches, sound, music and vibration, kept in the stored preferences and
/// applied to the world's sound at once. Vibration also governs the desktop's feedback ticks.
/// </summary>
public static class SoundSettings
{
    public static bool SoundEnabled
    {
        get => Preferences.Store.GetInt(PrefKeys.Sound, PrefKeys.SoundWhenAbsent) == 1;
        set => Store(PrefKeys.Sound, value);
    }

    public static bool MusicEnabled
    {
        get => Preferences.Store.GetInt(PrefKeys.Music, PrefKeys.MusicWhenAbsent) == 1;
        set => Store(PrefKeys.Music, value);
    }

    public static bool VibrationEnabled
    {
        get => Preferences.Store.GetInt(PrefKeys.Vibration, PrefKeys.VibrationWhenAbsent) == 1;
        set => Store(PrefKeys.Vibration, value);
    }

    /// <summary>Puts the stored switches into <paramref name="audio"/>.</summary>
    public static void Apply(AudioSystem audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        audio.EffectsEnabled = SoundEnabled;
        audio.MusicEnabled = MusicEnabled;
        audio.FeedbackEnabled = VibrationEnabled;
    }

    private static void Store(string key, bool on)
    {
        var store = Preferences.Store;
        store.SetInt(key, on ? 1 : 0);
        store.Save();
    }
}
