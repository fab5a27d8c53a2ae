namespace Engine.UI;

/// <summary>Told when a pointer goes down on this element (or a child without its own handler).</summary>
public interface IUiPressHandler
{
    void OnUiPress(UiPointer pointer);
}
