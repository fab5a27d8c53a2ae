using System.Numerics;
using Engine.Animation;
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

    private static readonly EffectLook ExhaustLook = new(Speed: new(0.3f, 0.6f), Lifetime: new(0.4f, 0.7f), Size: new(0.03f, 0.05f), Rate: 25f, MaxParticles: 24,
        ConeAngle: 15f, Radius: 0.02f) { EndSizeFactor = 2.5f };

    public static LawnMower Build(SceneObject parent, Vector3 position, Material scenery, float bladeRadius)
    {
        var parts = ToolParts.Under(parent, "Mower", position);
        parts.Body(BodyPath, BodyMesh(), scenery, Vector3.Zero);
        var blade = parts.Point("Blade", BladePosition, -Vector3.UnitY, Vector3.UnitZ);
        parts.Brush(bladeRadius, hardness: 0.8f, Color.Black);

        var root = parts.Root;
        var mower = root.AddComponent<LawnMower>();
        mower.headTransform = blade.Transform;
        var animator = root.AddComponent<Animator>();
        animator.Controller = Shake();
        animator.Enabled = false;
        mower.mowerAnimator = animator;
        var bit = MeshShapes.Box(Vector3.One);
        var exhaust = parts.Point("Exhaust", new Vector3(-0.12f, 0.36f, -0.05f), Vector3.Normalize(new Vector3(0f, 1f, -0.3f)), Vector3.UnitZ);
        mower.particles = ToolParts.Effect(exhaust, ExhaustLook, bit, Material.FromColor(Smoke, "Mower smoke"));
        // Clippings fly out of the side chute and rain down around the mower, faster off a wider blade.
        var chute = parts.Point("Clippings", new Vector3(0.42f, 0.16f, 0f), Vector3.Normalize(new Vector3(1f, 0.9f, -0.2f)), Vector3.UnitY);
        var clippings = new EffectLook(Speed: new(1.2f, 2.4f + bladeRadius), Lifetime: new(0.35f, 0.7f), Size: new(0.03f, 0.06f), Rate: 90f, MaxParticles: 80,
            ConeAngle: 35f, Radius: 0.05f) { StartColor = Clipping, Gravity = 1f };
        mower.grassParticle1 = ToolParts.Effect(chute, clippings, bit, Material.FromColor(Clipping, "Grass clippings"));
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
        mesh.Wheels(0.09f, 0.06f, 12, [-0.32f, 0.32f], [-0.22f, 0.32f], Rubber);
        foreach (var x in new[] { -0.24f, 0.24f }) mesh.Rod(new Vector3(x, 0.2f, -0.26f), new Vector3(x, 0.95f, -0.8f), 0.03f, Metal);
        mesh.Rod(new Vector3(-0.28f, 0.95f, -0.8f), new Vector3(0.28f, 0.95f, -0.8f), 0.05f, Rubber);
        return mesh.ToMesh("mower");
    }
}
