using Engine.Scene;
using Engine.UI;

/// <summary>
/// The street screen's way back to the room: shown while the street waits for the player to
/// pick a job (before its first job and between jobs), hidden while a job is played, when the
/// next job starts by itself, and once the street is done. A click leaves for the room.
/// </summary>
public sealed class StreetRoomButton : Behaviour
{
    public Button? button;

    public bool IsShown => button is { Owner.ActiveSelf: true };

    protected override void OnCreate() => button?.Clicked.AddListener(Leave);

    protected override void OnDestroy() => button?.Clicked.RemoveListener(Leave);

    protected override void OnLateUpdate()
    {
        var shown = Waiting();
        if (button is not null && button.Owner.ActiveSelf != shown) button.Owner.SetActive(shown);
    }

    private static bool Waiting()
    {
        if (!GameManager.TryGetInstance(out var controller) || !StateManager.TryGetInstance(out var states)) return false;
        if (states.current is not MenuState || controller.CurrentGameMode is not null) return false;
        if (controller.CurrentLevel is not { IsLevelComplete: false }) return false;
        // The next job is about to start by itself: nothing to wait for.
        return !(controller.activateAutoNextMode && controller.autoNextMode);
    }

    private void Leave()
    {
        if (!Waiting()) return;
        button?.Owner.SetActive(false);
        GameManager.Instance.OnNextClicked();
    }
}
