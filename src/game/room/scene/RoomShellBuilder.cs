/*
 * Builds the fixed scenery of the room out of simple coloured shapes. Build makes one node at the
 * parent's origin and hands it to the helpers, each of which adds its own part; none reads what
 * another made, so their order is free. Sizes that items or the street model depend on come from
 * RoomLayout, while decoration uses plain numbers. The offsets treat a box's position as its
 * centre and a cylinder's or cone's as its foot, which is why boxes are shifted by half their
 * size. Smaller z is nearer the front of the room.
 */
using System.Numerics;
using Engine.Scene;
using static RoomParts;
using L = RoomLayout;
using P = RoomScenePalette;

/// <summary>The room itself: floor and rug, three walls, the window, the desk with its shelves, and the low table for the street model.</summary>
public static class RoomShellBuilder
{
    /// <summary>
    /// Returns the new shell node. Nothing looks for an earlier shell, so a second call on the same
    /// parent adds a second one.
    /// </summary>
    public static Transform Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var shell = Node(parent, "Room shell", Vector3.Zero);
        Floor(shell);
        Walls(shell);
        Window(shell);
        Desk(shell);
        Shelves(shell);
        Table(shell);
        Extras(shell);
        return shell;
    }

    private static void Floor(Transform t)
    {
        var width = L.FloorHalfWidth * 2f;
        var depth = L.BackWallZ - L.FloorFront;
        var centreZ = (L.BackWallZ + L.FloorFront) / 2f;
        // The box is 0.2 thick and centred at -0.1, which puts its upper face at y = 0, the height
        // the furniture stands on.
        Box(t, new Vector3(width, 0.2f, depth), P.Floor, new Vector3(0f, -0.1f, centreZ), name: "Floor");
        // Lines start one plank in from the left edge and stop before the right one, so none lies
        // on the floor's border.
        for (var x = -L.FloorHalfWidth + 1.4f; x < L.FloorHalfWidth; x += 1.4f)
        {
            // The line spans y -0.003 to 0.007: sunk a little, yet high enough not to flicker
            // against the floor's face.
            Box(t, new Vector3(0.04f, 0.01f, depth), P.FloorPlank, new Vector3(x, 0.002f, centreZ), name: "Plank line");
        }
        // The border is wider than the rug by 0.3 in radius and lower by 0.01, so the rug covers
        // its middle and leaves a rim. Both need the same centre and the same scale, or the rim
        // turns uneven.
        Cylinder(t, 3.3f, 0.04f, P.RugBorder, new Vector3(0.8f, 0f, 2.4f), segments: 40, name: "Rug border").LocalScale = new Vector3(1.25f, 1f, 0.9f);
        Cylinder(t, 3f, 0.05f, P.Rug, new Vector3(0.8f, 0f, 2.4f), segments: 40, name: "Rug").LocalScale = new Vector3(1.25f, 1f, 0.9f);
    }

    private static void Walls(Transform t)
    {
        var width = L.FloorHalfWidth * 2f;
        var depth = L.BackWallZ - L.FloorFront;
        var centreZ = (L.BackWallZ + L.FloorFront) / 2f;
        // Each wall is 0.3 thick and moved outwards by half of that, so its inner face lies
        // exactly on the layout's plane. The extra 0.6 of width covers the 0.3 thick ends of the
        // side walls. No wall is built at FloorFront, which leaves the front open.
        Box(t, new Vector3(width + 0.6f, L.WallHeight, 0.3f), P.BackWall, new Vector3(0f, L.WallHeight / 2f, L.BackWallZ + 0.15f), name: "Back wall");
        Box(t, new Vector3(0.3f, L.WallHeight, depth), P.RightWall, new Vector3(L.RightWallX + 0.15f, L.WallHeight / 2f, centreZ), name: "Right wall");
        Box(t, new Vector3(0.3f, L.WallHeight, depth), P.LeftWall, new Vector3(-L.FloorHalfWidth - 0.15f, L.WallHeight / 2f, centreZ), name: "Left wall");
        Box(t, new Vector3(width, 0.3f, 0.08f), P.Skirting, new Vector3(0f, 0.15f, L.BackWallZ - 0.04f), name: "Skirting");
        Box(t, new Vector3(0.08f, 0.3f, depth), P.Skirting, new Vector3(L.RightWallX - 0.04f, 0.15f, centreZ), name: "Skirting");
        // A painted stripe along the walls, as in a child's room.
        Box(t, new Vector3(width, 0.18f, 0.04f), P.White, new Vector3(0f, 7.6f, L.BackWallZ - 0.02f), name: "Stripe");
        Box(t, new Vector3(0.04f, 0.18f, depth), P.White, new Vector3(L.RightWallX - 0.02f, 7.6f, centreZ), name: "Stripe");
    }

    private static void Window(Transform t)
    {
        // The parts below are placed from the window's centre, and a more negative z lies nearer
        // the viewer in the room: sky, then sun, houses and clouds, then the bars, then the
        // curtains. Keep that order when moving a part, or it disappears behind another.
        var window = Node(t, "Window", new Vector3(-1.6f, 4.6f, L.BackWallZ - 0.05f));
        Box(window, new Vector3(3.2f, 3.4f, 0.12f), P.White, Vector3.Zero, name: "Frame");
        Box(window, new Vector3(2.8f, 3f, 0.04f), P.Sky, new Vector3(0f, 0f, -0.07f), name: "Sky");
        Blob(window, 0.35f, new Vector3(1.8f, 0.8f, 0.1f), P.Cloud, new Vector3(-0.6f, 0.8f, -0.1f), "Cloud");
        Blob(window, 0.3f, new Vector3(1.6f, 0.7f, 0.1f), P.Cloud, new Vector3(0.7f, 0.3f, -0.1f), "Cloud");
        Blob(window, 0.28f, new Vector3(1f, 1f, 0.1f), P.Yellow, new Vector3(0.8f, 1.05f, -0.09f), "Sun");
        // Roofs of the street outside.
        Box(window, new Vector3(0.8f, 0.9f, 0.03f), P.Pink, new Vector3(-0.9f, -1.05f, -0.1f), name: "House");
        // Each house's centre is its half height above -1.5, the lower edge of the sky; here -0.85
        // - 0.65 = -1.5. A new height needs a new y.
        Box(window, new Vector3(0.7f, 1.3f, 0.03f), P.SkyBlue, new Vector3(0.1f, -0.85f, -0.1f), name: "House");
        Box(window, new Vector3(0.9f, 0.7f, 0.03f), P.Yellow, new Vector3(1f, -1.15f, -0.1f), name: "House");
        Box(window, new Vector3(0.1f, 3f, 0.06f), P.White, new Vector3(0f, 0f, -0.12f), name: "Bar");
        Box(window, new Vector3(2.8f, 0.1f, 0.06f), P.White, new Vector3(0f, 0.2f, -0.12f), name: "Bar");
        Box(window, new Vector3(3.6f, 0.16f, 0.5f), P.White, new Vector3(0f, -1.75f, -0.2f), name: "Sill");
        Box(window, new Vector3(0.7f, 3.9f, 0.2f), P.Curtain, new Vector3(-1.85f, -0.05f, -0.25f), name: "Curtain");
        Box(window, new Vector3(0.7f, 3.9f, 0.2f), P.Curtain, new Vector3(1.85f, -0.05f, -0.25f), name: "Curtain");
        // Turned by -90 degrees about z, the cylinder runs to the right from its foot: from x =
        // -2.3 to 2.3, just past the curtains' outer edges at 2.2.
        Cylinder(window, 0.06f, 4.6f, P.WoodDark, new Vector3(-2.3f, 2f, -0.3f), new Vector3(0f, 0f, -90f), 10, "Rod");
    }

    private static void Desk(Transform t)
    {
        var width = L.DeskRight - L.DeskLeft;
        var depth = L.BackWallZ - L.DeskFront;
        var centre = new Vector3((L.DeskLeft + L.DeskRight) / 2f, 0f, (L.BackWallZ + L.DeskFront) / 2f);
        var desk = Node(t, "Desk", centre);
        // The upper face lies exactly at DeskTop, and the legs below end at the underside, DeskTop
        // - 0.18.
        Box(desk, new Vector3(width, 0.18f, depth), P.Wood, new Vector3(0f, L.DeskTop - 0.09f, 0f), name: "Top");
        foreach (var x in new[] { -width / 2f + 0.2f, width / 2f - 0.2f })
        {
            foreach (var z in new[] { -depth / 2f + 0.2f, depth / 2f - 0.2f })
            {
                Box(desk, new Vector3(0.22f, L.DeskTop - 0.18f, 0.22f), P.WoodDark, new Vector3(x, (L.DeskTop - 0.18f) / 2f, z), name: "Leg");
            }
        }
        var drawers = Node(desk, "Drawers", new Vector3(width / 2f - 1f, 0f, 0f));
        // The 0.06 shift makes the body end at the desk top's underside and hang 0.12 clear of the
        // floor.
        Box(drawers, new Vector3(1.5f, L.DeskTop - 0.3f, depth - 0.2f), P.WoodLight, new Vector3(0f, (L.DeskTop - 0.18f) / 2f + 0.06f, 0f), name: "Body");
        // These heights don't follow DeskTop. The upper drawer reaches 1.2 + 0.25 = 1.45, so it
        // stays on the body only while DeskTop is at least 1.63.
        foreach (var y in new[] { 0.55f, 1.2f })
        {
            Box(drawers, new Vector3(1.3f, 0.5f, 0.04f), P.Cream, new Vector3(0f, y, -depth / 2f + 0.08f), name: "Drawer");
            Sphere(drawers, 0.07f, P.Red, new Vector3(0f, y, -depth / 2f + 0.02f), 10, "Knob");
        }
    }

    private static void Shelves(Transform t)
    {
        var width = L.ShelfRight - L.ShelfLeft;
        var centreX = (L.ShelfLeft + L.ShelfRight) / 2f;
        foreach (var height in L.ShelfHeights)
        {
            // The layout's height is the board's upper face, and the board's back edge touches the
            // wall.
            Box(t, new Vector3(width, 0.12f, L.ShelfDepth), P.WoodLight, new Vector3(centreX, height - 0.06f, L.BackWallZ - L.ShelfDepth / 2f), name: "Shelf board");
            foreach (var x in new[] { L.ShelfLeft + 0.4f, L.ShelfRight - 0.4f })
            {
                Box(t, new Vector3(0.08f, 0.35f, 0.08f), P.WoodDark, new Vector3(x, height - 0.3f, L.BackWallZ - 0.1f), new Vector3(-40f, 0f, 0f), "Bracket");
            }
        }
    }

    private static void Table(Transform t)
    {
        // The same MockUpCentre places the street model, so the table top's upper face meets the
        // model's foot and both move together.
        var top = L.MockUpCentre.Y;
        var table = Node(t, "Street table", new Vector3(L.MockUpCentre.X, 0f, L.MockUpCentre.Z));
        Box(table, new Vector3(3.6f, 0.16f, 2.6f), P.White, new Vector3(0f, top - 0.08f, 0f), name: "Top");
        Box(table, new Vector3(3.7f, 0.06f, 2.7f), P.Teal, new Vector3(0f, top - 0.19f, 0f), name: "Rim");
        foreach (var x in new[] { -1.6f, 1.6f })
        {
            foreach (var z in new[] { -1.1f, 1.1f }) Cylinder(table, 0.12f, top - 0.16f, P.Teal, new Vector3(x, 0f, z), segments: 12, name: "Leg");
        }
    }

    private static void Extras(Transform t)
    {
        // A big floor plant in the back-left corner, a ball and a toy box, so the room is lived in.
        var plant = Node(t, "Floor plant", new Vector3(-5.6f, 0f, 6.2f));
        Cone(plant, 0.55f, 0.7f, 1.1f, P.Terracotta, Vector3.Zero, segments: 20, name: "Pot");
        for (var i = 0; i < 7; i++)
        {
            // Seven steps of 51 degrees make 357, almost a full circle. The sine and cosine set
            // each leaf 0.4 out from the stem and also tilt it 25 degrees that way: leaf 0 sits at
            // z + 0.4 and leans towards +z.
            var angle = i * 51f;
            var (s, c) = MathF.SinCos(angle * MathF.PI / 180f);
            Blob(plant, 0.5f, new Vector3(0.5f, 1.6f, 0.5f), i % 2 == 0 ? P.Green : P.LeafDark, new Vector3(s * 0.4f, 2f, c * 0.4f), "Leaf")
                .LocalEulerAngles = new Vector3(c * 25f, 0f, -s * 25f);
        }
        Sphere(t, 0.5f, P.Red, new Vector3(-3.2f, 0.5f, 1.2f), 20, "Ball");
        // The quarter turn points the chest's local -z side, which carries the star, towards the
        // middle of the room.
        var chest = Node(t, "Toy chest", new Vector3(5.9f, 0f, -2.4f), new Vector3(0f, 90f, 0f));
        Box(chest, new Vector3(2.2f, 1.1f, 1.2f), P.Blue, new Vector3(0f, 0.55f, 0f), name: "Chest");
        Box(chest, new Vector3(2.3f, 0.18f, 1.3f), P.Yellow, new Vector3(0f, 1.15f, 0f), name: "Lid");
        Sphere(chest, 0.3f, P.Yellow, new Vector3(0f, 0.6f, -0.6f), 14, "Star").LocalScale = new Vector3(1f, 1f, 0.2f);
        Bed(t);
        Bunting(t, new Vector3(-6.5f, 8.3f, L.BackWallZ - 0.12f), new Vector3(L.RightWallX - 0.3f, 8.3f, L.BackWallZ - 0.12f), alongX: true);
        Bunting(t, new Vector3(L.RightWallX - 0.12f, 8.3f, L.BackWallZ - 0.4f), new Vector3(L.RightWallX - 0.12f, 8.3f, -7.5f), alongX: false);
    }

    /// <summary>
    /// The flag alongX only picks the string's turn, so it must agree with the two ends, which must
    /// also share one height; a slanting line would not be followed.
    /// </summary>
    private static void Bunting(Transform t, Vector3 from, Vector3 to, bool alongX)
    {
        var colours = new[] { P.Red, P.Yellow, P.Teal, P.Pink, P.Blue, P.Orange };
        var length = Vector3.Distance(from, to);
        // Rounding down keeps flags at least 0.75 apart: a length of 10 gives 13 flags about 0.77
        // apart. Below 0.75 there are none, and the division in the loop is not reached.
        var count = (int)(length / 0.75f);
        var line = Node(t, "Bunting", (from + to) / 2f, alongX ? Vector3.Zero : new Vector3(0f, 90f, 0f));
        Box(line, new Vector3(length, 0.03f, 0.03f), P.White, new Vector3(0f, 0.05f, 0f), name: "String");
        for (var i = 0; i < count; i++)
        {
            // The half step centres the row, leaving half a gap at each end.
            var x = -length / 2f + (i + 0.5f) * length / count;
            // A three-sided cone hanging point down and pressed flat makes a little flag.
            var flag = Cone(line, 0.26f, 0f, 0.55f, colours[i % colours.Length], new Vector3(x, 0.05f, 0f), new Vector3(180f, 0f, 0f), 3, "Flag");
            flag.LocalScale = new Vector3(1f, 1f, 0.15f);
        }
    }

    private static void Bed(Transform t)
    {
        // Along the right wall near the front, with its head to the wall.
        var bed = Node(t, "Bed", new Vector3(L.RightWallX - 1.6f, 0f, -6.2f));
        Box(bed, new Vector3(3.2f, 0.5f, 2.6f), P.WoodLight, new Vector3(0f, 0.45f, 0f), name: "Frame");
        Box(bed, new Vector3(3.1f, 0.4f, 2.5f), P.White, new Vector3(0f, 0.85f, 0f), name: "Mattress");
        // Shorter than the mattress and shifted to the foot end, the blanket leaves the head end
        // free for the pillow.
        Box(bed, new Vector3(2.2f, 0.2f, 2.6f), P.SkyBlue, new Vector3(-0.45f, 1.1f, 0f), name: "Blanket");
        Box(bed, new Vector3(2.2f, 0.05f, 0.3f), P.White, new Vector3(-0.45f, 1.22f, -0.6f), name: "Blanket stripe");
        Blob(bed, 0.45f, new Vector3(1f, 0.45f, 1.6f), P.Cream, new Vector3(1.05f, 1.2f, 0f), "Pillow");
        Box(bed, new Vector3(0.2f, 1.8f, 2.7f), P.Wood, new Vector3(1.55f, 0.9f, 0f), name: "Headboard");
        // Feet stand only at the foot end; the headboard reaches the floor at the other.
        foreach (var z in new[] { -1.2f, 1.2f })
        {
            Box(bed, new Vector3(0.25f, 0.3f, 0.25f), P.WoodDark, new Vector3(-1.45f, 0.15f, z), name: "Foot");
        }
    }
}
