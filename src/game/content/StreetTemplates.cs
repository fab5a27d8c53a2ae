using Engine.Scene;

/// <summary>
/// The streets the game can play, with their templates built only while they are wanted. A
/// catalogue street is built from its entry when it is asked for (on a worker when it is asked
/// ahead with <see cref="Prepare"/>) and dropped again once it is not wanted; asked for again it
/// is built anew from the same entry and comes out the same, since every build draws from its
/// own seeded randoms. A template handed in ready-made (tests, tools) has no entry to be built
/// from and is kept for good. Every street's <see cref="StreetCard"/> stays known either way.
/// Builds run one at a time; everything else is called from the game's own thread.
/// </summary>
public sealed class StreetTemplates
{
    private readonly List<Slot> _slots = new();
    private readonly HashSet<int> _wanted = new();
    private readonly StreetBuilder? _builder;
    private readonly JobKindRegistry _kinds;
    private readonly Lock _building = new();

    /// <summary>An empty list, for templates added ready-made; their jobs are judged by the game's own kinds.</summary>
    public StreetTemplates()
        : this(JobKindRegistry.Default)
    {
    }

    /// <summary>An empty list, for templates added ready-made; their jobs are judged by <paramref name="kinds"/>.</summary>
    public StreetTemplates(JobKindRegistry kinds)
    {
        _kinds = kinds ?? throw new ArgumentNullException(nameof(kinds));
    }

    private StreetTemplates(IReadOnlyList<StreetEntry> entries, StreetBuilder builder, JobKindRegistry kinds)
        : this(kinds)
    {
        _builder = builder;
        foreach (var entry in entries) _slots.Add(new Slot(entry.ID, entry, null));
    }

    /// <summary>How many streets there are (built or not).</summary>
    public int Count => _slots.Count;

    /// <summary>How many templates are built and held right now.</summary>
    public int BuiltCount
    {
        get
        {
            var count = 0;
            foreach (var slot in _slots)
            {
                if (slot.Template is not null || slot.Building is not null) count++;
            }
            return count;
        }
    }

    /// <summary>The template at <paramref name="index"/> in catalogue order, built when it is not.</summary>
    public SceneObject this[int index] => Built(_slots[index]);

    /// <summary>
    /// The streets of <paramref name="catalogue"/>, none built yet, with the builders of
    /// <paramref name="kinds"/>. Never empty: a catalogue that gave nothing gets a plain street.
    /// </summary>
    public static StreetTemplates FromCatalogue(StreetCatalogue catalogue, JobKindRegistry kinds)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(kinds);
        return new StreetTemplates(StreetContent.EntriesOf(catalogue), new StreetBuilder(kinds.CreateBuilders()), kinds);
    }

    /// <summary>Adds a ready-made template (it must carry a <see cref="Level"/>); it is never dropped.</summary>
    public void Add(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var level = template.GetComponent<Level>() ?? throw new ArgumentException($"Street template '{template.Name}' has no Level.", nameof(template));
        _slots.Add(new Slot(level.ID, null, template));
    }

    public void AddRange(IEnumerable<SceneObject> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var template in templates) Add(template);
    }

    /// <summary>The ID of the street at <paramref name="index"/> in catalogue order.</summary>
    public int IdAt(int index) => _slots[index].Id;

    /// <summary>Every street's ID in catalogue order.</summary>
    public List<int> Ids() => _slots.ConvertAll(static slot => slot.Id);

    public bool Contains(int id) => SlotOf(id) is not null;

    /// <summary>Whether the street's template can be had without waiting (built, or its worker is done).</summary>
    public bool IsReady(int id) => SlotOf(id) is { } slot && (slot.Template is not null || slot.Building is { IsCompleted: true });

    /// <summary>The street's template, built now if it is not (waiting for a worker already at it); none for an unknown ID.</summary>
    public SceneObject? Find(int id) => SlotOf(id) is { } slot ? Built(slot) : null;

    /// <summary>
    /// Starts building the street's template on a worker, so that it is ready when it is asked
    /// for. A wanted template is kept by <see cref="Release"/>; one prepared only to be looked at
    /// (<paramref name="wanted"/> false) is not.
    /// </summary>
    public void Prepare(int id, bool wanted = true)
    {
        if (SlotOf(id) is not { Entry: { } entry } slot) return;
        if (wanted) _wanted.Add(id);
        if (slot.Template is not null || slot.Building is not null) return;
        slot.Building = Task.Run(() => Build(entry));
    }

    /// <summary>What the tablet needs of the street, without keeping its template; none for an unknown ID.</summary>
    public StreetCard? CardOf(int id)
    {
        if (SlotOf(id) is not { } slot) return null;
        // A ready-made template may still be changed after it was added: read it as it is now.
        if (slot.Entry is null) return StreetCard.Of(slot.Template!.GetComponent<Level>()!, _kinds);
        if (slot.Card is null)
        {
            var wasHeld = slot.Template is not null || slot.Building is not null;
            Built(slot);
            if (!wasHeld && !_wanted.Contains(id)) Drop(slot);
        }
        return slot.Card;
    }

    /// <summary>Builds every catalogue street once, one after the other, for its card; none is kept.</summary>
    public void ReadCards()
    {
        foreach (var slot in _slots)
        {
            if (slot.Entry is null || slot.Card is not null) continue;
            var (template, card) = Build(slot.Entry);
            slot.Card = card;
            if (_wanted.Contains(slot.Id) && slot.Template is null && slot.Building is null) slot.Template = template;
        }
    }

    /// <summary>
    /// Drops the street's template unless it is wanted (played, or asked ahead) or was handed in
    /// ready-made; gives the dropped template, whose meshes are then no longer used by it.
    /// </summary>
    public SceneObject? Release(int id)
    {
        if (SlotOf(id) is not { Entry: not null } slot || _wanted.Contains(id)) return null;
        return Drop(slot);
    }

    /// <summary>Only <paramref name="id"/>'s template stays wanted; every other catalogue template is dropped and given back.</summary>
    public List<SceneObject> KeepOnly(int id)
    {
        _wanted.Clear();
        if (SlotOf(id) is { Entry: not null }) _wanted.Add(id);
        var dropped = new List<SceneObject>();
        foreach (var slot in _slots)
        {
            if (slot.Entry is null || slot.Id == id) continue;
            if (Drop(slot) is { } template) dropped.Add(template);
        }
        return dropped;
    }

    /// <summary>The templates built and held right now.</summary>
    public List<SceneObject> HeldTemplates()
    {
        var held = new List<SceneObject>();
        foreach (var slot in _slots)
        {
            if (slot.Template is not null) held.Add(slot.Template);
        }
        return held;
    }

    private Slot? SlotOf(int id)
    {
        foreach (var slot in _slots)
        {
            if (slot.Id == id) return slot;
        }
        return null;
    }

    private SceneObject Built(Slot slot)
    {
        if (slot.Template is not null) return slot.Template;
        var (template, card) = slot.Building is { } building ? building.GetAwaiter().GetResult() : Build(slot.Entry!);
        slot.Building = null;
        slot.Template = template;
        slot.Card ??= card;
        return template;
    }

    private static SceneObject? Drop(Slot slot)
    {
        var template = slot.Template;
        slot.Template = null;
        // A worker still at it finishes on its own; its template is simply not taken.
        slot.Building = null;
        return template;
    }

    private (SceneObject Template, StreetCard Card) Build(StreetEntry entry)
    {
        // The builder keeps shared parts (materials, sign and lamp meshes) and is not made for two threads.
        lock (_building)
        {
            var template = _builder!.Build(entry);
            return (template, StreetCard.Of(template.GetComponent<Level>()!, _kinds));
        }
    }

    private sealed class Slot(int id, StreetEntry? entry, SceneObject? template)
    {
        public int Id { get; } = id;
        public StreetEntry? Entry { get; } = entry;
        public SceneObject? Template { get; set; } = template;
        public Task<(SceneObject Template, StreetCard Card)>? Building { get; set; }
        public StreetCard? Card { get; set; }
    }
}
