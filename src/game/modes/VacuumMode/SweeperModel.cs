using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Tessel.DynamicVertexDeformer;

/// <summary>
/// The street sweeper as built into a street: a white truck with an orange cab and stripe, a
/// big hopper behind the cab, four wheels, a beacon, and a boom from its side out to a suction
/// head — a dark bell on a drop pipe — which carries the deformer's brush (looking straight
/// down) and the four suction effects (air, leaves, sticks, dust) at its mouth. The truck faces
/// +z; its origin is on the road under the boom's mount, so the head sits level with it.
/// </summary>
public static class SweeperModel
{
    public const float Width = 1.6f;

    /// <summary>Where the boom leaves the truck, in the truck's frame.</summary>
    public static readonly Vector3 MountPosition = new(0.75f, 1.35f, 0f);

    /// <summary>How high above the head's mouth the drop pipe reaches.</summary>
    public const float PipeHeight = 0.75f;

    private static readonly Color Paint = Color.FromHex("#F4F3EE");
    private static readonly Color Orange = Color.FromHex("#F08A24");
    private static readonly Color Glass = Color.FromHex("#35475C");
    private static readonly Color Rubber = Color.FromHex("#2B2B30");
    private static readonly Color Metal = Color.FromHex("#6C7480");
    private static readonly Color Bell = Color.FromHex("#3A3F48");
    private static readonly Color Beacon = Color.FromHex("#FFB21E");

    // What the head sucks up, thrown up at its mouth: air, leaves, twigs and dust.
    private static readonly EffectLook AirLook = new(Speed: new(1.2f, 2.2f), Lifetime: new(0.15f, 0.3f), Size: new(0.04f, 0.08f), Rate: 60f, MaxParticles: 30,
        ConeAngle: 70f, Radius: 0.45f) { EndSizeFactor = 0.3f };

    private static readonly EffectLook LeavesLook = new(Speed: new(1.5f, 3f), Lifetime: new(0.3f, 0.6f), Size: new(0.08f, 0.14f), Rate: 45f, MaxParticles: 40,
        ConeAngle: 55f, Radius: 0.5f) { RandomRotation = true, Gravity = 0.4f };

    private static readonly EffectLook SticksLook = new(Speed: new(1.2f, 2.5f), Lifetime: new(0.3f, 0.5f), Size: new(0.12f, 0.2f), Rate: 12f, MaxParticles: 12,
        ConeAngle: 45f, Radius: 0.45f) { RandomRotation = true, Gravity = 0.8f };

    private static readonly EffectLook DustLook = new(Speed: new(0.3f, 0.8f), Lifetime: new(0.5f, 0.9f), Size: new(0.1f, 0.18f), Rate: 18f, MaxParticles: 24,
        ConeAngle: 80f, Radius: 0.55f) { EndSizeFactor = 2.2f, EndTint = new Color(1f, 1f, 1f, 0f) };

    /// <summary>The parts the vacuum mode moves: the truck, the head with its deformer and the effects.</summary>
    public sealed record Parts(Transform Truck, DynamicVertexDeformer Head, CircularBrush Brush, ParticleEmitter Air, ParticleEmitter Leaves, ParticleEmitter Sticks, ParticleEmitter Dust);

    /// <summary>
    /// Builds the truck under <paramref name="holder"/> at its origin and the head at
    /// <paramref name="headPosition"/> (the holder's frame); the head is a sibling of the truck,
    /// so each can follow the finger on its own.
    /// </summary>
    public static Parts Build(SceneObject holder, Vector3 headPosition, Material scenery, float brushRadius, float brushDepth)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var truck = ToolParts.Under(holder, "Sweeper", Vector3.Zero);
        truck.Body("Sweeper body", BodyMesh(), scenery, Vector3.Zero);
        var mount = truck.Point("Boom mount", MountPosition);

        var head = ToolParts.Under(holder, "Suction head", headPosition);
        head.Body("Suction bell", HeadMesh(), scenery, Vector3.Zero);
        var pipeTop = head.Point("Pipe top", new Vector3(0f, PipeHeight, 0f));

        var boom = new ToolParts(holder).Body("Boom", MeshShapes.Box(Vector3.One, "boom"), Material.FromColor(Orange, "Sweeper boom"), Vector3.Zero);
        var arm = boom.AddComponent<SuctionArm>();
        arm.mount = mount.Transform;
        arm.reach = pipeTop.Transform;

        var mouth = head.Point("Mouth", Vector3.Zero);
        // The brush's depth axis looks straight down from the mouth.
        mouth.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var brush = mouth.AddComponent<CircularBrush>();
        brush.brushBox = new Vector3(brushRadius * 2f, brushRadius * 2f, brushDepth);

        var deformer = head.Root.AddComponent<DynamicVertexDeformer>();
        deformer.brush = brush;
        deformer.shapeDefiner = head.Root.AddComponent<FlatWorldYShapeDefiner>();
        deformer.Enabled = false;

        var effects = new ToolParts(head.Point("Suction effects", new Vector3(0f, -0.35f, 0f), Vector3.UnitY, Vector3.UnitZ));
        return new Parts(truck.Root.Transform, deformer, brush, Effect(effects, "Air", AirLook, MeshShapes.Sphere(0.5f, 6, 4, "air puff"), Color.FromHex("#E6F2FA")),
            Effect(effects, "Leaves", LeavesLook, MeshShapes.Box(new Vector3(1f, 0.08f, 0.7f), "flying leaf"), Color.FromHex("#E0772A")),
            Effect(effects, "Sticks", SticksLook, MeshShapes.Box(new Vector3(0.12f, 0.12f, 1f), "twig"), Color.FromHex("#6B4A2E")),
            Effect(effects, "Dust", DustLook, MeshShapes.Sphere(0.5f, 6, 4, "dust puff"), Color.FromHex("#B9A488")));
    }

    private static Mesh BodyMesh()
    {
        var mesh = new SceneryMesh();
        // Chassis, hopper behind, cab in front.
        mesh.Box(new Vector3(0f, 0.55f, -0.3f), new Vector3(Width, 0.3f, 3.4f), Metal);
        mesh.Box(new Vector3(0f, 1.15f, -0.95f), new Vector3(Width, 1.0f, 2.0f), Paint);
        mesh.Box(new Vector3(0f, 1.05f, -0.95f), new Vector3(Width + 0.02f, 0.16f, 2.02f), Orange);
        mesh.Box(new Vector3(0f, 1.1f, 0.75f), new Vector3(Width, 0.9f, 1.1f), Orange);
        mesh.Box(new Vector3(0f, 1.3f, 1.31f), new Vector3(Width - 0.2f, 0.4f, 0.04f), Glass);
        foreach (var x in new[] { -1f, 1f }) mesh.Box(new Vector3(x * (Width / 2f + 0.01f), 1.3f, 0.8f), new Vector3(0.02f, 0.36f, 0.6f), Glass);
        mesh.Box(new Vector3(0f, 1.62f, 0.75f), new Vector3(0.5f, 0.12f, 0.2f), Beacon);
        // Brushes under the front corners, as street sweepers have.
        foreach (var x in new[] { -0.7f, 0.7f }) mesh.Cylinder(new Vector3(x, 0.05f, 1.25f), 0.22f, 0.08f, Metal);
        mesh.Wheels(0.34f, 0.26f, 14, [-0.72f, 0.72f], [-1.45f, 0.7f], Rubber);
        mesh.Box(MountPosition, new Vector3(0.26f, 0.26f, 0.26f), Orange);
        return mesh.ToMesh("street sweeper");
    }

    private static Mesh HeadMesh()
    {
        var mesh = new SceneryMesh();
        mesh.Add(MeshShapes.Cone(0.5f, 0.16f, 0.32f, 16, baseAtOrigin: true, name: "bell"), Matrix4x4.CreateTranslation(0f, -0.3f, 0f), Bell);
        mesh.Add(MeshShapes.Cylinder(0.52f, 0.06f, 16, baseAtOrigin: true, name: "skirt"), Matrix4x4.CreateTranslation(0f, -0.33f, 0f), Rubber);
        mesh.Cylinder(new Vector3(0f, 0f, 0f), 0.11f, PipeHeight, Metal);
        mesh.Box(new Vector3(0f, PipeHeight, 0f), new Vector3(0.26f, 0.2f, 0.26f), Orange);
        return mesh.ToMesh("suction head");
    }

    // Each effect at the mouth, in a material of its own colour named after it.
    private static ParticleEmitter Effect(ToolParts at, string name, EffectLook look, Mesh bit, Color color) =>
        ToolParts.Effect(at.Point(name, Vector3.Zero), look, bit, Material.FromColor(color, name));
}
