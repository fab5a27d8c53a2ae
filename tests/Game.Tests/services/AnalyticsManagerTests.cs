/*
 * Checks the events that the game's analytics hooks hand to the publisher's analytics service. A
 * test sends an event through AnalyticsManager and reads the newest entry of the service's session
 * queue, comparing its type and its parameters in order. The service belongs to the current world,
 * so a world without one shows what happens when nothing is listening.
 */
using Brisk.Analytics.Events;
using Brisk.Core;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly World _world = new World().MakeCurrent();
    private readonly BriskAnalytics _service;

    public AnalyticsManagerTests()
    {
        // Field initialisers run before this body, so the world is already current when its
        // service is looked up.
        _service = BriskAnalytics.Instance!;
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Start events carry status 2 and win events status 1. Halves round up, so 12.5 gives 13,
    /// where .NET's default rounding to even would give 12. A time that is not a number is sent as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(true, 12.4f, "2", "12")]
    [InlineData(true, 12.5f, "2", "13")]
    [InlineData(false, 0.2f, "1", "0")]
    [InlineData(false, float.NaN, "1", "0")]
    public void LevelEventsCarryProgressLevelStatusAndWholeSeconds(bool start, float levelTime, string status, string duration)
    {
        if (start) AnalyticsManager.Instance.SendLevelStartEvent(4, 1003, levelTime);
        else AnalyticsManager.Instance.SendLevelWinEvent(4, 1003, levelTime);

        var sent = LastEvent();
        Assert.Equal("level_event", sent.EventType);
        Assert.Equal(
            [("level", "1003"), ("progress", "4"), ("duration", duration), ("status", status)],
            Pairs(sent));
    }

    [Fact]
    public void StageQuitAndUpgradeEventsUseTheirNamesAndParameterOrder()
    {
        var analytics = AnalyticsManager.Instance;

        analytics.SendStageSuccessEvent(7, 10, 2, 3);
        // Read before the next send, because LastEvent looks only at the end of the queue.
        var stage = LastEvent();
        analytics.SendQuitEvent("PlayState", 7, 10, "Cleaning");
        var quit = LastEvent();
        analytics.SendUpgradeEvent();
        var upgrade = LastEvent();

        Assert.Equal("stage_event", stage.EventType);
        Assert.Equal([("status", "1"), ("progress", "7"), ("level", "10"), ("stage", "2"), ("stage_id", "3")], Pairs(stage));
        Assert.Equal("quit_event", quit.EventType);
        Assert.Equal([("state", "PlayState"), ("totalLevel", "7"), ("levelID", "10"), ("gameMode", "Cleaning")], Pairs(quit));
        Assert.Equal("upgrade_event", upgrade.EventType);
        Assert.Empty(upgrade.EventData);
    }

    [Fact]
    public void TheQuitEventReachesTheServiceEvenWhenTheServiceHeardOfTheQuitFirst()
    {
        new SceneObject("Game").AddComponent<QuitReporter>();
        // One frame lets the reporter come to life before the quit is announced.
        _world.Step(1f / 60f);

        _world.Quit();

        Assert.Equal("quit_event", LastEvent().EventType);
    }

    [Fact]
    public void WithoutTheServiceLayerAnEventIsDroppedWithALogLine()
    {
        // Makes a world without the analytics service current, so the hooks find nothing to send
        // to.
        new World().MakeCurrent();

        AnalyticsManager.Instance.SendUpgradeEvent();

        Assert.Contains("Analytics is not running; upgrade_event is not sent.", _log.Lines);
        // Makes the test's own world current again.
        _world.MakeCurrent();
    }

    private EventBase LastEvent() => _service.Queue.SessionEvents[^1];

    private static List<(string, string)> Pairs(EventBase sent) => sent.EventData.Select(p => (p.Key, p.Value)).ToList();

    private sealed class QuitReporter : Behaviour
    {
        protected override void OnApplicationQuit() => AnalyticsManager.Instance.SendQuitEvent("MenuState", 0, 0, "");
    }
}
