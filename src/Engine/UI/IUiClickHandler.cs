namespace Engine.UI;

/// <summary>Told when a pointer went down and came up on this element without a drag taking it over.</summary>
public interface IUiClickHandler
{
    void OnUiClick(UiPointer pointer);
}
