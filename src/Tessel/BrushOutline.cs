/*
 * Walks once round an ellipse in a frame's local plane and appends each chord to the caller's
 * list, keeping what is already there; a circle is an ellipse with equal radii.
 */
using System.Numerics;
using Engine.Scene;

namespace Tessel.DynamicVertexDeformer;

/// <summary>Segmented outlines for preview tools, added as pairs of world points.</summary>
public static class BrushOutline
{
    public static void AddCircle(List<Vector3> segments, Transform frame, Vector3 localCenter, float radius, int segmentCount) =>
        AddEllipse(segments, frame, localCenter, radius, radius, segmentCount);

    /// <summary>An ellipse in the frame's local x–y plane around <paramref name="localCenter"/>.</summary>
    public static void AddEllipse(List<Vector3> segments, Transform frame, Vector3 localCenter, float radiusX, float radiusY, int segmentCount)
    {
        ArgumentNullException.ThrowIfNull(segments);
        ArgumentNullException.ThrowIfNull(frame);
        // Zero, negative and tiny counts become 3, so the division below never meets zero.
        segmentCount = Math.Max(3, segmentCount);
        var previous = frame.TransformPoint(localCenter + new Vector3(radiusX, 0f, 0f));
        for (var i = 1; i <= segmentCount; i++)
        {
            // With 4 segments the angles are 90, 180, 270 and 360 degrees; the last returns to the
            // start, within rounding, and closes the outline.
            var angle = MathF.Tau * i / segmentCount;
            var next = frame.TransformPoint(localCenter + new Vector3(MathF.Cos(angle) * radiusX, MathF.Sin(angle) * radiusY, 0f));
            segments.Add(previous);
            segments.Add(next);
            previous = next;
        }
    }
}
