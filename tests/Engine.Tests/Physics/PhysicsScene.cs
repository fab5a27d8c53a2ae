/*
 * Sets up worlds for the physics tests and steps them. The constructor creates a world and makes
 * it current; the shape methods each add a scene object to it, place it and return its collider.
 * Body then turns such a collider into a moving body, and Run advances everything together.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a fresh world of its own.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        World = new World().MakeCurrent();
    }

    public World World { get; }
    public PhysicsWorld Physics => World.Physics;

    /// <summary>
    /// The size is in local units and the scale multiplies it: size 1 with scale 2 in x gives a box
    /// 2 wide. Leaving out the rotation or scale means none.
    /// </summary>
    public BoxCollider Box(Vector3 position, Vector3 size, Vector3? eulerDegrees = null, Vector3? scale = null, int layer = 0, string name = "box")
    {
        var sceneObject = new SceneObject(name, World) { Layer = layer };
        sceneObject.Transform.Position = position;
        sceneObject.Transform.LocalEulerAngles = eulerDegrees ?? Vector3.Zero;
        sceneObject.Transform.LocalScale = scale ?? Vector3.One;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Ball(Vector3 position, float radius, int layer = 0, string name = "ball")
    {
        var sceneObject = new SceneObject(name, World) { Layer = layer };
        sceneObject.Transform.Position = position;
        var sphere = sceneObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A flat square of two triangles in the xz plane, facing up, with uvs running 0..1 along x and z.</summary>
    public MeshCollider Quad(Vector3 position, float size, Vector3? eulerDegrees = null)
    {
        var mesh = new Mesh("quad")
        {
            Positions =
            [
                new Vector3(-size / 2, 0, -size / 2), new Vector3(-size / 2, 0, size / 2),
                new Vector3(size / 2, 0, size / 2), new Vector3(size / 2, 0, -size / 2),
            ],
        };
        mesh.Uvs = [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)];
        // Both triangles share the diagonal from corner 0 to corner 2. Mesh ray tests rely on this
        // order: triangle 0 is the half with z > x, triangle 1 the half with x > z.
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        var sceneObject = new SceneObject("quad", World);
        sceneObject.Transform.Position = position;
        sceneObject.Transform.LocalEulerAngles = eulerDegrees ?? Vector3.Zero;
        var collider = sceneObject.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }

    /// <summary>
    /// Adds the body to the collider's own scene object, so the shape must be built first.
    /// </summary>
    public PhysicsBody Body(Collider collider, float mass = 1f)
    {
        var body = collider.Owner.AddComponent<PhysicsBody>();
        body.Mass = mass;
        return body;
    }

    public void Run(float seconds, float step = 1 / 60f) => World.RunAtLeast(seconds, step);
}
