using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Painting;

/// <summary>
/// Stamps a square decal of <see cref="Size"/> world units, shaped by the alpha of
/// <see cref="Shape"/> (solid without one), in <see cref="Color"/> into every
/// <see cref="PaintableTexture"/> on the object a hit point lands on. The decal lies square
/// to the texture; a spray cloud looks the same whichever way the can is turned.
/// </summary>
public sealed class DecalPainter : Component, IPaintHitHandler
{
    private List<PaintableTexture> _targets = new(2);

    public float Size { get; set; } = 0.5f;
    public Texture? Shape { get; set; }
    public float Opacity { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public PaintBlendMode BlendMode { get; set; } = PaintBlendMode.AlphaBlend;

    /// <summary>Bumped by every hit point that changed a texture.</summary>
    public int StampCount { get; private set; }

    public void HandleHitPoint(in PaintHit hit)
    {
        if (hit.Preview || !hit.HasTextureCoord || hit.Collider is not MeshCollider mesh) return;
        var uvPerUnit = PaintSurface.UvPerWorldUnit(mesh, hit.TriangleIndex);
        if (uvPerUnit <= 0f) return;
        _targets.Clear();
        mesh.Owner.GetComponents(_targets);
        var painted = false;
        var opacity = Opacity * Math.Clamp(hit.Pressure, 0f, 1f);
        for (var i = 0; i < _targets.Count; i++)
        {
            var texture = _targets[i].Current;
            if (texture is null) continue;
            var scale = new Vector2(texture.Width, texture.Height);
            painted |= PaintStamp.Decal(texture, hit.TextureCoord * scale, Size * uvPerUnit * scale, Shape, Color, opacity, BlendMode);
        }
        if (painted) StampCount++;
    }

    /// <summary>Decals are single stamps; there is no stroke to break.</summary>
    public void BreakHits(object? owner) { }

    protected internal override void OnCloned(Component source) => _targets = new List<PaintableTexture>(2);
}
