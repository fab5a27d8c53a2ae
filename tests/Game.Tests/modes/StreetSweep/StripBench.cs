using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.Modes.StreetSweep;

/// <summary>
/// A grass strip and a footway strip of three 2-unit pieces each, laid along +z from the
/// origin (pieces centred on z 0, 2 and 4), with planes whose clip point sits one unit ahead
/// of them; <see cref="ClipAt"/> puts a clip point at a street z.
/// </summary>
internal sealed class StripBench : IDisposable
{
    private readonly StateScope _state = new();
    private readonly LogCapture _log = new();

    public StripBench(int count = 3, float scale = 1f)
    {
        World = new World().MakeCurrent();
        Grass = new SceneObject("Grass strip").AddComponent<GrassCuteMode>();
        Grass.shaderPlane = Plane(Grass.Owner);
        Grass.oldGrassPrefab = Piece("Old", new Vector3(1f, 0.1f, 2f));
        Grass.newGrassPrefab = Piece("New", new Vector3(1f, 0.1f, 2f));
        Grass.grassCount = count;
        Grass.footWayScale = scale;
        FootWay = new SceneObject("Footway strip").AddComponent<FootWayMaker>();
        FootWay.shaderPlane = Plane(FootWay.Owner);
        FootWay.footWayPrefab = Piece("Slab", new Vector3(2f, 0.05f, 2f));
        FootWay.footWayCount = count;
        World.Step(WorldDriver.Frame);
    }

    public World World { get; }
    public GrassCuteMode Grass { get; }
    public FootWayMaker FootWay { get; }
    public IReadOnlyList<string> Warnings => _log.Warnings;

    public static float Ratio(Collider piece) => piece.GetComponent<MeshRenderer>()!.SharedMaterial!.GetFloat(ClipStrip.RatioProperty);

    public static float[] Ratios(List<Collider> pieces) => pieces.Select(Ratio).ToArray();

    /// <summary>Puts both planes so that they clip at street z, moved off the strip by <paramref name="sideways"/> and <paramref name="up"/>, and runs a frame.</summary>
    public void ClipAt(float z, float sideways = 0f, float up = 0f)
    {
        // A plane's clip point is one unit ahead of it (depth scale 0.2 × 5).
        Grass.shaderPlane!.LocalPosition = new Vector3(sideways, up, z - 1f);
        FootWay.shaderPlane!.LocalPosition = new Vector3(sideways, up, z - 1f);
        World.Step(WorldDriver.Frame);
    }

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
    }

    private static Transform Plane(SceneObject owner)
    {
        var plane = new SceneObject("Clip plane");
        plane.Transform.SetParent(owner.Transform, worldPositionStays: false);
        plane.Transform.LocalScale = new Vector3(1f, 1f, 0.2f);
        return plane.Transform;
    }

    private static Collider Piece(string name, Vector3 size)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(size, name);
        template.AddComponent<MeshRenderer>().SharedMaterial = new Material(ClipStrip.Shader, name);
        var collider = template.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Enabled = false;
        return collider;
    }
}
