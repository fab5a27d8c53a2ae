using System.Numerics;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Spaces the task bar's entries along its row, centred on the bar, <see cref="spacing"/>
/// canvas units from one entry's centre to the next, closer together when that would spread
/// the centres wider than <see cref="maxSpan"/> (each entry's joining bar is as long as the
/// step). Hidden entries (one being removed) take no place.
/// </summary>
public sealed class TaskBarRowLayout : Behaviour
{
    public float spacing = 170f;

    /// <summary>The widest the row's first and last centres may be apart.</summary>
    public float maxSpan = float.PositiveInfinity;

    /// <summary>The closest two centres come at full size; closer than that, the entries are drawn smaller so their rings never touch.</summary>
    public float minStep;

    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        var children = Transform.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Owner.ActiveSelf) count++;
        }
        var step = count > 1 ? MathF.Min(spacing, maxSpan / (count - 1)) : spacing;
        var scale = step < minStep ? step / minStep : 1f;
        var size = new Vector3(scale, scale, 1f);
        var x = -(count - 1) * step * 0.5f;
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect is null) continue;
            if (rect.AnchorMin != centre || rect.AnchorMax != centre) rect.SetAnchors(centre, centre);
            var position = new Vector2(x, 0f);
            if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
            // The joining bar, drawn at the entry's scale, still reaches the next ring.
            if (rect.SizeDelta.X != step / scale) rect.SizeDelta = new Vector2(step / scale, rect.SizeDelta.Y);
            if (child.Transform.LocalScale != size) child.Transform.LocalScale = size;
            x += step;
        }
    }
}
