namespace Engine.UI;

/// <summary>Told when a pointer pressed here has moved past the drag threshold.</summary>
public interface IUiDragStartHandler
{
    void OnUiDragStart(UiPointer pointer);
}
