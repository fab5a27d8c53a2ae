/*
 * Assembles each prop from simple boxes, cylinders, balls and a few custom meshes, appended to the
 * caller's SceneryMesh with a colour per piece. Nothing is remembered between calls; the only
 * shared state is three unit-sized meshes that matrices stretch to fit. Props that vary take the
 * caller's Random, so a given seed repeats a street only while the number and order of draws stay
 * the same. Heights start either from StreetLayout's lawn or sidewalk level or from a ground point
 * the caller passes in.
 */
using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The toy street's props, written into a <see cref="SceneryMesh"/>: houses, trees, lamp
/// posts, fences, hedges, benches, hydrants, cones and the street sign. Positions are street
/// coordinates at ground level; <c>side</c> is −1 for the left of the road and +1 for the right.
/// </summary>
public static class StreetProps
{
    /// <summary>
    /// Base radius and height are 1 and the base sits at the origin, so a scale of (r, h, r) gives
    /// a cone of radius r and height h that grows upward from its placement.
    /// </summary>
    private static readonly Mesh PineLayer = MeshShapes.Cone(1f, 0f, 1f, 8, baseAtOrigin: true, "pine layer");
    /// <summary>
    /// Centred on the origin so it can be turned about its own middle; with radius 0.5 and length
    /// 1, the scale factors are the wheel's diameter and width.
    /// </summary>
    private static readonly Mesh Wheel = MeshShapes.Cylinder(0.5f, 1f, 10, baseAtOrigin: false, "wheel");
    private static readonly Mesh ConeBody = MeshShapes.Cone(0.5f, 0.09f, 1f, 10, baseAtOrigin: true, "cone body");

    /// <summary>
    /// A house with its front wall on x = 0 facing −x and its body behind it; the caller's
    /// placement turns it to face the road. Returns the door's offset along z.
    /// </summary>
    public static float House(SceneryMesh mesh, Color wall, Color roof, Random random)
    {
        // Makes six draws per house whatever the outcome: width, depth, floors, roof height,
        // chimney, door side. Adding or reordering one changes this house and whatever is drawn
        // from the same generator afterwards. Width falls between 5.2 and 6.8, depth between 5.2
        // and 6.4.
        var width = 5.2f + (float)random.NextDouble() * 1.6f;
        var depth = 5.2f + (float)random.NextDouble() * 1.2f;
        // One of three equally likely values gives two floors, so about a third of the houses are
        // tall.
        var floors = random.Next(0, 3) == 0 ? 2 : 1;
        var wallHeight = floors == 2 ? 5.2f : 3.2f;
        var centerX = depth / 2f;
        // The lawn's height is already included here, so a caller's placement must not raise the
        // house by it again.
        var baseY = StreetLayout.LawnTop;

        // The plinth is 0.3 larger than the walls both ways, so it stands out 0.15 on each side.
        mesh.Box(new Vector3(centerX, baseY + 0.15f, 0f), new Vector3(depth + 0.3f, 0.3f, width + 0.3f), Shade(wall, 0.82f));
        mesh.Box(new Vector3(centerX, baseY + wallHeight / 2f, 0f), new Vector3(depth, wallHeight, width), wall);

        // A gable roof whose ridge runs along the street.
        var overhang = 0.45f;
        var roofHeight = 1.6f + (float)random.NextDouble() * 0.8f;
        var half = depth / 2f + overhang;
        // The triangle lies in x and y and is extruded along z, which is why the ridge follows the
        // street. It is built per house because its size depends on the random draws.
        var profile = new[] { new Vector2(-half, 0f), new Vector2(0f, roofHeight), new Vector2(half, 0f) };
        var roofMesh = MeshShapes.Extrude(profile, width + overhang * 2f, "roof");
        // Starting at minus half the width minus the overhang centres the roof on the walls: a
        // width of 6 gives a length of 6.9 beginning at z = -3.45.
        mesh.Add(roofMesh, Matrix4x4.CreateTranslation(centerX, baseY + wallHeight, -width / 2f - overhang), roof);
        // A slim eave band under the roof edge.
        mesh.Box(new Vector3(centerX, baseY + wallHeight - 0.08f, 0f), new Vector3(depth + 0.2f, 0.16f, width + 0.2f), StreetPalette.Frame);

        if (random.Next(0, 2) == 0)
        {
            // Set behind the ridge and sunk into the slope so no gap shows beneath it. With a roof
            // height of 1.6 it spans 0.4 to 2.0 above the walls, ending 0.4 over the ridge.
            mesh.Box(new Vector3(centerX + depth * 0.22f, baseY + wallHeight + roofHeight * 0.75f, width * 0.25f), new Vector3(0.6f, 1.6f, 0.6f), Shade(roof, 0.8f));
        }

        // The door, with its step.
        var doorZ = (random.Next(0, 2) == 0 ? -1f : 1f) * width * 0.22f;
        mesh.Box(new Vector3(-0.04f, baseY + 1.05f, doorZ), new Vector3(0.12f, 2.1f, 1.1f), StreetPalette.Door);
        mesh.Box(new Vector3(-0.35f, baseY + 0.1f, doorZ), new Vector3(0.7f, 0.2f, 1.6f), StreetPalette.Curb);

        for (var floor = 0; floor < floors; floor++)
        {
            var y = baseY + 1.7f + floor * 2f;
            // The ground floor has a single front window, on the side opposite the door so they
            // cannot overlap. An upper floor gets one on both sides, 2 higher.
            Window(mesh, -0.04f, y, floor == 0 ? -doorZ : width * 0.22f, -1);
            if (floor > 0) Window(mesh, -0.04f, y, -width * 0.22f, -1);
        }
        // Side windows, seen from the overview.
        Window(mesh, centerX, baseY + 1.7f, -width / 2f - 0.04f, 0, alongX: true);
        Window(mesh, centerX, baseY + 1.7f, width / 2f + 0.04f, 0, alongX: true);
        // This is in the house's own coordinates, so a caller lining up a path or step must apply
        // the same turn and shift as the house's placement.
        return doorZ;
    }

    private static void Window(SceneryMesh mesh, float x, float y, float z, int facing, bool alongX = false)
    {
        // The wide side runs along z for front walls and along x for end walls. Glass is 0.3
        // smaller than the frame, leaving a 0.15 border, and 0.04 thicker so it is not hidden
        // inside it.
        var frame = alongX ? new Vector3(1.25f, 1.15f, 0.1f) : new Vector3(0.1f, 1.15f, 1.25f);
        var glass = alongX ? new Vector3(0.95f, 0.85f, 0.14f) : new Vector3(0.14f, 0.85f, 0.95f);
        mesh.Box(new Vector3(x, y, z), frame, StreetPalette.Frame);
        // A facing of -1 pushes the glass a little further toward -x; 0 leaves it centred, so it
        // stands out equally on both faces and one call form suits both end walls.
        mesh.Box(new Vector3(x + facing * 0.02f, y, z), glass, StreetPalette.Window);
    }

    /// <summary>A tree standing on <paramref name="ground"/>.</summary>
    public static void Tree(SceneryMesh mesh, Vector3 ground, TreeStyle style, Random random)
    {
        // The number of draws depends on the style: a pine takes one, a round tree two, and Mixed
        // adds one more for its choice. Changing a tree's style therefore shifts later draws from
        // the same generator.
        var scale = 0.85f + (float)random.NextDouble() * 0.4f;
        if (style == TreeStyle.Mixed) style = random.Next(0, 2) == 0 ? TreeStyle.Round : TreeStyle.Pine;
        if (style == TreeStyle.Pine)
        {
            mesh.Cylinder(ground, 0.22f * scale, 1.2f * scale, StreetPalette.Trunk);
            for (var layer = 0; layer < 3; layer++)
            {
                // Radii shrink 1.5, 1.15, 0.8 while the bases rise 1, 1.95, 2.9, all times the
                // scale. Each layer is 1.7 tall, so neighbours overlap by 0.75 and no trunk shows
                // between them.
                var radius = (1.5f - layer * 0.35f) * scale;
                // Scale, turn, then move: the translation must come last or the layer would be
                // scaled and swung away from the trunk. The 20 degree steps keep the eight-sided
                // cones' edges from lining up.
                var placement = Matrix4x4.CreateScale(radius, 1.7f * scale, radius)
                    * SceneryMesh.Yaw(layer * 20f)
                    * Matrix4x4.CreateTranslation(ground + new Vector3(0f, (1f + layer * 0.95f) * scale, 0f));
                mesh.Add(PineLayer, placement, layer == 1 ? StreetPalette.LeafDark : StreetPalette.Leaf);
            }
            return;
        }
        mesh.Cylinder(ground, 0.24f * scale, 1.8f * scale, StreetPalette.Trunk);
        var crown = ground + new Vector3(0f, 2.7f * scale, 0f);
        var yaw = (float)random.NextDouble() * 360f;
        mesh.Ball(crown, new Vector3(2.4f, 2.2f, 2.4f) * scale, StreetPalette.Leaf, yaw);
        mesh.Ball(crown + new Vector3(0.7f, 0.5f, 0.3f) * scale, new Vector3(1.5f, 1.4f, 1.5f) * scale, StreetPalette.LeafLight, yaw);
        mesh.Ball(crown + new Vector3(-0.6f, 0.3f, -0.5f) * scale, new Vector3(1.4f, 1.3f, 1.4f) * scale, StreetPalette.LeafDark, yaw);
    }

    /// <summary>A lamp post on the sidewalk, its arm reaching over the road.</summary>
    /// <summary>Across the street, where a lamp post on that side stands (on the sidewalk, near the curb).</summary>
    public static float LampPostX(int side) => StreetLayout.SidewalkInnerX(side) + side * 0.5f;

    /// <summary>
    /// On the right this is 6.4 + 0.9 = 7.3, toward the outer edge of a sidewalk that ends at 7.9,
    /// leaving the walking space on the road side.
    /// </summary>
    public static float BenchX(int side) => StreetLayout.SidewalkCenterX(side) + side * 0.9f;

    /// <summary>
    /// Gives 5.45 on the right, close behind the curb, whose outer edge is at 4.9.
    /// </summary>
    public static float HydrantX(int side) => StreetLayout.SidewalkInnerX(side) + side * 0.55f;

    public static void LampPost(SceneryMesh mesh, int side, float z)
    {
        var x = LampPostX(side);
        var ground = new Vector3(x, StreetLayout.SidewalkTop, z);
        mesh.Cylinder(ground, 0.2f, 0.4f, StreetPalette.Pole);
        mesh.Cylinder(ground, 0.09f, 4.6f, StreetPalette.Pole);
        var armLength = 1.3f;
        // Minus side points toward the road on either side. From x = 5.4 the head lands 1.2 inward
        // at 4.2, just over the road, whose edge is at 4.5.
        mesh.Box(ground + new Vector3(-side * armLength / 2f, 4.55f, 0f), new Vector3(armLength, 0.12f, 0.12f), StreetPalette.Pole);
        var head = ground + new Vector3(-side * (armLength - 0.1f), 4.42f, 0f);
        mesh.Box(head, new Vector3(0.7f, 0.2f, 0.42f), StreetPalette.Pole);
        mesh.Box(head - new Vector3(0f, 0.14f, 0f), new Vector3(0.55f, 0.1f, 0.32f), StreetPalette.Lamp);
    }

    /// <summary>A white picket fence from <paramref name="fromZ"/> to <paramref name="toZ"/> at <paramref name="x"/>.</summary>
    public static void Fence(SceneryMesh mesh, float x, float fromZ, float toZ)
    {
        var length = toZ - fromZ;
        // Also catches a reversed range, where toZ lies before fromZ and the length is negative;
        // nothing is drawn then.
        if (length < 0.5f) return;
        var y = StreetLayout.LawnTop;
        mesh.Box(new Vector3(x, y + 0.35f, (fromZ + toZ) / 2f), new Vector3(0.08f, 0.09f, length), StreetPalette.Frame);
        mesh.Box(new Vector3(x, y + 0.7f, (fromZ + toZ) / 2f), new Vector3(0.08f, 0.09f, length), StreetPalette.Frame);
        // Pickets are spread evenly so one stands exactly at each end, with gaps of at least 0.5.
        // A length of 3.2 gives count 6, so seven pickets about 0.53 apart.
        var count = (int)(length / 0.5f);
        for (var i = 0; i <= count; i++)
        {
            var z = fromZ + length * i / Math.Max(1, count);
            mesh.Box(new Vector3(x, y + 0.45f, z), new Vector3(0.12f, 0.9f, 0.16f), StreetPalette.Frame);
        }
    }

    public static void Hedge(SceneryMesh mesh, float x, float fromZ, float toZ)
    {
        var length = toZ - fromZ;
        // Same rule as the fence: short or reversed ranges add nothing.
        if (length < 0.5f) return;
        mesh.Box(new Vector3(x, StreetLayout.LawnTop + 0.45f, (fromZ + toZ) / 2f), new Vector3(0.8f, 0.9f, length), StreetPalette.Hedge);
    }

    public static void Bench(SceneryMesh mesh, int side, float z)
    {
        var x = BenchX(side);
        var y = StreetLayout.SidewalkTop;
        mesh.Box(new Vector3(x, y + 0.45f, z), new Vector3(0.55f, 0.1f, 1.8f), StreetPalette.Wood);
        // The backrest is on the side away from the road, so the seat faces the traffic.
        mesh.Box(new Vector3(x + side * 0.26f, y + 0.8f, z), new Vector3(0.1f, 0.5f, 1.8f), StreetPalette.Wood);
        mesh.Box(new Vector3(x, y + 0.2f, z - 0.7f), new Vector3(0.5f, 0.4f, 0.1f), StreetPalette.Pole);
        mesh.Box(new Vector3(x, y + 0.2f, z + 0.7f), new Vector3(0.5f, 0.4f, 0.1f), StreetPalette.Pole);
    }

    public static void Hydrant(SceneryMesh mesh, int side, float z)
    {
        var ground = new Vector3(HydrantX(side), StreetLayout.SidewalkTop, z);
        mesh.Cylinder(ground, 0.2f, 0.6f, StreetPalette.Hydrant);
        mesh.Ball(ground + new Vector3(0f, 0.62f, 0f), new Vector3(0.4f, 0.3f, 0.4f), StreetPalette.Hydrant);
        mesh.Box(ground + new Vector3(0f, 0.4f, 0f), new Vector3(0.6f, 0.12f, 0.12f), StreetPalette.Hydrant);
    }

    /// <summary>An orange traffic cone with its white band and square foot.</summary>
    public static void Cone(SceneryMesh mesh, Vector3 ground, float height = 0.8f)
    {
        mesh.Box(ground + new Vector3(0f, 0.03f, 0f), new Vector3(height * 0.6f, 0.06f, height * 0.6f), StreetPalette.Cone);
        // The body starts on top of the 0.06 foot, so the whole cone is height + 0.06 tall. At the
        // default 0.8 its base radius is 0.2 on a foot 0.48 wide.
        mesh.Add(ConeBody, Matrix4x4.CreateScale(height * 0.5f, height, height * 0.5f) * Matrix4x4.CreateTranslation(ground + new Vector3(0f, 0.06f, 0f)), StreetPalette.Cone);
        mesh.Add(ConeBody, Matrix4x4.CreateScale(height * 0.39f, height * 0.16f, height * 0.39f) * Matrix4x4.CreateTranslation(ground + new Vector3(0f, 0.06f + height * 0.4f, 0f)), StreetPalette.PaintWhite);
    }

    /// <summary>A striped A-frame barrier across the work spot.</summary>
    public static void Barrier(SceneryMesh mesh, Vector3 ground, float width = 1.8f)
    {
        for (var i = -1; i <= 1; i += 2)
        {
            mesh.Box(ground + new Vector3(i * width * 0.45f, 0.55f, 0f), new Vector3(0.1f, 1.1f, 0.5f), StreetPalette.Pole);
        }
        for (var stripe = 0; stripe < 6; stripe++)
        {
            // Centres each stripe in its sixth of the width: for 1.8 they run from -0.75 to 0.75
            // in steps of 0.3, touching without overlap.
            var x = -width / 2f + width * (stripe + 0.5f) / 6f;
            mesh.Box(ground + new Vector3(x, 0.85f, 0f), new Vector3(width / 6f, 0.32f, 0.08f), stripe % 2 == 0 ? StreetPalette.Cone : StreetPalette.PaintWhite);
        }
    }

    /// <summary>The street's name sign at the corner: a post with two green blades.</summary>
    public static void StreetSign(SceneryMesh mesh, Vector3 ground)
    {
        mesh.Cylinder(ground, 0.08f, 3.3f, StreetPalette.Pole);
        mesh.Box(ground + new Vector3(0f, 3.05f, 0f), new Vector3(0.08f, 0.5f, 2f), StreetPalette.PaintWhite);
        // Smaller than the white plate but thicker, so green covers the middle of both faces and a
        // 0.05 white edge remains. The lower blade runs along x, for the crossing street.
        mesh.Box(ground + new Vector3(0f, 3.05f, 0f), new Vector3(0.12f, 0.4f, 1.9f), StreetPalette.SignGreen);
        mesh.Box(ground + new Vector3(0f, 2.45f, 0f), new Vector3(1.6f, 0.4f, 0.12f), StreetPalette.SignGreen);
        mesh.Ball(ground + new Vector3(0f, 3.38f, 0f), new Vector3(0.22f, 0.22f, 0.22f), StreetPalette.Pole);
    }

    /// <summary>A cluster of party balloons on strings, for the finished street.</summary>
    public static void Balloons(SceneryMesh mesh, Vector3 ground, Random random)
    {
        Color[] colors = [StreetPalette.Hydrant, StreetPalette.PaintYellow, Color.FromHex("#4DA3E8"), Color.FromHex("#E86FB0"), StreetPalette.LeafLight];
        mesh.Box(ground + new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f), StreetPalette.Pole);
        for (var i = 0; i < 5; i++)
        {
            // Three draws per balloon, in the order x, height, z. Balloons hang 3.2 to 4.4 above
            // the ground and up to 0.7 to each side.
            var offset = new Vector3((float)random.NextDouble() * 1.4f - 0.7f, 3.2f + (float)random.NextDouble() * 1.2f, (float)random.NextDouble() * 1.4f - 0.7f);
            var top = ground + offset;
            // An upright box reaching from the weight's top at 0.5 to the balloon's centre: at
            // height 3.7 it is 3.2 long, centred at 2.1.
            mesh.Box((ground + new Vector3(0f, 0.5f, 0f) + top) / 2f, new Vector3(0.03f, offset.Y - 0.5f, 0.03f), StreetPalette.Frame);
            mesh.Ball(top, new Vector3(0.75f, 0.9f, 0.75f), colors[i % colors.Length]);
        }
    }

    /// <summary>A flower pot, for the finished street.</summary>
    public static void FlowerPot(SceneryMesh mesh, Vector3 ground, Color bloom)
    {
        mesh.Cylinder(ground, 0.32f, 0.5f, StreetPalette.Wood);
        mesh.Ball(ground + new Vector3(0f, 0.65f, 0f), new Vector3(0.7f, 0.5f, 0.7f), StreetPalette.Leaf);
        mesh.Ball(ground + new Vector3(0.12f, 0.85f, 0.05f), new Vector3(0.3f, 0.25f, 0.3f), bloom);
        mesh.Ball(ground + new Vector3(-0.15f, 0.82f, -0.1f), new Vector3(0.26f, 0.22f, 0.26f), bloom);
    }

    /// <summary>A toy car parked on a driveway, its nose toward the road (−x before the caller turns it).</summary>
    public static void Car(SceneryMesh mesh, Vector3 ground, Color paint)
    {
        var y = ground.Y;
        mesh.Box(new Vector3(ground.X, y + 0.6f, ground.Z), new Vector3(3.4f, 0.7f, 1.7f), paint);
        mesh.Box(new Vector3(ground.X + 0.25f, y + 1.2f, ground.Z), new Vector3(1.8f, 0.6f, 1.5f), StreetPalette.Window);
        mesh.Box(new Vector3(ground.X + 0.25f, y + 1.52f, ground.Z), new Vector3(1.9f, 0.08f, 1.6f), paint);
        for (var i = -1; i <= 1; i += 2)
        {
            for (var j = -1; j <= 1; j += 2)
            {
                // The cylinder stands along y, so it is scaled to diameter 0.7 and width 0.25
                // first and then laid on its side with its axle along z. The lift of 0.35 equals
                // the radius, which puts the tyre on the ground.
                var wheel = Matrix4x4.CreateScale(0.7f, 0.25f, 0.7f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
                    * Matrix4x4.CreateTranslation(ground.X + i * 1.1f, y + 0.35f, ground.Z + j * 0.82f);
                mesh.Add(Wheel, wheel, StreetPalette.Pole);
            }
        }
        mesh.Box(new Vector3(ground.X - 1.72f, y + 0.65f, ground.Z - 0.55f), new Vector3(0.06f, 0.2f, 0.35f), StreetPalette.Lamp);
        mesh.Box(new Vector3(ground.X - 1.72f, y + 0.65f, ground.Z + 0.55f), new Vector3(0.06f, 0.2f, 0.35f), StreetPalette.Lamp);
    }

    /// <summary>A low bed of flowers along z.</summary>
    public static void FlowerBed(SceneryMesh mesh, Vector3 ground, float length, Random random)
    {
        Color[] blooms = [StreetPalette.Hydrant, StreetPalette.PaintYellow, Color.FromHex("#E86FB0"), Color.FromHex("#FFFFFF"), Color.FromHex("#B07CE8")];
        mesh.Box(ground + new Vector3(0f, 0.12f, 0f), new Vector3(0.9f, 0.24f, length), StreetPalette.Wood);
        mesh.Box(ground + new Vector3(0f, 0.27f, 0f), new Vector3(0.75f, 0.08f, length - 0.15f), StreetPalette.LeafDark);
        // Flowers stand every 0.45 and stay clear of the ends: a length of 3 gives six, from -1.2
        // to 1.05, while a bed of 0.5 or less gets none. Each takes two draws, so the bed's length
        // affects later draws.
        for (var z = -length / 2f + 0.3f; z < length / 2f - 0.2f; z += 0.45f)
        {
            var offset = new Vector3(((float)random.NextDouble() - 0.5f) * 0.4f, 0.4f, z);
            mesh.Ball(ground + offset, new Vector3(0.28f, 0.24f, 0.28f), blooms[random.Next(0, blooms.Length)]);
        }
    }

    public static void Mailbox(SceneryMesh mesh, Vector3 ground, Color color)
    {
        mesh.Box(ground + new Vector3(0f, 0.5f, 0f), new Vector3(0.1f, 1f, 0.1f), StreetPalette.Wood);
        mesh.Box(ground + new Vector3(0f, 1.1f, 0f), new Vector3(0.55f, 0.35f, 0.35f), color);
        mesh.Box(ground + new Vector3(0.1f, 1.35f, 0.2f), new Vector3(0.05f, 0.25f, 0.05f), StreetPalette.Hydrant);
    }

    /// <summary>A still blue pond with a sandy rim.</summary>
    public static void Pond(SceneryMesh mesh, Vector3 center, Vector3 size)
    {
        // The rim reaches 0.4 past the water on each side and peaks slightly lower, so the blue
        // stays visible on top. The given size sets the extent along x and z; the thickness is
        // fixed.
        mesh.Ball(center + new Vector3(0f, -0.02f, 0f), new Vector3(size.X + 0.8f, 0.22f, size.Z + 0.8f), Color.FromHex("#E8D8B0"));
        mesh.Ball(center + new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.2f, size.Z), Color.FromHex("#6CC3E8"));
    }

    /// <summary>
    /// Scales red, green and blue and keeps alpha. Factors below 1 darken, as for the house's
    /// plinth and chimney; the result is not clamped here, so larger factors can push a channel
    /// above 1.
    /// </summary>
    public static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);
}
