/// <summary>A mode is being played: the frame goes to the controller's current mode until it has finished.</summary>
public sealed class PlayState : IState
{
    public void Enter()
    {
        UIManager.Instance.goldPanel.Owner.SetActive(false);
        GameManager.Instance.CurrentLevel?.SetButtonsVisibility(false);
    }

    public void Execute()
    {
        var mode = GameManager.Instance.CurrentGameMode;
        if (mode is not null && !mode.finished) mode.Execute();
    }

    public void Exit()
    {
    }
}
