using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space interface. Its rectangle covers the whole screen; elements are
/// laid out in canvas units designed for the portrait <see cref="ReferenceResolution"/>
/// (1080 × 1920) and drawn at <see cref="ScaleFactor"/> pixels per unit.
///
/// Scale rule: the factor is the smaller of screen width / reference width and screen height /
/// reference height, so the whole reference area always fits on screen and a screen of another
/// shape only adds room along its longer side (a landscape window gets a wide canvas
/// 1920 units high; a tall phone a canvas 1080 units wide).
///
/// Canvases draw in ascending <see cref="SortOrder"/> (the highest on top and hit first);
/// equal orders keep the order they were enabled in. A canvas under another canvas is an
/// ordinary part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly ConditionalWeakTable<World, List<Canvas>> Registry = new();
    private static long _enableCounter;

    private int _screenWidth = 1080;
    private int _screenHeight = 1920;
    private long _enableStamp;

    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit at the last refresh.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size => new(_screenWidth / ScaleFactor, _screenHeight / ScaleFactor);

    public int ScreenWidth => _screenWidth;
    public int ScreenHeight => _screenHeight;

    public RectTransform Rect => RectTransform.Of(Owner);

    /// <summary>True unless another canvas is above it in the hierarchy.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.Owner.GetComponent<Canvas>() is not null) return false;
            }
            return true;
        }
    }

    /// <summary>The smaller of the two axis ratios, so the reference area always fits the screen.</summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight, Vector2 referenceResolution)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
    }

    /// <summary>Active root canvases of <paramref name="world"/> in drawing order (bottom first), into <paramref name="results"/>.</summary>
    public static void GetDrawOrder(World world, List<Canvas> results)
    {
        results.Clear();
        if (!Registry.TryGetValue(world, out var canvases)) return;
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) results.Add(canvas);
        }
        // Insertion sort: stable, allocation-free, and the list is short.
        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var j = i - 1;
            while (j >= 0 && Compare(results[j], item) > 0)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }

    /// <summary>Fits the canvas to a screen: scale, position, then every layout group and rectangle below it.</summary>
    public void Refresh(int screenWidth, int screenHeight)
    {
        if (screenWidth > 0 && screenHeight > 0)
        {
            _screenWidth = screenWidth;
            _screenHeight = screenHeight;
        }
        ScaleFactor = ComputeScaleFactor(_screenWidth, _screenHeight, ReferenceResolution);
        if (IsRootCanvas)
        {
            var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
            Transform.Position = new Vector3(_screenWidth * 0.5f, _screenHeight * 0.5f, 0f);
            Transform.Rotation = System.Numerics.Quaternion.Identity;
            Transform.LocalScale = new Vector3(ScaleFactor / NonZero(parentScale.X), ScaleFactor / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
            var rect = Rect;
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }
        RefreshTree(Owner);
    }

    /// <summary>Refreshes at the size of the last refresh (or the world's screen size).</summary>
    public void Refresh() => Refresh(_screenWidth, _screenHeight);

    /// <summary>Screen pixels to canvas units, both from the bottom-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    protected internal override void OnEnable()
    {
        var world = World;
        if (world is null) return;
        _enableStamp = Interlocked.Increment(ref _enableCounter);
        var canvases = Registry.GetOrCreateValue(world);
        if (!canvases.Contains(this)) canvases.Add(this);
        Refresh(world.Input.ScreenWidth, world.Input.ScreenHeight);
    }

    protected internal override void OnDisable()
    {
        var world = World;
        if (world is not null && Registry.TryGetValue(world, out var canvases)) canvases.Remove(this);
    }

    private static void RefreshTree(SceneObject sceneObject)
    {
        if (!sceneObject.ActiveInHierarchy && !sceneObject.IsTemplate) return;
        sceneObject.GetComponent<RectTransform>()?.Apply();
        var layout = sceneObject.GetComponent<VerticalLayoutGroup>();
        if (layout is not null && layout.Enabled) layout.Apply();
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshTree(children[i].Owner);
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a._enableStamp.CompareTo(b._enableStamp);

    private static float NonZero(float value) => MathF.Abs(value) < 1e-12f ? 1f : value;
}
