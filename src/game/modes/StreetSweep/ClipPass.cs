using System.Numerics;

/// <summary>
/// Where a strip's clip point and its object were at the last recalculation. The ratios depend
/// only on those (the pieces stay where they were laid under the strip's object), and a second
/// pass with the same point gives the same ratios, so an unchanged frame can skip the pieces.
/// </summary>
internal struct ClipPass
{
    private Vector3 _clip;
    private Matrix4x4 _placement;
    private bool _done;

    /// <summary>True (and remembered) when the point or the object moved since the last pass, or there was none.</summary>
    public bool Changed(Vector3 clip, Matrix4x4 placement)
    {
        if (_done && clip == _clip && placement == _placement) return false;
        _clip = clip;
        _placement = placement;
        _done = true;
        return true;
    }
}
