/// <summary>The player's room: the street is hidden and its level destroyed.</summary>
public sealed class RoomState : IState
{
    public void Enter()
    {
        var controller = GameManager.Instance;
        var ui = UIManager.Instance;
        ui.gamePanel.ClosePanel();
        controller.cityParent.SetActive(false);
        controller.roomParent.SetActive(true);
        controller.ClearLevel();
        ui.Vignette.SetActive(false);
        // Called last, when the room is already active and ClearLevel has run.
        controller.OnReturnToRoom();
    }

    public void Execute()
    {
    }

    /// <summary>
    /// Reverses only the room and vignette changes; cityParent stays inactive and the game panel
    /// closed, so a following state that needs them has to bring them back.
    /// </summary>
    public void Exit()
    {
        GameManager.Instance.roomParent.SetActive(false);
        UIManager.Instance.Vignette.SetActive(true);
    }
}
