using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;

/// <summary>
/// The tap feedback: a stone-shaped flash in green or red that swells off the tapped stone and
/// fades. A few flashes are kept and reused in turn, so quick taps each get their own; each
/// keeps its swell and fade and plays them again, so a tap makes no new tweens.
/// </summary>
public sealed class StoneBurst : Behaviour
{
    public const float Seconds = 0.45f;
    public const float Swell = 1.7f;
    public const float Lift = 0.16f;

    private readonly List<MeshFilter> _filters = new();
    private readonly List<Material> _materials = new();
    private readonly List<Tween?> _swells = new();
    private readonly List<Tween?> _fades = new();
    private int _next;

    /// <summary>The colour of the last burst.</summary>
    public Color LastColor { get; private set; }

    public int Count { get; private set; }

    protected override void OnCreate()
    {
        foreach (var child in Transform.Children)
        {
            if (child.Owner.GetComponent<MeshFilter>() is not { } filter || child.Owner.GetComponent<MeshRenderer>() is not { } renderer) continue;
            var material = renderer.SharedMaterial?.CreateInstance() ?? new Material(Material.DefaultShader, "Stone burst") { Transparent = true };
            renderer.SharedMaterial = material;
            _filters.Add(filter);
            _materials.Add(material);
            _swells.Add(null);
            _fades.Add(null);
            child.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>One burst of <paramref name="color"/> in the shape of <paramref name="mesh"/> at (pos x, pos z).</summary>
    public void Play(Vector3 pos, Color color, Mesh? mesh)
    {
        LastColor = color;
        Count++;
        if (_filters.Count == 0) return;
        var slot = _next;
        _next = (_next + 1) % _filters.Count;
        var filter = _filters[slot];
        var flash = filter.Transform;
        if (mesh is not null) filter.Mesh = mesh;
        flash.Position = new Vector3(pos.X, Lift, pos.Z);
        flash.LocalScale = Vector3.One;
        _materials[slot].Color = color with { A = 0.85f };
        _swells[slot] = _swells[slot].Replayed() ?? flash.ScaleTo(Swell, Seconds).WithEasing(Easing.OutCubic);
        _fades[slot] = _fades[slot].Replayed() ?? Fade(slot);
    }

    // Built once a flash; its closures are made here, not in every play.
    private Tween Fade(int slot)
    {
        var material = _materials[slot];
        var flash = _filters[slot].Transform;
        return World!.Tweens.Animate(() => material.Color.A, a => material.Color = material.Color with { A = a }, 0f, Seconds, material)
            .WhenComplete(() => flash.LocalScale = Vector3.Zero);
    }

}
