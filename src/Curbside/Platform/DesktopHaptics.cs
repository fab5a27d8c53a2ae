using Engine.Audio;
using Engine.Platform;

namespace Curbside.Platform;

/// <summary>
/// A desktop has no vibration motor, so each pattern becomes a very short, quiet tick on the
/// sound's feedback line, which follows the vibration switch. The patterns are also counted (a
/// debug overlay or a test can show them) but not logged: the joystick alone asks for one every
/// 0.075 s.
/// </summary>
public sealed class DesktopHaptics(AudioSystem? audio = null) : IHaptics
{
    private readonly int[] _counts = new int[Enum.GetValues<HapticKind>().Length];

    public int TotalCount { get; private set; }

    public int CountOf(HapticKind kind) => IsPattern(kind) ? _counts[(int)kind] : 0;

    public void Play(HapticKind kind)
    {
        if (!IsPattern(kind)) return;
        _counts[(int)kind]++;
        TotalCount++;
        if (audio is null) return;
        var (tick, volume) = TickOf(kind);
        audio.Play(tick, volume, 1f, AudioBus.Feedback);
    }

    /// <summary>The tick that stands for a pattern, and how loud (the frequent light ones are the quietest).</summary>
    public static (string Tick, float Volume) TickOf(HapticKind kind) => kind switch
    {
        HapticKind.Selection => (GameSounds.TickLight, 0.35f),
        HapticKind.LightImpact or HapticKind.SoftImpact => (GameSounds.TickLight, 0.5f),
        HapticKind.MediumImpact or HapticKind.RigidImpact => (GameSounds.TickMedium, 0.7f),
        HapticKind.HeavyImpact => (GameSounds.TickHeavy, 0.8f),
        HapticKind.Success => (GameSounds.TickSuccess, 0.8f),
        _ => (GameSounds.TickFailure, 0.8f),
    };

    private bool IsPattern(HapticKind kind) => kind != HapticKind.None && (uint)kind < (uint)_counts.Length;
}
