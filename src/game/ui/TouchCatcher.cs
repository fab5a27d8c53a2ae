using Engine.Events;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// A full-screen prompt's hit area. It answers the moment the finger goes down rather than on
/// release, so a hold mode starts as soon as the player's finger touches the glass.
/// </summary>
public sealed class TouchCatcher : Behaviour, IUiPressHandler
{
    public GameEvent Pressed { get; private set; } = new();

    public void OnUiPress(UiPointer pointer) => Pressed.Invoke();

    protected override void OnCloned(Component source) => Pressed = new GameEvent();
}
