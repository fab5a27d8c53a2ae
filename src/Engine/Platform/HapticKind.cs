namespace Engine.Platform;

/// <summary>Named haptic patterns, from the faintest tick to a failure buzz.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
    None,
}
