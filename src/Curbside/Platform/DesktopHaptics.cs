using Engine.Platform;

namespace Curbside.Platform;

/// <summary>
/// A desktop has no vibration motor. The patterns are counted (a debug overlay or a test can
/// show them) but not logged: the joystick alone asks for one every 0.075 s.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly int[] _counts = new int[Enum.GetValues<HapticKind>().Length];

    public int TotalCount { get; private set; }

    public int CountOf(HapticKind kind) => IsPattern(kind) ? _counts[(int)kind] : 0;

    public void Play(HapticKind kind)
    {
        if (!IsPattern(kind)) return;
        _counts[(int)kind]++;
        TotalCount++;
    }

    private bool IsPattern(HapticKind kind) => kind != HapticKind.None && (uint)kind < (uint)_counts.Length;
}
