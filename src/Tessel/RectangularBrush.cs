using System.Numerics;

namespace Tessel.DynamicVertexDeformer;

/// <summary>A brush that pulls everything inside its box at full strength (a roller's flat drum).</summary>
public sealed class RectangularBrush : Brush
{
    public override float GetLocalDensity(Vector3 localPoint) => 1f;
}
