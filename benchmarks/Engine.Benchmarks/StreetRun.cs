using Engine.Diagnostics;
using Engine.Input;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Time;
using Engine.UI;

namespace Engine.Benchmarks;

/// <summary>
/// The whole game on one street, played headless by the built-in player as the program's
/// autoplay run sets it up: the pointer stages, the game scene going straight into the street
/// and the player's hand as the world's input.
/// </summary>
public sealed class StreetRun
{
    public const float FrameTime = 1f / 60f;

    private StreetRun(World world, AutoplayPlayer player)
    {
        World = world;
        Player = player;
    }

    public World World { get; }

    public AutoplayPlayer Player { get; }

    /// <summary>The mode being played, if any.</summary>
    public static GameMode? CurrentMode => GameManager.TryGetInstance(out var controller) ? controller.CurrentGameMode : null;

    public static StreetRun Start(int levelId, int seed = 1)
    {
        // Each run starts from a fresh install: nothing stored, the built-in remote values, no ad shown yet.
        Preferences.Store = new MemoryPreferenceStore();
        GameState.Current = new GameState();
        GameLog.MinimumLevel = LogLevel.Warning;
        GameRandom.Reseed(seed);
        var world = new World().MakeCurrent();
        world.AddPointerStage(new UiPointerStage());
        world.AddPointerStage(new ScenePressStage());
        GameSceneBuilder.Build(world, new GameSceneOptions { StartLevelId = levelId });
        var script = new ScriptedInputSource();
        world.InputSource = new ScreenSizedInput(script);
        var player = new SceneObject("Autoplay", world).AddComponent<AutoplayPlayer>();
        player.Attach(script, AutoplayRegistry.CreateDefault());
        return new StreetRun(world, player);
    }

    /// <summary>Steps until a mode of <paramref name="type"/> is being played, then <paramref name="settleFrames"/> more; false if it never came.</summary>
    public bool StepUntilPlaying(GameModeType type, int settleFrames, int maxFrames = 60 * 600)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (CurrentMode is { } mode && mode.gameModeType == type && !mode.isModeEnd)
            {
                for (var i = 0; i < settleFrames; i++) World.Step(FrameTime);
                return CurrentMode is { } still && still.gameModeType == type;
            }
            World.Step(FrameTime);
        }
        return false;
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
