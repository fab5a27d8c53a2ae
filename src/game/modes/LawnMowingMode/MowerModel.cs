using System.Numerics;
using Engine.Animation;
using Engine.Painting;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The push mower as built into a street: a red deck on four wheels with an engine cap and a
/// push handle, the <see cref="LawnMower"/> with its cutting sphere, a blade under the deck
/// pointing straight down, the exhaust puffs, the clippings thrown out of the side chute, and
/// an animator that shakes the body while the engine runs. Its origin sits on the grass,
/// facing +z.
/// </summary>
public static class MowerModel
{
    /// <summary>The blade, in the mower's frame: under the middle of the deck.</summary>
    public static readonly Vector3 BladePosition = new(0f, 0.4f, 0.05f);

    private const string BodyPath = "Mower body";

    private static readonly Color Deck = Color.FromHex("#D8342C");
    private static readonly Color DeckDark = Color.FromHex("#A12620");
    private static readonly Color Metal = Color.FromHex("#48505E");
    private static readonly Color Rubber = Color.FromHex("#2B2B30");
    private static readonly Color Clipping = Color.FromHex("#6FB43C");
    private static readonly Color Smoke = Color.FromHex("#B8B8BC");

    public static LawnMower Build(SceneObject parent, Vector3 position, Material scenery, float bladeRadius)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = StreetBuilder.Child(parent, "Mower", position);
        StreetBuilder.MeshObject(root, BodyPath, BodyMesh(), scenery, Vector3.Zero);

        var blade = StreetBuilder.Child(root, "Blade", BladePosition);
        blade.Transform.LocalRotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

        var sphere = root.AddComponent<PaintSphere>();
        sphere.Radius = bladeRadius;
        sphere.Hardness = 0.8f;
        sphere.Color = Color.Black;
        sphere.BlendMode = PaintBlendMode.Replace;

        var mower = root.AddComponent<LawnMower>();
        mower.headTransform = blade.Transform;
        var animator = root.AddComponent<Animator>();
        animator.Controller = Shake();
        animator.Enabled = false;
        mower.mowerAnimator = animator;
        var bit = MeshShapes.Box(Vector3.One);
        mower.particles = Exhaust(root, bit);
        mower.grassParticle1 = Clippings(root, bit, bladeRadius);
        return mower;
    }

    // The running engine: the body jiggles a few millimetres, fast.
    private static AnimatorController Shake()
    {
        var clip = new AnimationClip("mower running", loop: true);
        clip.Track(BodyPath, AnimatedProperty.LocalPosition)
            .AddKey(0f, Vector3.Zero).AddKey(0.04f, new Vector3(0.006f, 0.008f, 0f))
            .AddKey(0.08f, new Vector3(-0.005f, 0.002f, 0.004f)).AddKey(0.12f, Vector3.Zero);
        var controller = new AnimatorController("mower");
        controller.DefaultState = controller.AddState("running", clip);
        return controller;
    }

    private static Mesh BodyMesh()
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(0f, 0.16f, 0.05f), new Vector3(0.62f, 0.12f, 0.66f), Deck);
        mesh.Box(new Vector3(0f, 0.27f, 0.08f), new Vector3(0.3f, 0.14f, 0.3f), DeckDark);
        mesh.Box(new Vector3(0f, 0.36f, 0.08f), new Vector3(0.12f, 0.05f, 0.12f), Metal);
        // The side chute the clippings leave by.
        mesh.Box(new Vector3(0.36f, 0.14f, 0.0f), new Vector3(0.12f, 0.08f, 0.22f), DeckDark);
        var wheel = MeshShapes.Cylinder(0.09f, 0.06f, 12, name: "wheel");
        foreach (var x in new[] { -0.32f, 0.32f })
        {
            foreach (var z in new[] { -0.22f, 0.32f })
            {
                mesh.Add(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.09f, z), Rubber);
            }
        }
        foreach (var x in new[] { -0.24f, 0.24f }) Bar(mesh, new Vector3(x, 0.2f, -0.26f), new Vector3(x, 0.95f, -0.8f), 0.03f, Metal);
        Bar(mesh, new Vector3(-0.28f, 0.95f, -0.8f), new Vector3(0.28f, 0.95f, -0.8f), 0.05f, Rubber);
        return mesh.ToMesh("mower");
    }

    private static void Bar(SceneryMesh mesh, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        var direction = along / along.Length();
        var up = MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var placement = Matrix4x4.CreateScale(thickness, thickness, along.Length()) * Matrix4x4.CreateWorld((from + to) / 2f, direction, up);
        mesh.Add(MeshShapes.Box(Vector3.One), placement, color);
    }

    private static ParticleEmitter Exhaust(SceneObject root, Mesh bit)
    {
        var pipe = StreetBuilder.Child(root, "Exhaust", new Vector3(-0.12f, 0.36f, -0.05f));
        pipe.Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0f, 1f, -0.3f)), Vector3.UnitZ);
        var emitter = pipe.AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = 15f;
        emitter.Radius = 0.02f;
        emitter.StartSpeed = new ValueRange(0.3f, 0.6f);
        emitter.StartLifetime = new ValueRange(0.4f, 0.7f);
        emitter.StartSize = new ValueRange(0.03f, 0.05f);
        emitter.EndSizeFactor = 2.5f;
        emitter.EmissionRate = 25f;
        emitter.MaxParticles = 24;
        return Bits(emitter, bit, Material.FromColor(Smoke, "Mower smoke"));
    }

    // Clippings fly out of the side chute and rain down around the mower.
    private static ParticleEmitter Clippings(SceneObject root, Mesh bit, float bladeRadius)
    {
        var chute = StreetBuilder.Child(root, "Clippings", new Vector3(0.42f, 0.16f, 0f));
        chute.Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(new Vector3(1f, 0.9f, -0.2f)), Vector3.UnitY);
        var emitter = chute.AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = 35f;
        emitter.Radius = 0.05f;
        emitter.StartSpeed = new ValueRange(1.2f, 2.4f + bladeRadius);
        emitter.StartLifetime = new ValueRange(0.35f, 0.7f);
        emitter.StartSize = new ValueRange(0.03f, 0.06f);
        emitter.StartColor = Clipping;
        emitter.GravityModifier = 1f;
        emitter.EmissionRate = 90f;
        emitter.MaxParticles = 80;
        return Bits(emitter, bit, Material.FromColor(Clipping, "Grass clippings"));
    }

    private static ParticleEmitter Bits(ParticleEmitter emitter, Mesh bit, Material material)
    {
        emitter.RenderMode = ParticleRenderMode.Mesh;
        emitter.Mesh = bit;
        emitter.Material = material;
        return emitter;
    }
}
