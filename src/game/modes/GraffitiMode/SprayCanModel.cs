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

    private static readonly EffectLook JetLook = new(Speed: new(9f, 12f), Lifetime: new(0.09f, 0.12f), Size: new(0.02f, 0.045f), Rate: 220f, MaxParticles: 40,
        ConeAngle: 7f, Radius: 0.01f) { EndSizeFactor = 2.5f };

    // Fine mist: small round drops drifting off the wall.
    private static readonly EffectLook CloudLook = new(Speed: new(0.15f, 0.45f), Lifetime: new(0.35f, 0.7f), Size: new(0.025f, 0.05f), Rate: 45f, MaxParticles: 40,
        ConeAngle: 70f, Radius: 0.06f) { EndSizeFactor = 0.3f, Gravity = 0.15f, RandomRotation = true };

    /// <summary>Builds the can under <paramref name="parent"/> at <paramref name="position"/>, turned so its nozzle sprays along <paramref name="sprayDirection"/>.</summary>
    public static SprayCan Build(SceneObject parent, Vector3 position, Vector3 sprayDirection, Material scenery)
    {
        var parts = ToolParts.Under(parent, "Spray can", position);
        // Upright, its nozzle turned towards the wall; the tip tilts the jet up and across.
        var flat = Vector3.Normalize(sprayDirection with { Y = 0f });
        parts.Root.Transform.Rotation = Transform.LookRotation(flat, Vector3.UnitY);
        parts.Body("Can body", BodyMesh(), scenery, Vector3.Zero, castsShadows: false);
        parts.Body("Can window", MeshShapes.Cylinder(Radius + 0.004f, 0.36f, 20, name: "can window"), new Material("Lit", "Can window") { Color = Glass, Transparent = true }, new Vector3(0f, 0.28f, 0f), castsShadows: false);

        var liquidMaterial = new Material(LiquidShader, "Can paint") { Color = Color.White, DoubleSided = true };
        var liquid = parts.Body("Can paint", MeshShapes.Cylinder(Radius - 0.012f, 0.34f, 20, name: "can paint"), liquidMaterial, new Vector3(0f, 0.28f, 0f), castsShadows: false);
        var wobble = liquid.AddComponent<Wobble>();

        var cap = parts.Body("Can cap", MeshShapes.Cylinder(0.05f, 0.06f, 14, baseAtOrigin: true, name: "can cap"), Material.FromColor(Color.White, "Can cap"), new Vector3(0f, 0.52f, 0f), castsShadows: false);

        var tip = parts.Point("Nozzle tip", NozzleTip);
        tip.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(sprayDirection), Vector3.UnitY);

        var can = parts.Root.AddComponent<SprayCan>();
        can.wobble = wobble;
        can.sprayParticleReference = tip.Transform;
        can.capRenderer = cap.GetComponent<MeshRenderer>();
        return can;
    }

    /// <summary>The jet of paint from the nozzle tip towards the wall.</summary>
    public static ParticleEmitter Jet(SprayCan can)
    {
        ArgumentNullException.ThrowIfNull(can);
        return ToolParts.Effect(can.sprayParticleReference!.Owner, JetLook, MeshShapes.Sphere(0.5f, 6, 4, "paint droplet"), Material.FromColor(Color.White, "Spray paint"));
    }

    /// <summary>The cloud of paint where the spray lands, facing away from the wall, in the layer's colour.</summary>
    public static ParticleEmitter Cloud(SceneObject parent, Vector3 outOfWall)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var cloud = new ToolParts(parent).Point("Paint cloud", Vector3.Zero);
        cloud.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(outOfWall), Vector3.UnitY);
        return ToolParts.Effect(cloud, CloudLook, MeshShapes.Sphere(0.5f, 6, 4, "paint mist"), Material.FromColor(Color.White, "Paint mist"));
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
