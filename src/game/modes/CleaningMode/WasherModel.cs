using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The pressure washer as built into a street: a small wheeled unit with a push handle and a
/// short lance whose nozzle points steeply down just ahead of it, the <see cref="Cleaner"/>
/// with its washing brush, and the three water effects (the jet from the nozzle, the splash
/// where it lands and the droplets thrown forward). Its origin sits on the surface it
/// cleans, facing +z.
/// </summary>
public static class WasherModel
{
    /// <summary>The nozzle, in the washer's frame.</summary>
    public static readonly Vector3 NozzlePosition = new(0f, 0.48f, 0.34f);

    /// <summary>Which way the jet leaves the nozzle: nearly straight down, a little forward.</summary>
    public static readonly Vector3 JetDirection = Vector3.Normalize(new Vector3(0f, -1f, 0.12f));

    /// <summary>Where the jet meets a flat surface under the washer, in its frame (about 0.4 ahead).</summary>
    public static Vector3 JetLanding => NozzlePosition + JetDirection * (NozzlePosition.Y / -JetDirection.Y);

    private static readonly Color Body = Color.FromHex("#F2B824");
    private static readonly Color BodyDark = Color.FromHex("#C98E16");
    private static readonly Color Metal = Color.FromHex("#48505E");
    private static readonly Color Rubber = Color.FromHex("#2B2B30");
    private static readonly Color Water = Color.FromHex("#CDEBFA");

    // The jet from the nozzle, the splash where it lands and the droplets thrown forward off it.
    private static readonly EffectLook JetLook = new(Speed: new(5f, 6.5f), Lifetime: new(0.06f, 0.09f), Size: new(0.05f, 0.08f), Rate: 200f, MaxParticles: 40,
        ConeAngle: 4f, Radius: 0.01f);

    private static readonly EffectLook SplashLook = new(Speed: new(1.2f, 2.6f), Lifetime: new(0.25f, 0.45f), Size: new(0.05f, 0.09f), Rate: 120f, MaxParticles: 80,
        ConeAngle: 55f, Radius: 0.08f) { EndSizeFactor = 0.5f, Gravity = 1.2f };

    private static readonly EffectLook SprayLook = new(Speed: new(0.8f, 1.8f), Lifetime: new(0.4f, 0.8f), Size: new(0.04f, 0.07f), Rate: 90f, MaxParticles: 80,
        ConeAngle: 30f, Radius: 0.12f) { StartColor = new Color(0.92f, 0.97f, 1f), EndSizeFactor = 0.4f, Gravity = 0.6f };

    /// <summary>Builds the washer under <paramref name="parent"/> at <paramref name="position"/> (the parent's frame).</summary>
    public static Cleaner Build(SceneObject parent, Vector3 position, Material scenery, float brushRadius)
    {
        var parts = ToolParts.Under(parent, "Washer", position);
        parts.Body("Washer body", BodyMesh(), scenery, Vector3.Zero);
        var nozzle = parts.Point("Nozzle", NozzlePosition, JetDirection, Vector3.UnitZ);
        parts.Brush(brushRadius, hardness: 0.6f, Color.White);

        var cleaner = parts.Root.AddComponent<Cleaner>();
        cleaner.headTransform = nozzle.Transform;
        var droplet = MeshShapes.Sphere(0.5f, 6, 4, "water droplet");
        var water = Material.FromColor(Water, "Water");
        cleaner.initialWaterPS = ToolParts.Effect(parts.Point("Jet", NozzlePosition, JetDirection, Vector3.UnitZ), JetLook, droplet, water);
        cleaner.spreadingWaterPS = ToolParts.Effect(parts.Point("Splash", JetLanding + new Vector3(0f, 0.03f, 0f), Vector3.UnitY, Vector3.UnitZ), SplashLook, droplet, water);
        var sprayFacing = Vector3.Normalize(new Vector3(0f, 0.5f, 1f));
        cleaner.frontWaterPS = ToolParts.Effect(parts.Point("Spray", JetLanding + new Vector3(0f, 0.06f, 0.05f), sprayFacing, Vector3.UnitY), SprayLook, droplet, water);
        return cleaner;
    }

    private static Mesh BodyMesh()
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(0f, 0.24f, -0.15f), new Vector3(0.5f, 0.3f, 0.56f), Body);
        mesh.Box(new Vector3(0f, 0.44f, -0.2f), new Vector3(0.36f, 0.12f, 0.32f), BodyDark);
        mesh.Box(new Vector3(0f, 0.51f, -0.28f), new Vector3(0.12f, 0.04f, 0.12f), Metal);
        mesh.Wheels(0.1f, 0.07f, 12, [-0.29f, 0.29f], [-0.34f, 0.04f], Rubber);
        foreach (var x in new[] { -0.17f, 0.17f }) mesh.Rod(new Vector3(x, 0.36f, -0.42f), new Vector3(x, 0.98f, -0.82f), 0.035f, Metal);
        mesh.Rod(new Vector3(-0.22f, 0.98f, -0.82f), new Vector3(0.22f, 0.98f, -0.82f), 0.05f, Rubber);
        // The lance: out of the front of the unit and bent down to the nozzle.
        mesh.Rod(new Vector3(0f, 0.3f, 0.12f), new Vector3(0f, 0.56f, 0.3f), 0.03f, Metal);
        mesh.Rod(new Vector3(0f, 0.56f, 0.3f), NozzlePosition, 0.03f, Metal);
        mesh.Box(NozzlePosition, new Vector3(0.06f, 0.06f, 0.06f), Rubber);
        return mesh.ToMesh("washer");
    }
}
