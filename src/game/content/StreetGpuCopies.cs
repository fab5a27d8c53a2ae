using System.Collections;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// Frees the GPU copies of the meshes and pictures a street stopped using: those of its copy
/// that left the scene and of its dropped template. What is still drawn, or held by a template
/// kept, keeps its copy (the street builder shares materials and a few meshes between streets).
/// </summary>
public static class StreetGpuCopies
{
    /// <summary>Every mesh and picture drawn under <paramref name="root"/>, inactive parts included; none when the world keeps no GPU copies (headless).</summary>
    public static HashSet<object>? DrawnUnder(World world, SceneObject? root)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (root is null || !RenderScene.Of(world).KeepsGpuCopies) return null;
        var drawn = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Collect(root.Transform, drawn);
        return drawn;
    }

    /// <summary>
    /// Asks the world's renderer to free the copies of <paramref name="leaving"/> and of the
    /// meshes under <paramref name="dropped"/>, except those still used under <paramref name="stillUsed"/>.
    /// </summary>
    public static void Release(World world, HashSet<object>? leaving, IReadOnlyList<SceneObject> dropped, IReadOnlyList<SceneObject> stillUsed)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(dropped);
        ArgumentNullException.ThrowIfNull(stillUsed);
        var scene = RenderScene.Of(world);
        // Headless there are no copies to free, and no need to walk the streets.
        if (!scene.KeepsGpuCopies) return;
        var gone = leaving ?? new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var template in dropped) Collect(template.Transform, gone);
        if (gone.Count == 0) return;
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var root in stillUsed)
        {
            if (root is not null && !root.IsDestroyed) Collect(root.Transform, used);
        }
        foreach (var item in gone)
        {
            if (used.Contains(item)) continue;
            switch (item)
            {
                case Mesh mesh:
                    scene.ReleaseGpuCopy(mesh);
                    break;
                case Texture texture:
                    scene.ReleaseGpuCopy(new MaterialTexture(texture));
                    break;
                case RenderTarget target:
                    scene.ReleaseGpuCopy(new MaterialTexture(target));
                    break;
            }
        }
    }

    /// <summary>
    /// A routine that does <see cref="Release"/> a frame later, once the new street's behaviours
    /// have started and taken their shared parts (buttons take their icon then).
    /// </summary>
    public static IEnumerator ReleaseSoon(World world, HashSet<object>? leaving, List<SceneObject> dropped, Func<List<SceneObject>> stillUsed)
    {
        ArgumentNullException.ThrowIfNull(stillUsed);
        yield return Wait.NextFrame;
        Release(world, leaving, dropped, stillUsed());
    }

    private static void Collect(Transform transform, HashSet<object> into)
    {
        if (transform.Owner.GetComponent<MeshFilter>()?.Mesh is { } mesh) into.Add(mesh);
        if (transform.Owner.GetComponent<MeshRenderer>() is { } renderer)
        {
            foreach (var material in renderer.SharedMaterials) CollectPictures(material, into);
        }
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    private static void CollectPictures(Material? material, HashSet<object> into)
    {
        if (material is null) return;
        foreach (var name in material.TextureNames)
        {
            var slot = material.GetTextureSlot(name);
            if (slot.Texture is { } texture) into.Add(texture);
            else if (slot.RenderTarget is { } target) into.Add(target);
        }
    }
}
