using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The holder of the screen-space interface: the panels other parts of the game open and
/// close, the black fade between scenes, the before and after pictures of the street, the
/// relay of the player's first touch to the current mode, and the vibration switch.
/// <see cref="GameCanvasBuilder"/> makes one with every reference filled in.
/// </summary>
public sealed class UIManager : Behaviour
{
    /// <summary>Seconds the screen stays black between the two halves of a transition (real time).</summary>
    public const float BlackHoldSeconds = 0.3f;

    /// <summary>Alpha of the vibration icon while vibration is switched off.</summary>
    public const float VibrationOffAlpha = 0.2f;

    /// <summary>Frames the after picture is drawn over, a band of its rows in each.</summary>
    public const int AfterPictureBands = 4;

    public LoadingPanel loadingPanel = null!;
    public GamePanel gamePanel = null!;

    /// <summary>Full-screen touch-and-hold prompt that the hold modes show at start.</summary>
    public SceneObject touchAndHoldPanel = null!;

    /// <summary>Full-screen touch-and-move prompt that the drag modes show at start.</summary>
    public SceneObject touchAndMovePanel = null!;

    /// <summary>Tap-and-play prompt on the first levels when modes do not start by themselves.</summary>
    public SceneObject tapAndPlayPanel = null!;

    /// <summary>Tutorial caption hidden at the first touch; may be absent.</summary>
    public SceneObject? tutorialText;

    public CompleteBackgroundScript completeBackground = null!;

    /// <summary>Full-screen image used for the black fade; without one a transition runs its action at once.</summary>
    public Image? transitionImage;

    /// <summary>The strip drawn behind the advertisement banner (hidden until a banner shows).</summary>
    public Image? bannerBackground;

    /// <summary>The gold counter panel.</summary>
    public Image goldPanel = null!;

    /// <summary>Icon of the vibration switch: white while on, faded while off.</summary>
    public Image? VibrationImage;

    /// <summary>The street screen's button back to the room.</summary>
    public StreetRoomButton? streetRoomButton;

    /// <summary>The privacy consent dialog the publisher's layer asks for.</summary>
    public ConsentPanel? consentPanel;

    /// <summary>The "NN%" of a surface job by the energy bar.</summary>
    public SurfaceProgressCounter? surfaceCounter;

    /// <summary>The row of settings switches (vibration, sound, music) in the top bar.</summary>
    public SceneObject? settingsSwitches;

    /// <summary>Pictures of the street before and after the work, shown by the level-complete screen.</summary>
    public RenderTarget? beforeImage;

    public RenderTarget? afterImage;

    /// <summary>The game camera; the scene's main camera when left unset.</summary>
    public Camera? mainCamera;

    /// <summary>A switched-off camera that draws the street into the pictures when asked.</summary>
    public Camera? screenShotCamera;

    /// <summary>Screen vignette over the street (hidden in the room).</summary>
    public SceneObject Vignette = null!;

    public TabletScript tabletScript = null!;

    public taskBarManager taskBarManager = null!;

    /// <summary>The praise popup a mini-game plays after a perfect stroke; may be absent.</summary>
    public PerfectFeedbackInGame? perfectFeedbackUI;

    /// <summary>The rating request shown after the first finished street.</summary>
    public RateUsPanel? rateUsPanel;

    /// <summary>The player's first touch on a touch prompt.</summary>
    public event Action? OnHoldStarted;

    /// <summary>The registered manager, else the first one in the scene.</summary>
    public static UIManager Instance =>
        SceneSingleton.Resolve<UIManager>() ?? throw new InvalidOperationException("The scene has no UIManager.");

    public static bool TryGetInstance([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out UIManager? manager)
    {
        manager = SceneSingleton.Resolve<UIManager>();
        return manager is not null;
    }

    /// <summary>The stored vibration switch, the same one the controller's haptics honour.</summary>
    public static bool VibrationEnabled
    {
        get => SoundSettings.VibrationEnabled;
        set => SoundSettings.VibrationEnabled = value;
    }

    protected override void OnCreate()
    {
        // The pictures and the tablet slide off by the width of the screen.
        var size = RectTransform.Of(Owner).Size;
        if (completeBackground is not null)
        {
            completeBackground.backgroundX = size.X;
            completeBackground.backgroundY = size.Y;
        }
        if (tabletScript is not null) tabletScript.backgroundX = size.X * 2f;
        rateUsPanel?.HidePanel();
        ListenForRatingRequest();
    }

    private void ShowRateUs() => rateUsPanel?.ShowPanel();

    // The controller the rating request is heard from. The game's builder wakes the interface
    // while the controller is still asleep, so when it is not found here it is found at the start.
    private GameManager? _ratingSource;

    private void ListenForRatingRequest()
    {
        if (_ratingSource is not null || !GameManager.TryGetInstance(out var controller)) return;
        _ratingSource = controller;
        controller.OnShowRateUsPopupRequested += ShowRateUs;
    }

    protected override void OnStart()
    {
        SceneSingleton.Register(this);
        ListenForRatingRequest();
        mainCamera ??= Camera.Main;
        loadingPanel.OpenPanel(OnLoadingDone);
        RefreshVibrationIcon();
        tabletScript?.Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_ratingSource is not null) _ratingSource.OnShowRateUsPopupRequested -= ShowRateUs;
        _ratingSource = null;
        SceneSingleton.Unregister(this);
    }

    // A testing aid on machines with a keyboard: grab either picture on demand.
    protected override void OnUpdate()
    {
        var input = World!.Input;
        if (input.WasKeyPressed(Key.Space)) TakeRender(beforeImage);
        if (input.WasKeyPressed(Key.Enter)) TakeRender(afterImage);
    }

    /// <summary>
    /// Fades the screen to black over <paramref name="time"/> seconds, holds it black for a moment
    /// of real time, then fades back; <paramref name="firstAction"/> runs as the screen starts to
    /// clear, so the scene it changes is never seen changing.
    /// </summary>
    public void Transition(float time, Action? firstAction)
    {
        var image = transitionImage;
        if (image is null)
        {
            firstAction?.Invoke();
            return;
        }
        image.Owner.SetActive(true);
        image.Color = new Color(0f, 0f, 0f, 0f);
        var tweens = World!.Tweens;
        image.FadeTo(1f, time).WithEasing(Easing.OutQuad).WhenComplete(() =>
            tweens.CallAfter(BlackHoldSeconds, () =>
            {
                image.FadeTo(0f, time).WithEasing(Easing.InQuad).WhenComplete(() => image.Owner.SetActive(false));
                firstAction?.Invoke();
            }, realTime: true, target: image));
    }

    /// <summary>Renders the street into the before picture from where the game camera stands now.</summary>
    public void TakeBeforeShot()
    {
        var camera = mainCamera ?? Camera.Main;
        if (screenShotCamera is not null && camera is not null)
        {
            screenShotCamera.Transform.Position = camera.Transform.Position;
            screenShotCamera.Transform.Rotation = camera.Transform.Rotation;
            // The same lens too, so both pictures frame the street as the player saw it.
            screenShotCamera.FieldOfView = camera.FieldOfView;
        }
        TakeRender(beforeImage);
    }

    /// <summary>
    /// Renders the street into the after picture, from the pose of the last before picture. It is
    /// drawn in bands over a few frames: the finished street stands still at the overview, and a
    /// second full drawing of it in one frame would stall that frame.
    /// </summary>
    public void TakeAfterShot() => TakeRender(afterImage, AfterPictureBands);

    /// <summary>Bound to the touch prompts: hides them and tells the current mode.</summary>
    public void OnFirstTouchMade()
    {
        tutorialText?.SetActive(false);
        touchAndHoldPanel.SetActive(false);
        touchAndMovePanel.SetActive(false);
        World?.Audio.Play(GameSounds.Tap, 0.7f);
        OnHoldStarted?.Invoke();
    }

    /// <summary>Bound to the tap-and-play prompt.</summary>
    public void OnTapToStart() => tapAndPlayPanel.SetActive(false);

    /// <summary>Bound to the vibration button: flips the stored switch and redraws its icon.</summary>
    public void OnVibrationButton()
    {
        VibrationEnabled = !VibrationEnabled;
        // The desktop's feedback ticks follow the same switch.
        if (World is { } world) world.Audio.FeedbackEnabled = VibrationEnabled;
        RefreshVibrationIcon();
    }

    // The screen stays the frame's own target: the backend draws a requested camera into its
    // target on its own and goes back to the screen, so nothing needs restoring here.
    private void TakeRender(RenderTarget? target, int bands = 1)
    {
        if (screenShotCamera is null || target is null) return;
        screenShotCamera.TargetTexture = target;
        screenShotCamera.RequestRender(bands);
    }

    private void RefreshVibrationIcon()
    {
        if (VibrationImage is null) return;
        VibrationImage.Color = VibrationEnabled ? Color.White : Color.White.WithAlpha(VibrationOffAlpha);
    }

    private void OnLoadingDone() => loadingPanel.ClosePanel();
}
