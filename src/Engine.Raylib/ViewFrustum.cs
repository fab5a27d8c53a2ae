using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// What a perspective camera can see, as six planes in the engine's world space (left, right,
/// bottom, top, near, far), each facing inwards. A box is left out only when it lies wholly
/// behind one plane, so nothing that could show is ever dropped.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    /// <param name="worldToCamera">The camera's world-to-camera matrix (row vectors, +z forward).</param>
    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="bottom">Lowest part of the picture seen, from -1 (its bottom edge) to 1 (its top).</param>
    /// <param name="top">Highest part of the picture seen, on the same scale: a band of a picture drawn in bands.</param>
    public ViewFrustum(Matrix4x4 worldToCamera, float fieldOfView, float aspect, float near, float far, float bottom = -1f, float top = 1f)
    {
        var m = worldToCamera * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fieldOfView * MathF.PI / 180f, aspect, near, far);
        // Clip space keeps -w <= x, y <= w and 0 <= z <= w; each inequality is one plane.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(w + x);
        _right = Make(w - x);
        _bottom = Make(y - bottom * w);
        _top = Make(top * w - y);
        _near = Make(z);
        _far = Make(w - z);
    }

    public static ViewFrustum Of(Rendering.Camera camera, float aspect, float bottom = -1f, float top = 1f) =>
        new(camera.WorldToCameraMatrix, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip, bottom, top);

    /// <summary>Whether any part of <paramref name="bounds"/> may be inside.</summary>
    public bool Intersects(in Bounds bounds) =>
        Reaches(_left, bounds) && Reaches(_right, bounds) && Reaches(_bottom, bounds)
        && Reaches(_top, bounds) && Reaches(_near, bounds) && Reaches(_far, bounds);

    private static bool Reaches(in Plane plane, in Bounds bounds)
    {
        var n = plane.Normal;
        var e = bounds.Extents;
        var reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Vector3.Dot(n, bounds.Center) + plane.D + reach >= 0f;
    }

    private static Plane Make(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
