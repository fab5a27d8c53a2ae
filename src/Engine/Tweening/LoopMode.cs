namespace Engine.Tweening;

/// <summary>How a tween plays its loops after the first.</summary>
public enum LoopMode
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forward and backward (there and back).</summary>
    Yoyo,

    /// <summary>Each loop carries on from where the previous one ended, by the same change.</summary>
    Incremental,
}
