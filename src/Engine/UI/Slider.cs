using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle
/// that stretches from the slider's start to the value (and an optional handle placed at it).
/// The value is always kept in range. A pointer pressed or dragged on an interactable slider
/// sets the value from its position.
/// </summary>
public sealed class Slider : Component, IUiPressHandler, IUiDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;

    /// <summary>Bottom to top instead of left to right.</summary>
    public bool Vertical { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = float.IsFinite(value) ? value : 0f;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = float.IsFinite(value) ? value : 1f;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get
        {
            var span = _max - _min;
            return MathF.Abs(span) < 1e-12f ? 0f : Math.Clamp((_value - _min) / span, 0f, 1f);
        }
        set => Value = _min + (_max - _min) * (float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnUiPress(UiPointer pointer) => SetFromPointer(pointer);

    public void OnUiDrag(UiPointer pointer) => SetFromPointer(pointer);

    private void SetFromPointer(UiPointer pointer)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Owner)) return;
        var rect = RectTransform.Of(Owner);
        if (!rect.TryScreenToLocal(pointer.Position, out var local)) return;
        var box = rect.LocalRect;
        var t = Vertical ? (local.Y - box.Y) / box.Height : (local.X - box.X) / box.Width;
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        var low = MathF.Min(_min, _max);
        var high = MathF.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        if (value == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify) ValueChanged?.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.SetAnchors(Vector2.Zero, Vertical ? new Vector2(1f, t) : new Vector2(t, 1f));
        }
        if (_handleRect is not null)
        {
            _handleRect.SetAnchors(Vertical ? new Vector2(0f, t) : new Vector2(t, 0f), Vertical ? new Vector2(1f, t) : new Vector2(t, 1f));
        }
    }
}
