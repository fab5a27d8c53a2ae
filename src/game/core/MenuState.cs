/// <summary>
/// The street between modes: the level's buttons are offered, or the next unfinished mode
/// starts by itself. A complete level starts the level-complete sequence instead.
/// </summary>
public sealed class MenuState : IState
{
    public void Enter()
    {
        var controller = GameManager.Instance;
        UIManager.Instance.completeBackground.HideDov();
        var level = controller.CurrentLevel;
        if (!controller.autoNextMode && level is not null) level.SetButtonsVisibility(true);
        controller.cityParent.SetActive(true);
        controller.roomParent.SetActive(false);
        controller.roomManager.ResetCameraTransform();
        controller.roomManager.ResetDovAnimatorToTheIdle();
        // Before the first street is accepted on the tablet there is no level yet.
        if (level is null) return;
        if (level.IsLevelComplete)
        {
            level.SetButtonsVisibility(false);
            controller.LevelCompleted();
            return;
        }
        // The first view of a new street jumps to the overview; later ones glide.
        controller.gameCameraController.ChangeMode(level.cameraData, !level.instantCamera);
        level.instantCamera = false;
    }

    public void Execute()
    {
        var controller = GameManager.Instance;
        // Starting a mode leaves this state, so this starts at most one mode.
        if (controller.activateAutoNextMode && controller.autoNextMode && controller.CurrentGameMode is null)
        {
            controller.CurrentLevel?.AutoNextMode();
        }
    }

    public void Exit() => UIManager.Instance.completeBackground.HideDov();
}
