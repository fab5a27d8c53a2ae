using Engine.Diagnostics;
using Engine.Painting;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The spray nozzle of the road-work games (curbs, lines, crosswalks): a ray from
/// <see cref="headTransform"/> up to 10 units on the default ray layers, painted by the
/// paint sphere on this object in <see cref="sprayColor"/>.
/// </summary>
public sealed class PaintNozzle : HitForwarder
{
    public const float MaxPaintDistance = 10f;

    /// <summary>The nozzle tip; the spray starts here and points along its forward axis.</summary>
    public Transform? headTransform;

    /// <summary>The visible spray; its start colour follows <see cref="sprayColor"/>.</summary>
    public ParticleEmitter? sprayParticleSystem;

    private PaintSphere? _paintSphere;
    private Ray _ray;

    public PaintSphere? PaintSphere => _paintSphere ??= GetComponent<PaintSphere>();

    /// <summary>The paint colour; setting it also tints the spray particles.</summary>
    public Color sprayColor
    {
        get => PaintSphere?.Color ?? Color.White;
        set
        {
            if (sprayParticleSystem is not null) sprayParticleSystem.StartColor = value;
            if (PaintSphere is { } sphere) sphere.Color = value;
        }
    }

    /// <summary>Sprays where the head points.</summary>
    public void SprayPaint()
    {
        if (!PaintToolCast.TryHeadRay(headTransform, out _ray)) return;
        PaintAt(_ray);
    }

    /// <summary>Sprays in <paramref name="color"/> from now on, starting where the head points.</summary>
    public void SprayPaint(Color color)
    {
        sprayColor = color;
        SprayPaint();
        if (sprayParticleSystem is not null) sprayParticleSystem.StartColor = color;
    }

    public void PaintAt(Ray ray) => PaintToolCast.PaintAt(this, ray, MaxPaintDistance, LayerSet.DefaultQuery);

    protected override void OnCreate() => _paintSphere = GetComponent<PaintSphere>();

    protected override void OnStart()
    {
        // The sphere may have been added after the tool.
        _paintSphere ??= GetComponent<PaintSphere>();
        if (_paintSphere is null) GameLog.Warning($"Paint nozzle '{Owner.Name}' has no paint sphere; it will not paint anything.");
    }
}
