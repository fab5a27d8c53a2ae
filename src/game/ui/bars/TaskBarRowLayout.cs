using System.Numerics;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Spaces the task bar's entries along its row, centred on the bar, <see cref="spacing"/>
/// canvas units from one entry's centre to the next. Hidden entries (one being removed)
/// take no place.
/// </summary>
public sealed class TaskBarRowLayout : Behaviour
{
    public float spacing = 170f;

    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        var children = Transform.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Owner.ActiveSelf) count++;
        }
        var x = -(count - 1) * spacing * 0.5f;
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
            x += spacing;
        }
    }
}
