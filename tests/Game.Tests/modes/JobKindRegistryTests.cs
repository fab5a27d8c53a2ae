using Game.Tests.Core;

namespace Game.Tests.Modes;

public sealed class JobKindRegistryTests
{
    [Fact]
    public void TheGameListsEveryKindOnceInNumberOrder()
    {
        Assert.Equal(Enum.GetValues<GameModeType>(), JobKindRegistry.Default.Select(kind => kind.Type));
    }

    [Fact]
    public void OnlyTheJobsThatArePlayableGetStreetBuildersAndBuiltInPlayers()
    {
        GameModeType[] playable = [GameModeType.CurbPainting, GameModeType.RoadRepair, GameModeType.Cleaning, GameModeType.Vacuum, GameModeType.SideWalkMaker, GameModeType.LinePainting, GameModeType.CrosswalkPainting, GameModeType.Sorting, GameModeType.CobblePainting];

        Assert.Equal(playable, JobKindRegistry.Default.CreateBuilders().Kinds.Order());
        var players = JobKindRegistry.Default.CreateAutoplayers();
        Assert.Equal(playable.Length, players.Count);
        Assert.True(players.Exists(player => player.Handles(new CleaningMode())));
        Assert.True(players.Exists(player => player.Handles(new VacuumMode())));
        Assert.True(players.Exists(player => player.Handles(new RoadRepairMode())));
        Assert.False(players.Exists(player => player.Handles(new LawnMowingMode())));
    }

    [Fact]
    public void WithPutsAKindInPlaceOfTheOneOfItsNumberOrAddsItAtTheEnd()
    {
        var cleaning = new StandInKind(GameModeType.Cleaning);
        var extra = new StandInKind((GameModeType)12);

        var replaced = JobKindRegistry.Default.With(cleaning);
        var added = JobKindRegistry.Default.With(extra);

        Assert.Same(cleaning, replaced.Find(GameModeType.Cleaning));
        Assert.Equal(JobKindRegistry.Default.Count, replaced.Count);
        Assert.Same(extra, added[^1]);
        Assert.IsType<CleaningKind>(JobKindRegistry.Default.Find(GameModeType.Cleaning));
        Assert.Throws<ArgumentException>(() => new JobKindRegistry([extra, new StandInKind((GameModeType)12)]));
    }

    [Fact]
    public void AModeIsFoundByItsClassAndAKindByItsNumber()
    {
        var kinds = JobKindRegistry.Default;

        Assert.IsType<VacuumKind>(kinds.ForMode(new VacuumMode()));
        Assert.Null(kinds.ForMode(new TestMode { gameModeType = GameModeType.Vacuum }));
        Assert.Null(kinds.Find((GameModeType)12));
        Assert.False(kinds.IsListed(GameModeType.CrosswalkPainting));
        Assert.True(kinds.IsListed(GameModeType.Graffiti));
    }

    private sealed class StandInKind(GameModeType type) : JobKind<TestMode>
    {
        public override GameModeType Type => type;

        public override string Title => "Stand-in";

        public override string IconName => "stand-in";

        protected override void PaintIcon(IconPainter painter) => painter.Circle(IconArt.Centre, 40f, IconArt.Gold);
    }
}
