namespace Engine.UI;

/// <summary>Told when a pointer comes over this element or one of its children.</summary>
public interface IUiHoverEnterHandler
{
    void OnUiHoverEnter(UiPointer pointer);
}
