using Engine.Audio;
using Engine.Scene;
using Engine.Storage;
using Game.Tests.Core;

namespace Game.Tests.Sound;

/// <summary>
/// The whole game as the program builds it, on a given preference store, with a sound device
/// the test pulls from and a short stand-in clip for every sound the game registers.
/// </summary>
public sealed class BuiltGame : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly GameStateScope _state;

    public BuiltGame(IPreferenceStore? store = null)
    {
        _state = new GameStateScope(store);
        Store = _state.Store;
        World = new World().MakeCurrent();
        Scene = GameSceneBuilder.Build(World);
        Output = new ManualAudioOutput();
        World.Audio.Open(Output);
        foreach (var name in World.Audio.RegisteredNames)
            World.Audio.Add(new SoundClip(name, Enumerable.Repeat(0.1f, 2000).ToArray(), 22050));
        World.Audio.Started += (name, _) => Started.Add(name);
        Step(2);
    }

    public IPreferenceStore Store { get; }
    public World World { get; }
    public GameScene Scene { get; }
    public ManualAudioOutput Output { get; }
    public List<string> Started { get; } = [];
    public LogCapture Log => _log;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public SettingsSwitch Switch(SettingKind kind) =>
        Scene.Ui.settingsSwitches!.GetComponentsInChildren<SettingsSwitch>(includeInactive: true).Single(s => s.kind == kind);

    public void Dispose()
    {
        World.Quit();
        _state.Dispose();
        _log.Dispose();
    }
}
