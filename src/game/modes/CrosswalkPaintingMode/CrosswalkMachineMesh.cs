using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The crossing painter, drawn in vertex colours: a small cart on four wheels that drives across
/// the road with a spray boom as long as a stripe trailing at its origin, nozzles all along it,
/// and a paint drum on the cart.
/// </summary>
internal static class CrosswalkMachineMesh
{
    private static readonly Color BodyColor = Color.FromHex("#2F8FD8");
    private static readonly Color TrimColor = Color.FromHex("#3F4B5E");
    private static readonly Color WheelColor = Color.FromHex("#2B2F36");
    private static readonly Color MetalColor = Color.FromHex("#C9CED6");
    private static readonly Color DrumColor = Color.FromHex("#F4F6F8");

    /// <param name="boomLength">Length of the spray boom, across the cart's way of travel.</param>
    public static Mesh Create(float boomLength)
    {
        var mesh = new SceneryMesh();
        // The cart rides ahead of the boom (its forward is +z).
        mesh.Box(new Vector3(0f, 0.5f, 0.75f), new Vector3(0.9f, 0.3f, 0.8f), BodyColor);
        mesh.Box(new Vector3(0f, 0.34f, 0.75f), new Vector3(0.96f, 0.05f, 0.88f), TrimColor);
        mesh.Cylinder(new Vector3(0f, 0.65f, 0.8f), 0.26f, 0.34f, DrumColor);
        mesh.Cylinder(new Vector3(0f, 0.99f, 0.8f), 0.1f, 0.05f, TrimColor);
        mesh.BallWheels(0.1f, 0.32f, [-0.5f, 0.5f], [0.45f, 1.05f], WheelColor);
        // The boom hangs low on its arm, just over the road, so seen from the slanted camera it
        // stands where it paints (a boom up high seems to drift off its line towards the sides).
        mesh.Box(new Vector3(0f, 0.3f, 0.3f), new Vector3(0.08f, 0.05f, 0.3f), MetalColor);
        mesh.Box(new Vector3(0f, 0.2f, 0.15f), new Vector3(0.08f, 0.22f, 0.05f), MetalColor);
        mesh.Box(new Vector3(0f, 0.1f, 0f), new Vector3(boomLength, 0.06f, 0.08f), MetalColor);
        var nozzles = Math.Max(3, (int)(boomLength / 0.3f));
        for (var i = 0; i < nozzles; i++)
        {
            var x = -boomLength / 2f + boomLength * (i + 0.5f) / nozzles;
            mesh.Cylinder(new Vector3(x, 0.05f, 0f), 0.03f, 0.04f, TrimColor);
        }
        return mesh.ToMesh("crossing painter");
    }
}
