using System.Numerics;

namespace Engine.Physics;

/// <summary>A convex piece of geometry in world space that can name its point nearest to another point.</summary>
internal interface IConvexShape
{
    Vector3 ClosestPoint(Vector3 point);
}
