using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The spray can as built into a street: an upright can with a clear window round its middle
/// in which the paint sloshes (<see cref="Wobble"/>, drawn by the "Liquid" shader), a cap in the
/// layer's colour and a nozzle whose tip points the way the paint leaves, and the jet of paint
/// from it. Its origin is the can's foot.
/// </summary>
public static class SprayCanModel
{
    /// <summary>The nozzle tip, in the can's frame.</summary>
    public static readonly Vector3 NozzleTip = new(0f, 0.6f, 0.07f);

    public const string LiquidShader = "Liquid";

    private const float Radius = 0.13f;
    private static readonly Color Metal = Color.FromHex("#C9CED8");
    private static readonly Color MetalDark = Color.FromHex("#7E8594");
    private static readonly Color Glass = new(0.85f, 0.93f, 1f, 0.28f);

    /// <summary>Builds the can under <paramref name="parent"/> at <paramref name="position"/>, turned so its nozzle sprays along <paramref name="sprayDirection"/>.</summary>
    public static SprayCan Build(SceneObject parent, Vector3 position, Vector3 sprayDirection, Material scenery)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = StreetBuilder.Child(parent, "Spray can", position);
        // Upright, its nozzle turned towards the wall; the tip tilts the jet up and across.
        var flat = Vector3.Normalize(sprayDirection with { Y = 0f });
        root.Transform.Rotation = Transform.LookRotation(flat, Vector3.UnitY);
        StreetBuilder.MeshObject(root, "Can body", BodyMesh(), scenery, Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;

        var glass = StreetBuilder.MeshObject(root, "Can window", MeshShapes.Cylinder(Radius + 0.004f, 0.36f, 20, name: "can window"), new Material("Lit", "Can window") { Color = Glass, Transparent = true }, new Vector3(0f, 0.28f, 0f));
        glass.GetComponent<MeshRenderer>()!.CastShadows = false;

        var liquidMaterial = new Material(LiquidShader, "Can paint") { Color = Color.White, DoubleSided = true };
        var liquid = StreetBuilder.MeshObject(root, "Can paint", MeshShapes.Cylinder(Radius - 0.012f, 0.34f, 20, name: "can paint"), liquidMaterial, new Vector3(0f, 0.28f, 0f));
        liquid.GetComponent<MeshRenderer>()!.CastShadows = false;
        var wobble = liquid.AddComponent<Wobble>();

        var cap = StreetBuilder.MeshObject(root, "Can cap", MeshShapes.Cylinder(0.05f, 0.06f, 14, baseAtOrigin: true, name: "can cap"), Material.FromColor(Color.White, "Can cap"), new Vector3(0f, 0.52f, 0f));
        cap.GetComponent<MeshRenderer>()!.CastShadows = false;

        var tip = StreetBuilder.Child(root, "Nozzle tip", NozzleTip);
        tip.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(sprayDirection), Vector3.UnitY);

        var can = root.AddComponent<SprayCan>();
        can.wobble = wobble;
        can.sprayParticleReference = tip.Transform;
        can.capRenderer = cap.GetComponent<MeshRenderer>();
        return can;
    }

    /// <summary>The jet of paint from the nozzle tip towards the wall.</summary>
    public static ParticleEmitter Jet(SprayCan can)
    {
        ArgumentNullException.ThrowIfNull(can);
        var jet = can.sprayParticleReference!.Owner.AddComponent<ParticleEmitter>();
        jet.Shape = EmitterShape.Cone;
        jet.ConeAngle = 7f;
        jet.Radius = 0.01f;
        jet.StartSpeed = new ValueRange(9f, 12f);
        jet.StartLifetime = new ValueRange(0.09f, 0.12f);
        jet.StartSize = new ValueRange(0.02f, 0.045f);
        jet.EndSizeFactor = 2.5f;
        jet.EmissionRate = 220f;
        jet.MaxParticles = 40;
        jet.RenderMode = ParticleRenderMode.Mesh;
        jet.Mesh = MeshShapes.Sphere(0.5f, 6, 4, "paint droplet");
        jet.Material = Material.FromColor(Color.White, "Spray paint");
        return jet;
    }

    /// <summary>The cloud of paint where the spray lands, facing away from the wall.</summary>
    public static ParticleEmitter Cloud(SceneObject parent, Vector3 outOfWall)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var cloudObject = StreetBuilder.Child(parent, "Paint cloud", Vector3.Zero);
        cloudObject.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(outOfWall), Vector3.UnitY);
        var cloud = cloudObject.AddComponent<ParticleEmitter>();
        cloud.Shape = EmitterShape.Cone;
        cloud.ConeAngle = 70f;
        cloud.Radius = 0.06f;
        cloud.StartSpeed = new ValueRange(0.15f, 0.45f);
        cloud.StartLifetime = new ValueRange(0.35f, 0.7f);
        cloud.StartSize = new ValueRange(0.025f, 0.05f);
        cloud.EndSizeFactor = 0.3f;
        cloud.GravityModifier = 0.15f;
        cloud.RandomRotation = true;
        cloud.EmissionRate = 45f;
        cloud.MaxParticles = 40;
        // Fine mist: small round drops drifting off the wall, in the layer's colour.
        cloud.RenderMode = ParticleRenderMode.Mesh;
        cloud.Mesh = MeshShapes.Sphere(0.5f, 6, 4, "paint mist");
        cloud.Material = Material.FromColor(Color.White, "Paint mist");
        return cloud;
    }

    private static Mesh BodyMesh()
    {
        var mesh = new SceneryMesh();
        mesh.Cylinder(Vector3.Zero, Radius, 0.1f, MetalDark);
        mesh.Cylinder(new Vector3(0f, 0.1f, 0f), Radius - 0.02f, 0.36f, MetalDark);
        mesh.Add(MeshShapes.Cone(Radius, 0.06f, 0.07f, 18, baseAtOrigin: true, name: "can shoulder"), Matrix4x4.CreateTranslation(0f, 0.46f, 0f), Metal);
        mesh.Cylinder(new Vector3(0f, 0.45f, 0f), Radius, 0.02f, Metal);
        mesh.Cylinder(new Vector3(0f, 0.08f, 0f), Radius, 0.02f, Metal);
        mesh.Box(new Vector3(0f, 0.6f, 0.035f), new Vector3(0.05f, 0.04f, 0.07f), Color.FromHex("#F5F0E6"));
        return mesh.ToMesh("spray can");
    }
}
