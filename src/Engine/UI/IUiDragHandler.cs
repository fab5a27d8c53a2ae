namespace Engine.UI;

/// <summary>Told each frame a dragging pointer moves. Implementing it makes the element a drag target.</summary>
public interface IUiDragHandler
{
    void OnUiDrag(UiPointer pointer);
}
