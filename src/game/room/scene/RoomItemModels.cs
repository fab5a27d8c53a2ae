/*
 * Builds toy decoration models from simple coloured shapes, picking one by place and kind number.
 * Build, NameOf and TitleOf share one lookup: KindsOf chooses the place's list and Wrap folds the
 * number into its range, so the name and the shape agree for the same arguments. The lists hold
 * the builder methods themselves, whose names also serve as node names and readable titles. Build
 * makes and turns the model's node; the chosen builder then adds its parts beneath it, in that
 * node's own space. Nothing is kept between calls beyond the three fixed lists, so calls may come
 * in any order.
 */
using System.Numerics;
using Engine.Scene;
using static RoomParts;
using P = RoomScenePalette;

/// <summary>
/// The toy models of the room's decorations, twelve for each place. Shelf and desk models
/// stand on their origin and face −z (the camera); wall models are built flat against the
/// wall, centred on their origin. Later models of each list are the grander ones, so rare and
/// epic items get them.
/// </summary>
public static class RoomItemModels
{
    /// <summary>
    /// Must equal the length of all three lists below, because Wrap folds by this number and not by
    /// the list's own length. A larger value would let the index run past a list's end; a smaller
    /// one would leave the last models out of reach.
    /// </summary>
    public const int KindsPerPlace = 12;

    /// <summary>
    /// A model's position here is its kind number, so CrystalBall is kind 11. Moving or inserting
    /// an entry changes which model, name and title an existing number yields.
    /// </summary>
    private static readonly Action<Transform>[] ShelfKinds =
    [
        Books, Cactus, ToyCar, RubberDuck, Snowman, Rocket, PiggyBank, Hourglass, Robot, SailBoat, TrophyCup, CrystalBall,
    ];

    private static readonly Action<Transform>[] DeskKinds =
    [
        PencilCup, Mug, AlarmClock, LeafyPlant, TrafficCone, Radio, DeskLamp, FishBowl, Laptop, Globe, Telescope, GoldBars,
    ];

    /// <summary>
    /// These builders keep z = 0 as the wall's surface and stack their layers towards negative z,
    /// into the room.
    /// </summary>
    private static readonly Action<Transform>[] WallKinds =
    [
        Landscape, Pennant, WallClock, Dartboard, Mirror, Poster, HangingPlanter, RoadSign, Guitar, StarSign, Medal, GoldenShield,
    ];

    /// <summary>Names of the models, by place and kind (for the preview and the notes).</summary>
    public static string NameOf(LocationType location, int kind) => KindsOf(location)[Wrap(kind)].Method.Name;

    /// <summary>The model's name as the player reads it: "AlarmClock" is shown as "Alarm Clock".</summary>
    public static string TitleOf(LocationType location, int kind)
    {
        // The text comes from the builder method's own name, so renaming such a method changes
        // what the player reads as well as the node's name.
        var name = NameOf(location, kind);
        // The extra four characters are spare capacity for inserted spaces, not a limit; the
        // builder grows if a name needs more.
        var title = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // The test on i keeps a space from landing before the first letter. A break goes
            // before each later capital, so a run of capitals would be split letter by letter:
            // "TVSet" would read "T V Set".
            if (i > 0 && char.IsUpper(name[i])) title.Append(' ');
            title.Append(name[i]);
        }
        return title.ToString();
    }

    /// <summary>Builds model <paramref name="kind"/> (taken modulo <see cref="KindsPerPlace"/>) of <paramref name="location"/> under <paramref name="parent"/>.</summary>
    public static Transform Build(Transform parent, LocationType location, int kind)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The quarter turn sits on the model's node and not in the wall builders, so these can lay
        // out their parts as if seen from the front. The node starts at the parent's origin;
        // placing the model is left to the parent.
        var model = Node(parent, "Model " + NameOf(location, kind), Vector3.Zero,
            // Wall pieces are drawn facing −z; on the right wall they face the room (−x).
            location == LocationType.onRightWall ? new Vector3(0f, 90f, 0f) : Vector3.Zero);
        // The same Wrap and KindsOf pair as in NameOf, so the node's name matches the shape built
        // under it.
        KindsOf(location)[Wrap(kind)](model);
        return model;
    }

    /// <summary>
    /// Any value other than onShelf and onDesk gets the wall list, so a lookup never fails on the
    /// place. The turn in Build is decided separately, by onRightWall alone.
    /// </summary>
    private static Action<Transform>[] KindsOf(LocationType location) => location switch
    {
        LocationType.onShelf => ShelfKinds,
        LocationType.onDesk => DeskKinds,
        _ => WallKinds,
    };

    /// <summary>
    /// C# keeps the dividend's sign in a remainder, hence the second step. For −1 the first
    /// remainder is −1, adding 12 gives 11 and the last remainder leaves 11; for 14 the steps give
    /// 2, 14 and 2. The result is 0 to 11 for every int, and the sum cannot overflow.
    /// </summary>
    private static int Wrap(int kind) => ((kind % KindsPerPlace) + KindsPerPlace) % KindsPerPlace;

    // Shelf ------------------------------------------------------------------------------

    private static void Books(Transform t)
    {
        var colours = new[] { P.Red, P.Blue, P.Yellow, P.Green, P.Purple };
        for (var i = 0; i < colours.Length; i++)
        {
            // The remainder scatters the heights without a random source, so the row looks the
            // same each time: i = 0 to 4 gives 0, 2, 4, 1, 3 and heights of 0.75, 0.87, 0.99, 0.81
            // and 0.93.
            var height = 0.75f + (i * 37 % 5) * 0.06f;
            // A box is placed by its centre, so half the height puts every book's foot at y = 0.
            // The step of 0.15 against a width of 0.14 leaves a thin gap between neighbours.
            Box(t, new Vector3(0.14f, height, 0.55f), colours[i], new Vector3(-0.34f + i * 0.15f, height / 2f, 0f));
        }
        Box(t, new Vector3(0.16f, 0.55f, 0.45f), P.Orange, new Vector3(0.42f, 0.27f, 0f), new Vector3(0f, 0f, -18f));
    }

    private static void Cactus(Transform t)
    {
        Cone(t, 0.26f, 0.32f, 0.34f, P.Terracotta, Vector3.Zero);
        Cylinder(t, 0.3f, 0.06f, P.Terracotta, new Vector3(0f, 0.32f, 0f));
        // Cylinders and cones are placed by their base, spheres by their centre. The stem
        // therefore ends at 0.34 + 0.55 = 0.89, which is where the round cap of equal radius is
        // centred; a change to the stem's height has to move the cap and the flower too.
        Cylinder(t, 0.14f, 0.55f, P.Green, new Vector3(0f, 0.34f, 0f));
        Sphere(t, 0.14f, P.Green, new Vector3(0f, 0.89f, 0f));
        Cylinder(t, 0.07f, 0.22f, P.Green, new Vector3(0.2f, 0.55f, 0f));
        Box(t, new Vector3(0.12f, 0.09f, 0.09f), P.Green, new Vector3(0.14f, 0.56f, 0f));
        Sphere(t, 0.07f, P.Pink, new Vector3(0f, 1.02f, 0f), 10);
    }

    private static void ToyCar(Transform t)
    {
        Box(t, new Vector3(0.8f, 0.22f, 0.42f), P.Red, new Vector3(0f, 0.2f, 0f));
        Box(t, new Vector3(0.44f, 0.2f, 0.38f), P.Red, new Vector3(-0.05f, 0.4f, 0f));
        // Narrower along x and lower than the red cabin around it, but 0.02 deeper along z, so the
        // glass shows only as a window on each side.
        Box(t, new Vector3(0.4f, 0.15f, 0.4f), P.Glass, new Vector3(-0.05f, 0.4f, 0f));
        foreach (var x in new[] { -0.25f, 0.25f })
        {
            foreach (var z in new[] { -0.21f, 0.21f })
            {
                Cylinder(t, 0.1f, 0.08f, P.Black, new Vector3(x, 0.1f, z - 0.04f * MathF.Sign(z)), new Vector3(90f, 0f, 0f), 14);
            }
        }
        Sphere(t, 0.05f, P.Yellow, new Vector3(0.4f, 0.22f, -0.13f), 8);
    }

    private static void RubberDuck(Transform t)
    {
        Blob(t, 0.3f, new Vector3(1.2f, 0.8f, 1f), P.Yellow, new Vector3(0f, 0.25f, 0f));
        Sphere(t, 0.18f, P.Yellow, new Vector3(-0.12f, 0.58f, 0f));
        Blob(t, 0.08f, new Vector3(1.4f, 0.6f, 1f), P.Orange, new Vector3(-0.3f, 0.56f, 0f));
        // One eye is enough: the duck is seen from the side, with its beak towards negative x, and
        // this eye lies on the side facing the camera.
        Sphere(t, 0.03f, P.Black, new Vector3(-0.2f, 0.64f, -0.13f), 8);
        Blob(t, 0.1f, new Vector3(1.5f, 0.5f, 1f), P.Yellow, new Vector3(0.32f, 0.36f, 0f));
    }

    private static void Snowman(Transform t)
    {
        Sphere(t, 0.3f, P.White, new Vector3(0f, 0.28f, 0f));
        Sphere(t, 0.21f, P.White, new Vector3(0f, 0.72f, 0f));
        Cylinder(t, 0.16f, 0.03f, P.Black, new Vector3(0f, 0.9f, 0f));
        Cylinder(t, 0.11f, 0.2f, P.Black, new Vector3(0f, 0.92f, 0f));
        // The −90 degree turn about x points the cone's tip towards negative z. Its base starts at
        // −0.19, inside the head's radius of 0.21, so no gap shows behind the nose.
        Cone(t, 0.04f, 0f, 0.18f, P.Orange, new Vector3(0f, 0.72f, -0.19f), new Vector3(-90f, 0f, 0f), 8);
        // The scarf spans 0.53 to 0.60 and covers the join, where the lower ball ends at 0.58 and
        // the upper one begins at 0.51.
        Cylinder(t, 0.23f, 0.07f, P.Red, new Vector3(0f, 0.53f, 0f));
    }

    private static void Rocket(Transform t)
    {
        Cylinder(t, 0.16f, 0.6f, P.White, new Vector3(0f, 0.15f, 0f));
        Cone(t, 0.16f, 0f, 0.3f, P.Red, new Vector3(0f, 0.75f, 0f));
        Sphere(t, 0.08f, P.SkyBlue, new Vector3(0f, 0.55f, -0.12f), 10);
        for (var i = 0; i < 3; i++)
        {
            var angle = i * 120f;
            // Sine gives x and cosine gives z, which matches a yaw of the same angle, so each
            // fin's 0.2 long side points straight out from the hull. For i = 1 the fin is at about
            // (0.156, 0.2, −0.09), turned by 120 degrees.
            var (s, c) = MathF.SinCos(angle * MathF.PI / 180f);
            Box(t, new Vector3(0.06f, 0.28f, 0.2f), P.Red, new Vector3(s * 0.18f, 0.2f, c * 0.18f), new Vector3(0f, angle, 0f));
        }
        Cone(t, 0.12f, 0.06f, 0.15f, P.Orange, new Vector3(0f, 0f, 0f));
    }

    private static void PiggyBank(Transform t)
    {
        Blob(t, 0.3f, new Vector3(1.3f, 1f, 1f), P.Pink, new Vector3(0f, 0.36f, 0f));
        Cylinder(t, 0.1f, 0.08f, P.Pink, new Vector3(-0.4f, 0.36f, 0f), new Vector3(0f, 0f, 90f));
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            // The legs reach up to 0.14 while the belly's lowest point is 0.06, so their tops are
            // buried in the body.
            foreach (var z in new[] { -0.15f, 0.15f }) Cylinder(t, 0.06f, 0.14f, P.Pink, new Vector3(x, 0f, z));
        }
        Cone(t, 0.07f, 0f, 0.12f, P.Pink, new Vector3(-0.2f, 0.6f, -0.08f));
        Box(t, new Vector3(0.15f, 0.02f, 0.04f), P.DarkGrey, new Vector3(0.02f, 0.66f, 0f));
        // Turned on edge and centred 0.04 above the slot, so the coin looks half dropped in.
        Cylinder(t, 0.1f, 0.02f, P.Gold, new Vector3(0.02f, 0.7f, 0f), new Vector3(90f, 0f, 0f));
    }

    private static void Hourglass(Transform t)
    {
        Cylinder(t, 0.26f, 0.06f, P.Wood, Vector3.Zero);
        Cylinder(t, 0.26f, 0.06f, P.Wood, new Vector3(0f, 0.84f, 0f));
        // The heights form a chain: the lower glass runs from 0.06 to the neck at 0.45, the upper
        // from there to 0.84, where the top plate begins. The side posts span the same 0.78, so
        // changing one height means changing them all.
        Cone(t, 0.2f, 0.04f, 0.39f, P.Glass, new Vector3(0f, 0.06f, 0f));
        Cone(t, 0.04f, 0.2f, 0.39f, P.Glass, new Vector3(0f, 0.45f, 0f));
        Cone(t, 0.17f, 0.05f, 0.2f, P.Yellow, new Vector3(0f, 0.07f, 0f));
        foreach (var x in new[] { -0.22f, 0.22f }) Cylinder(t, 0.025f, 0.78f, P.WoodDark, new Vector3(x, 0.06f, 0f));
    }

    private static void Robot(Transform t)
    {
        Box(t, new Vector3(0.42f, 0.42f, 0.3f), P.Silver, new Vector3(0f, 0.4f, 0f));
        Box(t, new Vector3(0.32f, 0.26f, 0.26f), P.Silver, new Vector3(0f, 0.78f, 0f));
        Sphere(t, 0.05f, P.Teal, new Vector3(-0.07f, 0.8f, -0.13f), 8);
        Sphere(t, 0.05f, P.Teal, new Vector3(0.07f, 0.8f, -0.13f), 8);
        Cylinder(t, 0.015f, 0.14f, P.DarkGrey, new Vector3(0f, 0.91f, 0f));
        Sphere(t, 0.04f, P.Red, new Vector3(0f, 1.06f, 0f), 8);
        Box(t, new Vector3(0.12f, 0.19f, 0.16f), P.Blue, new Vector3(-0.11f, 0.09f, 0f));
        Box(t, new Vector3(0.12f, 0.19f, 0.16f), P.Blue, new Vector3(0.11f, 0.09f, 0f));
        // The opposite tilts of the two arms bring their upper ends in towards the shoulders and
        // spread the lower ends.
        Box(t, new Vector3(0.1f, 0.3f, 0.1f), P.Blue, new Vector3(-0.27f, 0.42f, 0f), new Vector3(0f, 0f, -15f));
        Box(t, new Vector3(0.1f, 0.3f, 0.1f), P.Blue, new Vector3(0.27f, 0.42f, 0f), new Vector3(0f, 0f, 15f));
        Box(t, new Vector3(0.2f, 0.12f, 0.02f), P.Yellow, new Vector3(0f, 0.45f, -0.16f));
    }

    private static void SailBoat(Transform t)
    {
        Box(t, new Vector3(0.32f, 0.04f, 0.2f), P.WoodDark, new Vector3(0f, 0.02f, 0f));
        Box(t, new Vector3(0.8f, 0.16f, 0.3f), P.Blue, new Vector3(0f, 0.14f, 0f));
        Box(t, new Vector3(0.6f, 0.06f, 0.3f), P.White, new Vector3(0f, 0.25f, 0f));
        Cylinder(t, 0.02f, 0.75f, P.WoodDark, new Vector3(0f, 0.22f, 0f));
        Box(t, new Vector3(0.34f, 0.5f, 0.02f), P.Cream, new Vector3(0.18f, 0.58f, 0f), new Vector3(0f, 0f, -6f));
        Box(t, new Vector3(0.14f, 0.09f, 0.01f), P.Red, new Vector3(0.07f, 1.0f, 0f));
    }

    private static void TrophyCup(Transform t)
    {
        Box(t, new Vector3(0.44f, 0.14f, 0.44f), P.WoodDark, new Vector3(0f, 0.07f, 0f));
        Cylinder(t, 0.06f, 0.2f, P.Gold, new Vector3(0f, 0.14f, 0f));
        Cone(t, 0.1f, 0.28f, 0.42f, P.Gold, new Vector3(0f, 0.32f, 0f), default, 22);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            // The sign of the tilt follows the side, so both handles lean inwards and their upper
            // ends run into the widening cup.
            Cylinder(t, 0.035f, 0.22f, P.Gold, new Vector3(x, 0.45f, 0f), new Vector3(0f, 0f, x < 0f ? -35f : 35f), 10);
        }
        Box(t, new Vector3(0.24f, 0.07f, 0.02f), P.Cream, new Vector3(0f, 0.07f, -0.23f));
        Sphere(t, 0.06f, P.Red, new Vector3(0f, 0.5f, -0.2f), 8);
    }

    private static void CrystalBall(Transform t)
    {
        Cone(t, 0.3f, 0.18f, 0.2f, P.Purple, Vector3.Zero, default, 22);
        // The glass is centred at 0.5 with radius 0.34. The pink core lies wholly inside it, while
        // the white highlight's centre is about 0.336 away, so that one breaks through the surface
        // on the camera's side.
        Sphere(t, 0.34f, P.Glass, new Vector3(0f, 0.5f, 0f), 22);
        Sphere(t, 0.14f, P.Pink, new Vector3(0.03f, 0.52f, -0.05f), 12);
        Sphere(t, 0.06f, P.White, new Vector3(-0.14f, 0.66f, -0.26f), 8);
        foreach (var a in new[] { 0f, 120f, 240f })
        {
            var (s, c) = MathF.SinCos(a * MathF.PI / 180f);
            Sphere(t, 0.05f, P.Gold, new Vector3(s * 0.27f, 0.12f, c * 0.27f), 8);
        }
    }

    // Desk -------------------------------------------------------------------------------

    private static void PencilCup(Transform t)
    {
        Cylinder(t, 0.18f, 0.38f, P.Teal, Vector3.Zero);
        var colours = new[] { P.Red, P.Yellow, P.Blue, P.Green };
        for (var i = 0; i < colours.Length; i++)
        {
            // Centring i on 1.5 spreads the four pencils evenly to both sides: −9, −3, 3 and 9
            // degrees about x. The tilt about z alternates between −9 and 9, so neighbours lean
            // opposite ways.
            var tilt = new Vector3((i - 1.5f) * 6f, 0f, (i % 2 == 0 ? -1f : 1f) * 9f);
            var bottom = new Vector3((i - 1.5f) * 0.07f, 0.2f, (i % 2) * 0.05f);
            Cylinder(t, 0.03f, 0.45f, colours[i], bottom, tilt, 8);
            // The tip must sit on the pencil's far end, so the length of 0.45 is turned by the
            // same tilt and added to the bottom point. Both the length and the tilt have to stay
            // equal to those of the cylinder above, or the tip comes loose.
            Cone(t, 0.03f, 0f, 0.07f, P.Cream, bottom + Vector3.Transform(new Vector3(0f, 0.45f, 0f), Engine.Scene.EulerAngles.ToQuaternion(tilt)), tilt, 8);
        }
    }

    private static void Mug(Transform t)
    {
        Cylinder(t, 0.22f, 0.4f, P.Red, Vector3.Zero, default, 20);
        Cylinder(t, 0.19f, 0.02f, P.Brown, new Vector3(0f, 0.38f, 0f), default, 20);
        Box(t, new Vector3(0.06f, 0.24f, 0.06f), P.Red, new Vector3(0.31f, 0.2f, 0f));
        Box(t, new Vector3(0.1f, 0.05f, 0.06f), P.Red, new Vector3(0.27f, 0.31f, 0f));
        Box(t, new Vector3(0.1f, 0.05f, 0.06f), P.Red, new Vector3(0.27f, 0.09f, 0f));
        Blob(t, 0.07f, new Vector3(1f, 1f, 0.3f), P.White, new Vector3(0f, 0.22f, -0.21f));
    }

    private static void AlarmClock(Transform t)
    {
        // A turn of −90 degrees about x makes a cylinder grow towards negative z from its
        // position. The case runs from 0.1 to −0.1, the face starts there and ends at −0.12, and
        // the hands are centred on that front surface so they stand out from it.
        Cylinder(t, 0.3f, 0.2f, P.Blue, new Vector3(0f, 0.38f, 0.1f), new Vector3(-90f, 0f, 0f), 24);
        Cylinder(t, 0.25f, 0.02f, P.Cream, new Vector3(0f, 0.38f, -0.1f), new Vector3(-90f, 0f, 0f), 24);
        Box(t, new Vector3(0.03f, 0.17f, 0.02f), P.Black, new Vector3(0f, 0.45f, -0.12f));
        Box(t, new Vector3(0.13f, 0.03f, 0.02f), P.Black, new Vector3(0.05f, 0.38f, -0.12f));
        Sphere(t, 0.1f, P.Yellow, new Vector3(-0.2f, 0.68f, 0f), 12);
        Sphere(t, 0.1f, P.Yellow, new Vector3(0.2f, 0.68f, 0f), 12);
        Cylinder(t, 0.03f, 0.12f, P.DarkGrey, new Vector3(-0.18f, 0f, 0f), new Vector3(0f, 0f, 20f), 8);
        Cylinder(t, 0.03f, 0.12f, P.DarkGrey, new Vector3(0.18f, 0f, 0f), new Vector3(0f, 0f, -20f), 8);
    }

    private static void LeafyPlant(Transform t)
    {
        Cone(t, 0.22f, 0.3f, 0.4f, P.White, Vector3.Zero, default, 20);
        Cylinder(t, 0.27f, 0.03f, P.Brown, new Vector3(0f, 0.37f, 0f));
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f;
            var (s, c) = MathF.SinCos(angle * MathF.PI / 180f);
            // Tilting by the cosine about x and the negative sine about z tips each leaf's top
            // away from the middle, whichever way it lies. At i = 0 the angles are 30 and 0, which
            // leans the leaf along positive z.
            Blob(t, 0.2f, new Vector3(0.5f, 1.4f, 0.5f), i % 2 == 0 ? P.Green : P.LeafDark,
                new Vector3(s * 0.16f, 0.7f, c * 0.16f)).LocalEulerAngles = new Vector3(c * 30f, 0f, -s * 30f);
        }
        Blob(t, 0.2f, new Vector3(0.6f, 1.6f, 0.6f), P.Green, new Vector3(0f, 0.8f, 0f));
    }

    private static void TrafficCone(Transform t)
    {
        Box(t, new Vector3(0.56f, 0.06f, 0.56f), P.Orange, new Vector3(0f, 0.03f, 0f));
        Cone(t, 0.22f, 0.04f, 0.85f, P.Orange, new Vector3(0f, 0.06f, 0f), default, 20);
        // The bands follow the cone's slope. At y = 0.3 the cone's own radius is 0.22 − 0.18 ×
        // 0.24 / 0.85, about 0.169, so a band starting at 0.172 lies just outside it. Resizing the
        // cone means working out both bands again.
        Cone(t, 0.172f, 0.135f, 0.16f, P.White, new Vector3(0f, 0.3f, 0f), default, 20);
        Cone(t, 0.107f, 0.08f, 0.1f, P.White, new Vector3(0f, 0.6f, 0f), default, 20);
    }

    private static void Radio(Transform t)
    {
        Box(t, new Vector3(0.8f, 0.5f, 0.3f), P.Teal, new Vector3(0f, 0.25f, 0f));
        Cylinder(t, 0.16f, 0.02f, P.DarkGrey, new Vector3(-0.2f, 0.25f, -0.15f), new Vector3(-90f, 0f, 0f), 18);
        Box(t, new Vector3(0.26f, 0.12f, 0.02f), P.Cream, new Vector3(0.18f, 0.32f, -0.15f));
        Sphere(t, 0.04f, P.Red, new Vector3(0.12f, 0.15f, -0.16f), 8);
        Sphere(t, 0.04f, P.Yellow, new Vector3(0.25f, 0.15f, -0.16f), 8);
        Cylinder(t, 0.012f, 0.5f, P.Silver, new Vector3(0.3f, 0.5f, 0f), new Vector3(0f, 0f, -25f), 6);
        Box(t, new Vector3(0.5f, 0.05f, 0.05f), P.DarkGrey, new Vector3(0f, 0.55f, 0f));
    }

    private static void DeskLamp(Transform t)
    {
        Cylinder(t, 0.25f, 0.06f, P.Purple, Vector3.Zero, default, 20);
        Cylinder(t, 0.035f, 0.6f, P.Silver, new Vector3(0f, 0.06f, 0f), new Vector3(0f, 0f, 15f), 8);
        // The start point is the lower arm's end worked out by hand: 0.6 long at 15 degrees from y
        // = 0.06 ends near (−0.155, 0.64). A new length or tilt there needs a new start here.
        Cylinder(t, 0.035f, 0.45f, P.Silver, new Vector3(-0.15f, 0.62f, 0f), new Vector3(0f, 0f, -60f), 8);
        Cone(t, 0.24f, 0.08f, 0.28f, P.Purple, new Vector3(0.28f, 0.64f, 0f), new Vector3(0f, 0f, -150f), 20);
        Sphere(t, 0.09f, P.Yellow, new Vector3(0.38f, 0.48f, 0f), 10);
    }

    private static void FishBowl(Transform t)
    {
        Cylinder(t, 0.2f, 0.05f, P.Teal, Vector3.Zero, default, 20);
        Sphere(t, 0.36f, P.Glass, new Vector3(0f, 0.38f, 0f), 22);
        Blob(t, 0.1f, new Vector3(1.5f, 1f, 0.6f), P.Orange, new Vector3(0.02f, 0.38f, -0.2f));
        // The turn about z points the cone's tip into the fish, so the wide end forms the tail.
        Cone(t, 0.08f, 0f, 0.12f, P.Orange, new Vector3(0.16f, 0.38f, -0.2f), new Vector3(0f, 0f, 90f), 8);
        Blob(t, 0.08f, new Vector3(1f, 2f, 1f), P.Green, new Vector3(-0.12f, 0.2f, 0.05f));
        Cylinder(t, 0.25f, 0.04f, P.SkyBlue, new Vector3(0f, 0.66f, 0f), default, 20);
    }

    private static void Laptop(Transform t)
    {
        Box(t, new Vector3(0.8f, 0.05f, 0.55f), P.Silver, new Vector3(0f, 0.025f, 0f));
        Box(t, new Vector3(0.7f, 0.01f, 0.3f), P.DarkGrey, new Vector3(0f, 0.055f, -0.06f));
        // The node stands on the hinge, at the back edge of the base's top. The screen parts are
        // measured from it, so one angle tilts them together.
        var lid = Node(t, "Lid", new Vector3(0f, 0.05f, 0.27f), new Vector3(-15f, 0f, 0f));
        Box(lid, new Vector3(0.8f, 0.52f, 0.04f), P.Silver, new Vector3(0f, 0.26f, 0f));
        Box(lid, new Vector3(0.7f, 0.42f, 0.01f), P.SkyBlue, new Vector3(0f, 0.27f, -0.025f));
        Box(lid, new Vector3(0.3f, 0.08f, 0.01f), P.Yellow, new Vector3(-0.12f, 0.34f, -0.03f));
        Box(lid, new Vector3(0.2f, 0.16f, 0.01f), P.Green, new Vector3(0.18f, 0.2f, -0.03f));
    }

    private static void Globe(Transform t)
    {
        Cylinder(t, 0.22f, 0.06f, P.WoodDark, Vector3.Zero, default, 20);
        Cylinder(t, 0.03f, 0.3f, P.Gold, new Vector3(0f, 0.06f, 0f), default, 8);
        // Land and ring hang on the tilted node, so they share its 23 degrees and need no angles
        // of their own.
        var ball = Node(t, "Ball", new Vector3(0f, 0.62f, 0f), new Vector3(0f, 0f, 23f));
        Sphere(ball, 0.3f, P.SkyBlue, Vector3.Zero, 22);
        Blob(ball, 0.14f, new Vector3(1.2f, 1.1f, 0.8f), P.Green, new Vector3(-0.1f, 0.1f, -0.22f));
        Blob(ball, 0.11f, new Vector3(1f, 1.4f, 0.8f), P.Green, new Vector3(0.16f, -0.1f, -0.2f));
        Blob(ball, 0.12f, new Vector3(1.2f, 1f, 0.8f), P.Green, new Vector3(0.05f, 0.05f, 0.25f));
        // The disc is 0.04 wider than the ball, so only its edge shows, as a ring around the
        // globe.
        Cylinder(ball, 0.34f, 0.03f, P.Gold, Vector3.Zero, new Vector3(90f, 90f, 0f), 24);
    }

    private static void Telescope(Transform t)
    {
        foreach (var a in new[] { 0f, 120f, 240f })
        {
            var (s, c) = MathF.SinCos(a * MathF.PI / 180f);
            // The tilt is opposite in sign to the leaf tilt in LeafyPlant, so the legs lean
            // inwards. Over a length of 0.62, 20 degrees carries each top about 0.21 of the 0.22
            // to the middle, and the three meet just under the tube.
            Cylinder(t, 0.025f, 0.62f, P.WoodDark, new Vector3(s * 0.22f, 0f, c * 0.22f), new Vector3(-c * 20f, 0f, s * 20f), 6);
        }
        var tube = Node(t, "Tube", new Vector3(0f, 0.62f, 0f), new Vector3(0f, 20f, 55f));
        // The tube's three parts join end to end along the node's y axis: the eyepiece from −0.45,
        // this one from −0.3 to 0.4, and the wide front part from there.
        Cylinder(tube, 0.1f, 0.7f, P.Blue, new Vector3(0f, -0.3f, 0f), default, 16);
        Cylinder(tube, 0.13f, 0.16f, P.Gold, new Vector3(0f, 0.4f, 0f), default, 16);
        Cylinder(tube, 0.06f, 0.15f, P.Gold, new Vector3(0f, -0.45f, 0f), default, 10);
    }

    private static void GoldBars(Transform t)
    {
        Box(t, new Vector3(0.9f, 0.06f, 0.6f), P.Red, new Vector3(0f, 0.03f, 0f));
        var positions = new[]
        {
            new Vector3(-0.22f, 0.12f, -0.13f), new Vector3(0.22f, 0.12f, -0.13f), new Vector3(-0.22f, 0.12f, 0.13f),
            new Vector3(0.22f, 0.12f, 0.13f), new Vector3(0f, 0.26f, -0.13f), new Vector3(0f, 0.26f, 0.13f), new Vector3(0f, 0.4f, 0f),
        };
        // Four segments turn the cone into a blunt pyramid, the shape of a bar. Taking 0.06 off
        // puts the lowest bases at 0.06, on top of the red slab, and the rows at 0.12, 0.26 and
        // 0.4 are one bar's height of 0.14 apart, so each rests on the one below.
        foreach (var position in positions) Cone(t, 0.16f, 0.11f, 0.14f, P.Gold, position - new Vector3(0f, 0.06f, 0f), default, 4);
        Sphere(t, 0.05f, P.White, new Vector3(0.1f, 0.6f, -0.05f), 8);
    }

    // Right wall --------------------------------------------------------------------------

    private static void Landscape(Transform t)
    {
        Box(t, new Vector3(1.1f, 0.85f, 0.06f), P.WoodDark, new Vector3(0f, 0f, -0.03f));
        // Each further layer reaches a little nearer the viewer than the one it covers: the
        // frame's front is at −0.06, the sky's at −0.075 and the grass's at −0.085. With equal
        // depths the surfaces would compete for the same pixels.
        Box(t, new Vector3(0.95f, 0.7f, 0.02f), P.SkyBlue, new Vector3(0f, 0f, -0.065f));
        Box(t, new Vector3(0.95f, 0.28f, 0.02f), P.Grass, new Vector3(0f, -0.21f, -0.075f));
        Blob(t, 0.2f, new Vector3(1.6f, 1f, 0.1f), P.Green, new Vector3(0.2f, -0.08f, -0.08f));
        Blob(t, 0.1f, new Vector3(1f, 1f, 0.1f), P.Yellow, new Vector3(-0.3f, 0.18f, -0.08f));
        Box(t, new Vector3(0.2f, 0.16f, 0.02f), P.Red, new Vector3(-0.1f, -0.14f, -0.09f));
    }

    private static void Pennant(Transform t)
    {
        // The pole runs from −0.03 to 0.27, so its middle is at 0.12, the height at which the flag
        // is centred.
        Cylinder(t, 0.025f, 0.3f, P.WoodDark, new Vector3(-0.5f, -0.03f, -0.06f), segments: 8);
        // A three-sided cone laid on its side and pressed flat makes the long triangle of the flag.
        Cone(t, 0.24f, 0f, 1f, P.Red, new Vector3(-0.48f, 0.12f, -0.05f), new Vector3(0f, 0f, -90f), 3).LocalScale = new Vector3(1f, 1f, 0.1f);
        Box(t, new Vector3(0.34f, 0.08f, 0.02f), P.White, new Vector3(-0.18f, 0.12f, -0.09f));
        Box(t, new Vector3(0.22f, 0.08f, 0.02f), P.Yellow, new Vector3(-0.14f, 0.01f, -0.09f));
    }

    private static void WallClock(Transform t)
    {
        Cylinder(t, 0.45f, 0.08f, P.Orange, Vector3.Zero, new Vector3(-90f, 0f, 0f), 28);
        Cylinder(t, 0.38f, 0.02f, P.Cream, new Vector3(0f, 0f, -0.08f), new Vector3(-90f, 0f, 0f), 28);
        for (var i = 0; i < 12; i++)
        {
            // Taking sine for x and cosine for y starts the marks at the top and runs them
            // clockwise in steps of 30 degrees: i = 0 is at (0, 0.31) and i = 3 at (0.31, 0).
            var (s, c) = MathF.SinCos(i * MathF.PI / 6f);
            Box(t, new Vector3(0.04f, 0.04f, 0.02f), P.DarkGrey, new Vector3(s * 0.31f, c * 0.31f, -0.1f));
        }
        Box(t, new Vector3(0.04f, 0.24f, 0.02f), P.Black, new Vector3(0f, 0.1f, -0.11f));
        Box(t, new Vector3(0.18f, 0.04f, 0.02f), P.Black, new Vector3(0.08f, 0f, -0.11f));
        Sphere(t, 0.04f, P.Red, new Vector3(0f, 0f, -0.12f), 8);
    }

    private static void Dartboard(Transform t)
    {
        var colours = new[] { P.Black, P.Red, P.Cream, P.Green, P.Red, P.Yellow };
        for (var i = 0; i < colours.Length; i++)
        {
            // Radii shrink from 0.45 to 0.075 while the thickness grows from 0.06 to 0.11. All
            // discs start at the wall, so each smaller one stands 0.01 proud of the larger and
            // stays visible as a ring.
            var radius = 0.45f - i * 0.075f;
            Cylinder(t, radius, 0.06f + i * 0.01f, colours[i], Vector3.Zero, new Vector3(-90f, 0f, 0f), 26);
        }
        Cylinder(t, 0.015f, 0.25f, P.Blue, new Vector3(0.05f, 0.05f, -0.1f), new Vector3(-70f, 10f, 0f), 6);
        Cone(t, 0.05f, 0f, 0.08f, P.Yellow, new Vector3(0.05f, 0.13f, -0.33f), new Vector3(-70f, 10f, 0f), 4);
    }

    private static void Mirror(Transform t)
    {
        Blob(t, 0.42f, new Vector3(0.8f, 1.2f, 0.1f), P.Pink, Vector3.Zero);
        // Smaller than the pink shape and set forward by 0.03, so the pink shows only around the
        // edge as a frame.
        Blob(t, 0.36f, new Vector3(0.8f, 1.2f, 0.1f), P.Glass, new Vector3(0f, 0f, -0.03f));
        Blob(t, 0.06f, new Vector3(0.5f, 2.2f, 0.2f), P.White, new Vector3(-0.1f, 0.12f, -0.07f)).LocalEulerAngles = new Vector3(0f, 0f, -25f);
    }

    private static void Poster(Transform t)
    {
        Box(t, new Vector3(0.8f, 1.05f, 0.02f), P.Yellow, new Vector3(0f, 0f, -0.01f));
        Cylinder(t, 0.2f, 0.02f, P.Orange, new Vector3(0f, 0.18f, -0.02f), new Vector3(-90f, 0f, 0f), 20);
        Box(t, new Vector3(0.6f, 0.07f, 0.02f), P.Red, new Vector3(0f, -0.2f, -0.03f));
        Box(t, new Vector3(0.44f, 0.05f, 0.02f), P.Blue, new Vector3(0f, -0.32f, -0.03f));
        foreach (var x in new[] { -0.34f, 0.34f }) Sphere(t, 0.03f, P.Red, new Vector3(x, 0.47f, -0.03f), 8);
    }

    private static void HangingPlanter(Transform t)
    {
        Box(t, new Vector3(0.7f, 0.06f, 0.32f), P.WoodLight, new Vector3(0f, -0.3f, -0.16f));
        // The pot's base at −0.27 is the shelf's upper surface: its centre at −0.3 plus half of
        // 0.06.
        Cone(t, 0.14f, 0.19f, 0.26f, P.Terracotta, new Vector3(0f, -0.27f, -0.17f), default, 16);
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * 0.1f;
            var leaf = Blob(t, 0.12f, new Vector3(0.5f, 1.6f, 0.5f), i % 2 == 0 ? P.Green : P.LeafDark, new Vector3(x, 0.07f, -0.17f));
            // The lean grows with the distance from the middle and points outwards: x = −0.2 gives
            // 30 degrees, 0 stands upright and 0.2 gives −30.
            leaf.LocalEulerAngles = new Vector3(0f, 0f, -x * 150f);
        }
        Box(t, new Vector3(0.05f, 0.25f, 0.05f), P.WoodDark, new Vector3(-0.3f, -0.42f, -0.03f));
        Box(t, new Vector3(0.05f, 0.25f, 0.05f), P.WoodDark, new Vector3(0.3f, -0.42f, -0.03f));
    }

    private static void RoadSign(Transform t)
    {
        // Eight segments are what make this an octagon, so the count is part of the shape and not
        // a level of detail.
        Cylinder(t, 0.42f, 0.05f, P.Red, Vector3.Zero, new Vector3(-90f, 0f, 0f), 8);
        Box(t, new Vector3(0.5f, 0.14f, 0.02f), P.White, new Vector3(0f, 0f, -0.06f));
        // Lies behind the red plate and is 0.03 larger in radius, so it shows as a white border.
        // It needs the same segment count for the corners to line up.
        Cylinder(t, 0.45f, 0.02f, P.White, new Vector3(0f, 0f, 0.01f), new Vector3(-90f, 0f, 0f), 8);
    }

    private static void Guitar(Transform t)
    {
        // The parts are laid out upright along the node's y axis, and the slant is applied once,
        // here.
        var body = Node(t, "Guitar", Vector3.Zero, new Vector3(0f, 0f, -25f));
        Cylinder(body, 0.24f, 0.1f, P.Orange, new Vector3(0f, -0.28f, 0f), new Vector3(-90f, 0f, 0f), 22);
        Cylinder(body, 0.18f, 0.1f, P.Orange, new Vector3(0f, 0.02f, 0f), new Vector3(-90f, 0f, 0f), 22);
        Cylinder(body, 0.07f, 0.02f, P.Black, new Vector3(0f, -0.15f, -0.1f), new Vector3(-90f, 0f, 0f), 14);
        Box(body, new Vector3(0.07f, 0.55f, 0.04f), P.WoodDark, new Vector3(0f, 0.35f, -0.07f));
        Box(body, new Vector3(0.12f, 0.14f, 0.05f), P.WoodDark, new Vector3(0f, 0.68f, -0.07f));
        Box(body, new Vector3(0.16f, 0.04f, 0.03f), P.Black, new Vector3(0f, -0.33f, -0.11f));
    }

    private static void StarSign(Transform t)
    {
        var points = new List<System.Numerics.Vector2>();
        for (var i = 0; i < 10; i++)
        {
            // Even points are the star's tips and odd ones its notches. Ten points at 36 degrees
            // each close the outline, beginning with a tip at (0, 0.48).
            var radius = i % 2 == 0 ? 0.48f : 0.2f;
            var (s, c) = MathF.SinCos(i * MathF.PI / 5f);
            points.Add(new System.Numerics.Vector2(s * radius, c * radius));
        }
        var star = Node(t, "Star", new Vector3(0f, 0f, -0.02f));
        // The star is an outline given depth, so its mesh and material are attached to the node
        // directly.
        star.Owner.AddComponent<Engine.Rendering.MeshFilter>().Mesh = Engine.Rendering.MeshShapes.Extrude(points, 0.08f, "star");
        star.Owner.AddComponent<Engine.Rendering.MeshRenderer>().SharedMaterial = MaterialOf(P.Yellow);
        Sphere(t, 0.08f, P.White, new Vector3(-0.08f, 0.08f, -0.12f), 10);
    }

    private static void Medal(Transform t)
    {
        Box(t, new Vector3(0.14f, 0.5f, 0.02f), P.Blue, new Vector3(-0.1f, 0.22f, -0.01f), new Vector3(0f, 0f, -15f));
        Box(t, new Vector3(0.14f, 0.5f, 0.02f), P.Red, new Vector3(0.1f, 0.22f, -0.01f), new Vector3(0f, 0f, 15f));
        // Drawn in front of the ribbons and wide enough to hide their lower ends, so they seem to
        // come from behind the medal.
        Cylinder(t, 0.24f, 0.06f, P.Gold, new Vector3(0f, -0.18f, 0f), new Vector3(-90f, 0f, 0f), 24);
        Cylinder(t, 0.16f, 0.02f, P.Yellow, new Vector3(0f, -0.18f, -0.06f), new Vector3(-90f, 0f, 0f), 24);
        Sphere(t, 0.06f, P.Red, new Vector3(0f, -0.18f, -0.08f), 8);
    }

    private static void GoldenShield(Transform t)
    {
        Box(t, new Vector3(0.9f, 0.9f, 0.05f), P.Purple, new Vector3(0f, 0f, -0.025f));
        Blob(t, 0.34f, new Vector3(1f, 1.25f, 0.15f), P.Gold, new Vector3(0f, 0f, -0.06f));
        Blob(t, 0.2f, new Vector3(1f, 1.25f, 0.15f), P.Red, new Vector3(0f, 0.02f, -0.09f));
        // Five segments give the small point on top flat, faceted sides.
        Cone(t, 0.1f, 0f, 0.16f, P.Gold, new Vector3(0f, 0.36f, -0.09f), default, 5);
        foreach (var x in new[] { -0.36f, 0.36f }) Sphere(t, 0.05f, P.Gold, new Vector3(x, 0.36f, -0.07f), 8);
    }
}
