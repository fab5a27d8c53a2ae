/*
 * Builds a fixed demo scene out of generated meshes and returns its button. The button must exist
 * before the interface, which subscribes the bar to its Pressed event. Solid shapes are made by
 * Part, directly or through Block, and placed relative to their parent. The road runs along z,
 * centred on x = 0, and a side of -1 or 1 mirrors things to either half of the street.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Curbside.Demo;

/// <summary>
/// A small street that shows the engine at work until the game's own streets take over: a
/// road between two sidewalks, a row of houses on each side, a bobbing and spinning start
/// button and an interface bar that fills. Pressing the button punches it.
/// </summary>
public static class TestStreet
{
    private static readonly Color Asphalt = new(0.36f, 0.35f, 0.37f);
    private static readonly Color Paving = new(0.80f, 0.78f, 0.74f);
    private static readonly Color Curb = new(0.92f, 0.91f, 0.88f);
    private static readonly Color Lawn = new(0.47f, 0.74f, 0.36f);
    private static readonly Color Paint = new(0.98f, 0.98f, 0.96f);
    private static readonly Color[] Walls =
    [
        new(0.96f, 0.78f, 0.55f), new(0.62f, 0.80f, 0.91f), new(0.95f, 0.62f, 0.58f),
        new(0.98f, 0.90f, 0.60f), new(0.72f, 0.86f, 0.70f), new(0.85f, 0.75f, 0.92f),
    ];
    private static readonly Color Roof = new(0.70f, 0.33f, 0.28f);

    /// <summary>Builds the street, its camera, light and interface in the current world.</summary>
    public static TestStreetButton Build()
    {
        // Ground, houses and button hang under this object; the sun, camera and interface stand
        // outside it, so removing the root alone leaves them behind.
        var root = new SceneObject("Test street");
        AddSun();
        AddCamera();
        AddGround(root);
        AddHouses(root, side: -1f);
        AddHouses(root, side: 1f);
        var button = AddButton(root);
        AddInterface(button);
        return button;
    }

    private static void AddSun()
    {
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Intensity = 1.05f;
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
    }

    private static void AddCamera()
    {
        var camera = new SceneObject("Main camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = new Color(0.62f, 0.82f, 0.96f);
        camera.Transform.Position = new Vector3(0f, 9f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 4f));
    }

    private static void AddGround(SceneObject root)
    {
        // The centre sits half a thickness down, which puts the road's top at y = 0. It covers x
        // from -3 to 3.
        Block(root, "Road", new Vector3(0f, -0.05f, 10f), new Vector3(6f, 0.1f, 60f), Asphalt);
        // Fifteen marks, centred from z = -18 to 38, each 2 long with a gap of 2. Their tops lie
        // 0.01 above the road, so the two surfaces don't coincide and flicker.
        for (var z = -18f; z < 40f; z += 4f) Block(root, "Lane mark", new Vector3(0f, 0.005f, z), new Vector3(0.18f, 0.01f, 2f), Paint);
        foreach (var side in new[] { -1f, 1f })
        {
            // The strips meet edge to edge going outward: curb 3.0 to 3.2, sidewalk 3.2 to 5.2,
            // lawn 5.2 to 13.2. Changing one width means moving those beyond it.
            Block(root, "Curb", new Vector3(side * 3.1f, 0.09f, 10f), new Vector3(0.2f, 0.18f, 60f), Curb);
            Block(root, "Sidewalk", new Vector3(side * 4.2f, 0.07f, 10f), new Vector3(2f, 0.14f, 60f), Paving);
            Block(root, "Lawn", new Vector3(side * 9.2f, 0.02f, 10f), new Vector3(8f, 0.04f, 60f), Lawn);
        }
    }

    private static void AddHouses(SceneObject root, float side)
    {
        for (var i = 0; i < 5; i++)
        {
            // Houses stand 7 apart and the positive side is shifted by 3, so the rows are
            // staggered: -4, 3, 10 against -1, 6, 13.
            var z = -4f + i * 7f + (side > 0 ? 3f : 0f);
            var width = 3.6f + (i % 2) * 0.8f;
            var height = 2.6f + ((i + (side > 0 ? 1 : 0)) % 3) * 0.7f;
            var house = new SceneObject($"House {i}");
            house.Transform.SetParent(root.Transform, worldPositionStays: false);
            house.Transform.LocalPosition = new Vector3(side * 8.5f, 0f, z);
            // The negative side takes even colours (0, 2, 4, 0, 2) and the positive side odd ones
            // (1, 3, 5, 1, 3), so the two rows share none.
            Block(house, "Walls", new Vector3(0f, height / 2f, 0f), new Vector3(3.2f, height, width), Walls[(i * 2 + (side > 0 ? 1 : 0)) % Walls.Length]);
            var roof = Part(house, "Roof", RoofMesh(3.6f, 1.3f, width + 0.3f), Roof);
            roof.Transform.LocalPosition = new Vector3(0f, height, 0f);
            // The walls end 1.6 from the house's centre; the door, 0.04 thick and centred at 1.61,
            // shows 0.03 beyond them. The minus sign turns it towards the road.
            Block(house, "Door", new Vector3(-side * 1.61f, 0.6f, 0f), new Vector3(0.04f, 1.2f, 0.7f), new Color(0.45f, 0.30f, 0.22f));
        }
    }

    private static TestStreetButton AddButton(SceneObject root)
    {
        var button = new SceneObject("Start button");
        button.Transform.SetParent(root.Transform, worldPositionStays: false);
        button.Transform.LocalPosition = new Vector3(0f, 1.3f, 2f);
        button.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        Part(button, "Disc", MeshShapes.Cylinder(0.9f, 0.25f, 32), new Color(1f, 0.55f, 0.15f));
        var star = Part(button, "Mark", MeshShapes.Cylinder(0.5f, 0.3f, 5), Paint);
        star.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        button.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.4f, 1.8f);
        return button.AddComponent<TestStreetButton>();
    }

    private static void AddInterface(TestStreetButton button)
    {
        var canvas = new SceneObject("Interface").AddComponent<Canvas>();
        var panel = Graphic.Create<Image>("Bar panel", canvas.Rect);
        // Anchors and pivot are all at the top centre, so the panel hangs 70 units below the
        // canvas's top edge whatever the canvas size.
        panel.Rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        panel.Rect.Pivot = new Vector2(0.5f, 1f);
        panel.Rect.SizeDelta = new Vector2(860f, 220f);
        panel.Rect.AnchoredPosition = new Vector2(0f, -70f);
        panel.Color = new Color(1f, 1f, 1f, 0.92f);
        panel.CornerRadius = 48f;

        var title = Graphic.Create<Text>("Title", panel.Rect);
        title.Rect.SetAnchors(new Vector2(0f, 0.55f), new Vector2(1f, 1f));
        title.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        title.Content = "Curbside";
        title.FontSize = 72f;
        title.Bold = true;
        title.Color = new Color(0.27f, 0.27f, 0.32f);

        var track = Graphic.Create<Image>("Bar track", panel.Rect);
        track.Rect.SetAnchors(new Vector2(0.08f, 0.18f), new Vector2(0.92f, 0.45f));
        track.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        track.Color = new Color(0.88f, 0.88f, 0.90f);
        track.CornerRadius = 30f;

        var fill = Graphic.Create<Image>("Bar fill", track.Rect);
        fill.Rect.FillParent(6f);
        fill.Color = new Color(0.35f, 0.78f, 0.42f);
        fill.CornerRadius = 24f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = fill.Owner.AddComponent<FillingBar>();
        bar.Fill = fill;
        // A press adds 0.15, capped at 1, and the bar's next update passes 1 and restarts from 0.
        // A press at 0.9 therefore fills the bar only briefly.
        button.Pressed += bar.Bump;
    }

    private static SceneObject Block(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        // The size goes into the mesh and not into the transform's scale, so anything parented to
        // the block isn't stretched.
        var block = Part(parent, name, MeshShapes.Box(size), color);
        block.Transform.LocalPosition = position;
        return block;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = Material.FromColor(color, name);
        return part;
    }

    // A gable roof: a triangle swept along the house's depth.
    private static Mesh RoofMesh(float width, float height, float depth)
    {
        var profile = new[] { new Vector2(-width / 2f, 0f), new Vector2(width / 2f, 0f), new Vector2(0f, height) };
        var prism = MeshShapes.Extrude(profile, depth, "roof");
        // Moving the prism back by half its depth centres the roof over the walls, which are
        // centred on the house too.
        return MeshShapes.Transformed(prism, Matrix4x4.CreateTranslation(0f, 0f, -depth / 2f), "roof");
    }
}
