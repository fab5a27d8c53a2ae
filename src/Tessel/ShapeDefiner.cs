using System.Numerics;
using Engine.Scene;

namespace Tessel.DynamicVertexDeformer;

/// <summary>Says toward what shape a deformer moves the vertices under its brush.</summary>
public abstract class ShapeDefiner : Component
{
    /// <summary>Where a world vertex is headed, in world space.</summary>
    public abstract Vector3 GetVertexTarget(Vector3 worldVertex);
}
