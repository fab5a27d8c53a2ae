namespace Engine.Painting;

/// <summary>A paint component that a <see cref="HitForwarder"/> on the same object feeds.</summary>
public interface IPaintHitHandler
{
    void HandleHitPoint(in PaintHit hit);

    /// <summary>The next hit from <paramref name="owner"/> starts a new stroke instead of joining the last one.</summary>
    void BreakHits(object? owner);
}
