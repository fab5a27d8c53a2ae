namespace Engine.Raylib;

/// <summary>
/// Decides whether the shadow map is drawn in two layers (still casters kept, movers over a
/// copy) or in one pass. Two layers pay only while the still layer survives; when it has to
/// be drawn again frame after frame, the copy is pure overhead, so the map is drawn in one
/// pass for a while before two layers are tried again.
/// </summary>
internal sealed class ShadowLayerPolicy
{
    /// <summary>Rebuilds of the still layer in a row after which one pass is used.</summary>
    public const int RebuildsBeforeOnePass = 8;

    /// <summary>Frames drawn in one pass before two layers are tried again.</summary>
    public const int OnePassFrames = 240;

    private int _rebuildsInARow;
    private int _onePassLeft;

    /// <summary>Draw the still casters in a layer of their own this frame.</summary>
    public bool Split => _onePassLeft == 0;

    /// <summary>Notes how the frame went: whether it was split and whether the still layer had to be drawn again.</summary>
    public void Observe(bool split, bool stillRebuilt)
    {
        if (!split)
        {
            if (_onePassLeft > 0) _onePassLeft--;
            return;
        }
        _rebuildsInARow = stillRebuilt ? _rebuildsInARow + 1 : 0;
        if (_rebuildsInARow < RebuildsBeforeOnePass) return;
        _rebuildsInARow = 0;
        _onePassLeft = OnePassFrames;
    }
}
