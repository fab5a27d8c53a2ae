using Brisk.Analytics.Events;
using Brisk.Core;
using Engine.Diagnostics;
using Engine.Scene;

/// <summary>
/// Turns gameplay moments into the publisher's analytics events with fixed names and
/// parameter keys. Holds no state; the service layer stamps and delivers the events.
/// </summary>
public sealed class AnalyticsManager
{
    public const string UpgradeEventName = "upgrade_event";
    public const string QuitEventName = "quit_event";
    public const string StageEventName = "stage_event";

    private static AnalyticsManager? _instance;

    private AnalyticsManager()
    {
    }

    /// <summary>The single instance, created on first use.</summary>
    public static AnalyticsManager Instance => _instance ??= new AnalyticsManager();

    public void SendLevelStartEvent(int currentLevel, int levelID, float levelTime) =>
        SendLevelEvent(currentLevel, levelID, LevelStatus.Start, levelTime);

    public void SendLevelWinEvent(int currentLevel, int levelID, float levelTime) =>
        SendLevelEvent(currentLevel, levelID, LevelStatus.Success, levelTime);

    public void SendUpgradeEvent() => Service(UpgradeEventName)?.LogGenericEvent(UpgradeEventName);

    public void SendQuitEvent(string state, int totalLevel, int levelID, string gameMode) =>
        Service(QuitEventName)?.LogGenericEventWithParams(QuitEventName,
        [
            new("state", state ?? ""),
            new("totalLevel", totalLevel),
            new("levelID", levelID),
            new("gameMode", gameMode ?? ""),
        ]);

    public void SendStageSuccessEvent(int currentLevel, int levelId, int stageIndex, int stageId) =>
        Service(StageEventName)?.LogGenericEventWithParams(StageEventName,
        [
            new("status", 1),
            new("progress", currentLevel),
            new("level", levelId),
            new("stage", stageIndex),
            new("stage_id", stageId),
        ]);

    private static void SendLevelEvent(int currentLevel, int levelID, LevelStatus status, float levelTime)
    {
        var analytics = Service("level_event");
        if (analytics is null) return;
        if (!float.IsFinite(levelTime))
        {
            GameLog.Warning($"Level time {levelTime} is not a number of seconds; the level event says 0.");
            levelTime = 0f;
        }
        var seconds = (int)MathF.Round(levelTime, MidpointRounding.AwayFromZero);
        analytics.LogLevelEvent(currentLevel, levelID, status, seconds);
    }

    // The service layer is started before the first scene; while the world quits it has already
    // left its registration, but its object is still there to take the quit event.
    private static BriskAnalytics? Service(string eventName)
    {
        if (BriskAnalytics.Exists) return BriskAnalytics.Instance;
        var service = World.Current?.FindFirstObjectOfType<BriskAnalytics>(includeInactive: true);
        if (service is null || service.IsDestroyed || service.Queue is null)
        {
            GameLog.Info($"Analytics is not running; {eventName} is not sent.");
            return null;
        }
        return service;
    }
}
