using Engine.Scene;

/// <summary>Shows an egg's padlock exactly while the shop has hidden the egg because its category has nothing left to find.</summary>
public sealed class LockedEggLook : Behaviour
{
    public SceneObject? egg;
    public SceneObject? look;

    protected override void OnEnable() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        if (egg is null || look is null) return;
        var locked = !egg.ActiveSelf;
        if (look.ActiveSelf != locked) look.SetActive(locked);
    }
}
