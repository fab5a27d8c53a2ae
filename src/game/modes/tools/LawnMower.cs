using Engine.Diagnostics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The lawn mower's cutting tool: a ray from the blade (<see cref="headTransform"/>) that,
/// wherever it meets the "LawnMower" layer within 5 units, lets the paint sphere on this
/// object mark the grass mask as cut.
/// </summary>
public sealed class LawnMower : HitForwarder
{
    public const float MaxPaintDistance = 5f;
    public const string GrassLayerName = "LawnMower";

    /// <summary>The blade; the paint ray starts here and points along its forward axis.</summary>
    public Transform? headTransform;

    /// <summary>The mower's position never leaves this box.</summary>
    public Bounds areaBounds;

    private PaintSphere? _paintSphere;
    private Ray _ray;
    private int _grassLayer;

    public PaintSphere? PaintSphere => _paintSphere ??= GetComponent<PaintSphere>();

    public void Initialize(Bounds newAreaBounds)
    {
        areaBounds = newAreaBounds;
        _grassLayer = LayerSet.Of(GrassLayerName).Value;
    }

    /// <summary>Cuts where the blade points.</summary>
    public void Mow()
    {
        if (!PaintToolCast.TryHeadRay(headTransform, out _ray)) return;
        PaintAt(_ray);
    }

    public void PaintAt(Ray ray) => PaintToolCast.PaintAt(this, ray, MaxPaintDistance, LayerSet.FromValue(_grassLayer));

    protected override void OnCreate() => _paintSphere = GetComponent<PaintSphere>();

    protected override void OnStart()
    {
        // The sphere may have been added after the tool.
        _paintSphere ??= GetComponent<PaintSphere>();
        if (_paintSphere is null) GameLog.Warning($"Lawn mower '{Owner.Name}' has no paint sphere; it will not cut anything.");
    }
}
