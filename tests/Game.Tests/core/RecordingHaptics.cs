using Engine.Platform;

namespace Game.Tests.Core;

/// <summary>Haptics that remember what they played.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticKind> Played { get; } = new();

    public void Play(HapticKind kind) => Played.Add(kind);
}
