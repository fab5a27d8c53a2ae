using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Storage;

/// <summary>
/// The game controller. It takes over when loading is done, turns the remote tuning texts
/// into the lists the game reads, creates the street to be played under <see cref="cityParent"/>,
/// starts and ends its modes, records each mode's stars, runs the level-complete sequence,
/// keeps the level counters in the stored preferences and paces the haptics.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The state name the quit event reports when the game quits before any state was entered.</summary>
    public const string NoStateName = "None";

    private const float LevelOverviewSeconds = 3f;
    private const float AfterShotSeconds = 1f;
    private const float SweepLeadSeconds = 0.8f;
    private const float SweepSettleSeconds = 0.4f;
    private const float TransitionSeconds = 1f;

    public RoomManager roomManager = null!;
    public GameCameraController gameCameraController = null!;

    /// <summary>Root of the street; level copies are made under it.</summary>
    public SceneObject cityParent = null!;

    /// <summary>Root of the room; shown only in the room state.</summary>
    public SceneObject roomParent = null!;

    /// <summary>The in-mode energy bar.</summary>
    public ProgressBarController progressBar = null!;

    /// <summary>Read and cleared by the level-complete screen; the controller never sets it.</summary>
    public bool IsLevelFailed;

    /// <summary>Copy of the remote flag taken when loading is done: the next unfinished mode starts by itself.</summary>
    public bool autoNextMode;

    /// <summary>
    /// Copy of the remote flag taken when loading is done: a finished job's stars are capped by
    /// how much of it was done (off: the energy bar's stars alone).
    /// </summary>
    public bool starsFollowQuality = true;

    /// <summary>Gate for the automatic start of the next mode in the menu state.</summary>
    public bool activateAutoNextMode;

    /// <summary>Lowest success ratio for which a finished mode's ratio is stored.</summary>
    public float saveThreshold = 0.75f;

    public CurbPaintingMode? curbPaintingMode;
    public RoadRepairMode? roadRepairMode;
    public CleaningMode? cleaningMode;
    public VacuumMode? vacuumMode;
    public SideWalkMakerMode? sideWalkMaker;
    public LinePaintingMode? linePaintingMode;
    public CrosswalkPaintingMode? crossWalkPaintingMode;
    public LawnMowingMode? lawnMowingMode;
    public SortingMode? sortingMode;
    public CobblePaintingMode? cobblePainting;
    public GraffitiMode? graffitiMode;

    private JobContext? _jobContext;

    /// <summary>What the modes work with, handed to each as it is initialised; the scene's own managers unless the game set one.</summary>
    public JobContext JobContext
    {
        get => _jobContext ??= JobContext.FromScene(this);
        set => _jobContext = value;
    }

    /// <summary>The kinds of job the game knows; a level binds its modes through them.</summary>
    public JobKindRegistry JobKinds { get; set; } = JobKindRegistry.Default;

    /// <summary>Every street, each template with a <see cref="Level"/>, built while it is wanted; never empty. The first one is the fall-back.</summary>
    public StreetTemplates levels = new();

    /// <summary>Level IDs in play order; never empty once the start-up has run.</summary>
    public List<int> levelOrder { get; set; } = new();

    /// <summary>Star thresholds as fractions of the energy bar: green, yellow, red.</summary>
    public List<float> starPositions { get; set; } = new();

    /// <summary>Level groups the tablet offers, each three level IDs joined by '.'.</summary>
    public string[] optionalThreeLevelWithDots = [];

    private float _vibrationInterval;

    // So the very first haptic of a run plays whenever it comes.
    private float _lastVibrationTime = float.NegativeInfinity;

    private int _completedGameModeCount;

    /// <summary>A draw 0..99; rewarded offers for what the player cannot afford show only while it is below the remote chance.</summary>
    public int randomForDeactivation;

    /// <summary>The mode being played, or none.</summary>
    public GameMode? CurrentGameMode { get; private set; }

    /// <summary>The street level in the scene, or none.</summary>
    public Level? CurrentLevel { get; private set; }

    /// <summary>Raised once, when loading is done and the start-up steps have run.</summary>
    public event Action? GameStarted;

    public event Action? GameModeStarted;

    /// <summary>Raised when a mode has ended and its result is recorded.</summary>
    public event Action? GameModeEnd;

    /// <summary>Raised at the end of the level-complete sequence with the stars of every played mode.</summary>
    public event Action<Dictionary<GameModeType, float>>? GameLevelEnd;

    /// <summary>Asks the interface to show the rating panel.</summary>
    public event Action? OnShowRateUsPopupRequested;

    /// <summary>Lights whose shadows go off on a weak machine.</summary>
    public Light[] lights = [];

    public bool isSetDynamicSettings;
    public int averageFPS;

    /// <summary>The device's vibration motor; silent unless the host sets one.</summary>
    public IHaptics Haptics { get; set; } = new SilentHaptics();

    /// <summary>Set by the debug options panel: play the templates in their list order whatever the remote order says.</summary>
    public bool useDefaultLevelOrder;

    /// <summary>The registered controller, else the first one in the scene.</summary>
    public static GameManager Instance =>
        SceneSingleton.Resolve<GameManager>() ?? throw new InvalidOperationException("The scene has no GameManager.");

    public static bool TryGetInstance([NotNullWhen(true)] out GameManager? controller)
    {
        controller = SceneSingleton.Resolve<GameManager>();
        return controller is not null;
    }

    /// <summary>Position in the level order, kept modulo the number of templates; a damaged negative one is repaired (counted from the end) as it is read.</summary>
    public int currentLevelIndex
    {
        get => StoredPosition.Within(Preferences.Store, PrefKeys.CurrentLevelIndex, levels.Count);
        set => StoreInt(PrefKeys.CurrentLevelIndex, levels.Count == 0 ? 0 : value % levels.Count);
    }

    /// <summary>Number of levels completed so far (a damaged negative count reads as 0).</summary>
    public int totalLevelIndex
    {
        get => StoredPosition.AtLeastZero(Preferences.Store, PrefKeys.TotalLevelIndex);
        set => StoreInt(PrefKeys.TotalLevelIndex, value);
    }

    public bool VibrationEnabled
    {
        get => Preferences.Store.GetInt(PrefKeys.Vibration, PrefKeys.VibrationWhenAbsent) == 1;
        set => StoreInt(PrefKeys.Vibration, value ? 1 : 0);
    }

    /// <summary>Performance verdict: 0 not measured, 1 good, 2 bad.</summary>
    public int IsFPSCalculated
    {
        get => Preferences.Store.GetInt(PrefKeys.FPSCalculated, 0);
        set => StoreInt(PrefKeys.FPSCalculated, value);
    }

    /// <summary>The frame-rate floor in force when the verdict was made.</summary>
    public int LastFPSForPerformanceCheck
    {
        get => Preferences.Store.GetInt(PrefKeys.LastFPSForPerformanceCheck, PrefKeys.LastFPSForPerformanceCheckWhenAbsent);
        set => StoreInt(PrefKeys.LastFPSForPerformanceCheck, value);
    }

    private float Now => World!.Clock.Time;

    protected override void OnStart()
    {
        World!.Clock.TargetFrameRate = 60;
        SceneSingleton.Register(this);
        // The haptics need no set-up on the desktop.
        gameCameraController.Initialize();
        UIManager.Instance.loadingPanel.LoadingDone += OnLoadingDone;
        SetDynamicSettings(0);
    }

    protected override void OnDestroy() => SceneSingleton.Unregister(this);

    protected override void OnApplicationQuit()
    {
        var state = StateManager.TryGetInstance(out var states) ? states.current : null;
        var stateName = state?.GetType().Name ?? NoStateName;
        var analytics = AnalyticsManager.Instance;
        if (state is PlayState)
        {
            analytics.SendQuitEvent(stateName, totalLevelIndex + 1, CurrentLevel?.ID ?? 0, CurrentGameMode?.gameModeType.ToString() ?? "");
        }
        else
        {
            analytics.SendQuitEvent(stateName, 0, 0, "");
        }
    }

    /// <summary>Start-up, once the loading screen has finished: the remote values take effect and the game begins.</summary>
    public void OnLoadingDone()
    {
        World!.Clock.TargetFrameRate = FirebaseController.targetFrameRate;
        autoNextMode = FirebaseController.autoNextMode;
        starsFollowQuality = GameState.Current.Tuning.starsFollowQuality;
        AdManager.interstitialCooldown = FirebaseController.interCooldown;
        randomForDeactivation = GameRandom.Range(0, 100);

        SetLevelOrderFromFirebase();
        SetStarPositionsFromFirebase();
        SetOptionalThreeLevelFromFirebase();
        SetItemIDOrderFromFirebase();
        SetActiveMixedItemIDOrderFromFirebase();
        SetRoomItemPriceList();
        PrepareComingStreet();

        roomManager.CustomOnEnable();
        roomManager.CustomStart();
        roomManager.SetStartSettings();

        switch (FirebaseController.tabletMode)
        {
            case 1:
            case 2:
                activateAutoNextMode = false;
                var tablet = UIManager.Instance.tabletScript;
                tablet.Owner.SetActive(true);
                tablet.CustomStart();
                tablet.SetTabletUI(0);
                if (FirebaseController.tabletMode == 1) tablet.AfterStart();
                break;
            case 0:
                activateAutoNextMode = true;
                break;
        }

        GameStarted?.Invoke();
    }

    /// <summary>The play order from the remote "LevelOrder"; the templates' own order when it is empty or the debug switch asks for it.</summary>
    public void SetLevelOrderFromFirebase()
    {
        var text = FirebaseController.levelOrder;
        var isEmpty = string.IsNullOrEmpty(text);
        if (isEmpty || useDefaultLevelOrder)
        {
            GameLog.Info("levelOrder null mı else" + isEmpty);
            levelOrder = TemplateOrder();
            return;
        }
        GameLog.Info("levelOrder null mı if" + false);
        if (RemoteTextParsers.TryParseLevelOrder(text, out var parsed)) levelOrder = parsed;
        else if (levelOrder.Count == 0) levelOrder = TemplateOrder();
    }

    public void SetStarPositionsFromFirebase()
    {
        if (RemoteTextParsers.TryParseStarPositions(FirebaseController.starPositions, out var positions)) starPositions = positions;
    }

    public void SetOptionalThreeLevelFromFirebase()
    {
        if (RemoteTextParsers.TrySplitLevelGroups(FirebaseController.threesomeLevelGroups, out var groups)) optionalThreeLevelWithDots = groups;
    }

    public void SetItemIDOrderFromFirebase()
    {
        if (RemoteTextParsers.TryParseUpgradeOrder(FirebaseController.roomItemUpgradeOrder, out var groups)) roomManager.itemIDList = groups;
    }

    public void SetActiveMixedItemIDOrderFromFirebase()
    {
        if (RemoteTextParsers.TryBuildMixedItemIds(FirebaseController.roomItemUpgradeOrder, out var ids)) roomManager.mixedItemActiveItemIDs = ids;
    }

    public void SetRoomItemPriceList()
    {
        if (RemoteTextParsers.TryParsePriceList(FirebaseController.roomItemUpgradePriceOrder, out var prices)) roomManager.roomPriceOrderList = prices;
    }

    /// <summary>Loads the level at position <paramref name="levelIndex"/> of the play order.</summary>
    public void LoadLevel(int levelIndex)
    {
        GameLog.Info("LOADLEVEL LevelIndex= " + levelIndex.ToString(CultureInfo.InvariantCulture));
        currentLevelIndex = levelIndex;
        if (totalLevelIndex <= 1 && !autoNextMode) UIManager.Instance.tapAndPlayPanel.SetActive(true);

        var index = currentLevelIndex;
        var orderIndex = index % levelOrder.Count;
        GameLog.Info("currentLevelIndex = " + index.ToString(CultureInfo.InvariantCulture));
        GameLog.Info("levelOrder.Count = " + levelOrder.Count.ToString(CultureInfo.InvariantCulture));
        GameLog.Info("currentLevelIndex % levelOrder.Count = " + orderIndex.ToString(CultureInfo.InvariantCulture));
        if (orderIndex < 0)
        {
            // Only a damaged store holds a negative position; count it from the end of the order.
            GameLog.Warning("Stored level position " + index.ToString(CultureInfo.InvariantCulture) + " is negative; counting it from the end of the level order.");
            orderIndex += levelOrder.Count;
        }

        var levelID = levelOrder[orderIndex];
        GameLog.Info("GameManager.LoadLevel - levelID: " + levelID.ToString(CultureInfo.InvariantCulture));
        LoadLevelID(levelID);
    }

    /// <summary>Replaces the current level with a copy of the template whose ID is <paramref name="levelID"/> (the first template when none has it).</summary>
    public void LoadLevelID(int levelID)
    {
        var leaving = StreetGpuCopies.DrawnUnder(World!, CurrentLevel?.Owner);
        ClearLevel();
        var template = levels.Find(levelID) ?? levels[0];
        var instance = World!.Instantiate(template, cityParent.Transform);
        var level = instance.GetComponent<Level>() ?? throw new InvalidOperationException($"Level template '{template.Name}' has no Level.");
        CurrentLevel = level;
        // Only the street played keeps its template; the rest, and the meshes only the street
        // left behind used, give their memory back.
        LetGo(leaving, levels.KeepOnly(level.ID));
        level.Initialize();
        // The curb mode starts from its two buttons without StartGameMode, so it is initialised here.
        curbPaintingMode?.Initialize(JobContext, OnModeEnd, OnModeStart);
        AnalyticsManager.Instance.SendLevelStartEvent(totalLevelIndex + 1, level.ID, Now - level.levelStartTime);
        if (FirebaseController.autoNextMode) UIManager.Instance.taskBarManager.SetTaskBar(level);
    }

    /// <summary>Destroys the current level at once (not at the end of the frame).</summary>
    public void ClearLevel()
    {
        if (CurrentLevel is null) return;
        World!.DestroyImmediate(CurrentLevel.Owner);
        CurrentLevel = null;
    }

    public void StartGameMode(GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        CurrentGameMode = mode;
        mode.Initialize(JobContext, OnModeEnd, OnModeStart);
        mode.StartMode();
        StateManager.Instance.SwitchState(new PlayState());
    }

    public void StartCurbPaintRight() => StartCurbPaint(rightSide: true);

    public void StartCurbPaintLeft() => StartCurbPaint(rightSide: false);

    public void OnModeStart() => GameModeStarted?.Invoke();

    /// <summary>A mode has run its finish sequence: its result is recorded and the street view returns.</summary>
    public void OnModeEnd()
    {
        var mode = CurrentGameMode ?? throw new InvalidOperationException("A mode ended while none was being played.");
        var level = CurrentLevel ?? throw new InvalidOperationException("A mode ended without a level.");
        if (saveThreshold <= mode.successRatio)
        {
            var store = Preferences.Store;
            store.SetFloat(mode.GetType().Name, mode.successRatio);
            store.Save();
        }
        mode.earnedStars = JobStars.Earned(progressBar.starCount, mode.WorkQuality, starsFollowQuality);
        GameLog.Info(string.Format(CultureInfo.InvariantCulture, "{0} ended: {1} stars (the bar kept {2}, work quality {3:0.00}).", mode.gameModeType, mode.earnedStars, progressBar.starCount, mode.WorkQuality));
        _completedGameModeCount += 1;
        AnalyticsManager.Instance.SendStageSuccessEvent(totalLevelIndex + 1, level.ID, _completedGameModeCount, level.Modes.Count);

        CurrentGameMode = null;
        GameModeEnd?.Invoke();

        // No interstitial follows the last mode of a level.
        if (!level.IsLevelComplete)
        {
            UIManager.Instance.gamePanel.ClosePanel();
            if (AdManager.canShowInterstitialAd()) AdManager.showInterstitial(null);
        }
        StateManager.Instance.SwitchState(new MenuState());
    }

    /// <summary>Starts the level-complete sequence (the menu state calls it when every mode is over).</summary>
    public void LevelCompleted() => StartRoutine(LevelCompleteRoutine());

    /// <summary>Plays a haptic unless one was played less than <paramref name="interval"/> seconds ago (or vibration is off).</summary>
    public void Vibrate(HapticKind hapticType, float interval)
    {
        _vibrationInterval = interval;
        if (!VibrationEnabled) return;
        var now = Now;
        if (now - _lastVibrationTime <= _vibrationInterval) return;
        Haptics.Play(hapticType);
        _lastVibrationTime = now;
    }

    /// <summary>Leaves the street for the room.</summary>
    public void OnNextClicked()
    {
        var ui = UIManager.Instance;
        ui.goldPanel.Owner.SetActive(true);
        ui.Transition(TransitionSeconds, () => StateManager.Instance.SwitchState(new RoomState()));
    }

    /// <summary>Goes on from the room into the street once the room character has pointed the way.</summary>
    public void AfterShowByHandAnimEnds()
    {
        var ui = UIManager.Instance;
        switch (FirebaseController.tabletMode)
        {
            case 0:
                ui.Transition(TransitionSeconds, () =>
                {
                    LoadLevel(currentLevelIndex);
                    StateManager.Instance.SwitchState(new MenuState());
                    ui.TakeBeforeShot();
                    ui.gamePanel.ClosePanel();
                });
                break;
            case 1:
                ui.Transition(TransitionSeconds, () =>
                {
                    StateManager.Instance.SwitchState(new MenuState());
                    ui.tabletScript.Culling(true);
                    ui.tabletScript.ResetTabletPaginationToFirstPage();
                    ui.tabletScript.BringTabletToScreen(0f);
                });
                break;
            case 2:
                ui.gamePanel.ClosePanel();
                levels.Prepare(ui.tabletScript.acceptedLevelID);
                ui.Transition(TransitionSeconds, ui.tabletScript.LevelAccepted);
                break;
        }
    }

    /// <summary>The room state was entered: after exactly one completed level the rating request is raised.</summary>
    public void OnReturnToRoom()
    {
        if (totalLevelIndex == 1) OnShowRateUsPopupRequested?.Invoke();
    }

    /// <summary>
    /// Applies a performance verdict: for a measured frame rate above 0 a new verdict is made
    /// against the remote floor and stored with that floor; with 0 (or less) the stored verdict
    /// applies. Once a verdict is in force in this run, further calls do nothing.
    /// </summary>
    public void SetDynamicSettings(int value)
    {
        if (isSetDynamicSettings) return;
        var stored = IsFPSCalculated;
        var floor = FirebaseController.performanceMinFPS;
        GameLog.Info("value: " + value.ToString(CultureInfo.InvariantCulture) + " --- " + floor.ToString(CultureInfo.InvariantCulture));
        if (value > 0)
        {
            isSetDynamicSettings = true;
            if (value < floor)
            {
                IsFPSCalculated = PerformanceVerdict.Bad;
                ApplyBadPerformanceConditions();
            }
            else
            {
                IsFPSCalculated = PerformanceVerdict.Good;
                GameLog.Info("performans iyi");
            }
            LastFPSForPerformanceCheck = floor;
            return;
        }

        isSetDynamicSettings = stored != PerformanceVerdict.NotMeasured;
        if (stored == PerformanceVerdict.Bad) ApplyBadPerformanceConditions();
    }

    /// <summary>Ends the frame-rate measurement and, when the remote floor is not the one the stored verdict was made for, decides anew.</summary>
    public void RunFPSCalculator()
    {
        if (FpsCalculator.instance is not { } calculator) return;
        calculator.StopFPSCalculator();
        averageFPS = calculator.GetAverageFPS();
        var lastFloor = LastFPSForPerformanceCheck;
        var floor = FirebaseController.performanceMinFPS;
        GameLog.Info("RunFPSCalculator: " + averageFPS.ToString(CultureInfo.InvariantCulture) + " --- "
            + lastFloor.ToString(CultureInfo.InvariantCulture) + " ---- " + floor.ToString(CultureInfo.InvariantCulture));
        if (lastFloor == floor) return;
        isSetDynamicSettings = false;
        SetDynamicSettings(averageFPS);
    }

    /// <summary>The cheaper picture for a weak machine: the street's lights cast no shadows.</summary>
    public void ApplyBadPerformanceConditions()
    {
        GameLog.Info("ışığı kapat");
        foreach (var light in lights)
        {
            if (light is not null) light.ShadowsEnabled = false;
        }
    }

    private void StartCurbPaint(bool rightSide)
    {
        var curb = curbPaintingMode ?? throw new InvalidOperationException("The level has no curb-painting mode.");
        CurrentGameMode = curb;
        curb.isRightSide = rightSide;
        curb.StartMode();
        StateManager.Instance.SwitchState(new PlayState());
    }

    private IEnumerator LevelCompleteRoutine()
    {
        var level = CurrentLevel ?? throw new InvalidOperationException("The level-complete sequence needs a level.");
        switch (FirebaseController.tabletMode)
        {
            case 1:
            case 2:
                activateAutoNextMode = false;
                break;
            case 0:
                activateAutoNextMode = true;
                break;
        }
        AnalyticsManager.Instance.SendLevelWinEvent(totalLevelIndex + 1, level.ID, Now - level.levelStartTime);
        // A street played through is a game played, for the service layer's interstitial pacing.
        AdManager.GamePlayed();
        _completedGameModeCount = 0;

        var result = new Dictionary<GameModeType, float>();
        foreach (var mode in level.Modes)
        {
            if (mode.isModePlayed) result[mode.gameModeType] = mode.earnedStars;
        }
        // The street counts as done and its gold waits to be paid from the same save: a quit
        // before the result card comes up loses neither.
        StreetCompletion.Store(Preferences.Store, levels.Count, StreetGold(result));
        PrepareComingStreet();

        gameCameraController.ChangeMode(level.cameraData, true);
        if (level.streetSweep is { HasWork: true } sweep)
        {
            // The camera is nearly at the overview when the old grass and footway are swept
            // away, and the after picture shows the street renewed.
            yield return Wait.Seconds(SweepLeadSeconds);
            sweep.Play();
            // Frame by frame rather than a seconds wait, whose first use would make one.
            var least = MathF.Max(LevelOverviewSeconds - SweepLeadSeconds, sweep.seconds + SweepSettleSeconds);
            for (var waited = 0f; waited < least + 1f && (waited < least || (sweep.IsSweeping && !sweep.IsDestroyed)); waited += World!.Clock.DeltaTime)
            {
                yield return Wait.NextFrame;
            }
        }
        else
        {
            yield return Wait.Seconds(LevelOverviewSeconds);
        }
        UIManager.Instance.TakeAfterShot();
        yield return Wait.Seconds(AfterShotSeconds);
        progressBar.Owner.SetActive(false);
        GameLevelEnd?.Invoke(result);
    }

    /// <summary>The gold the finished street pays, worked out as the result card will show it.</summary>
    private int StreetGold(Dictionary<GameModeType, float> played)
    {
        var modes = new List<PlayedMode>(played.Count);
        foreach (var (kind, stars) in played) modes.Add(new PlayedMode(kind, stars, JobKinds.IsListed(kind)));
        return LevelPayout.FromTuning().Score(modes).Gold;
    }

    private List<int> TemplateOrder() => levels.Ids();

    /// <summary>
    /// Builds the street the level order plays next on a worker, when no tablet offers a choice,
    /// so that entering it makes no long frame.
    /// </summary>
    private void PrepareComingStreet()
    {
        if (FirebaseController.tabletMode != 0 || levelOrder.Count == 0 || levels.Count == 0) return;
        var orderIndex = currentLevelIndex % levelOrder.Count;
        if (orderIndex < 0) orderIndex += levelOrder.Count;
        levels.Prepare(levelOrder[orderIndex]);
    }

    /// <summary>Drops a street template the tablet's pictures were drawn from, unless it is wanted; its meshes' GPU copies go with it.</summary>
    public void ReleaseTemplate(int levelID)
    {
        if (levels.Release(levelID) is { } dropped) LetGo(null, [dropped]);
    }

    private void LetGo(HashSet<object>? leaving, List<SceneObject> dropped)
    {
        // Headless there are no GPU copies to free (and the templates go with the next collection).
        if (leaving is not { Count: > 0 } && dropped.Count == 0 || !RenderScene.Of(World!).KeepsGpuCopies) return;
        StartRoutine(StreetGpuCopies.ReleaseSoon(World!, leaving, dropped, StillUsed));
    }

    // What is still drawn or about to be: the street in the scene and the templates held.
    private List<SceneObject> StillUsed()
    {
        var used = levels.HeldTemplates();
        if (CurrentLevel is { } level) used.Add(level.Owner);
        return used;
    }

    private static void StoreInt(string key, int value)
    {
        var store = Preferences.Store;
        store.SetInt(key, value);
        store.Save();
    }
}
