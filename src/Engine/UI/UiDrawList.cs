using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Every visible graphic of a world's active canvases, bottom first: canvases by sort order,
/// then each canvas's tree depth first (a parent under its children, earlier siblings under
/// later ones). The backend draws it front to back; the pointer stage walks it back to front.
/// Reused from frame to frame without allocating: it keeps room for every graphic its canvases
/// hold, shown or not, counted again when objects or components are made or the canvases change,
/// so a panel or an icon switched on later never makes it grow.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Canvas> _canvases = new();
    private long _countedAtMade = -1;
    private int _countedCanvases = -1;

    public IReadOnlyList<UiDrawItem> Items => _items;

    public int Count => _items.Count;

    /// <summary>Fits every active canvas to the screen, runs their layouts and collects the graphics.</summary>
    public void Build(World world, int screenWidth, int screenHeight)
    {
        _items.Clear();
        Canvas.GetDrawOrder(world, _canvases);
        KeepRoomForEveryGraphic(world);
        foreach (var canvas in _canvases)
        {
            canvas.Refresh(screenWidth, screenHeight);
            Collect(canvas, canvas.Owner, 1f, interactable: true, blocks: true, clip: null);
        }
    }

    /// <summary>The topmost graphic the pointer can hit at <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    public Graphic? Raycast(Vector2 screenPoint, out UiDrawItem item)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var candidate = _items[i];
            if (!candidate.Raycastable) continue;
            if (candidate.Clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (!candidate.Graphic.HitTest(screenPoint)) continue;
            item = candidate;
            return candidate.Graphic;
        }
        item = default;
        return null;
    }

    private void KeepRoomForEveryGraphic(World world)
    {
        var made = world.ObjectsMade + world.ComponentsAdded;
        var canvases = 0;
        foreach (var canvas in _canvases) canvases = unchecked(canvases * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(canvas));
        if (made == _countedAtMade && canvases == _countedCanvases) return;
        _countedAtMade = made;
        _countedCanvases = canvases;
        var graphics = 0;
        foreach (var canvas in _canvases) graphics += GraphicsUnder(canvas.Owner);
        _items.EnsureCapacity(graphics);
    }

    private static int GraphicsUnder(SceneObject sceneObject)
    {
        var count = sceneObject.GetComponent<Graphic>() is not null ? 1 : 0;
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++) count += GraphicsUnder(children[i].Owner);
        return count;
    }

    private void Collect(Canvas canvas, SceneObject sceneObject, float alpha, bool interactable, bool blocks, UiRect? clip)
    {
        if (!sceneObject.ActiveInHierarchy) return;
        var group = sceneObject.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        var graphic = sceneObject.GetComponent<Graphic>();
        if (graphic is not null && graphic.Enabled)
        {
            // A see-through, switched-off branch lets the pointer through to what lies below.
            var passThrough = !blocks || (alpha <= 0f && !interactable);
            _items.Add(new UiDrawItem(graphic, canvas, alpha, graphic.RaycastTarget && !passThrough, interactable, clip));
        }
        var clipper = sceneObject.GetComponent<ClipRect>();
        if (clipper is not null && clipper.Enabled)
        {
            var box = RectTransform.Of(sceneObject).GetScreenRect();
            clip = clip is { } outer ? outer.Intersect(box) : box;
        }
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(canvas, children[i].Owner, alpha, interactable, blocks, clip);
    }
}
