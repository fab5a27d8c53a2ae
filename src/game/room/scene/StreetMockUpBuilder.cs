/*
 * Builds a small street on one node whose origin is the middle of its underside, so the caller's
 * centre is the point it stands on. Build stacks the layers upwards from there, and House and Tree
 * add their shapes directly to the same node from a given foot point. The heights are written out
 * by hand and depend on each other: the base ends at 0.08, the road at 0.12 and the pavement at
 * 0.16. Changing one layer means moving what rests on it.
 */
using System.Numerics;
using Engine.Scene;
using static RoomParts;
using P = RoomScenePalette;

/// <summary>
/// The model of the street on the room's table: a road with its lines and a crosswalk,
/// pavements with curbs, little houses, trees and cones. The camera dives into it on the way
/// to the real street.
/// </summary>
public static class StreetMockUpBuilder
{
    public static Transform Build(Transform parent, Vector3 centre)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var model = Node(parent, "Street mock-up", centre);
        Box(model, new Vector3(3.3f, 0.08f, 2.3f), P.Grass, new Vector3(0f, 0.04f, 0f), name: "Base");
        Box(model, new Vector3(3.3f, 0.04f, 0.8f), P.Road, new Vector3(0f, 0.1f, 0f), name: "Road");
        for (var i = 0; i < 5; i++)
        {
            Box(model, new Vector3(0.3f, 0.01f, 0.05f), P.White, new Vector3(-1.3f + i * 0.55f, 0.125f, 0f), name: "Lane mark");
        }
        for (var i = 0; i < 5; i++)
        {
            // Raised 0.002 above the lane marks, because the last mark, at x = 0.9, lies under the
            // first stripes and would flicker against them at equal height.
            Box(model, new Vector3(0.06f, 0.01f, 0.7f), P.White, new Vector3(0.9f + i * 0.12f, 0.127f, 0f), name: "Crosswalk");
        }
        foreach (var side in new[] { -1f, 1f })
        {
            Box(model, new Vector3(3.3f, 0.08f, 0.42f), P.Pavement, new Vector3(0f, 0.12f, side * 0.61f), name: "Pavement");
            // Eleven blocks of 0.3 fill the 3.3 length exactly, from -1.65 to 1.65, and start and
            // end in red.
            for (var i = 0; i < 11; i++)
            {
                var colour = i % 2 == 0 ? P.Red : P.White;
                Box(model, new Vector3(0.3f, 0.09f, 0.05f), colour, new Vector3(-1.5f + i * 0.3f, 0.125f, side * 0.42f), name: "Curb");
            }
        }
        var houses = new[] { P.Pink, P.Yellow, P.SkyBlue, P.Orange };
        for (var i = 0; i < houses.Length; i++)
        {
            var x = -1.25f + i * 0.85f;
            var height = 0.45f + (i % 2) * 0.2f;
            // The row stands on the +z side with its backs at 1.15, the edge of the base; heights
            // alternate between 0.45 and 0.65.
            House(model, new Vector3(x, 0.16f, 0.95f), houses[i], height);
        }
        for (var i = 0; i < 3; i++) Tree(model, new Vector3(-1.1f + i * 1.1f, 0.16f, -0.75f));
        Cone(model, 0.05f, 0.01f, 0.15f, P.Orange, new Vector3(-0.5f, 0.12f, -0.2f), segments: 10, name: "Cone");
        Cone(model, 0.05f, 0.01f, 0.15f, P.Orange, new Vector3(-0.3f, 0.12f, -0.2f), segments: 10, name: "Cone");
        Box(model, new Vector3(0.3f, 0.12f, 0.16f), P.Yellow, new Vector3(0.2f, 0.18f, 0.15f), name: "Little car");
        return model;
    }

    private static void House(Transform t, Vector3 foot, Engine.Rendering.Color colour, float height)
    {
        Box(t, new Vector3(0.62f, height, 0.4f), colour, foot + new Vector3(0f, height / 2f, 0f), name: "House");
        // Four segments make a pyramid, and the 45 degree turn sets its sides parallel to the
        // walls.
        Cone(t, 0.48f, 0f, 0.28f, P.Red, foot + new Vector3(0f, height, 0f), new Vector3(0f, 45f, 0f), 4, "Roof");
        // The front wall is at -0.2, so the door stands out slightly, facing the road.
        Box(t, new Vector3(0.12f, 0.2f, 0.02f), P.WoodDark, foot + new Vector3(0f, 0.1f, -0.205f), name: "Door");
        Box(t, new Vector3(0.12f, 0.1f, 0.02f), P.Glass, foot + new Vector3(-0.18f, height * 0.65f, -0.205f), name: "Window");
        Box(t, new Vector3(0.12f, 0.1f, 0.02f), P.Glass, foot + new Vector3(0.18f, height * 0.65f, -0.205f), name: "Window");
    }

    private static void Tree(Transform t, Vector3 foot)
    {
        Cylinder(t, 0.04f, 0.22f, P.Brown, foot, segments: 8, name: "Trunk");
        // The crown's underside is at 0.15, below the trunk's top at 0.22, so no gap shows.
        Sphere(t, 0.17f, P.Green, foot + new Vector3(0f, 0.32f, 0f), 12, "Crown");
    }
}
