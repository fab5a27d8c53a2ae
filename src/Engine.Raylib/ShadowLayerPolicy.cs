namespace Engine.Raylib;

/// <summary>
/// Decides whether the shadow map is drawn in two layers (still casters kept, movers over a
/// copy) or in one pass. Two layers pay only while the still layer survives; when it has to
/// be drawn again frame after frame, the copy is pure overhead, so the map is drawn in one
/// pass for a while before two layers are tried again. When every one of those rebuilds came
/// from the light's box moving (it follows a gliding camera), one pass lasts only until the
/// box has kept still for <see cref="SettleFrames"/> frames: the camera has settled, and the
/// still layer will survive again.
/// </summary>
internal sealed class ShadowLayerPolicy
{
    /// <summary>Rebuilds of the still layer in a row after which one pass is used.</summary>
    public const int RebuildsBeforeOnePass = 8;

    /// <summary>Frames drawn in one pass before two layers are tried again.</summary>
    public const int OnePassFrames = 240;

    /// <summary>Frames the light's box keeps still before a one pass brought on by its moves ends.</summary>
    public const int SettleFrames = 6;

    private int _rebuildsInARow;
    private int _boxMovesInARow;
    private int _onePassLeft;
    private bool _followingTheBox;
    private int _steadyBoxFrames;

    /// <summary>Draw the still casters in a layer of their own this frame.</summary>
    public bool Split => _onePassLeft == 0;

    /// <summary>
    /// Notes how the frame went: whether it was split, whether the still layer had to be drawn
    /// again, and whether the light's box moved since the last frame.
    /// </summary>
    public void Observe(bool split, bool stillRebuilt, bool boxMoved = false)
    {
        if (!split)
        {
            if (_onePassLeft > 0) _onePassLeft--;
            _steadyBoxFrames = boxMoved ? 0 : _steadyBoxFrames + 1;
            if (_followingTheBox && _steadyBoxFrames >= SettleFrames) _onePassLeft = 0;
            return;
        }
        _rebuildsInARow = stillRebuilt ? _rebuildsInARow + 1 : 0;
        _boxMovesInARow = stillRebuilt && boxMoved ? _boxMovesInARow + 1 : 0;
        if (_rebuildsInARow < RebuildsBeforeOnePass) return;
        _followingTheBox = _boxMovesInARow >= _rebuildsInARow;
        _rebuildsInARow = 0;
        _boxMovesInARow = 0;
        _steadyBoxFrames = 0;
        _onePassLeft = OnePassFrames;
    }
}
