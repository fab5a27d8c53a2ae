using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// The base of every mini-game of a street. Life of a mode within one level:
/// <list type="number">
/// <item>waiting: its button, work signs and before signs are shown;</item>
/// <item>started: the controller ran <see cref="Initialize"/> and <see cref="StartMode"/>; the play
/// state calls <see cref="Execute"/> every frame until <see cref="finished"/>;</item>
/// <item>playing: after the first touch the mini-game drains energy while the player works;</item>
/// <item>finishing: <see cref="FinishAnimation"/> ran because the task was done or the energy ran
/// out, and the 3-second <see cref="FinishRoutine"/> runs;</item>
/// <item>ended: <see cref="EndMode"/> raised <see cref="OnModeEnd"/>; the button keeps its
/// completed look.</item>
/// </list>
/// The end always goes FinishAnimation → FinishRoutine → EndMode, never EndMode straight from
/// play, so the finish sequence, the task bar and the button's completed look happen once.
/// An override calls the base where the base's own step must happen (see each member).
/// </summary>
public abstract class GameMode : Behaviour
{
    private const float FinishSequenceSeconds = 3f;

    /// <summary>The mode is being played (for the modes that track it).</summary>
    public bool isModeActive { get; set; }

    /// <summary>The mode is over; a level is complete when all its modes are.</summary>
    public bool isModeEnd;

    /// <summary>The finish sequence has begun; the play state no longer calls <see cref="Execute"/>.</summary>
    public bool finished;

    /// <summary>The mode was played in this level; only played modes enter the level result.</summary>
    public bool isModePlayed;

    /// <summary>The energy ran out; makes the energy-out handling run once.</summary>
    public bool energyDepleted;

    /// <summary>Share of the task done, 0..1; kept current by the mini-game.</summary>
    public float successRatio { get; set; }

    /// <summary>
    /// How much of the task this run did, 0..1, which caps the stars it keeps. The success ratio
    /// by default; a job that keeps no ratio of its own answers with
    /// <see cref="JobStars.QualityWithoutRatio"/>, and a job played in several runs by its run's share.
    /// </summary>
    public virtual float WorkQuality => successRatio;

    /// <summary>Stars kept, 0..3; set by the controller when the mode ends.</summary>
    public int earnedStars { get; set; }

    /// <summary>The player has made the first hold on the touch prompt.</summary>
    public bool firstTouchMade { get; set; }

    public GameModeType gameModeType;

    /// <summary>The 3D button in the street that starts the mode.</summary>
    public Button3D button = null!;

    /// <summary>The surface the job works on, in the mode object's own space (street coordinates); none when its builder did not say.</summary>
    public Bounds? workArea;

    /// <summary>Camera set-up while the mode is played.</summary>
    public GameCameraData cameraData = new();

    /// <summary>Finish particles, for the mini-games that play them.</summary>
    public ParticleEmitter? finishPS;

    /// <summary>Work signs shown while the mode waits; hidden when it finishes.</summary>
    public SceneObject workSigns = null!;

    /// <summary>Before signs; hidden when the mode starts and while other modes play.</summary>
    public SceneObject beforeSigns = null!;

    public event Action? OnModeEnd;
    public event Action? OnModeStart;

    private JobContext? _context;
    private SceneObject? _finishTarget;
    private GameCameraData? _finishView;
    private ToolLoop _toolLoop;

    private JobSounds? _sounds;
    private bool _soundsKnown;

    /// <summary>The loop the mode's tool makes while it works: its job kind's, none for a silent tool.</summary>
    public string? ToolSound => Sounds?.ToolLoop;

    /// <summary>The mode's job kind's sounds, none for a job without a kind or sounds of its own, or before it has its context.</summary>
    private JobSounds? Sounds
    {
        get
        {
            if (_soundsKnown) return _sounds;
            if (_context is not { } context) return null;
            _sounds = context.Kinds.ForMode(this)?.Sounds;
            _soundsKnown = true;
            return _sounds;
        }
    }

    /// <summary>Plays the job's sound for one single move of the player (a stone tapped, a cone lifted), if it has one.</summary>
    protected void PlayMoveSound(float volume = 1f, float pitch = 1f)
    {
        if (Sounds?.Move is { } name) World?.Audio.Play(name, volume, pitch);
    }

    /// <summary>Plays the job's sound for something a move carried coming to rest (a cone set down), if it has one.</summary>
    protected void PlayLandingSound(float volume = 1f, float pitch = 1f)
    {
        if (Sounds?.Landing is { } name) World?.Audio.Play(name, volume, pitch);
    }

    /// <summary>
    /// The tool works this frame, so its loop plays: by default while the finger is down once play
    /// has begun; a job whose tool runs only at times (a nozzle that sprays on the line) says so.
    /// </summary>
    public virtual bool IsToolWorking => firstTouchMade && Context.Input.GetTouch();

    /// <summary>The surface this run worked on, in the world: the work area, or a small patch under the button when there is none.</summary>
    public virtual Bounds FinishedArea
    {
        get
        {
            if (workArea is { } area) return new Bounds(Transform.TransformPoint(area.Center), area.Extents);
            var spot = button is null ? Transform.Position : button.Transform.Position with { Y = Transform.Position.Y };
            return new Bounds(spot, new Vector3(2f, 0f, 2f));
        }
    }

    /// <summary>Where the finished surface lies, for the sparkle burst.</summary>
    public virtual Vector3 FinishedSurfaceCentre => FinishedArea.Center;

    /// <summary>About how far the finished surface reaches from its centre.</summary>
    public virtual float FinishedSurfaceRadius => MathF.Max(FinishedArea.Extents.X, FinishedArea.Extents.Z);

    // The tool's loop follows the tool while the mode is played, and is quiet once it finishes.
    protected override void OnLateUpdate()
    {
        var clip = ToolSound;
        if (clip is null && !_toolLoop.HasVoice) return;
        var playing = !finished && _context is { } context && context.IsPlaying(this);
        _toolLoop.Follow(World!.Audio, clip, playing && IsToolWorking);
    }

    /// <summary>
    /// What the mode works with, handed over when the controller initialises it. A mode set up
    /// without one works with the scene's controller and managers.
    /// </summary>
    public JobContext Context => _context ??= JobContext.FromScene(GameManager.Instance);

    /// <summary>The tuning values the mode plays by: its context's, or the run's before it has one.</summary>
    protected TuningValues Tuning => _context?.Tuning ?? GameState.Current.Tuning;

    /// <summary>Hands the mode what it works with, then runs its set-up for the level.</summary>
    public void Initialize(JobContext context, Action onModeEnd, Action onModeStart)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        Initialize(onModeEnd, onModeStart);
    }

    /// <summary>Subscribes the controller's callbacks; a mini-game adds its per-level set-up after the base.</summary>
    public virtual void Initialize(Action onModeEnd, Action onModeStart)
    {
        OnModeEnd += onModeEnd;
        OnModeStart += onModeStart;
    }

    /// <summary>
    /// Hands the energy bar and the first touch to this mode and tells the controller it started.
    /// A mini-game calls the base first (the bar may empty only once its handler listens), then
    /// moves the camera, shows its touch prompt and resets the bar with its own duration.
    /// </summary>
    public virtual void StartMode()
    {
        var bar = Context.EnergyBar;
        bar.BarIsEmpty += EnergyIsOver;
        button.Owner.SetActive(false);
        bar.SetSprite(0);
        bar.Owner.SetActive(true);
        bar.decreaseMultiplier = 1f;
        beforeSigns.SetActive(false);
        Context.Panels.OnHoldStarted += OnHoldStarted;
        OnModeStart?.Invoke();
    }

    /// <summary>
    /// Ends the mode. A mini-game sets <see cref="isModeEnd"/> and <see cref="isModePlayed"/>
    /// before calling the base, so the controller and the level see it over when
    /// <see cref="OnModeEnd"/> arrives.
    /// </summary>
    public virtual void EndMode()
    {
        var context = Context;
        context.EnergyBar.BarIsEmpty -= EnergyIsOver;
        context.Panels.taskBarManager.progressCount += 1;
        isModeActive = false;
        OnModeEnd?.Invoke();
    }

    /// <summary>Begins the finish sequence once; a second call (task done and energy out in one frame) is ignored.</summary>
    public virtual void FinishAnimation(bool success)
    {
        if (finished) return;
        finished = true;
        StartRoutine(FinishRoutine(success));
    }

    /// <summary>The finish sequence: the bar goes away, the button shows its completed look, and 3 seconds of game time later the mode ends.</summary>
    public virtual IEnumerator FinishRoutine(bool success)
    {
        var context = Context;
        var bar = context.EnergyBar;
        if (context.Tuning.autoNextMode) context.Panels.taskBarManager.FillBarOnStageComplete();
        bar.ResetIndicators();
        bar.StopDecreasing();
        bar.Owner.SetActive(false);
        GameLog.Info("FinishRoutine Started");
        if (success) context.Vibrate(HapticKind.Success, 0f);
        CelebrateFinish(success);
        workSigns.SetActive(false);
        var level = context.CurrentLevel;
        if (level is not null && level.IsAllModesFinished) level.ShowAfterWork();
        button.Owner.SetActive(true);
        button.MissionCompleted(true);
        yield return Wait.Seconds(FinishSequenceSeconds);
        EndMode();
        GameLog.Info("FinishRoutine End");
    }

    /// <summary>
    /// The tool falls quiet and, for work done, the completion ding plays with a burst of
    /// sparkles over the finished surface. A job with a finish sequence of its own calls this.
    /// </summary>
    protected void CelebrateFinish(bool success)
    {
        var audio = World!.Audio;
        _toolLoop.Stop(audio);
        FrameFinishedArea();
        if (!success) return;
        audio.Play(GameSounds.CompletionDing);
        SurfaceSparkle.Burst(Owner, FinishedSurfaceCentre, FinishedSurfaceRadius);
    }

    /// <summary>The camera pulls back from the tool to show the whole surface just worked (<see cref="FinishFraming"/>).</summary>
    protected void FrameFinishedArea()
    {
        var controller = Context.Camera;
        if (controller is null || controller.IsDestroyed) return;
        var chase = controller.GameCamera;
        var lens = chase.CameraComponent;
        var pan = controller.LastData?.PanAngle ?? cameraData.PanAngle;
        controller.ChangeMode(FinishView(pan, chase.offsetChaseFactor, lens?.FieldOfView ?? 50f, lens?.Aspect ?? 0.5625f), true);
    }

    /// <summary>
    /// The camera set-up a run ends on: the finished surface whole, seen with the job's
    /// <paramref name="pan"/> through a lens of the given vertical field of view and aspect, by a
    /// chase that follows <paramref name="offsetChaseFactor"/> of its target's sideways place.
    /// One record and target, refreshed at each call.
    /// </summary>
    public GameCameraData FinishView(float pan, float offsetChaseFactor, float fieldOfView, float aspect)
    {
        var area = FinishedArea;
        var distance = FinishFraming.DistanceToFit(area, area.Center, pan, FinishFraming.TiltDegrees, fieldOfView, aspect);
        _finishTarget ??= StreetBuilder.Child(Owner, "Finish view", Vector3.Zero);
        // The chase looks at only a share of its target's sideways place.
        _finishTarget.Transform.Position = area.Center with { X = offsetChaseFactor > 0.01f ? area.Center.X / offsetChaseFactor : area.Center.X };
        _finishView ??= new GameCameraData();
        _finishView.Target = _finishTarget.Transform;
        _finishView.Distance = distance;
        _finishView.Height = 0f;
        _finishView.Strafe = 0f;
        _finishView.PanAngle = pan;
        _finishView.TiltAngle = FinishFraming.TiltDegrees;
        return _finishView;
    }

    /// <summary>One frame of play, called by the play state while this is the current mode and not <see cref="finished"/>.</summary>
    public abstract void Execute();

    /// <summary>The player's first touch on the mode's prompt; heard once.</summary>
    public virtual void OnHoldStarted()
    {
        firstTouchMade = true;
        Context.Panels.OnHoldStarted -= OnHoldStarted;
    }

    /// <summary>
    /// The energy bar is empty (it says so every frame while empty, so this runs once). A
    /// mini-game sets <see cref="successRatio"/> to the share reached, then calls the base.
    /// </summary>
    public virtual void EnergyIsOver()
    {
        if (energyDepleted) return;
        energyDepleted = true;
        FinishAnimation(false);
    }
}
