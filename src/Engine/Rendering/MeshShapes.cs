using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Generated meshes for the street's toy-like props: boxes, ground planes, cylinders,
/// (truncated) cones, spheres, quads and extruded profiles. Every shape has normals and
/// uvs, faces wound clockwise from the front, and (apart from the round sides) separate
/// vertices per face so flat shading looks crisp. Shapes are centred on the origin unless
/// a parameter says otherwise.
/// </summary>
public static class MeshShapes
{
    /// <summary>A box of the given size; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var half = size * 0.5f;
        var builder = new MeshBuilder();
        AddBoxFace(builder, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(builder, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(builder, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half);
        AddBoxFace(builder, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, half);
        AddBoxFace(builder, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, half);
        AddBoxFace(builder, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half);
        return builder.ToMesh(name);
    }

    public static Mesh Box(float width, float height, float depth, string name = "box") => Box(new Vector3(width, height, depth), name);

    /// <summary>A flat ground piece in the x-z plane facing up, split into a grid (u along x, v along z).</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, string name = "plane")
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var builder = new MeshBuilder();
        for (var z = 0; z <= segmentsZ; z++)
        {
            for (var x = 0; x <= segmentsX; x++)
            {
                var u = (float)x / segmentsX;
                var v = (float)z / segmentsZ;
                builder.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        var row = segmentsX + 1;
        for (var z = 0; z < segmentsZ; z++)
        {
            for (var x = 0; x < segmentsX; x++)
            {
                var a = z * row + x;
                builder.AddTriangleOriented(a, a + row, a + row + 1);
                builder.AddTriangleOriented(a, a + row + 1, a + 1);
            }
        }
        return builder.ToMesh(name);
    }

    /// <summary>An upright rectangle in the x-y plane facing -z, so a camera looking along +z sees its front.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "quad")
    {
        var builder = new MeshBuilder();
        var w = width * 0.5f;
        var h = height * 0.5f;
        builder.AddQuad(
            new Vector3(-w, -h, 0f), new Vector3(w, -h, 0f), new Vector3(w, h, 0f), new Vector3(-w, h, 0f),
            -Vector3.UnitZ,
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));
        return builder.ToMesh(name);
    }

    /// <summary>An upright cylinder around the y axis.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool baseAtOrigin = false, string name = "cylinder") =>
        Cone(radius, radius, height, segments, baseAtOrigin, name);

    /// <summary>
    /// An upright cone around the y axis; a top radius above zero cuts it flat (a traffic cone).
    /// With <paramref name="baseAtOrigin"/> it stands on y = 0 instead of being centred.
    /// </summary>
    public static Mesh Cone(float bottomRadius, float topRadius, float height, int segments = 16, bool baseAtOrigin = false, string name = "cone")
    {
        segments = Math.Max(3, segments);
        var bottom = baseAtOrigin ? 0f : -height * 0.5f;
        var top = bottom + height;
        var builder = new MeshBuilder();
        var slope = height > 1e-6f ? (bottomRadius - topRadius) / height : 0f;
        var firstSide = builder.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var u = (float)i / segments;
            var angle = u * MathF.Tau;
            var (sin, cos) = MathF.SinCos(angle);
            var normal = Vector3.Normalize(new Vector3(cos, slope, sin));
            builder.AddVertex(new Vector3(cos * bottomRadius, bottom, sin * bottomRadius), normal, new Vector2(u, 0f));
            builder.AddVertex(new Vector3(cos * topRadius, top, sin * topRadius), normal, new Vector2(u, 1f));
        }
        for (var i = 0; i < segments; i++)
        {
            var b0 = firstSide + i * 2;
            var t0 = b0 + 1;
            var b1 = b0 + 2;
            var t1 = b0 + 3;
            // A pointed end collapses one of the two triangles of each side strip.
            if (topRadius > 0f) builder.AddTriangleOriented(b0, t0, t1);
            if (bottomRadius > 0f) builder.AddTriangleOriented(b0, t1, b1);
        }
        if (bottomRadius > 0f) AddDisc(builder, bottom, bottomRadius, -Vector3.UnitY, segments);
        if (topRadius > 0f) AddDisc(builder, top, topRadius, Vector3.UnitY, segments);
        return builder.ToMesh(name);
    }

    /// <summary>A sphere with smooth normals (longitude segments around, latitude segments from pole to pole).</summary>
    public static Mesh Sphere(float radius, int longitudeSegments = 16, int latitudeSegments = 12, string name = "sphere")
    {
        longitudeSegments = Math.Max(3, longitudeSegments);
        latitudeSegments = Math.Max(2, latitudeSegments);
        var builder = new MeshBuilder();
        for (var lat = 0; lat <= latitudeSegments; lat++)
        {
            var v = (float)lat / latitudeSegments;
            var (sinTheta, cosTheta) = MathF.SinCos(v * MathF.PI);
            for (var lon = 0; lon <= longitudeSegments; lon++)
            {
                var u = (float)lon / longitudeSegments;
                var (sinPhi, cosPhi) = MathF.SinCos(u * MathF.Tau);
                var normal = new Vector3(sinTheta * cosPhi, cosTheta, sinTheta * sinPhi);
                builder.AddVertex(normal * radius, normal, new Vector2(u, 1f - v));
            }
        }
        var row = longitudeSegments + 1;
        for (var lat = 0; lat < latitudeSegments; lat++)
        {
            for (var lon = 0; lon < longitudeSegments; lon++)
            {
                var a = lat * row + lon;
                var b = a + 1;
                var c = a + row;
                var d = c + 1;
                // The pole rows collapse to a point: one triangle each there.
                if (lat > 0) builder.AddTriangleOriented(a, b, d);
                if (lat < latitudeSegments - 1) builder.AddTriangleOriented(a, d, c);
            }
        }
        return builder.ToMesh(name);
    }

    /// <summary>
    /// A 2D profile (x right, y up; a simple polygon, either winding) pushed straight along +z
    /// from 0 to <paramref name="depth"/>, with both ends capped.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> profile, float depth, string name = "extrusion") =>
        Extrude(profile, [Vector3.Zero, new Vector3(0f, 0f, depth)], Vector3.UnitY, capEnds: true, closedPath: false, name);

    /// <summary>
    /// A 2D profile swept along a path of points: at each point the profile's x runs along the
    /// path's right and its y along the path's up (the side nearest <paramref name="up"/>).
    /// u runs around the profile, v is the distance along the path in world units.
    /// A closed path joins its last point back to the first and has no end caps.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector3> path, Vector3 up, bool capEnds = true, bool closedPath = false, string name = "extrusion")
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(path);
        if (profile.Count < 3) throw new ArgumentException("A profile needs at least three points.", nameof(profile));
        if (path.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(path));

        var ringCount = closedPath ? path.Count + 1 : path.Count;
        var frames = new (Vector3 Origin, Vector3 Right, Vector3 Up, Vector3 Forward)[ringCount];
        var distances = new float[ringCount];
        for (var i = 0; i < ringCount; i++)
        {
            var index = i % path.Count;
            var previous = closedPath ? path[(index - 1 + path.Count) % path.Count] : path[Math.Max(0, index - 1)];
            var next = closedPath ? path[(index + 1) % path.Count] : path[Math.Min(path.Count - 1, index + 1)];
            var forward = next - previous;
            forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = Vector3.Cross(up, forward);
            if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(MathF.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, forward);
            right = Vector3.Normalize(right);
            frames[i] = (path[index], right, Vector3.Cross(forward, right), forward);
            if (i > 0) distances[i] = distances[i - 1] + Vector3.Distance(path[index], path[(i - 1) % path.Count]);
        }

        var counterClockwise = SignedArea(profile) > 0f;
        var perimeter = new float[profile.Count + 1];
        for (var k = 0; k < profile.Count; k++) perimeter[k + 1] = perimeter[k] + Vector2.Distance(profile[k], profile[(k + 1) % profile.Count]);
        var builder = new MeshBuilder();
        for (var k = 0; k < profile.Count; k++)
        {
            var p0 = profile[k];
            var p1 = profile[(k + 1) % profile.Count];
            var edge = p1 - p0;
            var outward = counterClockwise ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            outward = outward.LengthSquared() > 1e-12f ? Vector2.Normalize(outward) : Vector2.UnitY;
            var u0 = perimeter[k] / perimeter[^1];
            var u1 = perimeter[k + 1] / perimeter[^1];
            var first = builder.VertexCount;
            for (var i = 0; i < ringCount; i++)
            {
                var frame = frames[i];
                var normal = frame.Right * outward.X + frame.Up * outward.Y;
                builder.AddVertex(Place(frame, p0), normal, new Vector2(u0, distances[i]));
                builder.AddVertex(Place(frame, p1), normal, new Vector2(u1, distances[i]));
            }
            for (var i = 0; i < ringCount - 1; i++)
            {
                var a = first + i * 2;
                builder.AddTriangleOriented(a, a + 1, a + 3);
                builder.AddTriangleOriented(a, a + 3, a + 2);
            }
        }
        if (capEnds && !closedPath)
        {
            var triangles = Triangulate(profile);
            AddCap(builder, profile, triangles, frames[0], -frames[0].Forward);
            AddCap(builder, profile, triangles, frames[^1], frames[^1].Forward);
        }
        return builder.ToMesh(name);
    }

    /// <summary>A copy of <paramref name="mesh"/> moved by <paramref name="matrix"/> (normals follow).</summary>
    public static Mesh Transformed(Mesh mesh, Matrix4x4 matrix, string? name = null)
    {
        var builder = new MeshBuilder();
        builder.Append(mesh, matrix);
        return builder.ToMesh(name ?? mesh.Name);
    }

    /// <summary>One mesh made of several, each placed by its matrix (fewer draws for static props).</summary>
    public static Mesh Combine(IEnumerable<(Mesh Mesh, Matrix4x4 Matrix)> parts, string name = "combined")
    {
        var builder = new MeshBuilder();
        foreach (var (mesh, matrix) in parts) builder.Append(mesh, matrix);
        return builder.ToMesh(name);
    }

    /// <summary>Ear-clipping triangulation of a simple polygon; indices into <paramref name="polygon"/>, three per triangle.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var remaining = new List<int>(polygon.Count);
        for (var i = 0; i < polygon.Count; i++) remaining.Add(i);
        if (SignedArea(polygon) < 0f) remaining.Reverse();
        var result = new List<int>((polygon.Count - 2) * 3);
        var guard = polygon.Count * polygon.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i - 1 + remaining.Count) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(polygon, remaining, ia, ib, ic)) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            // A self-touching outline has no ear left; fan the rest rather than loop forever.
            if (!clipped) break;
        }
        for (var i = 1; i < remaining.Count - 1; i++)
        {
            result.Add(remaining[0]);
            result.Add(remaining[i]);
            result.Add(remaining[i + 1]);
        }
        return result.ToArray();
    }

    private static bool IsEar(IReadOnlyList<Vector2> polygon, List<int> remaining, int ia, int ib, int ic)
    {
        var a = polygon[ia];
        var b = polygon[ib];
        var c = polygon[ic];
        if (Cross(b - a, c - b) <= 1e-9f) return false;
        foreach (var index in remaining)
        {
            if (index == ia || index == ib || index == ic) continue;
            if (InTriangle(polygon[index], a, b, c)) return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float SignedArea(IReadOnlyList<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Count; i++) area += Cross(polygon[i], polygon[(i + 1) % polygon.Count]);
        return area * 0.5f;
    }

    private static Vector3 Place((Vector3 Origin, Vector3 Right, Vector3 Up, Vector3 Forward) frame, Vector2 point) =>
        frame.Origin + frame.Right * point.X + frame.Up * point.Y;

    private static void AddCap(MeshBuilder builder, IReadOnlyList<Vector2> profile, int[] triangles, (Vector3 Origin, Vector3 Right, Vector3 Up, Vector3 Forward) frame, Vector3 normal)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in profile)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var size = Vector2.Max(max - min, new Vector2(1e-6f));
        var first = builder.VertexCount;
        foreach (var point in profile) builder.AddVertex(Place(frame, point), normal, (point - min) / size);
        for (var i = 0; i < triangles.Length; i += 3) builder.AddTriangleOriented(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
    }

    private static void AddBoxFace(MeshBuilder builder, Vector3 normal, Vector3 uAxis, Vector3 vAxis, Vector3 half)
    {
        var center = normal * half;
        var u = uAxis * half;
        var v = vAxis * half;
        builder.AddQuad(
            center - u - v, center + u - v, center + u + v, center - u + v,
            normal,
            new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));
    }

    private static void AddDisc(MeshBuilder builder, float y, float radius, Vector3 normal, int segments)
    {
        var center = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos((float)i / segments * MathF.Tau);
            builder.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var i = 0; i < segments; i++) builder.AddTriangleOriented(center, center + 1 + i, center + 2 + i);
    }
}
