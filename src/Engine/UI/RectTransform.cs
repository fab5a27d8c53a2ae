using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle. Sizes and positions are
/// in canvas units; the object's <see cref="Transform"/> holds the result (its local x, y),
/// its scale and its z rotation, so the world position of an element under a canvas is its
/// position in screen pixels.
///
/// The anchors are fractions of the parent's rectangle. When both anchors meet, the element
/// has the fixed size <see cref="SizeDelta"/>; when they differ it stretches with the parent,
/// <see cref="SizeDelta"/> being what it adds to the anchored span. <see cref="Pivot"/> (0..1
/// within the element) is the point placed at <see cref="AnchoredPosition"/> from the anchors'
/// reference point, and the point it scales and turns about.
///
/// Moving the transform directly (a tween on the local position) moves the anchored position
/// with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What this component last wrote into the transform, to notice moves made from outside.
    private Vector2 _writtenLocal;
    private Vector2 _writtenReference;

    /// <summary>The rect transform of <paramref name="sceneObject"/>, added if it has none.</summary>
    public static RectTransform Of(SceneObject sceneObject) =>
        sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>A new UI object under <paramref name="parent"/> (in the parent's world, or a template under a template).</summary>
    public static RectTransform Create(string name, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var sceneObject = new SceneObject(name, parent.Owner.World);
        sceneObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return sceneObject.AddComponent<RectTransform>();
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            PullOutsideMove();
            return _anchoredPosition;
        }
        set
        {
            PullOutsideMove();
            Change(ref _anchoredPosition, value);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Size in canvas units (before the transform's scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot(out var canvas)) return canvas.Size;
            var parent = ParentRect;
            if (parent is null) return _sizeDelta;
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in the element's own space: the pivot is at (0, 0).</summary>
    public UiRect LocalRect
    {
        get
        {
            var size = Size;
            var min = -_pivot * size;
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rect transform, if the parent is a UI element.</summary>
    public RectTransform? ParentRect => Transform.Parent?.Owner.GetComponent<RectTransform>();

    /// <summary>The top canvas this element is drawn by.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.Owner.GetComponent<Canvas>();
                if (canvas is not null) found = canvas;
            }
            return found;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        PullOutsideMove();
        _anchorMin = min;
        _anchorMax = max;
        Apply();
    }

    /// <summary>Sets both corner offsets, keeping the anchors: the usual way to give a stretched element margins.</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        PullOutsideMove();
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        Apply();
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public void FillParent(float inset = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SetOffsets(new Vector2(inset), new Vector2(-inset));
    }

    /// <summary>The four corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        EnsureLayout();
        var rect = LocalRect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = ToScreen(rect.X, rect.Y, matrix);
        corners[1] = ToScreen(rect.X, rect.YMax, matrix);
        corners[2] = ToScreen(rect.XMax, rect.YMax, matrix);
        corners[3] = ToScreen(rect.XMax, rect.Y, matrix);
    }

    /// <summary>The screen-pixel box around the element (its bounding box when turned).</summary>
    public UiRect GetScreenRect()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>The element's box in canvas units, measured from the canvas's bottom-left corner.</summary>
    public UiRect GetCanvasRect()
    {
        var screen = GetScreenRect();
        var scale = Canvas?.ScaleFactor ?? 1f;
        return new UiRect(screen.X / scale, screen.Y / scale, screen.Width / scale, screen.Height / scale);
    }

    /// <summary>A screen point in the element's own space (pivot at 0, 0); false when the element is squashed flat.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        EnsureLayout();
        var scale = Transform.LossyScale;
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f)
        {
            localPoint = default;
            return false;
        }
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        localPoint = new Vector2(local.X, local.Y);
        return float.IsFinite(localPoint.X) && float.IsFinite(localPoint.Y);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        TryScreenToLocal(screenPoint, out var local) && LocalRect.Contains(local);

    /// <summary>Brings this element and its ancestors up to date with their parents' rectangles.</summary>
    public void EnsureLayout()
    {
        ParentRect?.EnsureLayout();
        Apply();
    }

    /// <summary>Writes the laid-out position into the transform (parents must be up to date).</summary>
    internal void Apply()
    {
        if (IsCanvasRoot(out _)) return;
        PullOutsideMove();
        var reference = AnchorReference();
        var local = reference + _anchoredPosition;
        var position = Transform.LocalPosition;
        if (position.X != local.X || position.Y != local.Y) Transform.LocalPosition = new Vector3(local, position.Z);
        _writtenLocal = local;
        _writtenReference = reference;
    }

    protected internal override void OnCreate() => Apply();

    // The point in the parent's space the anchored position is measured from.
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        var parentSize = parent.Size;
        var parentMin = -parent._pivot * parentSize;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + parentSize * anchor;
    }

    private void PullOutsideMove()
    {
        var position = Transform.LocalPosition;
        var local = new Vector2(position.X, position.Y);
        if (local == _writtenLocal) return;
        _anchoredPosition = local - _writtenReference;
        _writtenLocal = local;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        PullOutsideMove();
        field = value;
        Apply();
    }

    private bool IsCanvasRoot(out Canvas canvas)
    {
        canvas = Owner.GetComponent<Canvas>()!;
        return canvas is not null && canvas.IsRootCanvas;
    }

    private static Vector2 ToScreen(float x, float y, Matrix4x4 matrix)
    {
        var world = Vector3.Transform(new Vector3(x, y, 0f), matrix);
        return new Vector2(world.X, world.Y);
    }
}
