using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Scene;

/// <summary>
/// The one way every paint tool paints: cast, and on a hit hand the hit to the tool's paint
/// components; on a miss break the tool's stroke so its next hit starts a fresh one.
/// </summary>
internal static class PaintToolCast
{
    public static void PaintAt(HitForwarder tool, Ray ray, float maxDistance, LayerSet layers)
    {
        var world = tool.World;
        if (world is null) return;
        if (!world.Physics.CastRay(ray, out var hit, maxDistance, layers))
        {
            tool.BreakHits(tool);
            return;
        }
        var rotation = Transform.LookRotation(ray.Direction, Vector3.UnitY);
        tool.CacheHit(false, 0, hit, 1f);
        tool.DispatchHitPoint(false, 0, hit.Collider, hit.Point, rotation, 1f, tool);
    }

    /// <summary>The ray from a head along its forward axis, or none when the tool has no head.</summary>
    public static bool TryHeadRay(Transform? head, out Ray ray)
    {
        ray = head is null ? default : new Ray(head.Position, head.Forward);
        return head is not null;
    }
}
