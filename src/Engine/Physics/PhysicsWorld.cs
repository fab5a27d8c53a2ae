using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// The world's colliders and bodies, and the casts against them. Colliders join while they
/// are active and enabled. Queries allocate nothing once the caller's result lists have grown;
/// the "all" queries fill a caller's list (cleared first) sorted by distance and return the count.
/// Triggers count as hits unless a query says otherwise.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsBody> _bodies = new();

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>An endless floor at this height that bodies rest on, or none.</summary>
    public float? GroundHeight { get; set; }

    /// <summary>The longest step a body integrates at once; a frame is split into equal steps no longer than this.</summary>
    public float MaxStepTime { get; set; } = 1f / 120f;

    /// <summary>The most steps one frame is split into; very long frames take longer steps instead.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public bool CastRay(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity) =>
        CastRay(ray, out hit, maxDistance, LayerSet.DefaultQuery);

    /// <summary>The closest collider on <paramref name="layers"/> that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool CastRay(Ray ray, out RayHit hit, float maxDistance, LayerSet layers, bool includeTriggers = true) =>
        CastClosest(ShapeCast.OfRay(ray), maxDistance, layers, includeTriggers, out hit);

    public int CastRayAll(Ray ray, List<RayHit> hits, float maxDistance = float.PositiveInfinity) =>
        CastRayAll(ray, hits, maxDistance, LayerSet.DefaultQuery);

    /// <summary>Every collider the ray enters, nearest first (one hit per collider).</summary>
    public int CastRayAll(Ray ray, List<RayHit> hits, float maxDistance, LayerSet layers, bool includeTriggers = true) =>
        CastEvery(ShapeCast.OfRay(ray), maxDistance, layers, includeTriggers, hits);

    /// <summary>The first collider a sphere of <paramref name="radius"/> touches moving from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance, LayerSet layers, bool includeTriggers = true) =>
        CastClosest(ShapeCast.OfSphere(origin, radius, Unit(direction, ref maxDistance)), maxDistance, layers, includeTriggers, out hit);

    public int CastSphereAll(Vector3 origin, float radius, Vector3 direction, List<RayHit> hits, float maxDistance, LayerSet layers, bool includeTriggers = true) =>
        CastEvery(ShapeCast.OfSphere(origin, radius, Unit(direction, ref maxDistance)), maxDistance, layers, includeTriggers, hits);

    /// <summary>The first collider a box (centre, half size, orientation) touches moving along <paramref name="direction"/>.</summary>
    public bool CastBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, out RayHit hit, float maxDistance, LayerSet layers, bool includeTriggers = true) =>
        CastClosest(ShapeCast.OfBox(center, halfExtents, orientation, Unit(direction, ref maxDistance)), maxDistance, layers, includeTriggers, out hit);

    public int CastBoxAll(Vector3 center, Vector3 halfExtents, Quaternion orientation, Vector3 direction, List<RayHit> hits, float maxDistance, LayerSet layers, bool includeTriggers = true) =>
        CastEvery(ShapeCast.OfBox(center, halfExtents, orientation, Unit(direction, ref maxDistance)), maxDistance, layers, includeTriggers, hits);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching a sphere.</summary>
    public int CollidersInSphere(Vector3 center, float radius, List<Collider> results, LayerSet layers, bool includeTriggers = true) =>
        Gather(ShapeCast.OfSphere(center, radius, Vector3.UnitZ), layers, includeTriggers, results);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching a box (centre, half size, orientation).</summary>
    public int CollidersInBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, LayerSet layers, bool includeTriggers = true) =>
        Gather(ShapeCast.OfBox(center, halfExtents, orientation, Vector3.UnitZ), layers, includeTriggers, results);

    internal void Register(Collider collider)
    {
        if (collider.RegistryIndex >= 0) return;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        var index = collider.RegistryIndex;
        if (index < 0 || index >= _colliders.Count || _colliders[index] != collider) return;
        var last = _colliders.Count - 1;
        _colliders[index] = _colliders[last];
        _colliders[index].RegistryIndex = index;
        _colliders.RemoveAt(last);
        collider.RegistryIndex = -1;
        // Bodies asleep on this collider must notice that it is gone.
        if (!collider.IsTrigger) WakeBodiesNear(collider.Bounds, collider.AttachedBody);
    }

    internal void Register(PhysicsBody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void Unregister(PhysicsBody body) => _bodies.Remove(body);

    /// <summary>Wakes sleeping bodies whose shape comes within a small margin of <paramref name="region"/>.</summary>
    internal void WakeBodiesNear(Bounds region, PhysicsBody? except)
    {
        var grown = new Bounds(region.Center, region.Extents + new Vector3(0.05f));
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body == except || !body.IsSleeping) continue;
            if (Geometry.BoundsOverlap(body.ShapeBounds, grown)) body.WakeUp();
        }
    }

    private bool CastClosest(in ShapeCast cast, float maxDistance, LayerSet layers, bool includeTriggers, out RayHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layers, includeTriggers)) continue;
            if (!collider.Cast(cast, best, out var candidate) || candidate.Distance > best) continue;
            if (found && candidate.Distance == best) continue;
            best = candidate.Distance;
            hit = candidate;
            found = true;
        }
        return found;
    }

    private int CastEvery(in ShapeCast cast, float maxDistance, LayerSet layers, bool includeTriggers, List<RayHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        hits.Clear();
        if (!(maxDistance >= 0f)) return 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layers, includeTriggers)) continue;
            if (collider.Cast(cast, maxDistance, out var candidate)) hits.Add(candidate);
        }
        SortByDistance(CollectionsMarshal.AsSpan(hits));
        return hits.Count;
    }

    private int Gather(in ShapeCast shape, LayerSet layers, bool includeTriggers, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (Accepts(collider, layers, includeTriggers) && collider.Overlaps(shape)) results.Add(collider);
        }
        return results.Count;
    }

    private static bool Accepts(Collider collider, LayerSet layers, bool includeTriggers) =>
        (includeTriggers || !collider.IsTrigger) && layers.Contains(collider.Owner.Layer) && collider.IsActiveAndEnabled;

    /// <summary>A unit direction; a zero or broken one only finds what the shape already touches.</summary>
    private static Vector3 Unit(Vector3 direction, ref float maxDistance)
    {
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared > 1e-20f && float.IsFinite(lengthSquared)) return direction / MathF.Sqrt(lengthSquared);
        maxDistance = MathF.Min(maxDistance, 0f);
        return Vector3.UnitZ;
    }

    /// <summary>Insertion sort: hit lists are short, and the library sorts may allocate a comparer.</summary>
    private static void SortByDistance(Span<RayHit> hits)
    {
        for (var i = 1; i < hits.Length; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > hit.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }
}
