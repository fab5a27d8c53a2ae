namespace Engine.UI;

/// <summary>Told when a pointer that went down here comes up, wherever it is then.</summary>
public interface IUiReleaseHandler
{
    void OnUiRelease(UiPointer pointer);
}
