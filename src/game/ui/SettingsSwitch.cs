using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

/// <summary>Which of the player's settings a switch flips.</summary>
public enum SettingKind
{
    Sound,
    Music,
    Vibration,
}

/// <summary>
/// One settings button: its click flips the stored setting, applies it to the world's sound at
/// once and redraws the icon (white while on, faded while off). Any number of rows of switches
/// may exist (the top bar, a pause panel); each redraws itself when it is shown.
/// </summary>
public sealed class SettingsSwitch : Behaviour
{
    public SettingKind kind;

    /// <summary>The icon tinted by the switch's state.</summary>
    public Image? icon;

    public bool IsOn => kind switch
    {
        SettingKind.Sound => SoundSettings.SoundEnabled,
        SettingKind.Music => SoundSettings.MusicEnabled,
        _ => SoundSettings.VibrationEnabled,
    };

    /// <summary>Flips the setting, stores it and applies it.</summary>
    public void Toggle()
    {
        var on = !IsOn;
        switch (kind)
        {
            case SettingKind.Sound: SoundSettings.SoundEnabled = on; break;
            case SettingKind.Music: SoundSettings.MusicEnabled = on; break;
            default: SoundSettings.VibrationEnabled = on; break;
        }
        if (World is { } world) SoundSettings.Apply(world.Audio);
        Refresh();
    }

    public void Refresh()
    {
        if (icon is not null) icon.Color = IsOn ? Color.White : Color.White.WithAlpha(UIManager.VibrationOffAlpha);
    }

    protected override void OnEnable() => Refresh();
}
