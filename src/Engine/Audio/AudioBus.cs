namespace Engine.Audio;

/// <summary>Which switch a voice answers to: effects, music, or the vibration stand-in ticks.</summary>
public enum AudioBus
{
    Effects,
    Music,
    Feedback,
}
