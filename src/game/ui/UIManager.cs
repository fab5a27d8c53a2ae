using Engine.Scene;
using Engine.UI;

/// <summary>
/// The holder of the screen-space interface: the panels other parts of the game open and
/// close, the black fade between scenes, the before and after pictures of the street, and the
/// relay of the player's first touch to the current mode.
/// </summary>
public sealed class UIManager : Behaviour
{
    private static UIManager? _instance;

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

    /// <summary>The gold counter panel.</summary>
    public Image goldPanel = null!;

    /// <summary>Screen vignette over the street (hidden in the room).</summary>
    public SceneObject Vignette = null!;

    public TabletScript tabletScript = null!;

    public taskBarManager taskBarManager = null!;

    /// <summary>The player's first touch on a touch prompt.</summary>
    public event Action? OnHoldStarted;

    /// <summary>The registered manager, else the first one in the scene.</summary>
    public static UIManager Instance =>
        SceneSingleton.Resolve(ref _instance) ?? throw new InvalidOperationException("The scene has no UIManager.");

    protected override void OnStart()
    {
        _instance = this;
        loadingPanel.OpenPanel(OnLoadingDone);
    }

    protected override void OnDestroy() => SceneSingleton.Unregister(ref _instance, this);

    /// <summary>A black fade out and in; <paramref name="firstAction"/> runs while the screen is black.</summary>
    public void Transition(float time, Action? firstAction)
    {
        _ = time;
        // To be filled by the interface work: the black fade. Until then the action runs at once.
        firstAction?.Invoke();
    }

    /// <summary>Renders the street into the before picture.</summary>
    public void TakeBeforeShot()
    {
        // To be filled by the interface work: the screenshot camera takes the main camera's pose and renders the before picture.
    }

    /// <summary>Renders the street into the after picture, from the before picture's pose.</summary>
    public void TakeAfterShot()
    {
        // To be filled by the interface work: the screenshot camera renders the after picture.
    }

    /// <summary>Bound to the touch prompts: hides them and tells the current mode.</summary>
    public void OnFirstTouchMade()
    {
        tutorialText?.SetActive(false);
        touchAndHoldPanel.SetActive(false);
        touchAndMovePanel.SetActive(false);
        OnHoldStarted?.Invoke();
    }

    private void OnLoadingDone() => loadingPanel.ClosePanel();
}
