using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The paving machine, drawn in vertex colours and facing +z: tracks on both sides, a yellow
/// body with the hopper in front, the driver's cab with its canopy, an exhaust stack, and the
/// wide screed plate at the back, where the fresh pavement comes out.
/// </summary>
internal static class PavingMachineMesh
{
    private static readonly Color Body = Color.FromHex("#F2B705");
    private static readonly Color Dark = Color.FromHex("#2B2F36");
    private static readonly Color Steel = Color.FromHex("#8C939E");
    private static readonly Color Canopy = Color.FromHex("#3F4B5E");
    private static readonly Color Glass = Color.FromHex("#9FD3F0");

    /// <param name="width">The strip's width; the screed spans it.</param>
    public static Mesh Create(float width)
    {
        var mesh = new SceneryMesh();
        for (var side = -1; side <= 1; side += 2)
        {
            mesh.Box(new Vector3(side * 0.55f, 0.18f, 0.9f), new Vector3(0.3f, 0.36f, 1.7f), Dark);
            foreach (var z in (ReadOnlySpan<float>)[0.2f, 0.9f, 1.6f]) mesh.Cylinder(new Vector3(side * 0.71f, 0.18f, z), 0.12f, 0.02f, Steel);
        }
        mesh.Box(new Vector3(0f, 0.55f, 0.9f), new Vector3(1.2f, 0.45f, 1.5f), Body);
        // The hopper, open to the front.
        mesh.Box(new Vector3(0f, 0.75f, 1.85f), new Vector3(1.3f, 0.08f, 0.6f), Body);
        mesh.Box(new Vector3(-0.62f, 0.95f, 1.85f), new Vector3(0.06f, 0.35f, 0.6f), Body);
        mesh.Box(new Vector3(0.62f, 0.95f, 1.85f), new Vector3(0.06f, 0.35f, 0.6f), Body);
        // The cab.
        mesh.Box(new Vector3(0f, 0.95f, 0.6f), new Vector3(0.7f, 0.35f, 0.6f), Canopy);
        mesh.Box(new Vector3(0f, 1.02f, 0.91f), new Vector3(0.6f, 0.2f, 0.02f), Glass);
        mesh.Box(new Vector3(0f, 1.45f, 0.6f), new Vector3(0.9f, 0.05f, 0.8f), Body);
        for (var side = -1; side <= 1; side += 2) mesh.Box(new Vector3(side * 0.4f, 1.25f, 0.6f), new Vector3(0.04f, 0.4f, 0.04f), Dark);
        mesh.Cylinder(new Vector3(0.45f, 0.75f, 1.2f), 0.05f, 0.6f, Dark);
        // The screed at the back, as wide as the strip.
        mesh.Box(new Vector3(0f, 0.15f, -0.05f), new Vector3(width + 0.1f, 0.22f, 0.3f), Steel);
        mesh.Box(new Vector3(0f, 0.3f, 0.12f), new Vector3(width + 0.1f, 0.06f, 0.1f), Body);
        return mesh.ToMesh("paving machine");
    }
}
