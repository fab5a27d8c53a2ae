namespace Engine.Platform;

/// <summary>A haptics stand-in for tests: remembers every pattern asked for, in order.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticKind> _played = [];

    public IReadOnlyList<HapticKind> Played => _played;

    public void Play(HapticKind kind) => _played.Add(kind);

    public int CountOf(HapticKind kind) => _played.Count(k => k == kind);

    public void Clear() => _played.Clear();
}
