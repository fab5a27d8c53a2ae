using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Small building blocks for the room's toy models: an empty node, or a box, cylinder, cone or
/// sphere with a plain colour, placed under a parent. Materials are shared per colour.
/// </summary>
internal static class RoomParts
{
    private static readonly Dictionary<Color, Material> Materials = new();
    private static readonly object Gate = new();

    public static Transform Node(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var node = new SceneObject(name, parent.Owner.World);
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = position;
        if (euler != Vector3.Zero) node.Transform.LocalEulerAngles = euler;
        return node.Transform;
    }

    /// <summary>A box centred on <paramref name="centre"/>.</summary>
    public static Transform Box(Transform parent, Vector3 size, Color color, Vector3 centre, Vector3 euler = default, string name = "box") =>
        Shape(parent, name, MeshShapes.Box(size, name), color, centre, euler);

    /// <summary>An upright cylinder standing on <paramref name="bottom"/>.</summary>
    public static Transform Cylinder(Transform parent, float radius, float height, Color color, Vector3 bottom, Vector3 euler = default, int segments = 18, string name = "cylinder") =>
        Shape(parent, name, MeshShapes.Cylinder(radius, height, segments, baseAtOrigin: true, name), color, bottom, euler);

    /// <summary>An upright cone (cut flat with a top radius above zero) standing on <paramref name="bottom"/>.</summary>
    public static Transform Cone(Transform parent, float bottomRadius, float topRadius, float height, Color color, Vector3 bottom, Vector3 euler = default, int segments = 18, string name = "cone") =>
        Shape(parent, name, MeshShapes.Cone(bottomRadius, topRadius, height, segments, baseAtOrigin: true, name), color, bottom, euler);

    public static Transform Sphere(Transform parent, float radius, Color color, Vector3 centre, int segments = 16, string name = "sphere") =>
        Shape(parent, name, MeshShapes.Sphere(radius, segments, Math.Max(6, segments * 3 / 4), name), color, centre, default);

    /// <summary>A sphere squashed or stretched by <paramref name="scale"/>.</summary>
    public static Transform Blob(Transform parent, float radius, Vector3 scale, Color color, Vector3 centre, string name = "blob")
    {
        var blob = Sphere(parent, radius, color, centre, 16, name);
        blob.LocalScale = scale;
        return blob;
    }

    public static Material MaterialOf(Color color)
    {
        lock (Gate)
        {
            if (!Materials.TryGetValue(color, out var material))
            {
                material = Material.FromColor(color, "room " + color.RByte + "," + color.GByte + "," + color.BByte);
                Materials[color] = material;
            }
            return material;
        }
    }

    private static Transform Shape(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 euler)
    {
        var node = Node(parent, name, position, euler);
        node.Owner.AddComponent<MeshFilter>().Mesh = mesh;
        node.Owner.AddComponent<MeshRenderer>().SharedMaterial = MaterialOf(color);
        return node;
    }
}
