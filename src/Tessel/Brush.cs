using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Tessel.DynamicVertexDeformer;

/// <summary>
/// Says where a deformer works and how strongly. Its box is <see cref="brushBox"/> wide (x),
/// high (y) and deep (z) in the brush's own frame, centred on the brush in x and y and reaching
/// from the brush forward along its z axis. A vertex outside the box is never moved.
/// </summary>
public abstract class Brush : Behaviour
{
    /// <summary>Width, height and depth of the brush's box, in the brush's own units.</summary>
    public Vector3 brushBox = new(1f, 1f, 2f);

    /// <summary>The box in the brush's local frame: centred in x and y, from z 0 to the box's depth.</summary>
    public Bounds LocalBox => new(new Vector3(0f, 0f, brushBox.Z * 0.5f), brushBox * 0.5f);

    /// <summary>A world point in the brush's frame.</summary>
    public Vector3 ToLocal(Vector3 worldPoint) => Transform.InverseTransformPoint(worldPoint);

    public bool IsVertexInsideBrushBox(Vector3 worldVertex) => LocalBox.Contains(ToLocal(worldVertex));

    /// <summary>How strongly the brush pulls a world point, 0..1 (only meaningful inside the box).</summary>
    public float GetDensity(Vector3 worldVertex) => GetLocalDensity(ToLocal(worldVertex));

    /// <summary>The density at a point already in the brush's frame; the deformer's loop calls this.</summary>
    public abstract float GetLocalDensity(Vector3 localPoint);

    /// <summary>Outline points for preview tools (not drawn by the game): the box's twelve edges as pairs of world points.</summary>
    public virtual void AddOutline(List<Vector3> segments)
    {
        ArgumentNullException.ThrowIfNull(segments);
        var box = LocalBox;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[i] = Transform.TransformPoint(local);
        }
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                segments.Add(corners[i]);
                segments.Add(corners[i | bit]);
            }
        }
    }
}
