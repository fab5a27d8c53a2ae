using Engine.Events;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A pressable element. <see cref="Clicked"/> runs when a pointer goes down and comes up on it
/// while it is interactable (its own flag and every canvas group above it). While pressed its
/// target graphic's tint darkens; a non-interactable button is drawn faded. Each copy of a
/// template gets its own, empty <see cref="Clicked"/>.
/// </summary>
public sealed class Button : Behaviour, IUiPressHandler, IUiReleaseHandler, IUiClickHandler
{
    private Graphic? _targetGraphic;

    public GameEvent Clicked { get; private set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Plays the world's button sound when clicked (buttons with a sound of their own turn it off).</summary>
    public bool PlaysClickSound { get; set; } = true;

    /// <summary>The graphic tinted on press; the graphic on the button's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? Owner.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    /// <summary>Its own flag, enabled and active, and allowed by every canvas group above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>Clicks it from code (bots, keyboard shortcuts), with the same checks as a tap.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        if (PlaysClickSound) World?.Audio.PlayButtonSound();
        Clicked.Invoke();
        return true;
    }

    public void OnUiPress(UiPointer pointer)
    {
        IsPressed = IsInteractable;
        RefreshTint();
    }

    public void OnUiRelease(UiPointer pointer)
    {
        IsPressed = false;
        RefreshTint();
    }

    public void OnUiClick(UiPointer pointer) => Click();

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        var graphic = TargetGraphic;
        if (graphic is not null) graphic.Tint = NormalTint;
    }

    // Group interactability can change at any time, so the tint is checked every frame.
    protected internal override void OnLateUpdate() => RefreshTint();

    protected internal override void OnCloned(Component source) => Clicked = new GameEvent();

    private void RefreshTint()
    {
        var graphic = TargetGraphic;
        if (graphic is null) return;
        graphic.Tint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }
}
