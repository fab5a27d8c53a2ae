namespace Game.Tests.Content;

/// <summary>
/// A mini-game for driving streets built from a catalogue: it finishes by itself after the
/// number of frames its catalogue entry asks for. The level binds only the game's own mode
/// classes to their buttons, so this stand-in binds its button the way the level binds theirs.
/// </summary>
public sealed class DrillMode : GameMode
{
    public int FramesToFinish = 1;
    public int ExecuteCount;

    /// <summary>The builder a test registers for any kind: reads "frames" from the entry's parameters.</summary>
    public static GameMode Build(ModeSite site)
    {
        var mode = site.AddMode<DrillMode>();
        mode.FramesToFinish = site.Parameters.GetInt("frames", 1, 1, 600);
        return mode;
    }

    protected override void OnCreate() => button.buttonAction.AddListener(() => GameManager.Instance.StartGameMode(this));

    public override void Execute()
    {
        if (++ExecuteCount < FramesToFinish) return;
        successRatio = 1f;
        FinishAnimation(true);
    }

    public override void EndMode()
    {
        isModeEnd = true;
        isModePlayed = true;
        base.EndMode();
    }
}
