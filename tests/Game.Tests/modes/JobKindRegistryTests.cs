/*
 * Checks the registry that ties each job number to its kind, and through it to the street builder,
 * the built-in player and the button colour. A kind whose CreateBuilder returns null is not
 * playable yet, and the tests use that as the dividing line. Lookups go two ways, by number and by
 * the mode's class, and With yields a changed registry while the default stays as it was.
 */
using Game.Tests.Core;

namespace Game.Tests.Modes;

public sealed class JobKindRegistryTests
{
    [Fact]
    public void TheGameListsEveryKindOnceInNumberOrder()
    {
        // Enum.GetValues returns the values in ascending order, so this one comparison catches a
        // missing, doubled or misplaced kind.
        Assert.Equal(Enum.GetValues<GameModeType>(), JobKindRegistry.Default.Select(kind => kind.Type));
    }

    public static TheoryData<GameModeType> Kinds() => new(Enum.GetValues<GameModeType>());

    // Read from the kind files themselves, so a new job changes only its own folder.
    private static readonly GameModeType[] Playable = JobKindRegistry.Default.Where(kind => kind.CreateBuilder() is not null).Select(kind => kind.Type).ToArray();

    [Fact]
    public void OnlyTheJobsThatArePlayableGetStreetBuildersAndBuiltInPlayers()
    {
        // Both sides are sorted because only membership matters here, not the order of
        // registration.
        Assert.Equal(Playable.Order(), JobKindRegistry.Default.CreateBuilders().Kinds.Order());
        Assert.Equal(Playable.Length, JobKindRegistry.Default.CreateAutoplayers().Count);
    }

    [Fact]
    public void EveryJobOnTheStreetsWearsAButtonColourOfItsOwn()
    {
        var tints = JobKindRegistry.Default.Where(kind => kind.CreateBuilder() is not null).GroupBy(kind => kind.Tint);

        Assert.All(tints, group => Assert.True(group.Count() == 1, $"{string.Join(" and ", group.Select(kind => kind.Type))} share the button colour {group.Key}."));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AJobOnTheStreetsBringsABuiltInPlayerThatKnowsItsModeAndAJobStillToBeWrittenBringsNeither(GameModeType type)
    {
        var kind = JobKindRegistry.Default.Find(type)!;
        var player = kind.CreateAutoplayer();

        // Builder and player must come together: with no builder, a player would be an error, and
        // there is no mode to test further.
        if (kind.CreateBuilder() is null)
        {
            Assert.Null(player);
            return;
        }
        Assert.NotNull(player);
        var mode = ModeOf(kind);
        Assert.True(kind.Owns(mode));
        Assert.True(player.Handles(mode), $"The {type} player does not know its own mode.");
        // Counted over the whole registry, so a player that also claims another job's mode fails
        // here.
        Assert.Equal(1, JobKindRegistry.Default.CreateAutoplayers().Count(candidate => candidate.Handles(mode)));
    }

    // A bare mode of the class the kind plays (the T of JobKind<T>).
    private static GameMode ModeOf(JobKind kind)
    {
        // Climbs the base classes until it meets the closed JobKind<T>, then creates its T, which
        // needs a public parameterless constructor. For StandInKind the first step up is
        // JobKind<TestMode>, giving TestMode.
        var type = kind.GetType();
        while (type is not null && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(JobKind<>))) type = type.BaseType;
        return (GameMode)Activator.CreateInstance(type!.GetGenericArguments()[0])!;
    }

    [Fact]
    public void WithPutsAKindInPlaceOfTheOneOfItsNumberOrAddsItAtTheEnd()
    {
        var cleaning = new StandInKind(GameModeType.Cleaning);
        // Number 12 belongs to no kind in the default registry, so With has nothing to replace and
        // appends.
        var extra = new StandInKind((GameModeType)12);

        var replaced = JobKindRegistry.Default.With(cleaning);
        var added = JobKindRegistry.Default.With(extra);

        Assert.Same(cleaning, replaced.Find(GameModeType.Cleaning));
        Assert.Equal(JobKindRegistry.Default.Count, replaced.Count);
        Assert.Same(extra, added[^1]);
        // The default still holds its own cleaning kind, so With must not alter the registry it is
        // called on.
        Assert.IsType<CleaningKind>(JobKindRegistry.Default.Find(GameModeType.Cleaning));
        Assert.Throws<ArgumentException>(() => new JobKindRegistry([extra, new StandInKind((GameModeType)12)]));
    }

    [Fact]
    public void AModeIsFoundByItsClassAndAKindByItsNumber()
    {
        var kinds = JobKindRegistry.Default;

        Assert.IsType<VacuumKind>(kinds.ForMode(new VacuumMode()));
        // The mode carries the vacuum number but is not a VacuumMode, so the lookup finds nothing:
        // the class decides, not the field.
        Assert.Null(kinds.ForMode(new TestMode { gameModeType = GameModeType.Vacuum }));
        Assert.Null(kinds.Find((GameModeType)12));
        // A kind can be found by its number and still not be listed, as the first test shows every
        // number has a kind.
        Assert.False(kinds.IsListed(GameModeType.CrosswalkPainting));
        Assert.True(kinds.IsListed(GameModeType.Graffiti));
    }

    /// <summary>
    /// The least a kind must supply, with TestMode as its mode, so that registry changes can be
    /// told apart by reference.
    /// </summary>
    private sealed class StandInKind(GameModeType type) : JobKind<TestMode>
    {
        public override GameModeType Type => type;

        public override string Title => "Stand-in";

        public override string IconName => "stand-in";

        protected override void PaintIcon(IconPainter painter) => painter.Circle(IconArt.Centre, 40f, IconArt.Gold);
    }
}
