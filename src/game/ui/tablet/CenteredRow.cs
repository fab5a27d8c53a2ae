using System.Numerics;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Lines up the shown children of its object in one row, centred, each <see cref="spacing"/>
/// apart from the next; hidden children take no room. Rearranges only when the shown ones change.
/// </summary>
public sealed class CenteredRow : Behaviour
{
    public float spacing = 16f;

    private int _lastShownMask = -1;
    private int _lastCount = -1;

    protected override void OnLateUpdate() => Arrange();

    /// <summary>Lays the row out now if what is shown changed since the last time.</summary>
    public void Arrange(bool force = false)
    {
        var transform = Owner.Transform;
        var count = transform.ChildCount;
        var mask = 0;
        var width = 0f;
        var shown = 0;
        for (var i = 0; i < count; i++)
        {
            var child = transform.GetChild(i).Owner;
            if (!child.ActiveSelf) continue;
            if (i < 31) mask |= 1 << i;
            width += RectTransform.Of(child).SizeDelta.X;
            shown++;
        }
        if (!force && mask == _lastShownMask && count == _lastCount) return;
        _lastShownMask = mask;
        _lastCount = count;

        width += Math.Max(0, shown - 1) * spacing;
        var x = -width / 2f;
        for (var i = 0; i < count; i++)
        {
            var child = transform.GetChild(i).Owner;
            if (!child.ActiveSelf) continue;
            var rect = RectTransform.Of(child);
            var size = rect.SizeDelta.X;
            rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(x + size / 2f, 0f);
            x += size + spacing;
        }
    }
}
