namespace Engine.Tweening;

/// <summary>The axis a single-axis move runs along.</summary>
public enum MoveAxis
{
    X,
    Y,
    Z,
}
