/// <summary>Turns gameplay moments into the publisher's analytics events. Holds no state.</summary>
public sealed class AnalyticsManager
{
    private static AnalyticsManager? _instance;

    private AnalyticsManager()
    {
    }

    /// <summary>The single instance, created on first use.</summary>
    public static AnalyticsManager Instance => _instance ??= new AnalyticsManager();

    public void SendLevelStartEvent(int currentLevel, int levelID, float levelTime)
    {
        _ = (currentLevel, levelID, levelTime);
        // To be filled by the analytics work: a level event with status Start and the rounded duration.
    }

    public void SendLevelWinEvent(int currentLevel, int levelID, float levelTime)
    {
        _ = (currentLevel, levelID, levelTime);
        // To be filled by the analytics work: a level event with status Success and the rounded duration.
    }

    public void SendStageSuccessEvent(int currentLevel, int levelId, int stageIndex, int stageId)
    {
        _ = (currentLevel, levelId, stageIndex, stageId);
        // To be filled by the analytics work: the "stage_event" with status, progress, level, stage and stage_id.
    }

    public void SendQuitEvent(string state, int totalLevel, int levelID, string gameMode)
    {
        _ = (state, totalLevel, levelID, gameMode);
        // To be filled by the analytics work: the "quit_event" with state, totalLevel, levelID and gameMode.
    }
}
