/*
 * Checks that a finished street and its gold survive the game being stopped between any two saves.
 * The first test plays a one-mode street on a KillPointStore and inspects each disk state recorded
 * there, while the second calls StreetCompletion.Store directly with values at the edges of their
 * ranges. Both rest on one rule: the street count, the next position and the waiting gold reach
 * the disk together, so no disk shows a finished street without its gold.
 */
using Game.Tests.Content;

namespace Game.Tests.Core;

/// <summary>A street's end: the game may be stopped between any two saves from the last job's end to the payout.</summary>
public sealed class StreetCompletionTests : IDisposable
{
    private const string Catalogue = """
        { "streets": [
          { "ID": 77, "name": "Test Row", "camera": { "target": [0, 0, 18] },
            "modes": [ { "type": "Cleaning", "button": [2, 2.4, 30], "parameters": { "frames": 4 } } ] }
        ] }
        """;

    private readonly KillPointStore _store = new();
    private readonly FlowScene _scene;

    public StreetCompletionTests()
    {
        _scene = new FlowScene(store: _store);
        // With automatic starts off, the mode waits until the test presses its button.
        FirebaseController.autoNextMode = false;
        var builders = new ModeBuilderRegistry().Register(GameModeType.Cleaning, DrillMode.Build);
        _scene.Controller.levels.AddRange(StreetContent.BuildTemplates(StreetCatalogue.Parse(Catalogue, "flow.json"), builders));
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void AStopAnywhereAfterTheStreetEndsKeepsItsGoldWaiting()
    {
        _store.SetInt(PrefKeys.GoldCount, 40);
        var level = _scene.AcceptStreet(77);
        var mode = level.Modes.Cast<DrillMode>().Single();
        Dictionary<GameModeType, float>? ended = null;
        _scene.Controller.GameLevelEnd += stars => ended = stars;
        // Drops the disks recorded during set-up, so the loop below sees only saves made from here
        // on.
        _store.ForgetDisks();

        mode.button.OnPointerDown();
        // The energy bar still holds all three stars when the job ends.
        _scene.Controller.progressBar.starCount = 3;
        _scene.RunUntil(() => ended is not null);

        // The expected gold is worked out from the stars the end event reported, with the tuned
        // payout, so a change of tuning does not break the test.
        var gold = LevelPayout.FromTuning().Score([new PlayedMode(GameModeType.Cleaning, ended![GameModeType.Cleaning], true)]).Gold;
        Assert.True(gold > 0);
        // With no disk recorded, the loop would pass without checking anything.
        Assert.NotEmpty(_store.Disks);
        foreach (var disk in _store.Disks)
        {
            // Either the street is not done yet on disk, or it is and its gold waits (or is paid).
            var done = disk.GetInt(PrefKeys.TotalLevelIndex);
            Assert.InRange(done, 0, 1);
            if (done == 0)
            {
                // A stop this early must look as if the street had not been finished: nothing
                // waits and the 40 gold is untouched.
                Assert.False(disk.HasKey(PrefKeys.PendingLevelReward));
                Assert.Equal(40, disk.GetInt(PrefKeys.GoldCount));
                continue;
            }
            // The position moves on by one and wraps at the end of the list; with a single street,
            // 1 % 1 gives 0.
            Assert.Equal(1 % _scene.Controller.levels.Count, disk.GetInt(PrefKeys.CurrentLevelIndex));
            var waiting = disk.GetInt(PrefKeys.PendingLevelReward, 0);
            Assert.True(waiting == gold || disk.GetInt(PrefKeys.GoldCount) >= 40 + gold, $"done, {waiting} waiting, {disk.GetInt(PrefKeys.GoldCount)} gold");

            // The next run pays what waits, once.
            Assert.Equal(40 + gold, disk.GetInt(PrefKeys.GoldCount) + new PendingLevelReward(disk).PayLeftOver());
        }
    }

    /// <summary>
    /// A stored count of -5 is treated as 0 and becomes 1, and int.MaxValue stays put where adding
    /// one would overflow. Position 11 of 12 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, 1)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    [InlineData(3, 11, 4)]
    public void TheCountAndThePositionStayInRange(int stored, int position, int expected)
    {
        var store = new SavedOnlyStore();
        store.SetInt(PrefKeys.TotalLevelIndex, stored);
        store.SetInt(PrefKeys.CurrentLevelIndex, position);

        StreetCompletion.Store(store, levelCount: 12, gold: 70);

        // Restart returns only what was saved, so the assertions fail if Store sets the values
        // without saving them.
        var disk = store.Restart();
        Assert.Equal(expected, disk.GetInt(PrefKeys.TotalLevelIndex));
        Assert.Equal((position + 1) % 12, disk.GetInt(PrefKeys.CurrentLevelIndex));
        Assert.Equal(70, disk.GetInt(PrefKeys.PendingLevelReward));
    }
}
