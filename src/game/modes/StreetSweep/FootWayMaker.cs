using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// A strip of new footway laid as a clip plane passes: one row of pieces facing against this
/// object's forward, all hidden (0) at first; every frame each piece's "_TransparentRatio"
/// follows the clip point of <see cref="shaderPlane"/>, which something else moves (the street's
/// <see cref="StreetSweep"/>). Pieces are spaced and measured by their box's x size.
/// </summary>
public sealed class FootWayMaker : Behaviour
{
    /// <summary>The clip plane; it stays through a rebuild as a child.</summary>
    public Transform? shaderPlane;

    /// <summary>Template of a footway piece (a collider and a mesh renderer).</summary>
    public Collider? footWayPrefab;

    /// <summary>Pieces in the row, at least 1.</summary>
    public int footWayCount = 1;

    /// <summary>Stretch of each piece along the row.</summary>
    public float footWayScale = 1f;

    public List<Collider> footWays = new();

    private ClipPass _lastPass;
    private readonly List<Material> _materials = new();

    /// <summary>Lays the row afresh, every child but the plane taken away first.</summary>
    public void CreateFootWays()
    {
        _lastPass = default;
        ClipRow.ClearChildren(Owner, shaderPlane);
        var count = ClipRow.CheckedCount(Owner, footWayCount);
        ClipRow.Lay(Owner, footWayPrefab, count, footWayScale, facingBack: true, lengthOnX: true, footWays, _materials);
    }

    /// <summary>One frame's step: the plane back on the centre line, then every piece.</summary>
    public void Execute()
    {
        if (shaderPlane is null) return;
        ClipStrip.SnapPosition(shaderPlane);
        var clip = ClipStrip.ClipPoint(shaderPlane);
        // Nothing moved since the last pass: every piece already shows what it would be given.
        if (!_lastPass.Changed(clip, Transform.LocalToWorldMatrix)) return;
        CalculateClipRange(clip);
    }

    protected override void OnStart()
    {
        CreateFootWays();
        InitPlane();
    }

    protected override void OnUpdate() => Execute();

    private void InitPlane()
    {
        _lastPass = default;
        ClipRow.SetAll(_materials, 0f);
        if (footWays.Count == 0 || shaderPlane is null) return;
        ClipRow.PlaceAfter(shaderPlane, ClipRow.EndOf(footWays[^1], lengthOnX: true, behind: true));
    }

    private void CalculateClipRange(Vector3 clip) => ClipRow.Recalculate(footWays, _materials, clip, lengthOnX: true);
}
