using System.Numerics;

namespace Tessel.DynamicVertexDeformer;

/// <summary>
/// A brush whose strength falls off over an ellipse in its local x–y plane: t = x²/rx² + y²/ry²
/// runs from 0 at the centre to 1 on the rim, and <see cref="pressureCurve"/> at t is the
/// density. Outside the ellipse nothing moves. Depth is limited by the box alone.
/// </summary>
public sealed class CircularBrush : Brush
{
    private const int OutlineSegments = 16;

    /// <summary>Density over t = 0 (centre) .. 1 (rim); by default a smooth fall from 1 to 0.</summary>
    public KeyedCurve pressureCurve = KeyedCurve.SmoothFall();

    public float RadiusX => brushBox.X * 0.5f;
    public float RadiusY => brushBox.Y * 0.5f;

    public override float GetLocalDensity(Vector3 localPoint)
    {
        var rx = RadiusX;
        var ry = RadiusY;
        if (rx <= 0f || ry <= 0f) return 0f;
        var t = localPoint.X * localPoint.X / (rx * rx) + localPoint.Y * localPoint.Y / (ry * ry);
        return t <= 1f ? pressureCurve.Evaluate(t) : 0f;
    }

    /// <summary>The box and the ellipse at the brush's face.</summary>
    public override void AddOutline(List<Vector3> segments)
    {
        base.AddOutline(segments);
        BrushOutline.AddEllipse(segments, Transform, Vector3.Zero, RadiusX, RadiusY, OutlineSegments);
    }
}
