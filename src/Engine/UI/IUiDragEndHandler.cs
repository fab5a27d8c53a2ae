namespace Engine.UI;

/// <summary>Told when a dragging pointer comes up or is cancelled.</summary>
public interface IUiDragEndHandler
{
    void OnUiDragEnd(UiPointer pointer);
}
