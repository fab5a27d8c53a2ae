using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Painting;

/// <summary>
/// A round brush of <see cref="Radius"/> world units that stamps <see cref="Color"/> into
/// every <see cref="PaintableTexture"/> on the object a hit point lands on. Points from the
/// same owner in the same or the next frame join into a stroke, so a fast tool leaves a
/// line rather than a row of dots; a break, a pause of a frame or a jump longer than
/// <see cref="MaxJoinDistance"/> starts a new stroke.
/// </summary>
public sealed class PaintSphere : Component, IPaintHitHandler
{
    /// <summary>Most stamps one joined segment may cost, whatever its length.</summary>
    private const int MaxStampsPerSegment = 128;

    private List<PaintableTexture> _targets = new(2);
    private List<Stroke> _strokes = new(2);

    public float Radius { get; set; } = 0.25f;

    /// <summary>0: soft all the way from the centre; 1: a hard edge.</summary>
    public float Hardness { get; set; } = 0.5f;

    public float Opacity { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public PaintBlendMode BlendMode { get; set; } = PaintBlendMode.AlphaBlend;

    /// <summary>Gap between joined stamps, as a share of the radius.</summary>
    public float Spacing { get; set; } = 0.5f;

    /// <summary>Longest jump, in world units, that still joins two points of a stroke.</summary>
    public float MaxJoinDistance { get; set; } = 1f;

    /// <summary>Bumped by every hit point that changed a texture.</summary>
    public int StampCount { get; private set; }

    public void HandleHitPoint(in PaintHit hit)
    {
        if (hit.Preview || !hit.HasTextureCoord || hit.Collider is not MeshCollider mesh) return;
        var uvPerUnit = PaintSurface.UvPerWorldUnit(mesh, hit.TriangleIndex);
        if (uvPerUnit <= 0f) return;
        var frame = World?.Clock.FrameCount ?? 0;
        var strokeIndex = FindStroke(hit.Owner);
        var joins = strokeIndex >= 0 && Joins(_strokes[strokeIndex], hit, mesh, frame, uvPerUnit);
        var from = joins ? _strokes[strokeIndex].TextureCoord : hit.TextureCoord;

        _targets.Clear();
        mesh.Owner.GetComponents(_targets);
        var painted = false;
        var opacity = Opacity * Math.Clamp(hit.Pressure, 0f, 1f);
        for (var i = 0; i < _targets.Count; i++)
        {
            var texture = _targets[i].Current;
            if (texture is null) continue;
            var scale = new Vector2(texture.Width, texture.Height);
            var radius = Radius * uvPerUnit * scale;
            painted |= joins
                ? StampSegment(texture, from * scale, hit.TextureCoord * scale, radius, opacity)
                : PaintStamp.Disc(texture, hit.TextureCoord * scale, radius, Hardness, Color, opacity, BlendMode);
        }
        if (painted) StampCount++;

        var stroke = new Stroke(hit.Owner, mesh, hit.Point, hit.TextureCoord, frame, true);
        if (strokeIndex >= 0) _strokes[strokeIndex] = stroke;
        else _strokes.Add(stroke);
    }

    public void BreakHits(object? owner)
    {
        var index = FindStroke(owner);
        if (index >= 0) _strokes[index] = _strokes[index] with { IsOpen = false };
    }

    /// <summary>Stamps from just after <paramref name="from"/> up to <paramref name="to"/> (the start was stamped by the previous point).</summary>
    private bool StampSegment(Texture texture, Vector2 from, Vector2 to, Vector2 radius, float opacity)
    {
        var step = MathF.Max(1f, MathF.Min(radius.X, radius.Y) * Math.Clamp(Spacing, 0.05f, 2f));
        var count = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(from, to) / step), 1, MaxStampsPerSegment);
        var painted = false;
        for (var i = 1; i <= count; i++)
        {
            painted |= PaintStamp.Disc(texture, Vector2.Lerp(from, to, (float)i / count), radius, Hardness, Color, opacity, BlendMode);
        }
        return painted;
    }

    private bool Joins(in Stroke last, in PaintHit hit, MeshCollider mesh, long frame, float uvPerUnit)
    {
        if (!last.IsOpen || !ReferenceEquals(last.Collider, mesh) || frame - last.Frame > 1) return false;
        var travelled = Vector3.Distance(last.Point, hit.Point);
        if (travelled > MaxJoinDistance) return false;
        // Across a texture seam the picture jumps much farther than the tool moved: no line through the atlas.
        return Vector2.Distance(last.TextureCoord, hit.TextureCoord) <= travelled * uvPerUnit * 2f + 1e-4f;
    }

    private int FindStroke(object? owner)
    {
        for (var i = 0; i < _strokes.Count; i++)
        {
            if (ReferenceEquals(_strokes[i].Owner, owner)) return i;
        }
        return -1;
    }

    protected internal override void OnCloned(Component source)
    {
        // The lists came across by reference; a copy keeps strokes and targets of its own.
        _targets = new List<PaintableTexture>(2);
        _strokes = new List<Stroke>(2);
    }

    private readonly record struct Stroke(object? Owner, MeshCollider Collider, Vector3 Point, Vector2 TextureCoord, long Frame, bool IsOpen);
}
