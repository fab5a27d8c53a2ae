using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Painting;

/// <summary>
/// Base of the tools that paint by casting: it remembers the last raw ray hit (so a point
/// dispatched right after it needs no second cast to find its texture coordinate), passes
/// each hit point to every <see cref="IPaintHitHandler"/> on the same object, and breaks
/// strokes when a tool stops hitting.
/// </summary>
public abstract class HitForwarder : Behaviour
{
    /// <summary>Two points closer than this are the same point for the hit cache.</summary>
    private const float SamePointDistanceSquared = 1e-8f;

    private List<IPaintHitHandler> _handlers = new(4);
    private RayHit _cachedHit;
    private bool _hasCachedHit;

    /// <summary>Whether the cache holds a hit, and which.</summary>
    public bool TryGetCachedHit(out RayHit hit)
    {
        hit = _cachedHit;
        return _hasCachedHit;
    }

    /// <summary>Keeps the raw hit for the point dispatched next. Previews are not cached.</summary>
    public void CacheHit(bool preview, int priority, in RayHit hit, float pressure)
    {
        if (preview || hit.Collider is null) return;
        _cachedHit = hit;
        _hasCachedHit = true;
    }

    /// <summary>Hands a point on <paramref name="collider"/> to the paint components on this object.</summary>
    public void DispatchHitPoint(bool preview, int priority, Collider collider, Vector3 point, Quaternion rotation, float pressure, object? owner)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var hit = Locate(new PaintHit(preview, priority, collider, point, rotation, pressure, owner));
        CollectHandlers();
        for (var i = 0; i < _handlers.Count; i++) _handlers[i].HandleHitPoint(hit);
    }

    /// <summary>The next point from <paramref name="owner"/> does not join the stroke so far.</summary>
    public void BreakHits(object? owner)
    {
        _hasCachedHit = false;
        CollectHandlers();
        for (var i = 0; i < _handlers.Count; i++) _handlers[i].BreakHits(owner);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _handlers = new List<IPaintHitHandler>(4);
        _hasCachedHit = false;
    }

    private PaintHit Locate(PaintHit hit)
    {
        if (hit.Collider is not MeshCollider mesh) return hit;
        if (_hasCachedHit && ReferenceEquals(_cachedHit.Collider, mesh) && _cachedHit.TriangleIndex >= 0
            && Vector3.DistanceSquared(_cachedHit.Point, hit.Point) <= SamePointDistanceSquared)
        {
            return PaintSurface.HasUvs(mesh) ? hit with { TriangleIndex = _cachedHit.TriangleIndex, TextureCoord = _cachedHit.TextureCoord } : hit;
        }
        return PaintSurface.TryLocate(mesh, hit.Point, hit.Rotation, out var triangle, out var uv)
            ? hit with { TriangleIndex = triangle, TextureCoord = uv }
            : hit;
    }

    private void CollectHandlers()
    {
        _handlers.Clear();
        Owner.GetComponents(_handlers);
    }
}
