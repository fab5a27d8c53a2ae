/*
 * Runs a single mode through start, finish and an empty bar using only what a JobContext hands it.
 * The constructor builds the camera, bar, panels and input, wraps them in the context and
 * initializes the mode with callbacks that count starts and ends. Tests then drive the mode
 * directly and move time with Run. Haptics land in a list instead of a device, and Dispose fails
 * the test if the world recorded a fault.
 */
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.Core;

/// <summary>
/// A mode on a bench of its own: a world with a camera, an energy bar, the panels it touches and
/// the finger, handed over in a job context, and no controller, level or flow scene.
/// </summary>
public sealed class JobContextTests : IDisposable
{
    private readonly GameStateScope _state = new();
    /// <summary>
    /// Made current in the initializer, so it is in place before the constructor body creates any
    /// scene object.
    /// </summary>
    private readonly World _world = new World().MakeCurrent();
    private readonly ProgressBarController _bar;
    private readonly UIManager _panels;
    private readonly List<(HapticKind Kind, float Interval)> _haptics = new();
    private readonly JobContext _context;
    private readonly TestMode _mode;
    private int _starts;
    private int _ends;

    public JobContextTests()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<GameCamera>();
        var cameraController = camera.AddComponent<GameCameraController>();
        _bar = new SceneObject("Energy bar").AddComponent<ProgressBarController>();
        _bar.Owner.SetActive(false);
        // The panels' own start-up (the loading screen) is not part of a job.
        var ui = new SceneObject("Interface");
        // Must come before the component is added; on an active object the component's start-up
        // would run.
        ui.SetActive(false);
        _panels = ui.AddComponent<UIManager>();
        _panels.touchAndHoldPanel = new SceneObject("Touch and hold");
        _panels.touchAndMovePanel = new SceneObject("Touch and move");
        _panels.taskBarManager = new SceneObject("Task bar").AddComponent<taskBarManager>();
        var input = new SceneObject("Input").AddComponent<InputManager>();
        // The vibration callback records kind and interval, so tests can compare exactly what the
        // mode asked for.
        _context = new JobContext(cameraController, _bar, _panels, input, (kind, interval) => _haptics.Add((kind, interval)));

        var modeObject = new SceneObject("Job");
        _mode = modeObject.AddComponent<TestMode>();
        _mode.button = new SceneObject("Button").AddComponent<Button3D>();
        _mode.workSigns = new SceneObject("Work signs");
        _mode.beforeSigns = new SceneObject("Before signs");
        // The end callback comes before the start callback. Both are plain actions, so swapping
        // them would compile and only show up as wrong counts.
        _mode.Initialize(_context, () => _ends++, () => _starts++);
    }

    public void Dispose()
    {
        // The state is released before the assertion, because a failing assertion throws and would
        // skip anything after it.
        _state.Dispose();
        Assert.True(_world.FaultCount == 0, "The bench faulted: " + _world.FirstFault);
    }

    private void Run(float seconds) => _world.RunAtLeast(seconds);

    [Fact]
    public void AModeStartsOnTheContextsBarAndHearsTheFirstHoldFromItsPanels()
    {
        _mode.StartMode();

        Assert.Same(_context, _mode.Context);
        Assert.Equal(1, _starts);
        Assert.True(_bar.Owner.ActiveSelf);
        Assert.False(_mode.button.Owner.ActiveSelf);

        _panels.OnFirstTouchMade();
        Assert.True(_mode.firstTouchMade);
        Assert.Equal(1, _mode.HoldCount);
    }

    /// <summary>
    /// The haptic, the hidden bar and the star count are checked before any time passes, while the
    /// end callback must wait until between 2.9 and 3.1 seconds.
    /// </summary>
    [Fact]
    public void AFinishedModeVibratesThroughTheContextAndEndsThreeSecondsLater()
    {
        _mode.StartMode();
        _mode.CompleteTask(1f, starsLeft: 2);

        Assert.Equal([(HapticKind.Success, 0f)], _haptics);
        Assert.False(_bar.Owner.ActiveSelf);
        Assert.Equal(2, _bar.starCount);
        Run(2.9f);
        Assert.Equal(0, _ends);

        Run(0.2f);
        Assert.Equal(1, _ends);
        Assert.True(_mode.isModeEnd);
        Assert.Equal(1, _panels.taskBarManager.progressCount);
    }

    [Fact]
    public void AnEmptyBarEndsTheModeOnceWithTheShareReached()
    {
        // The share is set before the start so that it is what the mode finds when the energy runs
        // out; it becomes the success ratio of 0.4.
        _mode.RatioSoFar = 0.4f;
        _mode.StartMode();

        // Called directly and twice, without a fill image on the bar. The second call must not
        // start another finish sequence, so only one end is counted.
        _mode.EnergyIsOver();
        _mode.EnergyIsOver();
        Run(3.1f);

        Assert.Empty(_haptics);
        Assert.Equal(0.4f, _mode.successRatio);
        Assert.Equal(1, _ends);
    }
}
