using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The line-marking machine, drawn in vertex colours: a body with its paint tank, four wheels
/// and a warning beacon, all ahead of the nozzle, which trails at the machine's origin on a
/// short arm, so the spray and the fresh paint stay in sight of a camera that follows from
/// behind.
/// </summary>
internal static class PaintMachineMesh
{
    private static readonly Color BodyColor = Color.FromHex("#F28A2E");
    private static readonly Color TrimColor = Color.FromHex("#3F4B5E");
    private static readonly Color WheelColor = Color.FromHex("#2B2F36");
    private static readonly Color MetalColor = Color.FromHex("#C9CED6");
    private static readonly Color BeaconColor = Color.FromHex("#FFB627");

    public static Mesh Create(Color paint)
    {
        var mesh = new SceneryMesh();
        // Frame and body, ahead of the nozzle.
        mesh.Box(new Vector3(0f, 0.55f, 0.85f), new Vector3(0.8f, 0.34f, 1.0f), BodyColor);
        mesh.Box(new Vector3(0f, 0.37f, 0.85f), new Vector3(0.86f, 0.05f, 1.08f), TrimColor);
        mesh.Box(new Vector3(0f, 0.5f, 1.4f), new Vector3(0.84f, 0.14f, 0.06f), TrimColor);
        // The paint tank, in the line's colour, and the beacon on its cap.
        mesh.Cylinder(new Vector3(0f, 0.72f, 0.7f), 0.24f, 0.36f, paint);
        mesh.Cylinder(new Vector3(0f, 1.08f, 0.7f), 0.1f, 0.05f, TrimColor);
        mesh.Cylinder(new Vector3(0.26f, 0.72f, 1.15f), 0.07f, 0.14f, BeaconColor);
        // Wheels.
        mesh.BallWheels(0.1f, 0.34f, [-0.45f, 0.45f], [0.45f, 1.25f], WheelColor);
        // The arm carrying the nozzle behind, and the nozzle itself.
        mesh.Box(new Vector3(0f, 0.46f, 0.2f), new Vector3(0.08f, 0.05f, 0.4f), MetalColor);
        mesh.Box(new Vector3(0f, 0.44f, 0f), new Vector3(0.12f, 0.1f, 0.12f), TrimColor);
        mesh.Cylinder(new Vector3(0f, 0.35f, 0f), 0.035f, 0.05f, MetalColor);
        return mesh.ToMesh("paint machine");
    }
}
