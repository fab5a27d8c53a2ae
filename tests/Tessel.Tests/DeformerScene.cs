using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Tessel.DynamicVertexDeformer.Tests;

/// <summary>
/// A world with a target mesh at the origin (its vertices given in the test), a brush two
/// units up looking straight down with a 2 × 2 face and 4 units of depth, and a deformer
/// pressing everything under it onto world height 0 at 1 unit per second.
/// </summary>
internal sealed class DeformerScene
{
    public const float Frame = 0.1f;

    public DeformerScene(Vector3[] positions, int[]? triangles = null, bool circular = true)
    {
        World = new World().MakeCurrent();
        Source = new Mesh("target") { Positions = positions };
        if (triangles is not null) Source.Triangles = triangles;
        Source.RecalculateNormals();
        Target = new SceneObject("target");
        Filter = Target.AddComponent<MeshFilter>();
        Filter.Mesh = Source;
        Target.AddComponent<MeshRenderer>();

        var brushObject = new SceneObject("brush");
        brushObject.Transform.Position = new Vector3(0f, 2f, 0f);
        // Local z (the box's depth) points down, so the face lies flat over the ground.
        brushObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Brush = circular ? brushObject.AddComponent<CircularBrush>() : brushObject.AddComponent<RectangularBrush>();
        Brush.brushBox = new Vector3(2f, 2f, 4f);

        var deformerObject = new SceneObject("deformer");
        Shape = deformerObject.AddComponent<FlatWorldYShapeDefiner>();
        Deformer = deformerObject.AddComponent<DynamicVertexDeformer>();
        Deformer.brush = Brush;
        Deformer.shapeDefiner = Shape;
        Deformer.targetMeshFilter = Filter;
        World.Step(0f);
    }

    public World World { get; }
    public Mesh Source { get; }
    public SceneObject Target { get; }
    public MeshFilter Filter { get; }
    public Brush Brush { get; }
    public FlatWorldYShapeDefiner Shape { get; }
    public DynamicVertexDeformer Deformer { get; }

    /// <summary>The mesh the target shows (the deformer's own once initialised).</summary>
    public Mesh Shown => Filter.Mesh!;

    /// <summary>A point in the brush's frame in world space (the brush's face is its local x–y plane).</summary>
    public Vector3 UnderBrush(float x, float y, float depth) => Brush.Transform.TransformPoint(new Vector3(x, y, depth));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public MeshCollider AddCollider()
    {
        var collider = Target.AddComponent<MeshCollider>();
        collider.Mesh = Source;
        return collider;
    }
}
