using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Gathers many coloured shapes into meshes (colours in the vertices), so a street's houses,
/// trees and posts draw in a few calls. Shapes are the engine's generated ones, placed by a
/// matrix. Made with a block size, the shapes are split into pieces the renderer can leave out
/// when the camera or the sun's shadow box does not reach them: each group (a house, between
/// <see cref="BeginPiece"/> and <see cref="EndPiece"/>) is a piece of its own, and every other
/// shape goes to the square block of the ground its centre stands on.
/// </summary>
public sealed class SceneryMesh
{
    private static readonly Mesh UnitBox = MeshShapes.Box(Vector3.One, "unit box");
    private static readonly Mesh UnitCylinder = MeshShapes.Cylinder(0.5f, 1f, 10, baseAtOrigin: true, "unit cylinder");
    private static readonly Mesh UnitBall = MeshShapes.Sphere(0.5f, 8, 6, "unit ball");

    private readonly float _blockSize;
    private readonly List<MeshBuilder> _pieces = new();
    private readonly Dictionary<MeshBuilder, string> _labels = new();
    private readonly Dictionary<(int X, int Z), MeshBuilder> _blocks = new();
    private MeshBuilder? _group;

    /// <summary>Everything in one mesh (<see cref="ToMesh"/>).</summary>
    public SceneryMesh()
    {
    }

    /// <summary>Split into pieces (<see cref="ToPieces"/>): groups, and blocks <paramref name="blockSize"/> units square.</summary>
    public SceneryMesh(float blockSize)
    {
        if (!(blockSize > 0f)) throw new ArgumentOutOfRangeException(nameof(blockSize), "A block needs a size above zero.");
        _blockSize = blockSize;
    }

    public int VertexCount
    {
        get
        {
            var count = 0;
            foreach (var piece in _pieces) count += piece.VertexCount;
            return count;
        }
    }

    /// <summary>Applied after each shape's own placement (to draw a whole prop turned or moved).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// Shapes added until <see cref="EndPiece"/> make one piece of their own (when split), carrying
    /// <paramref name="label"/> (what it is: "House", "Tree") for <see cref="ToLabelledPieces"/>.
    /// </summary>
    public void BeginPiece(string? label = null)
    {
        if (_group is not null) throw new InvalidOperationException("A piece is already open.");
        if (!(_blockSize > 0f)) return;
        _pieces.Add(_group = new MeshBuilder());
        if (label is not null) _labels[_group] = label;
    }

    public void EndPiece() => _group = null;

    public void Add(Mesh shape, Matrix4x4 placement, Color color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var positions = shape.Positions;
        var uvs = shape.Uvs;
        var hasUvs = uvs.Length == positions.Length;
        var triangles = shape.Triangles;
        placement *= Placement;
        var builder = BuilderFor(Vector3.Transform(shape.Bounds.Center, placement));
        var mirrored = placement.GetDeterminant() < 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var ia = triangles[i];
            var ib = mirrored ? triangles[i + 2] : triangles[i + 1];
            var ic = mirrored ? triangles[i + 1] : triangles[i + 2];
            var a = Vector3.Transform(positions[ia], placement);
            var b = Vector3.Transform(positions[ib], placement);
            var c = Vector3.Transform(positions[ic], placement);
            var normal = Vector3.Cross(b - a, c - a);
            normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
            var va = builder.AddVertex(a, normal, hasUvs ? uvs[ia] : Vector2.Zero, color);
            var vb = builder.AddVertex(b, normal, hasUvs ? uvs[ib] : Vector2.Zero, color);
            var vc = builder.AddVertex(c, normal, hasUvs ? uvs[ic] : Vector2.Zero, color);
            builder.AddTriangle(va, vb, vc);
        }
    }

    /// <summary>A box centred on <paramref name="center"/>, turned <paramref name="yawDegrees"/> about up.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f) =>
        Add(UnitBox, Matrix4x4.CreateScale(size) * Yaw(yawDegrees) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>An upright cylinder standing on <paramref name="basePoint"/>.</summary>
    public void Cylinder(Vector3 basePoint, float radius, float height, Color color) =>
        Add(UnitCylinder, Matrix4x4.CreateScale(radius * 2f, height, radius * 2f) * Matrix4x4.CreateTranslation(basePoint), color);

    /// <summary>A low-poly ball (an ellipsoid when the size differs per axis).</summary>
    public void Ball(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f) =>
        Add(UnitBall, Matrix4x4.CreateScale(size) * Yaw(yawDegrees) * Matrix4x4.CreateTranslation(center), color);

    /// <summary>A square rod <paramref name="thickness"/> thick from one point to another (a handle, a frame tube, a lance).</summary>
    public void Rod(Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.Length();
        var direction = along / length;
        var up = MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        Add(UnitBox, Matrix4x4.CreateScale(thickness, thickness, length) * Matrix4x4.CreateWorld((from + to) / 2f, direction, up), color);
    }

    /// <summary>
    /// Wheels standing on the ground (y 0) on axles across the vehicle (along x): one at each of
    /// <paramref name="xs"/> for each of <paramref name="zs"/>.
    /// </summary>
    public void Wheels(float radius, float width, int segments, ReadOnlySpan<float> xs, ReadOnlySpan<float> zs, Color color)
    {
        var wheel = MeshShapes.Cylinder(radius, width, segments, name: "wheel");
        foreach (var x in xs)
        {
            foreach (var z in zs) Add(wheel, OnAxle(new Vector3(x, radius, z)), color);
        }
    }

    /// <summary>One cylinder lying on its side across the vehicle (along x), centred on <paramref name="hub"/>: a roller's drum, a single wheel.</summary>
    public void Wheel(Vector3 hub, float radius, float width, int segments, Color color) =>
        Add(MeshShapes.Cylinder(radius, width, segments, name: "wheel"), OnAxle(hub), color);

    /// <summary>
    /// Small machines' wheels as squashed balls standing on the ground, <paramref name="width"/>
    /// across and <paramref name="diameter"/> high: one at each of <paramref name="xs"/> for each of <paramref name="zs"/>.
    /// </summary>
    public void BallWheels(float width, float diameter, ReadOnlySpan<float> xs, ReadOnlySpan<float> zs, Color color)
    {
        foreach (var x in xs)
        {
            foreach (var z in zs) Ball(new Vector3(x, diameter / 2f, z), new Vector3(width, diameter, diameter), color);
        }
    }

    /// <summary>Everything added, as one mesh; only when not split.</summary>
    public Mesh ToMesh(string name)
    {
        if (_blockSize > 0f) throw new InvalidOperationException("This scenery is split into pieces.");
        return _pieces.Count == 0 ? new MeshBuilder().ToMesh(name) : _pieces[0].ToMesh(name);
    }

    /// <summary>The pieces with anything in them, in the order they were begun; named "{name} {n}".</summary>
    public IReadOnlyList<Mesh> ToPieces(string name) => ToLabelledPieces(name).Select(piece => piece.Mesh).ToList();

    /// <summary>The pieces as <see cref="ToPieces"/> makes them, each with the label its group was begun with (none for a block).</summary>
    public IReadOnlyList<(Mesh Mesh, string? Label)> ToLabelledPieces(string name)
    {
        var meshes = new List<(Mesh, string?)>(_pieces.Count);
        foreach (var piece in _pieces)
        {
            if (piece.VertexCount == 0) continue;
            var mesh = piece.ToMesh(name + " " + (meshes.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            meshes.Add((mesh, _labels.GetValueOrDefault(piece)));
        }
        return meshes;
    }

    public static Matrix4x4 Yaw(float degrees) => Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f);

    // An upright cylinder laid on its side, its axis along x, centred on the hub.
    private static Matrix4x4 OnAxle(Vector3 hub) => Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(hub);

    private MeshBuilder BuilderFor(Vector3 center)
    {
        if (_group is not null) return _group;
        if (_blockSize <= 0f)
        {
            if (_pieces.Count == 0) _pieces.Add(new MeshBuilder());
            return _pieces[0];
        }
        var cell = ((int)MathF.Floor(center.X / _blockSize), (int)MathF.Floor(center.Z / _blockSize));
        if (!_blocks.TryGetValue(cell, out var block))
        {
            block = new MeshBuilder();
            _blocks[cell] = block;
            _pieces.Add(block);
        }
        return block;
    }
}
