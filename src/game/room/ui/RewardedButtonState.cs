using Engine.Scene;
using Engine.UI;

/// <summary>
/// Keeps a rewarded button pressable only while a video is loaded, and faded while none is,
/// so the player never taps an offer that cannot play. It follows the room's advertisement
/// side every frame, which also catches a video that loads or closes while the button shows.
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
        if (button is not null) button.Interactable = ready;
        if (group is not null) group.Alpha = ready ? 1f : WaitingAlpha;
    }
}
