using System.Numerics;
using Engine.Painting;
using Engine.Particles;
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

    /// <summary>Builds the washer under <paramref name="parent"/> at <paramref name="position"/> (the parent's frame).</summary>
    public static Cleaner Build(SceneObject parent, Vector3 position, Material scenery, float brushRadius)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = StreetBuilder.Child(parent, "Washer", position);
        StreetBuilder.MeshObject(root, "Washer body", BodyMesh(), scenery, Vector3.Zero);

        var nozzle = StreetBuilder.Child(root, "Nozzle", NozzlePosition);
        nozzle.Transform.LocalRotation = Transform.LookRotation(JetDirection, Vector3.UnitZ);

        var brush = root.AddComponent<PaintSphere>();
        brush.Radius = brushRadius;
        brush.Hardness = 0.6f;
        brush.Color = Color.White;
        brush.BlendMode = PaintBlendMode.Replace;

        var cleaner = root.AddComponent<Cleaner>();
        cleaner.headTransform = nozzle.Transform;
        var droplet = MeshShapes.Sphere(0.5f, 6, 4, "water droplet");
        var water = Material.FromColor(Water, "Water");
        cleaner.initialWaterPS = Jet(root, droplet, water);
        cleaner.spreadingWaterPS = Splash(root, droplet, water);
        cleaner.frontWaterPS = Spray(root, droplet, water);
        return cleaner;
    }

    private static Mesh BodyMesh()
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(0f, 0.24f, -0.15f), new Vector3(0.5f, 0.3f, 0.56f), Body);
        mesh.Box(new Vector3(0f, 0.44f, -0.2f), new Vector3(0.36f, 0.12f, 0.32f), BodyDark);
        mesh.Box(new Vector3(0f, 0.51f, -0.28f), new Vector3(0.12f, 0.04f, 0.12f), Metal);
        var wheel = MeshShapes.Cylinder(0.1f, 0.07f, 12, name: "wheel");
        foreach (var x in new[] { -0.29f, 0.29f })
        {
            foreach (var z in new[] { -0.34f, 0.04f })
            {
                mesh.Add(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.1f, z), Rubber);
            }
        }
        foreach (var x in new[] { -0.17f, 0.17f }) Bar(mesh, new Vector3(x, 0.36f, -0.42f), new Vector3(x, 0.98f, -0.82f), 0.035f, Metal);
        Bar(mesh, new Vector3(-0.22f, 0.98f, -0.82f), new Vector3(0.22f, 0.98f, -0.82f), 0.05f, Rubber);
        // The lance: out of the front of the unit and bent down to the nozzle.
        Bar(mesh, new Vector3(0f, 0.3f, 0.12f), new Vector3(0f, 0.56f, 0.3f), 0.03f, Metal);
        Bar(mesh, new Vector3(0f, 0.56f, 0.3f), NozzlePosition, 0.03f, Metal);
        mesh.Box(NozzlePosition, new Vector3(0.06f, 0.06f, 0.06f), Rubber);
        return mesh.ToMesh("washer");
    }

    // A square rod of the given thickness from one point to another.
    private static void Bar(SceneryMesh mesh, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.Length();
        var direction = along / length;
        var up = MathF.Abs(direction.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var placement = Matrix4x4.CreateScale(thickness, thickness, length) * Matrix4x4.CreateWorld((from + to) / 2f, direction, up);
        mesh.Add(MeshShapes.Box(Vector3.One), placement, color);
    }

    private static ParticleEmitter Jet(SceneObject root, Mesh droplet, Material water)
    {
        var jet = StreetBuilder.Child(root, "Jet", NozzlePosition);
        jet.Transform.LocalRotation = Transform.LookRotation(JetDirection, Vector3.UnitZ);
        var emitter = jet.AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = 4f;
        emitter.Radius = 0.01f;
        emitter.StartSpeed = new ValueRange(5f, 6.5f);
        emitter.StartLifetime = new ValueRange(0.06f, 0.09f);
        emitter.StartSize = new ValueRange(0.05f, 0.08f);
        emitter.EmissionRate = 200f;
        emitter.MaxParticles = 40;
        return Droplets(emitter, droplet, water);
    }

    private static ParticleEmitter Splash(SceneObject root, Mesh droplet, Material water)
    {
        var splash = StreetBuilder.Child(root, "Splash", JetLanding + new Vector3(0f, 0.03f, 0f));
        splash.Transform.LocalRotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var emitter = splash.AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = 55f;
        emitter.Radius = 0.08f;
        emitter.StartSpeed = new ValueRange(1.2f, 2.6f);
        emitter.StartLifetime = new ValueRange(0.25f, 0.45f);
        emitter.StartSize = new ValueRange(0.05f, 0.09f);
        emitter.EndSizeFactor = 0.5f;
        emitter.GravityModifier = 1.2f;
        emitter.EmissionRate = 120f;
        emitter.MaxParticles = 80;
        return Droplets(emitter, droplet, water);
    }

    private static ParticleEmitter Spray(SceneObject root, Mesh droplet, Material water)
    {
        var spray = StreetBuilder.Child(root, "Spray", JetLanding + new Vector3(0f, 0.06f, 0.05f));
        spray.Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0f, 0.5f, 1f)), Vector3.UnitY);
        var emitter = spray.AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Cone;
        emitter.ConeAngle = 30f;
        emitter.Radius = 0.12f;
        emitter.StartSpeed = new ValueRange(0.8f, 1.8f);
        emitter.StartLifetime = new ValueRange(0.4f, 0.8f);
        emitter.StartSize = new ValueRange(0.04f, 0.07f);
        emitter.StartColor = new Color(0.92f, 0.97f, 1f);
        emitter.EndSizeFactor = 0.4f;
        emitter.GravityModifier = 0.6f;
        emitter.EmissionRate = 90f;
        emitter.MaxParticles = 80;
        return Droplets(emitter, droplet, water);
    }

    private static ParticleEmitter Droplets(ParticleEmitter emitter, Mesh droplet, Material water)
    {
        emitter.RenderMode = ParticleRenderMode.Mesh;
        emitter.Mesh = droplet;
        emitter.Material = water;
        return emitter;
    }
}
