using Engine.Scene;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// One street: its modes in play order, its overview camera set-up and the decoration shown
/// once the street is repaired. The controller makes one copy at a time from a template and
/// calls <see cref="Initialize"/> at once; the level then binds its modes' buttons, starts the
/// next unfinished mode on request, and clears its stored records when it ends.
/// </summary>
public sealed class Level : Behaviour
{
    public int ID;

    /// <summary>Camera set-up of the street overview.</summary>
    public GameCameraData cameraData = new();

    /// <summary>Shown when every mode has finished (the repaired street); may be absent.</summary>
    public SceneObject? afterWork;

    /// <summary>The old grass and cracked footway the finished street sweeps away, when it has any.</summary>
    public StreetSweep? streetSweep;

    /// <summary>The street's modes in play order; at most one of each kind, the curb-painting mode among them.</summary>
    public List<GameMode> Modes = new();

    /// <summary>The street's picture on the level tablet.</summary>
    public Sprite? levelTabletSS;

    /// <summary>The engine's time when the level was initialised, in seconds.</summary>
    public float levelStartTime { get; private set; }

    /// <summary>The next overview camera move is a jump, not a glide.</summary>
    public bool instantCamera;

    private GameManager? _subscribedController;

    /// <summary>Every mode has begun its finish sequence (true for no modes).</summary>
    public bool IsAllModesFinished => Modes.TrueForAll(static mode => mode.finished);

    /// <summary>Every mode is over (true for no modes).</summary>
    public bool IsLevelComplete => Modes.TrueForAll(static mode => mode.isModeEnd);

    /// <summary>Binds the modes to the controller; called once, right after the copy is made.</summary>
    public void Initialize()
    {
        var controller = GameManager.Instance;
        controller.GameModeStarted += OnGameModeStarted;
        controller.GameModeEnd += OnGameModeEnd;
        controller.GameLevelEnd += OnGameLevelEnd;
        _subscribedController = controller;

        instantCamera = true;
        levelStartTime = World!.Clock.Time;
        foreach (var mode in Modes) Bind(controller, mode);
    }

    /// <summary>Shows or hides the start buttons the level may show.</summary>
    public void SetButtonsVisibility(bool enabled)
    {
        foreach (var mode in Modes)
        {
            if (mode.button.active) mode.button.Owner.SetActive(enabled);
            if (mode is CurbPaintingMode curb && curb.leftButton.active) curb.leftButton.Owner.SetActive(enabled);
        }
    }

    /// <summary>Starts the first mode that is not over; a curb mode plays the side its street puts first.</summary>
    public void AutoNextMode()
    {
        var controller = GameManager.Instance;
        foreach (var mode in Modes)
        {
            if (mode.isModeEnd) continue;
            if (mode is CurbPaintingMode curb)
            {
                if (curb.NextRunIsRight) controller.StartCurbPaintRight();
                else controller.StartCurbPaintLeft();
            }
            else
            {
                controller.StartGameMode(mode);
            }
            return;
        }
    }

    public void ShowAfterWork() => afterWork?.SetActive(true);

    /// <summary>A mode started: the before signs of the other waiting modes go away.</summary>
    public void OnGameModeStarted() => SetWaitingBeforeSigns(false);

    /// <summary>A mode ended: the before signs of the modes still waiting come back.</summary>
    public void OnGameModeEnd() => SetWaitingBeforeSigns(true);

    /// <summary>The level is over: the success ratios and curb sides stored for it are cleared.</summary>
    public void OnGameLevelEnd(Dictionary<GameModeType, float> playedModes)
    {
        _ = playedModes;
        var store = Preferences.Store;
        foreach (var mode in Modes) store.DeleteKey(mode.GetType().Name);
        store.DeleteKey(PrefKeys.CurbPaintingModeLeftSide);
        store.DeleteKey(PrefKeys.CurbPaintingModeRightSide);
        store.Save();
    }

    protected override void OnDestroy()
    {
        var controller = _subscribedController;
        _subscribedController = null;
        if (controller is null || controller.IsDestroyed) return;
        controller.GameModeStarted -= OnGameModeStarted;
        controller.GameModeEnd -= OnGameModeEnd;
        controller.GameLevelEnd -= OnGameLevelEnd;
    }

    private void SetWaitingBeforeSigns(bool visible)
    {
        var current = GameManager.Instance.CurrentGameMode;
        foreach (var mode in Modes)
        {
            if (!mode.finished && mode != current) mode.beforeSigns.SetActive(visible);
        }
    }

    // A mode of a class no job kind owns gets neither a reference, a binding nor its kind's buttons.
    private static void Bind(GameManager controller, GameMode mode)
    {
        var kind = controller.JobKinds.ForMode(mode);
        if (kind is null) return;
        kind.Bind(controller, mode);
        kind.ButtonLook.Dress(mode);
    }
}
