namespace Engine.Platform;

/// <summary>Haptics for a device without a vibration motor: every pattern is ignored.</summary>
public sealed class SilentHaptics : IHaptics
{
    public void Play(HapticKind kind)
    {
    }
}
