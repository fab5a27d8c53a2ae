using System.Numerics;

namespace Tessel.DynamicVertexDeformer;

/// <summary>Presses vertices straight down (or up) onto one world height.</summary>
public sealed class FlatWorldYShapeDefiner : ShapeDefiner
{
    /// <summary>The world height the surface is flattened to.</summary>
    public float targetY;

    public override Vector3 GetVertexTarget(Vector3 worldVertex) => worldVertex with { Y = targetY };
}
