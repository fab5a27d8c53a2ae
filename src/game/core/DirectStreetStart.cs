using System.Collections;
using Engine.Diagnostics;
using Engine.Scene;

/// <summary>
/// Goes straight into one street once loading is done, as if the player had accepted it on
/// the tablet: the street is loaded, the menu state entered and its modes allowed to start.
/// A debugging aid for the command line's street choice.
/// </summary>
public sealed class DirectStreetStart : Behaviour
{
    public int levelId;

    private GameManager? _controller;

    protected override void OnStart()
    {
        _controller = Owner.GetComponent<GameManager>();
        if (_controller is null) return;
        _controller.GameStarted += OnGameStarted;
        // Built on a worker meanwhile, so entering it does not hold up a frame.
        _controller.levels.Prepare(levelId);
    }

    protected override void OnDestroy()
    {
        if (_controller is not null) _controller.GameStarted -= OnGameStarted;
    }

    private void OnGameStarted() => StartRoutine(EnterStreet());

    private IEnumerator EnterStreet()
    {
        // Let the start state settle first; the street then replaces whatever it showed.
        yield return null;
        var controller = _controller!;
        if (!controller.levels.Contains(levelId))
            GameLog.Warning($"There is no street {levelId}; starting the first street instead.");
        var ui = UIManager.Instance;
        ui.tabletScript?.Owner.SetActive(false);
        controller.LoadLevelID(levelId);
        StateManager.Instance.SwitchState(new MenuState());
        // The before picture is taken once the camera stands over the new street.
        yield return null;
        ui.TakeBeforeShot();
        controller.activateAutoNextMode = true;
    }
}
