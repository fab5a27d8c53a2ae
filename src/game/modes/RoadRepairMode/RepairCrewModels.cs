using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The road-repair crew's models, built in code: the jackhammer (a yellow body with a T handle
/// on a steel bit, its tip on the road at the origin), the asphalt truck (cab, dump body and a
/// side chute that swings out over the patch, with the stream of hot asphalt under its lip),
/// the road roller (a steel drum in front, a yellow body, rear wheels and a canopy) and the
/// steam and chip effects. Everything faces +z.
/// </summary>
public static class RepairCrewModels
{
    public const float DrumRadius = 0.45f;
    public const float DrumWidth = 1.5f;

    /// <summary>The drum's centre, in the roller's frame.</summary>
    public static readonly Vector3 DrumCentre = new(0f, DrumRadius, 0.75f);

    /// <summary>Where the chute's hinge sits on the truck, on its side towards the patch (x is mirrored for the left side).</summary>
    public static readonly Vector3 ChuteHinge = new(1.0f, 1.3f, -1.2f);

    public const float ChuteLength = 1.9f;

    private static readonly Color Yellow = Color.FromHex("#F5C431");
    private static readonly Color Orange = Color.FromHex("#EE8B2B");
    private static readonly Color Steel = Color.FromHex("#8A929C");
    private static readonly Color Dark = Color.FromHex("#2B2B30");
    private static readonly Color Glass = Color.FromHex("#35475C");
    private static readonly Color HotAsphalt = Color.FromHex("#1F1F23");
    private static readonly Color Pour = Color.FromHex("#45464D");

    /// <summary>The jackhammer's meshes: the body (shaken by the tool's animator) and the bit.</summary>
    public static (Mesh Body, Mesh Bit) Jackhammer()
    {
        var body = new SceneryMesh();
        body.Box(new Vector3(0f, 0.72f, 0f), new Vector3(0.22f, 0.42f, 0.2f), Yellow);
        body.Box(new Vector3(0f, 0.96f, 0f), new Vector3(0.12f, 0.1f, 0.12f), Dark);
        body.Box(new Vector3(0f, 1.04f, 0f), new Vector3(0.62f, 0.07f, 0.07f), Dark);
        body.Box(new Vector3(0f, 0.5f, 0.11f), new Vector3(0.1f, 0.08f, 0.04f), Orange);
        var bit = new SceneryMesh();
        bit.Cylinder(new Vector3(0f, 0.02f, 0f), 0.035f, 0.5f, Steel);
        bit.Add(MeshShapes.Cone(0.035f, 0.005f, 0.06f, 8, baseAtOrigin: true, name: "bit tip"), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f), Steel);
        return (body.ToMesh("jackhammer body"), bit.ToMesh("jackhammer bit"));
    }

    /// <summary>The shake of the working jackhammer: a looping clip on its body.</summary>
    public static AnimatorController JackhammerShake(string bodyPath)
    {
        var shake = new AnimationClip("shake", loop: true);
        shake.Track(bodyPath, AnimatedProperty.LocalPosition)
            .AddKey(0f, Vector3.Zero).AddKey(0.04f, new Vector3(0.01f, 0.05f, 0f)).AddKey(0.08f, Vector3.Zero);
        var still = new AnimationClip("still");
        still.Track(bodyPath, AnimatedProperty.LocalPosition).AddKey(0f, Vector3.Zero);
        var controller = new AnimatorController("jackhammer").AddBool(Jackhammer_Active);
        var idle = controller.AddState("Idle", still);
        var working = controller.AddState("Hammering", shake);
        controller.DefaultState = idle;
        idle.AddTransition(working).When(Jackhammer_Active);
        working.AddTransition(idle).When(Jackhammer_Active, AnimatorConditionMode.IfNot);
        return controller;
    }

    private const string Jackhammer_Active = global::Jackhammer.ActiveParameter;

    /// <summary>The truck without its chute (origin on the road under its middle).</summary>
    public static Mesh Truck()
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.3f, 4.6f), Dark);
        mesh.Box(new Vector3(0f, 1.25f, 1.55f), new Vector3(1.8f, 1.2f, 1.3f), Yellow);
        mesh.Box(new Vector3(0f, 1.5f, 2.21f), new Vector3(1.5f, 0.5f, 0.04f), Glass);
        foreach (var x in new[] { -1f, 1f }) mesh.Box(new Vector3(x * 0.91f, 1.5f, 1.6f), new Vector3(0.02f, 0.45f, 0.7f), Glass);
        mesh.Box(new Vector3(0f, 1.25f, -0.75f), new Vector3(1.9f, 1.1f, 3.0f), Orange);
        mesh.Box(new Vector3(0f, 1.82f, -0.75f), new Vector3(1.7f, 0.06f, 2.8f), HotAsphalt);
        mesh.Wheels(0.42f, 0.32f, 14, [-0.85f, 0.85f], [-1.6f, -0.75f, 1.5f], Dark);
        return mesh.ToMesh("asphalt truck");
    }

    /// <summary>The chute: a trough reaching out along +x from its hinge.</summary>
    public static Mesh Chute()
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(ChuteLength / 2f, 0f, 0f), new Vector3(ChuteLength, 0.06f, 0.5f), Steel);
        foreach (var z in new[] { -0.25f, 0.25f }) mesh.Box(new Vector3(ChuteLength / 2f, 0.1f, z), new Vector3(ChuteLength, 0.2f, 0.04f), Steel);
        mesh.Box(new Vector3(ChuteLength / 2f, 0.04f, 0f), new Vector3(ChuteLength - 0.1f, 0.03f, 0.4f), HotAsphalt);
        return mesh.ToMesh("chute");
    }

    /// <summary>The pouring stream: a dark column one unit long hanging down from its origin.</summary>
    public static Mesh Stream()
    {
        var mesh = new SceneryMesh();
        mesh.Add(MeshShapes.Cylinder(0.5f, 1f, 10, baseAtOrigin: true, name: "stream"), Matrix4x4.CreateTranslation(0f, -1f, 0f), Pour);
        return mesh.ToMesh("asphalt stream");
    }

    public static Mesh Roller()
    {
        var mesh = new SceneryMesh();
        mesh.Wheel(DrumCentre, DrumRadius, DrumWidth, 20, Steel);
        mesh.Box(DrumCentre + new Vector3(0f, 0.2f, 0f), new Vector3(DrumWidth + 0.1f, 0.12f, 0.8f), Yellow);
        mesh.Box(new Vector3(0f, 0.75f, -0.35f), new Vector3(1.2f, 0.7f, 1.3f), Yellow);
        mesh.Box(new Vector3(0f, 1.2f, -0.5f), new Vector3(0.4f, 0.25f, 0.4f), Dark);
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var z in new[] { -0.15f, -0.85f }) mesh.Box(new Vector3(x, 1.55f, z), new Vector3(0.05f, 0.7f, 0.05f), Dark);
        }
        mesh.Box(new Vector3(0f, 1.92f, -0.5f), new Vector3(1.2f, 0.06f, 0.95f), Orange);
        mesh.Wheels(0.38f, 0.3f, 14, [-0.62f, 0.62f], [-0.6f], Dark);
        return mesh.ToMesh("road roller");
    }

    // The puffs are unlit, so they read as white vapour rather than grey pebbles.
    private static readonly EffectLook SteamLook = new(Speed: new(0.3f, 0.7f), Lifetime: new(1.0f, 1.8f), Size: new(0.05f, 0.1f), Rate: 22f, MaxParticles: 50, ConeAngle: 10f)
    {
        Shape = EmitterShape.Box, EndSizeFactor = 2.2f, EndTint = new Color(1f, 1f, 1f, 0f),
    };

    private static readonly EffectLook ChipsLook = new(Speed: new(2f, 3.5f), Lifetime: new(0.4f, 0.7f), Size: new(0.04f, 0.08f), Rate: 0f, MaxParticles: 60,
        ConeAngle: 40f, Radius: 0.15f) { RandomRotation = true, Gravity = 1.5f };

    private static readonly EffectLook DustLook = new(Speed: new(0.3f, 0.8f), Lifetime: new(0.6f, 1.0f), Size: new(0.12f, 0.2f), Rate: 0f, MaxParticles: 40, Radius: 0.2f)
    {
        Shape = EmitterShape.Sphere, EndSizeFactor = 2.2f, EndTint = new Color(1f, 1f, 1f, 0f),
    };

    /// <summary>White steam rising off the hot asphalt, over a patch of the given size.</summary>
    public static ParticleEmitter Steam(SceneObject on, Vector2 size)
    {
        var steam = new ToolParts(on).Point("Steam", Vector3.Zero, Vector3.UnitY, Vector3.UnitZ);
        var look = SteamLook with { BoxSize = new Vector3(size.X, size.Y, 0.05f) };
        return ToolParts.Effect(steam, look, MeshShapes.Sphere(0.5f, 6, 4, "steam puff"), new Material("Unlit", "Steam") { Color = Color.FromHex("#F4F6F8") });
    }

    /// <summary>Chips of old asphalt thrown up by a strike (bursts only).</summary>
    public static ParticleEmitter Chips(SceneObject on) =>
        ToolParts.Effect(new ToolParts(on).Point("Chips", Vector3.Zero), ChipsLook, MeshShapes.Box(Vector3.One, "chip"), Material.FromColor(Color.FromHex("#3E4047"), "Asphalt chips"));

    /// <summary>Grey dust puffed out by a strike (bursts only).</summary>
    public static ParticleEmitter Dust(SceneObject on) =>
        ToolParts.Effect(new ToolParts(on).Point("Dust", Vector3.Zero), DustLook, MeshShapes.Sphere(0.5f, 6, 4, "dust puff"), Material.FromColor(Color.FromHex("#B7B1A6"), "Road dust"));
}
