namespace Engine.Input;

/// <summary>Where a finger is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>Put down this frame.</summary>
    Began,
    /// <summary>Down and moved since the last frame.</summary>
    Moved,
    /// <summary>Down and still since the last frame.</summary>
    Stationary,
    /// <summary>Lifted this frame; reported once, at the last position.</summary>
    Ended,
    /// <summary>Taken away by the system this frame (not a release).</summary>
    Cancelled,
}
