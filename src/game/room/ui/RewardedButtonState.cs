using Engine.Scene;
using Engine.UI;

/// <summary>
/// Fades a rewarded button while no video is loaded; the button stays pressable, so a tap on
/// it can say that no video is there and what to do instead. It follows the room's
/// advertisement side every frame, which also catches a video that loads or closes while the
/// button shows.
/// </summary>
public sealed class RewardedButtonState : Behaviour
{
    /// <summary>How see-through the button is while no video is loaded.</summary>
    public const float WaitingAlpha = 0.45f;

    public RoomManager? room;
    public Button? button;
    public CanvasGroup? group;

    public bool VideoReady => room?.RewardedAds.IsRewardedAvailable ?? false;

    protected override void OnEnable() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        var ready = VideoReady;
        if (button is not null) button.Interactable = true;
        if (group is not null) group.Alpha = ready ? 1f : WaitingAlpha;
    }
}
