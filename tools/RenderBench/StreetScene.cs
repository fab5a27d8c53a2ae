/*
 * Fills a world with a fixed street for the render bench and returns how many meshes it placed.
 * Build first sets up the camera, the sun and the shared materials and meshes, then places props
 * in loops along Z, and last the special surfaces and the cars. Add and AddChild each create one
 * object and return 1, so summing their results gives the total; where Build needs the renderer
 * itself, it calls AddRenderer and counts by hand. All random values come from one seeded
 * generator, so the order of the draws is part of the scene.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Color = Engine.Rendering.Color;

namespace RenderBench;

/// <summary>
/// A long street of the game's kind: road, pavements, houses with doors and windows, lamps,
/// trees, cones, fences, bins and a few cars driving through. Most props share a handful of
/// meshes; the rocks and kerbs are one of a kind, and a lawn, a clipped strip and two
/// see-through panes take the one-by-one path.
/// </summary>
public static class StreetScene
{
    /// <summary>
    /// The street runs from z = -20 to z = 120. Driver repeats both numbers to wrap its cars round,
    /// so change them together.
    /// </summary>
    private const float Start = -20f;
    private const float Length = 140f;

    /// <summary>
    /// The result is 498 with the present loops, 256 of them from the 32 houses. It counts
    /// renderers, not scene objects: the camera, the sun and the four car roots are left out.
    /// parkAtFrame has an effect only when moving is true.
    /// </summary>
    public static int Build(World world, bool moving, long parkAtFrame = 0)
    {
        var count = 0;
        var camera = new SceneObject("Main Camera", world) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().ClearColor = Color.FromHex("#9ED6F0");
        camera.Transform.Position = new Vector3(0f, 9f, -12f);
        // The arguments are radians in the order yaw, pitch, roll. The 35 degrees of pitch tip the
        // +Z direction downwards.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 35f * MathF.PI / 180f, 0f);

        var sun = new SceneObject("Sun", world);
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);

        var road = Material.FromColor(Color.White, "road");
        road.MainTexture = RoadTexture();
        var pavement = Material.FromColor(Color.FromHex("#C9C3B8"), "pavement");
        var walls = new[] { Color.FromHex("#E8A87C"), Color.FromHex("#85CDCA"), Color.FromHex("#F4E1A1"), Color.FromHex("#C38D9E") };
        var roof = Material.FromColor(Color.FromHex("#8E4A3A"), "roof");
        var door = Material.FromColor(Color.FromHex("#5B3A29"), "door");
        var glass = Material.FromColor(Color.FromHex("#BFE3F2"), "window");
        var metal = Material.FromColor(Color.FromHex("#4A4F57"), "metal");
        var lampGlow = new Material("Unlit", "lamp") { Color = Color.FromHex("#FFF3B0") };
        var bark = Material.FromColor(Color.FromHex("#7A5230"), "bark");
        var leaves = Material.FromColor(Color.FromHex("#5FA55A"), "leaves");
        var cone = Material.FromColor(Color.FromHex("#FF7A1A"), "cone");
        var wood = Material.FromColor(Color.FromHex("#B08150"), "fence");
        var bin = Material.FromColor(Color.FromHex("#3F7D4E"), "bin");
        var stone = Material.FromColor(Color.FromHex("#9A968F"), "stone");
        var sign = new Material("Lit", "sign") { Color = Color.FromHex("#2E6DB4"), DoubleSided = true };

        var roadPiece = MeshShapes.Plane(8f, 10f, 2, 2, "road");
        var slab = MeshShapes.Box(4f, 0.3f, 10f, "pavement");
        // One box serves houses and doors, which get their size from the object's scale. Using one
        // mesh for many objects lets the bench exercise instancing.
        var unitBox = MeshShapes.Box(1f, 1f, 1f, "unit box");
        var prism = MeshShapes.Extrude([new Vector2(-0.5f, 0f), new Vector2(0f, 0.6f), new Vector2(0.5f, 0f)], 1f, "roof");
        var pane = MeshShapes.Box(1f, 1.2f, 0.08f, "window");
        var pole = MeshShapes.Cylinder(0.08f, 4f, 8, baseAtOrigin: true, name: "pole");
        var bulb = MeshShapes.Sphere(0.25f, 10, 8, "bulb");
        var trunk = MeshShapes.Cylinder(0.18f, 1.6f, 8, baseAtOrigin: true, name: "trunk");
        var crown = MeshShapes.Sphere(1.1f, 12, 9, "crown");
        var coneMesh = MeshShapes.Cone(0.3f, 0.05f, 0.7f, 12, baseAtOrigin: true, name: "cone");
        var post = MeshShapes.Box(0.12f, 1f, 0.12f, "post");
        var binMesh = MeshShapes.Cylinder(0.35f, 0.9f, 12, baseAtOrigin: true, name: "bin");
        var quad = MeshShapes.Quad(1f, 0.6f, "sign");

        // Pieces are 10 long and placed by their middle, so the first sits 5 past the start. The
        // 14 rows, from -15 to 115, then cover the street exactly.
        for (var z = Start + 5f; z < Start + Length; z += 10f)
        {
            count += Add(world, "road", roadPiece, road, new Vector3(0f, 0f, z));
            // A slab 0.3 thick centred at 0.15 has its top at 0.3, the height at which poles,
            // trunks and bins stand.
            count += Add(world, "pavement", slab, pavement, new Vector3(-6f, 0.15f, z));
            count += Add(world, "pavement", slab, pavement, new Vector3(6f, 0.15f, z));
        }
        for (var side = -1; side <= 1; side += 2)
        {
            // Built inside the loop so that each side has a mesh of its own, which keeps the kerbs
            // from sharing one.
            var kerb = MeshShapes.Extrude([new Vector2(0f, 0f), new Vector2(0.25f, 0f), new Vector2(0.25f, 0.35f), new Vector2(0f, 0.35f)], Length, "kerb");
            count += Add(world, "kerb", kerb, stone, new Vector3(side * 4.1f, 0f, Start));
        }

        var house = 0;
        for (var z = Start + 2f; z < Start + Length; z += 9f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // Gives heights of 4, 6, 8, 5 and 7 in turn. The house counter runs across both
                // sides, so facing houses differ.
                var height = 4f + (house * 7 % 5);
                // Each house creates its own material, even when the four colours repeat, while
                // the roofs all share one.
                var wall = Material.FromColor(walls[house % walls.Length], "wall");
                var x = side * 11f;
                count += Add(world, "house", unitBox, wall, new Vector3(x, height * 0.5f, z), scale: new Vector3(5f, height, 7f));
                // The prism is 1 long before scaling and 7.2 after, so starting 3.6 back centres
                // it on the house. Its 0.6 peak becomes 1.2 high.
                count += Add(world, "roof", prism, roof, new Vector3(x, height, z - 3.6f), scale: new Vector3(5.6f, 2f, 7.2f));
                // Subtracting side times 2.52 moves towards the road from either side. A house is
                // 5 wide, so this lies just outside its front wall, at x = 8.48 against 8.5 on the
                // right.
                count += Add(world, "door", unitBox, door, new Vector3(x - side * 2.52f, 1f, z), scale: new Vector3(0.1f, 2f, 1f));
                for (var floor = 0; floor < 2; floor++)
                {
                    for (var w = -1; w <= 1; w += 2)
                    {
                        // The quarter turn about Y sets the pane's thin side across the wall and
                        // its width along the street. The four panes sit at heights 2.2 and 3.8, 2
                        // to either side of the door.
                        count += Add(world, "window", pane, glass, new Vector3(x - side * 2.52f, 2.2f + floor * 1.6f, z + w * 2f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));
                    }
                }
                // The fifth window goes above the door, where the lower row has none.
                count += Add(world, "window", pane, glass, new Vector3(x - side * 2.52f, 3.8f, z), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));
                house++;
            }
        }

        var spot = 0;
        for (var z = Start; z < Start + Length; z += 8f, spot++)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // Even rows get lamps and odd rows trees, the same on both sides because spot
                // advances once per row.
                var lamp = spot % 2 == 0;
                var x = side * 4.8f;
                if (lamp)
                {
                    count += Add(world, "pole", pole, metal, new Vector3(x, 0.3f, z));
                    count += Add(world, "bulb", bulb, lampGlow, new Vector3(x, 4.4f, z), castShadows: false);
                }
                else
                {
                    count += Add(world, "trunk", trunk, bark, new Vector3(x, 0.3f, z));
                    count += Add(world, "crown", crown, leaves, new Vector3(x, 2.6f, z), scale: new Vector3(1f, 1.2f, 1f));
                }
            }
        }

        // The fixed seed repeats the same street on each run, which picture comparisons rely on.
        // Cones draw first and rocks after them, so an extra draw among the cones changes the
        // rocks too.
        var random = new Random(7);
        for (var i = 0; i < 30; i++)
        {
            // Calls AddRenderer rather than Add because the tint needs the renderer. The x
            // position falls between -3 and 3, inside the road's half width of 4.
            var renderer = AddRenderer(world, "cone", coneMesh, cone, new Vector3(random.NextSingle() * 6f - 3f, 0f, 4f + i * 3.5f), Quaternion.Identity, Vector3.One, true);
            // Each cone gets a tint of its own, as the game does when it marks cones.
            renderer.Material.Color = Color.Lerp(Color.FromHex("#FF7A1A"), Color.FromHex("#FFD23F"), random.NextSingle());
            count++;
        }
        for (var i = 0; i < 40; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            // The integer division i / 2 gives both posts of a pair the same z: 0 and 1 stand at
            // 1, 2 and 3 at 6.5.
            count += Add(world, "post", post, wood, new Vector3(side * 7.8f, 0.8f, i / 2 * 5.5f + 1f));
        }
        for (var i = 0; i < 10; i++)
        {
            // Bins stay clear of shadows, as props the player should spot do.
            AddRenderer(world, "bin", binMesh, bin, new Vector3((i % 2 == 0 ? -1 : 1) * 5.4f, 0.3f, i * 11f + 5f), Quaternion.Identity, Vector3.One, true).ReceiveShadows = false;
            count++;
        }
        for (var i = 0; i < 8; i++) count += Add(world, "sign", quad, sign, new Vector3((i % 2 == 0 ? -1 : 1) * 4.6f, 2.4f, i * 14f + 7f), Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f));
        for (var i = 0; i < 10; i++)
        {
            // Arguments are evaluated from left to right, so the rock's shape draws its random
            // numbers before its x offset does.
            count += Add(world, "rock", Rock(random), stone, new Vector3((i % 2 == 0 ? -1 : 1) * (5.5f + random.NextSingle()), 0.4f, i * 11f + 2f));
        }

        var lawn = new Material("Grass", "lawn") { Color = Color.FromHex("#6DBE45") };
        lawn.SetColor("_MowedColor", Color.FromHex("#A7D96C"));
        // The lawn lies 0.01 above the pavement's top. The strip and the puddles below are
        // likewise raised 0.02 and 0.03 above the road, so that surfaces at the same height do not
        // flicker through each other.
        count += Add(world, "lawn", MeshShapes.Plane(3f, 20f, 4, 8, "lawn"), lawn, new Vector3(-6f, 0.31f, 30f));
        var strip = new Material("Clip", "strip") { Color = Color.FromHex("#FFFFFF") };
        strip.SetFloat("_TransparentRatio", 0.6f);
        count += Add(world, "strip", MeshShapes.Plane(0.3f, 30f, 1, 10, "strip"), strip, new Vector3(0f, 0.02f, 20f), castShadows: false);
        var water = new Material("Lit", "puddle") { Color = new Color(0.4f, 0.6f, 0.9f, 0.5f), Transparent = true };
        count += Add(world, "puddle", MeshShapes.Plane(2f, 3f, 1, 1, "puddle"), water, new Vector3(2f, 0.03f, 12f), castShadows: false);
        count += Add(world, "puddle", MeshShapes.Plane(2f, 3f, 1, 1, "puddle"), water, new Vector3(-2f, 0.03f, 26f), castShadows: false);

        var body = MeshShapes.Box(1.8f, 0.8f, 4f, "car body");
        var cabin = MeshShapes.Box(1.6f, 0.7f, 2.2f, "car cabin");
        var wheel = MeshShapes.Cylinder(0.35f, 0.25f, 12, name: "wheel");
        var tyre = Material.FromColor(Color.FromHex("#222222"), "tyre");
        var carColours = new[] { Color.FromHex("#D7263D"), Color.FromHex("#1B998B"), Color.FromHex("#F46036"), Color.FromHex("#2E294E") };
        for (var i = 0; i < 4; i++)
        {
            var car = new SceneObject("car", world);
            // Even cars start in the left lane and odd ones in the right, 30 apart. Driver reads
            // its starting z from this position in OnStart.
            car.Transform.Position = new Vector3(i % 2 == 0 ? -1.8f : 1.8f, 0f, i * 30f);
            if (moving)
            {
                var driver = car.AddComponent<Driver>();
                // The sign sets the direction, so the two lanes run opposite ways.
                driver.Speed = i % 2 == 0 ? 6f : -5f;
                driver.ParkAtFrame = parkAtFrame;
            }
            // Indexed without wrapping, unlike the house walls, so a fifth car would need a fifth
            // colour.
            var paint = Material.FromColor(carColours[i], "car paint");
            count += AddChild(world, car, body, paint, new Vector3(0f, 0.75f, 0f), Quaternion.Identity);
            count += AddChild(world, car, cabin, paint, new Vector3(0f, 1.5f, -0.3f), Quaternion.Identity);
            for (var w = 0; w < 4; w++)
            {
                // The lowest bit of w picks the side and w < 2 the front pair: 0 is at -0.95, 1.3
                // and 3 at 0.95, -1.3. A height equal to the wheel's radius rests it on the road.
                var position = new Vector3(w % 2 == 0 ? -0.95f : 0.95f, 0.35f, w < 2 ? 1.3f : -1.3f);
                // The quarter roll lays the cylinder's upright axis across the car, as an axle
                // would lie.
                count += AddChild(world, car, wheel, tyre, position, Quaternion.CreateFromYawPitchRoll(0f, 0f, MathF.PI / 2f));
            }
        }
        return count;
    }

    /// <summary>
    /// A rotation or scale left out becomes identity or one; they are nullable because neither
    /// value can be a default argument.
    /// </summary>
    private static int Add(World world, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, bool castShadows = true)
    {
        AddRenderer(world, name, mesh, material, position, rotation ?? Quaternion.Identity, scale ?? Vector3.One, castShadows);
        return 1;
    }

    private static MeshRenderer AddRenderer(World world, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale, bool castShadows)
    {
        var item = new SceneObject(name, world);
        item.Transform.Position = position;
        item.Transform.Rotation = rotation;
        item.Transform.LocalScale = scale;
        item.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = item.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }

    /// <summary>
    /// The parent is set first, so the pose that follows is relative to the car. Driver moves only
    /// the car's root and the parts follow it.
    /// </summary>
    private static int AddChild(World world, SceneObject parent, Mesh mesh, Material material, Vector3 position, Quaternion rotation)
    {
        var part = new SceneObject("car part", world);
        part.Transform.SetParent(parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return 1;
    }

    /// <summary>A lumpy stone of its own: a sphere with its points pushed in and out.</summary>
    private static Mesh Rock(Random random)
    {
        // A new sphere for each call, so reshaping one rock leaves the others alone.
        var mesh = MeshShapes.Sphere(0.6f, 8, 6, "rock");
        var positions = mesh.Positions;
        // Scales each point from the centre by 0.75 up to 1.25, so the radius of 0.6 varies
        // between 0.45 and 0.75. It draws one number per point, so a finer sphere also shifts
        // every later draw.
        for (var i = 0; i < positions.Length; i++) positions[i] *= 0.75f + random.NextSingle() * 0.5f;
        mesh.Positions = positions;
        return mesh;
    }

    /// <summary>Asphalt with a dashed white centre line.</summary>
    private static Texture RoadTexture()
    {
        var texture = new Texture(64, 64, "road");
        texture.Fill(Color.FromHex("#5A5D63"));
        for (var y = 0; y < 64; y++)
        {
            // Of every 32 rows, 20 are painted and 12 left as asphalt, which makes two dashes in
            // the 64 rows. Columns 30 to 33 put the line in the middle.
            if (y % 32 >= 20) continue;
            for (var x = 30; x < 34; x++) texture.SetPixel(x, y, Color.White);
        }
        texture.MarkDirty();
        return texture;
    }
}
