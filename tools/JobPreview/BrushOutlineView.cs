using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Tessel.DynamicVertexDeformer;

namespace JobPreview;

/// <summary>
/// Draws the box and ellipse of every active deformer brush as thin unlit bars (cyan box,
/// blue ellipse), rebuilt each frame. A preview aid only: the game never shows it.
/// </summary>
internal sealed class BrushOutlineView
{
    private const float Thickness = 0.02f;

    private readonly World _world;
    private readonly MeshFilter _box;
    private readonly MeshFilter _ellipse;
    private readonly List<Brush> _brushes = new();
    private readonly List<Vector3> _segments = new();

    public BrushOutlineView(World world)
    {
        _world = world;
        _box = Layer("Brush box outline", Color.FromHex("#00E5FF"));
        _ellipse = Layer("Brush ellipse outline", Color.FromHex("#2F6BFF"));
    }

    public void Refresh()
    {
        _world.FindObjectsOfType(_brushes);
        var box = new MeshBuilder();
        var ellipse = new MeshBuilder();
        foreach (var brush in _brushes)
        {
            if (!brush.IsActiveAndEnabled) continue;
            _segments.Clear();
            brush.AddOutline(_segments);
            // The first twelve pairs are the box's edges; a circular brush adds its ellipse after them.
            for (var i = 0; i + 1 < _segments.Count; i += 2) Bar(i < 24 ? box : ellipse, _segments[i], _segments[i + 1]);
        }
        _box.Mesh = box.ToMesh("brush box");
        _ellipse.Mesh = ellipse.ToMesh("brush ellipse");
    }

    private static void Bar(MeshBuilder builder, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-5f) return;
        var direction = along / length;
        var up = MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        builder.Append(MeshShapes.Box(Vector3.One), Matrix4x4.CreateScale(Thickness, Thickness, length) * Matrix4x4.CreateWorld((from + to) / 2f, direction, up));
    }

    private MeshFilter Layer(string name, Color color)
    {
        var layer = new SceneObject(name, _world);
        var filter = layer.AddComponent<MeshFilter>();
        var renderer = layer.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Unlit", name) { Color = color };
        renderer.CastShadows = false;
        return filter;
    }
}
