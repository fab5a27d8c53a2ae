namespace Engine.UI;

/// <summary>Told when a pointer leaves this element and its children.</summary>
public interface IUiHoverExitHandler
{
    void OnUiHoverExit(UiPointer pointer);
}
