using Engine.Scene;

/// <summary>
/// The game's state that lives outside the scene: the tuning values, the remote fetch that
/// fills them, the advertisement policy's state and how the opened box's items turn. One belongs to each run (the host makes
/// a fresh one when it starts, a test makes its own), reached through the same kind of
/// ambient value as the running world; the old static names forward to it.
/// </summary>
public sealed class GameState
{
    private static readonly Ambient<GameState> Ambient = new(static () => new GameState());

    /// <summary>The state of this flow (see <see cref="Ambient{T}"/>); setting it sets it for the flow and the work it starts.</summary>
    public static GameState Current
    {
        get => Ambient.Value!;
        set => Ambient.SetForFlow(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Uses <paramref name="state"/> in this flow until the handle is disposed.</summary>
    public static IDisposable Use(GameState state) => Ambient.Use(state);

    public TuningValues Tuning { get; } = new();
    public RemoteFetch Fetch { get; } = new();
    public AdState Ads { get; } = new();
    public BoxRevealState BoxReveal { get; } = new();
}
