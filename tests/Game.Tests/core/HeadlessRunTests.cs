using Engine.Platform;

namespace Game.Tests.Core;

/// <summary>A whole street played headless, from the loading screen to the level result.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly ScriptedRemoteConfigClient _client = new();
    private readonly FlowScene _scene;

    public HeadlessRunTests()
    {
        _scene = new FlowScene(withRemoteHolder: true, remoteClient: _client);
        foreach (var id in new[] { 7, 8 })
        {
            var street = FlowScene.Street(id, GameModeType.Cleaning, GameModeType.Vacuum);
            var modes = street.GetComponent<Level>()!.Modes.Cast<TestMode>().ToList();
            modes[0].FinishAfterFrames = 30;
            modes[0].StarsLeft = 3;
            modes[1].FinishAfterFrames = 45;
            modes[1].StarsLeft = 1;
            modes[1].RatioAtFinish = 0.5f;
            _scene.Controller.levels.Add(street);
        }
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public async Task AStreetOfTwoModesPlaysThroughToTheLevelResult()
    {
        _client.SucceedFetch(new Dictionary<string, string>
        {
            ["tabletMode"] = "0",
            ["LevelOrder"] = "8,7",
            ["AutoNextMode"] = "1",
            ["targetFrameRate"] = "30",
        });
        await FirebaseController.FetchHandling!.WaitAsync(TimeSpan.FromSeconds(10));
        // The test may go on on another thread; the scene's world is the one to run.
        _scene.World.MakeCurrent();
        var modeStarts = 0;
        var modeEnds = 0;
        var results = new List<Dictionary<GameModeType, float>>();
        _scene.Controller.GameModeStarted += () => modeStarts++;
        _scene.Controller.GameModeEnd += () => modeEnds++;
        _scene.Controller.GameLevelEnd += results.Add;

        _scene.RunUntil(() => _scene.States.current is RoomState, 5f);
        Assert.Equal(30, _scene.World.Clock.TargetFrameRate);
        Assert.Equal([8, 7], _scene.Controller.levelOrder);
        Assert.True(_scene.Controller.activateAutoNextMode);

        // The room's start button leads into the street once the character has pointed the way.
        _scene.Controller.AfterShowByHandAnimEnds();
        var level = _scene.Controller.CurrentLevel!;
        Assert.Equal(8, level.ID);

        _scene.RunUntil(() => results.Count > 0, 20f);
        _scene.Run(5f);

        Assert.Equal(2, modeStarts);
        Assert.Equal(2, modeEnds);
        var result = Assert.Single(results);
        Assert.Equal(new Dictionary<GameModeType, float> { [GameModeType.Cleaning] = 3f, [GameModeType.Vacuum] = 1f }, result);
        Assert.Equal(1, _scene.Store.GetInt("TotalLevelIndex"));
        Assert.Equal(1, _scene.Store.GetInt("CurrentLevelIndex"));
        Assert.False(_scene.Bar.Owner.ActiveSelf);
        Assert.IsType<MenuState>(_scene.States.current);
        Assert.Null(_scene.Controller.CurrentGameMode);
        // The result is in; the level-end handler cleared the ratio stored for the street.
        Assert.False(_scene.Store.HasKey(nameof(TestMode)));
        Assert.True(level.afterWork!.ActiveSelf);
    }
}
