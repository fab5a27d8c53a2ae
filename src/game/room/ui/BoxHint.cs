using Engine.Scene;

/// <summary>Shows the "tap to open" caption while a box waits for its tap, and hides it once the box opens.</summary>
public sealed class BoxHint : Behaviour
{
    public RoomManager? room;
    public SceneObject? caption;

    protected override void OnLateUpdate()
    {
        if (caption is null) return;
        var waiting = room?.currentBox is { IsDestroyed: false, IsOpening: false } && !ClaimShown;
        if (caption.ActiveSelf != waiting) caption.SetActive(waiting);
    }

    private bool ClaimShown => room?.claimButton is { } claim && claim.Owner.ActiveSelf;
}
