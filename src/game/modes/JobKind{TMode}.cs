/// <summary>
/// A job kind played by its own mode class <typeparamref name="TMode"/>: the level's mode of that
/// class is remembered by the controller and its 3D button starts it.
/// </summary>
public abstract class JobKind<TMode> : JobKind
    where TMode : GameMode
{
    public override bool Owns(GameMode mode) => mode is TMode;

    public override void Bind(GameManager controller, GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(mode);
        Remember(controller, (TMode)mode);
        mode.button.buttonAction.AddListener(() => controller.StartGameMode(mode));
    }

    /// <summary>Keeps the controller's reference to the level's mode of this kind, for kinds the controller names.</summary>
    protected virtual void Remember(GameManager controller, TMode mode)
    {
    }
}
