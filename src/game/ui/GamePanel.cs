using Engine.Scene;
using Engine.UI;

/// <summary>
/// The in-level panel. Its mode title and step row are called by the modes and the controller
/// at fixed points but show nothing: the energy bar and the task bar on this panel tell the
/// player how a mode goes.
/// </summary>
public sealed class GamePanel : Behaviour
{
    /// <summary>The mode title; left empty.</summary>
    public Text? titleText;

    public SceneObject? stageStep;
    public SceneObject? checkmark;
    public VerticalLayoutGroup? progressLayout;
    public SceneObject? progressContainer;
    public SceneObject? completeContainer;

    /// <summary>The energy bar the modes play against; the controller's bar.</summary>
    public ProgressBarController? energyBar;

    private readonly List<Image> _stageImages = new();
    private readonly int _completedSteps = 0;

    /// <summary>Step marks of the row; none are ever made.</summary>
    public IReadOnlyList<Image> StageImages => _stageImages;

    public int CompletedSteps => _completedSteps;

    public void OpenPanel(string modeName, int stepCount)
    {
        _ = modeName;
        _ = stepCount;
    }

    public void ClosePanel()
    {
    }

    public void ResetPanel()
    {
    }

    public void CompleteStep()
    {
    }

    public void LevelComplete()
    {
    }

    public void OnNextClicked()
    {
    }
}
