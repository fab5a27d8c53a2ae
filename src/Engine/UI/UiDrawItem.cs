namespace Engine.UI;

/// <summary>
/// One graphic in drawing order with what its branch adds: the canvas groups' alpha, whether
/// the pointer may hit it, whether controls there respond, and the clip box in screen pixels.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, float Alpha, bool Raycastable, bool Interactable, UiRect? Clip);
