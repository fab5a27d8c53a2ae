using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Splines;

/// <summary>
/// A mesh built along a <see cref="Spline"/> on the same object from channels: each channel
/// lays its piece end to end along the whole spline (see <see cref="SplineMeshChannel"/>), all
/// into one mesh. It rebuilds at the end of a frame in which the spline or a channel changed,
/// writing into its own arrays; they are replaced only when the vertex count changes, so a
/// spline whose points move every frame costs no allocation, and neither does a channel that
/// grows into the room it reserved (<see cref="SplineMeshChannel.ReservedRepeats"/>).
/// </summary>
public sealed class SplineChannelMesh : Behaviour
{
    private List<SplineMeshChannel> _channels = new();
    private int _builtVersion = -1;
    private long _builtShape = -1;

    public Spline? Spline { get; set; }

    public IReadOnlyList<SplineMeshChannel> Channels => _channels;

    public int ChannelCount => _channels.Count;

    public Mesh Mesh { get; private set; } = new("spline channel mesh");

    public SplineMeshChannel GetChannel(int index) => _channels[index];

    public SplineMeshChannel AddChannel(Mesh? piece = null)
    {
        var channel = new SplineMeshChannel { Mesh = piece };
        _channels.Add(channel);
        _builtShape = -1;
        return channel;
    }

    protected internal override void OnCreate()
    {
        Spline ??= GetComponent<Spline>();
        var filter = GetComponent<MeshFilter>() ?? Owner.AddComponent<MeshFilter>();
        filter.Mesh = Mesh;
        Rebuild();
    }

    protected internal override void OnLateUpdate()
    {
        if (Spline is { } spline && (spline.Version != _builtVersion || ShapeKey() != _builtShape)) Rebuild();
    }

    /// <summary>Builds the mesh now.</summary>
    public void Rebuild()
    {
        var spline = Spline;
        _builtShape = ShapeKey();
        _builtVersion = spline?.Version ?? -1;
        var laidVertices = 0;
        var vertexCount = 0;
        var indexCount = 0;
        var colored = false;
        foreach (var channel in _channels)
        {
            laidVertices += channel.VertexCount;
            if (channel.Mesh is not { } piece) continue;
            vertexCount += piece.VertexCount * channel.SlotCount;
            indexCount += piece.Triangles.Length * channel.SlotCount;
            colored |= piece.Colors.Length == piece.VertexCount && piece.VertexCount > 0;
        }
        if (spline is null || spline.PointCount < 2 || laidVertices == 0)
        {
            Mesh.Triangles = Array.Empty<int>();
            Mesh.Positions = Array.Empty<Vector3>();
            return;
        }

        var resized = Mesh.VertexCount != vertexCount || Mesh.Triangles.Length != indexCount || (Mesh.Colors.Length > 0) != colored;
        var positions = resized ? new Vector3[vertexCount] : Mesh.Positions;
        var normals = resized ? new Vector3[vertexCount] : Mesh.Normals;
        var uvs = resized ? new Vector2[vertexCount] : Mesh.Uvs;
        var colors = !colored ? Array.Empty<Color>() : resized ? new Color[vertexCount] : Mesh.Colors;
        var triangles = resized ? new int[indexCount] : Mesh.Triangles;

        // The laid pieces first, channel by channel, then the room kept for later pieces.
        var v = 0;
        var t = 0;
        foreach (var channel in _channels)
        {
            if (channel.Mesh is not { } piece || channel.RepeatCount == 0 || piece.VertexCount == 0) continue;
            Lay(spline, channel, piece, positions, normals, uvs, colors, triangles, ref v, ref t);
        }
        Fold(positions, normals, uvs, colors, triangles, v, t);

        if (resized)
        {
            Mesh.Triangles = Array.Empty<int>();
            Mesh.Positions = positions;
            Mesh.Normals = normals;
            Mesh.Uvs = uvs;
            Mesh.Colors = colors;
            Mesh.Triangles = triangles;
        }
        else
        {
            Mesh.MarkChanged();
        }
    }

    // The reserved room: every vertex on the first laid one and every triangle on it, so none
    // has an area, nothing is drawn and the bounds stay those of the laid pieces.
    private static void Fold(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] triangles, int fromVertex, int fromIndex)
    {
        var anchor = positions[0];
        for (var i = fromVertex; i < positions.Length; i++)
        {
            positions[i] = anchor;
            normals[i] = Vector3.UnitY;
            uvs[i] = Vector2.Zero;
            if (colors.Length > 0) colors[i] = Color.White;
        }
        Array.Clear(triangles, fromIndex, triangles.Length - fromIndex);
    }

    private static void Lay(Spline spline, SplineMeshChannel channel, Mesh piece, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors,
        int[] triangles, ref int v, ref int t)
    {
        var source = piece.Positions;
        var sourceNormals = piece.Normals;
        var sourceUvs = piece.Uvs;
        var sourceColors = piece.Colors;
        var hasNormals = sourceNormals.Length == source.Length;
        var hasUvs = sourceUvs.Length == source.Length;
        var hasColors = sourceColors.Length == source.Length;
        var minZ = piece.Bounds.Min.Z;
        var depth = MathF.Max(piece.Bounds.Size.Z, 1e-6f);
        var repeats = channel.RepeatCount;
        var scale = channel.MinScale;
        var offset = channel.MinOffset;
        var uvScale = channel.UvScale;
        for (var r = 0; r < repeats; r++)
        {
            var first = v;
            for (var i = 0; i < source.Length; i++)
            {
                var local = source[i];
                var fraction = (r + (local.Z - minZ) / depth) / repeats;
                var point = spline.EvaluatePoint(fraction);
                var forward = spline.EvaluateLocalDirection(fraction);
                var right = Vector3.Cross(point.Normal, forward);
                right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
                var up = Vector3.Cross(forward, right);
                positions[v] = point.Position + right * (local.X * scale.X * point.Size + offset.X) + up * (local.Y * scale.Y + offset.Y);
                var n = hasNormals ? sourceNormals[i] : Vector3.UnitY;
                var turned = right * (n.X / MathF.Max(scale.X, 1e-6f)) + up * (n.Y / MathF.Max(scale.Y, 1e-6f)) + forward * n.Z;
                normals[v] = turned.LengthSquared() > 1e-12f ? Vector3.Normalize(turned) : up;
                var uv = hasUvs ? sourceUvs[i] : Vector2.Zero;
                uvs[v] = new Vector2(uv.X * uvScale.X, (r + uv.Y) * uvScale.Y);
                if (colors.Length > 0) colors[v] = hasColors ? sourceColors[i] : Color.White;
                v++;
            }
            // Written every time: a piece laid in reserved room moves the pieces after it.
            var sourceTriangles = piece.Triangles;
            for (var i = 0; i < sourceTriangles.Length; i++) triangles[t++] = first + sourceTriangles[i];
        }
    }

    // Changes to channels that the spline's version does not see.
    private long ShapeKey()
    {
        var key = (long)_channels.Count;
        foreach (var channel in _channels)
        {
            var hash = HashCode.Combine(channel.Mesh?.Version ?? -1, channel.Mesh is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(channel.Mesh), channel.RepeatCount,
                channel.ReservedRepeats, channel.UvScale, channel.MinScale, channel.MinOffset);
            key = key * 31 + hash;
        }
        return key;
    }

    protected internal override void OnCloned(Component source)
    {
        Mesh = new Mesh("spline channel mesh");
        var copies = new List<SplineMeshChannel>(_channels.Count);
        foreach (var channel in _channels)
        {
            copies.Add(new SplineMeshChannel { Mesh = channel.Mesh, RepeatCount = channel.RepeatCount, ReservedRepeats = channel.ReservedRepeats, UvScale = channel.UvScale, MinScale = channel.MinScale, MinOffset = channel.MinOffset });
        }
        _channels = copies;
        _builtVersion = -1;
        _builtShape = -1;
    }
}
