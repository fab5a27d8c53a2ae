using System.Collections;

/// <summary>
/// The game's kinds of job, one line each, in the order their rows stand on the result card.
/// A new job adds its line to <see cref="Default"/>; everything else that lists jobs (the level's
/// bindings, the street builders, the built-in player, the task bar, the result rows and the
/// tablet's icons) reads it from here. A registry never changes once made; <see cref="With"/>
/// makes a new one.
/// </summary>
public sealed class JobKindRegistry : IReadOnlyList<JobKind>
{
    /// <summary>The game's own jobs.</summary>
    public static JobKindRegistry Default { get; } = new(
    [
        new CurbPaintingKind(),
        new RoadRepairKind(),
        new CleaningKind(),
        new VacuumKind(),
        new LawnMowingKind(),
        new SideWalkMakerKind(),
        new LinePaintingKind(),
        new CrosswalkPaintingKind(),
        new SortingKind(),
        new CobblePaintingKind(),
        new GraffitiKind(),
    ]);

    private readonly JobKind[] _kinds;

    public JobKindRegistry(IEnumerable<JobKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        var list = new List<JobKind>();
        foreach (var kind in kinds)
        {
            ArgumentNullException.ThrowIfNull(kind, nameof(kinds));
            if (list.Exists(known => known.Type == kind.Type)) throw new ArgumentException($"Two job kinds share the number {(int)kind.Type}.", nameof(kinds));
            list.Add(kind);
        }
        _kinds = [.. list];
    }

    public int Count => _kinds.Length;

    public JobKind this[int index] => _kinds[index];

    /// <summary>A registry with <paramref name="kind"/> added, or put in place of the kind of the same number.</summary>
    public JobKindRegistry With(JobKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var kinds = new List<JobKind>(_kinds);
        var index = kinds.FindIndex(known => known.Type == kind.Type);
        if (index >= 0) kinds[index] = kind;
        else kinds.Add(kind);
        return new JobKindRegistry(kinds);
    }

    /// <summary>The kind of that number, or none.</summary>
    public JobKind? Find(GameModeType type)
    {
        foreach (var kind in _kinds)
        {
            if (kind.Type == type) return kind;
        }
        return null;
    }

    /// <summary>The kind whose mode class <paramref name="mode"/> is, or none.</summary>
    public JobKind? ForMode(GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        foreach (var kind in _kinds)
        {
            if (kind.Owns(mode)) return kind;
        }
        return null;
    }

    /// <summary>Whether the kind of that number shows in the task bar, the result rows and the tablet.</summary>
    public bool IsListed(GameModeType type) => Find(type)?.IsListed ?? false;

    /// <summary>New builders of every kind that has one.</summary>
    public ModeBuilderRegistry CreateBuilders()
    {
        var builders = new ModeBuilderRegistry();
        foreach (var kind in _kinds)
        {
            if (kind.CreateBuilder() is { } builder) builders.Register(kind.Type, builder);
        }
        return builders;
    }

    /// <summary>New built-in players of every kind that has one.</summary>
    public List<IModeAutoplayer> CreateAutoplayers()
    {
        var players = new List<IModeAutoplayer>();
        foreach (var kind in _kinds)
        {
            if (kind.CreateAutoplayer() is { } player) players.Add(player);
        }
        return players;
    }

    public IEnumerator<JobKind> GetEnumerator() => ((IEnumerable<JobKind>)_kinds).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
