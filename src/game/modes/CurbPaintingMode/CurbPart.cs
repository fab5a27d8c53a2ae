using Engine.Painting;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// One curb block (a template, and every block laid from it). Its pivot is at the block's far
/// end, the stone reaching back from there along +z by <see cref="lenght"/>.
/// </summary>
public sealed class CurbPart : Component
{
    /// <summary>The block's visible stone: mesh, collider and, while paintable, its paint picture.</summary>
    public SceneObject curb = null!;

    /// <summary>The block's length along the curb, in world units.</summary>
    public float lenght;

    /// <summary>Colours the block's own material copy (the shared material is left alone).</summary>
    public void SetTintColor(Color color)
    {
        var renderer = curb.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Material.Color = color;
    }

    public void SetMaterial(Material material)
    {
        var renderer = curb.GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.SharedMaterial = material;
    }

    /// <summary>Spray no longer marks the block: its paint picture goes, at once for painting and for good at the end of the frame.</summary>
    public void MakeNotPaintable()
    {
        var paintable = curb.GetComponent<PaintableTexture>();
        if (paintable is null) return;
        paintable.Deactivate();
        if (curb.World is { } world) world.Destroy(paintable);
        else paintable.Enabled = false;
    }
}
