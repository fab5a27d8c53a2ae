using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The cross-section pieces the sidewalk is laid from, each one unit long (z 0..1) so a channel
/// repeats it once per segment: a concrete slab with a joint groove at its far end, the low
/// kerb stone along each edge, and the dark strip of dug-out ground that marks the planned
/// strip's borders.
/// </summary>
internal static class PavementPieces
{
    private static readonly Color Slab = Color.FromHex("#D9D4CB");
    private static readonly Color Joint = Color.FromHex("#A39E95");
    private static readonly Color Kerb = Color.FromHex("#B9B4AA");
    private static readonly Color Ground = Color.FromHex("#6E5A45");

    /// <summary>A slab one unit wide (scaled to the strip's width), 0.06 thick.</summary>
    public static Mesh Centre()
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(0f, 0.03f, 0.48f), new Vector3(1f, 0.06f, 0.96f), Slab);
        mesh.Box(new Vector3(0f, 0.02f, 0.98f), new Vector3(1f, 0.04f, 0.04f), Joint);
        return mesh.ToMesh("pavement slab");
    }

    /// <summary>An edge stone, a little higher than the slabs.</summary>
    public static Mesh Side()
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(0f, 0.045f, 0.5f), new Vector3(0.12f, 0.09f, 0.98f), Kerb);
        return mesh.ToMesh("pavement edge");
    }

    /// <summary>A strip of bare ground, flat.</summary>
    public static Mesh Border()
    {
        var mesh = new SceneryMesh();
        mesh.Box(new Vector3(0f, 0.005f, 0.5f), new Vector3(0.16f, 0.01f, 1f), Ground);
        return mesh.ToMesh("pavement border");
    }
}
