using Curbside.Cli;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Curbside;

/// <summary>Sets the built-in player up for a run and reports what it did.</summary>
internal sealed class AutoplayRun
{
    /// <summary>Streets an autoplay run plays when neither a street count nor a frame count is given.</summary>
    public const int DefaultStreets = 1;

    private readonly AutoplayPlayer _player;

    private AutoplayRun(AutoplayPlayer player) => _player = player;

    /// <summary>Gives the world the player's hand as its input and puts the player in the scene.</summary>
    public static AutoplayRun Start(World world, LaunchOptions options)
    {
        var script = new ScriptedInputSource();
        world.InputSource = new ScreenSizedInput(script);
        var player = new SceneObject("Autoplay", world).AddComponent<AutoplayPlayer>();
        player.Attach(script, AutoplayRegistry.CreateDefault());
        player.StreetLimit = options.Streets ?? (options.Frames is null ? DefaultStreets : 0);
        return new AutoplayRun(player);
    }

    /// <summary>The run should end: its streets are done, or it is stuck.</summary>
    public bool ShouldStop => _player.IsDone || _player.IsStuck;

    public bool IsStuck => _player.IsStuck;

    /// <summary>Raised with a button's name just before the built-in player presses it.</summary>
    public event Action<string>? Pressing
    {
        add => _player.Pressing += value;
        remove => _player.Pressing -= value;
    }

    /// <summary>The one-line summary, printed last on standard output.</summary>
    public string Summary() => _player.Record.ToJson(EconomyManager.GoldCount, OwnedRoomItems.Count());

    /// <summary>Logs a stuck run; returns the exit status the run earns.</summary>
    public int ExitStatus(int faults)
    {
        if (IsStuck)
        {
            GameLog.Error($"Autoplay: nothing moved on for {AutoplayPlayer.StuckSeconds:0} s of game time; giving up.");
            return 2;
        }
        return faults == 0 ? 0 : 1;
    }

    // The hand's moves, reported in the size of the screen the game draws on.
    private sealed class ScreenSizedInput(ScriptedInputSource script) : IInputSource
    {
        public void Poll(InputState input, GameClock clock)
        {
            script.SetScreenSize(Screen.Width, Screen.Height);
            script.Poll(input, clock);
        }
    }
}
