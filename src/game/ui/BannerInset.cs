using Engine.Scene;
using Engine.UI;

/// <summary>
/// Keeps a full-screen layer's bottom edge above the advertisement banner, so the buttons laid
/// out along the bottom of the screen are never under the strip. Without a banner the layer
/// reaches the bottom of the screen.
/// </summary>
public sealed class BannerInset : Behaviour
{
    private RectTransform? _rect;
    // The banner's height in this layer's canvas units last applied (0 while no banner shows).
    private float _applied;

    protected override void OnCreate() => _rect = RectTransform.Of(Owner);

    protected override void OnEnable() => Apply();

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        if (_rect is null) return;
        var pixels = AdManager.instance is { } ads ? ads.BannerHeight : 0f;
        var scale = _rect.Canvas?.ScaleFactor ?? 1f;
        var units = pixels > 0f ? pixels / (scale > 0f ? scale : 1f) : 0f;
        if (units == _applied) return;
        _applied = units;
        _rect.OffsetMin = new System.Numerics.Vector2(_rect.OffsetMin.X, units);
    }
}
