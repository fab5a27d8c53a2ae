using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// A strip of old grass giving way to new as a clip plane passes: a row of old pieces laid
/// along this object's forward and a row of new pieces over the same ground facing against
/// it. Every frame each piece's "_TransparentRatio" follows the clip point of
/// <see cref="shaderPlane"/>, which something else moves (the street's <see cref="StreetSweep"/>).
/// Old pieces start whole (1) and new ones hidden (0); since the two rows face opposite ways,
/// a new piece always shows what its old piece has lost.
/// </summary>
public sealed class GrassCuteMode : Behaviour
{
    /// <summary>The clip plane; it stays through a rebuild as a child.</summary>
    public Transform? shaderPlane;

    /// <summary>Template of an old grass piece (a collider and a mesh renderer).</summary>
    public Collider? oldGrassPrefab;

    /// <summary>Template of a new grass piece.</summary>
    public Collider? newGrassPrefab;

    /// <summary>Pieces in each row, at least 1.</summary>
    public int grassCount = 1;

    /// <summary>Stretch of each piece along the row.</summary>
    public float footWayScale = 1f;

    public List<Collider> oldGrasses = new();
    public List<Collider> newGrasses = new();

    private ClipPass _lastPass;
    private readonly List<Material> _oldMaterials = new();
    private readonly List<Material> _newMaterials = new();

    /// <summary>Lays both rows afresh, every child but the plane taken away first.</summary>
    public void CreateGrasses()
    {
        _lastPass = default;
        ClipRow.ClearChildren(Owner, shaderPlane);
        var count = ClipRow.CheckedCount(Owner, grassCount);
        ClipRow.Lay(Owner, oldGrassPrefab, count, footWayScale, facingBack: false, lengthOnX: false, oldGrasses, _oldMaterials);
        ClipRow.Lay(Owner, newGrassPrefab, count, footWayScale, facingBack: true, lengthOnX: false, newGrasses, _newMaterials);
    }

    /// <summary>One frame's step: the plane back on the centre line, then every piece of both rows.</summary>
    public void Execute()
    {
        if (shaderPlane is null) return;
        ClipStrip.SnapPosition(shaderPlane);
        var clip = ClipStrip.ClipPoint(shaderPlane);
        // Nothing moved since the last pass: every piece already shows what it would be given.
        if (!_lastPass.Changed(clip, Transform.LocalToWorldMatrix)) return;
        CalculateOldGrasses(clip);
        CalculateNewGrasses(clip);
    }

    protected override void OnStart()
    {
        CreateGrasses();
        InitPlane();
    }

    protected override void OnUpdate() => Execute();

    private void InitPlane()
    {
        _lastPass = default;
        ClipRow.SetAll(_oldMaterials, 1f);
        ClipRow.SetAll(_newMaterials, 0f);
        if (oldGrasses.Count == 0 || shaderPlane is null) return;
        ClipRow.PlaceAfter(shaderPlane, ClipRow.EndOf(oldGrasses[^1], lengthOnX: false, behind: false));
    }

    private void CalculateOldGrasses(System.Numerics.Vector3 clip) => ClipRow.Recalculate(oldGrasses, _oldMaterials, clip, lengthOnX: false);

    private void CalculateNewGrasses(System.Numerics.Vector3 clip) => ClipRow.Recalculate(newGrasses, _newMaterials, clip, lengthOnX: false);
}
