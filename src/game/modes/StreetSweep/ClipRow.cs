using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// What the grass and footway strips do alike: lay copies of a piece end to end under their
/// object, and work out each piece's "_TransparentRatio" from the clip point. A piece's ends
/// come from its collider's world box: centre ± its forward × the box's extent along the row.
/// </summary>
internal static class ClipRow
{
    /// <summary>Takes every child but <paramref name="keep"/> away: at once on a template, at the end of the frame in a world.</summary>
    public static void ClearChildren(SceneObject owner, Transform? keep)
    {
        for (var i = owner.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = owner.Transform.GetChild(i);
            if (child == keep) continue;
            if (owner.World is { } world) world.Destroy(child.Owner);
            else
            {
                child.SetParent(null, worldPositionStays: false);
                child.Owner.Destroy();
            }
        }
    }

    /// <summary>
    /// Lays <paramref name="count"/> copies of <paramref name="template"/> under <paramref name="owner"/>,
    /// each stretched by <paramref name="scale"/> along its length and spaced by its box's size on
    /// the row's axis (z, or x when <paramref name="lengthOnX"/>), facing along the owner's forward
    /// or against it.
    /// </summary>
    public static void Lay(SceneObject owner, Collider? template, int count, float scale, bool facingBack, bool lengthOnX, List<Collider> pieces, List<Material> materials)
    {
        pieces.Clear();
        materials.Clear();
        if (template is null)
        {
            GameLog.Warning($"{owner.Name}: no piece to lay the strip with.");
            return;
        }
        var world = owner.World ?? throw new InvalidOperationException($"{owner.Name}: the strip is laid in a running world, not in a template.");
        var turn = facingBack ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        for (var i = 0; i < count; i++)
        {
            var copy = world.Instantiate(template.Owner, owner.Transform);
            copy.SetActive(true);
            // A piece draws with its strip: a camera that shows the strip shows its pieces.
            copy.Layer = owner.Layer;
            var transform = copy.Transform;
            transform.LocalPosition = Vector3.Zero;
            // The piece's own length, before it is stretched: the spacing stretches it once.
            var collider = copy.GetComponent<Collider>() ?? throw new InvalidOperationException($"{template.Owner.Name} has no collider.");
            var size = collider.Bounds.Size;
            var length = lengthOnX ? size.X : size.Z;
            transform.LocalScale = new Vector3(1f, 1f, scale);
            transform.LocalPosition = new Vector3(0f, 0f, i * length * scale);
            transform.Rotation = owner.Transform.Rotation * turn;
            pieces.Add(collider);
            materials.Add(copy.GetComponent<MeshRenderer>()?.Material ?? new Material(ClipStrip.Shader));
        }
    }

    /// <summary>Gives every piece the same ratio.</summary>
    public static void SetAll(List<Material> materials, float ratio)
    {
        for (var i = 0; i < materials.Count; i++) materials[i].SetFloat(ClipStrip.RatioProperty, ratio);
    }

    /// <summary>Where the piece's row ends, one half-length (as stretched) past it along (or, for <paramref name="behind"/>, against) its forward.</summary>
    public static Vector3 EndOf(Collider piece, bool lengthOnX, bool behind)
    {
        var extents = piece.Bounds.Extents;
        var half = lengthOnX ? extents.X : extents.Z;
        var forward = piece.Transform.Forward;
        return piece.Transform.Position + (behind ? -forward : forward) * half;
    }

    /// <summary>Puts the plane so that it clips at <paramref name="end"/> pushed on by its own depth.</summary>
    public static void PlaceAfter(Transform plane, Vector3 end) =>
        plane.Position = end + plane.Forward * (plane.LocalScale.Z * 5f);

    /// <summary>Writes each piece's ratio for the clip point <paramref name="clip"/>.</summary>
    public static void Recalculate(List<Collider> pieces, List<Material> materials, Vector3 clip, bool lengthOnX)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var bounds = piece.Bounds;
            var half = lengthOnX ? bounds.Extents.X : bounds.Extents.Z;
            var forward = piece.Transform.Forward;
            var rear = bounds.Center - forward * half;
            var front = bounds.Center + forward * half;
            var material = materials[i];
            material.SetFloat(ClipStrip.RatioProperty, ClipStrip.Ratio(rear, front, clip, material.GetFloat(ClipStrip.RatioProperty)));
        }
    }

    /// <summary>A row needs a piece at least; a count below one lays none, with a warning, and leaves the plane where it is.</summary>
    public static int CheckedCount(SceneObject owner, int count)
    {
        if (count >= 1) return count;
        GameLog.Warning($"{owner.Name}: a strip of {count.ToString(CultureInfo.InvariantCulture)} pieces lays nothing; it needs at least one.");
        return 0;
    }
}
