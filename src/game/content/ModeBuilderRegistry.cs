/// <summary>
/// Which builder makes each kind of mini-game. Each mini-game registers its own; a catalogue
/// mode whose kind has no builder is left out of its street.
/// </summary>
public sealed class ModeBuilderRegistry
{
    private readonly Dictionary<GameModeType, IModeBuilder> _builders = new();

    public IEnumerable<GameModeType> Kinds => _builders.Keys;

    /// <summary>Registers (or replaces) the builder of a kind.</summary>
    public ModeBuilderRegistry Register(GameModeType type, IModeBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // The kinds' numbers start at 1; a job kind may bring a number of its own.
        if ((int)type < 1) throw new ArgumentOutOfRangeException(nameof(type), type, "Not a mode kind.");
        _builders[type] = builder;
        return this;
    }

    public ModeBuilderRegistry Register(GameModeType type, Func<ModeSite, GameMode> build) => Register(type, new DelegateModeBuilder(build));

    public bool Contains(GameModeType type) => _builders.ContainsKey(type);

    public bool TryGet(GameModeType type, out IModeBuilder builder) => _builders.TryGetValue(type, out builder!);

    private sealed class DelegateModeBuilder(Func<ModeSite, GameMode> build) : IModeBuilder
    {
        private readonly Func<ModeSite, GameMode> _build = build ?? throw new ArgumentNullException(nameof(build));

        public GameMode Build(ModeSite site) => _build(site);
    }
}
