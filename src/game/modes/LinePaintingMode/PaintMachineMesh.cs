using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The line-marking cart, drawn in vertex colours: a body with its paint tank, four wheels and
/// a push handle, all behind the nozzle, which sits at the cart's origin, so the spray stays
/// in sight of a camera that follows from behind.
/// </summary>
internal static class PaintMachineMesh
{
    private static readonly Color BodyColor = Color.FromHex("#F28A2E");
    private static readonly Color TrimColor = Color.FromHex("#3F4B5E");
    private static readonly Color WheelColor = Color.FromHex("#2B2F36");
    private static readonly Color MetalColor = Color.FromHex("#C9CED6");

    public static Mesh Create(Color paint)
    {
        var mesh = new SceneryMesh();
        // Frame and body, set back from the nozzle.
        mesh.Box(new Vector3(0f, 0.55f, -0.75f), new Vector3(0.8f, 0.34f, 1.0f), BodyColor);
        mesh.Box(new Vector3(0f, 0.37f, -0.75f), new Vector3(0.86f, 0.05f, 1.08f), TrimColor);
        // The paint tank, in the line's colour.
        mesh.Cylinder(new Vector3(0f, 0.72f, -0.8f), 0.24f, 0.36f, paint);
        mesh.Cylinder(new Vector3(0f, 1.08f, -0.8f), 0.1f, 0.06f, TrimColor);
        // Wheels.
        for (var side = -1; side <= 1; side += 2)
        {
            foreach (var z in (ReadOnlySpan<float>)[-0.35f, -1.15f])
            {
                mesh.Ball(new Vector3(side * 0.45f, 0.17f, z), new Vector3(0.1f, 0.34f, 0.34f), WheelColor);
            }
        }
        // The arm carrying the nozzle forward, and the nozzle itself.
        mesh.Box(new Vector3(0f, 0.46f, -0.13f), new Vector3(0.08f, 0.05f, 0.3f), MetalColor);
        mesh.Box(new Vector3(0f, 0.42f, 0f), new Vector3(0.12f, 0.12f, 0.12f), TrimColor);
        mesh.Cylinder(new Vector3(0f, 0.33f, 0f), 0.035f, 0.05f, MetalColor);
        // Push handle.
        mesh.Box(new Vector3(-0.3f, 0.95f, -1.45f), new Vector3(0.05f, 0.05f, 0.7f), MetalColor, 0f);
        mesh.Box(new Vector3(0.3f, 0.95f, -1.45f), new Vector3(0.05f, 0.05f, 0.7f), MetalColor, 0f);
        mesh.Box(new Vector3(0f, 1.15f, -1.8f), new Vector3(0.7f, 0.06f, 0.06f), TrimColor);
        return mesh.ToMesh("paint machine");
    }
}
