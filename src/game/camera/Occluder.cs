using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// A street object that may stand between the camera and the player's tool (a lamp post, a
/// sign). <see cref="OccluderFade"/> tells it each frame whether it is in the way; it then fades
/// to see-through and back smoothly. While fully shown it draws with its own shared material (so
/// it still batches with its like); while faded, with a see-through copy made once at its start.
/// </summary>
public sealed class Occluder : Behaviour
{
    private MeshRenderer? _renderer;
    private Material? _opaque;
    private Material? _faded;

    /// <summary>How much of the object shows, 1 when untouched.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>The box the sight line is tested against: the drawn mesh's, in the world.</summary>
    public Bounds Bounds => _renderer?.Bounds ?? default;

    public bool IsFaded => Alpha < 1f;

    protected override void OnStart()
    {
        _renderer = GetComponent<MeshRenderer>();
        _opaque = _renderer?.SharedMaterial;
        if (_opaque is not null) _faded = new Material(_opaque) { Transparent = true, Name = _opaque.Name + " (faded)" };
    }

    /// <summary>One frame of fading: towards see-through while <paramref name="inTheWay"/>, back to solid when not.</summary>
    public void Step(bool inTheWay, float deltaTime)
    {
        if (_renderer is null || _opaque is null || _faded is null) return;
        var alpha = SightLine.NextAlpha(Alpha, inTheWay, deltaTime);
        if (alpha == Alpha) return;
        Alpha = alpha;
        if (alpha >= 1f)
        {
            _renderer.SharedMaterial = _opaque;
            return;
        }
        var color = _opaque.Color;
        _faded.Color = new Color(color.R, color.G, color.B, color.A * alpha);
        _renderer.SharedMaterial = _faded;
    }
}
