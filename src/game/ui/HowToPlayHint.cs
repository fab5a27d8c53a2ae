using System.Globalization;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The first time a player meets a kind of job, one short line says how it is played. It shows
/// while the job waits for its first touch and for a few seconds after, and is never shown for
/// that kind again: the kinds already met are stored, in the same save as the rest.
/// </summary>
public sealed class HowToPlayHint : Behaviour
{
    public const string SeenKeyFormat = "HowToPlaySeen_{0}";

    /// <summary>Seconds the line stays up once the job is under way.</summary>
    public const float SecondsAfterFirstTouch = 4f;

    public JobKindRegistry kinds = JobKindRegistry.Default;

    /// <summary>The panel shown and hidden; its text is <see cref="caption"/>.</summary>
    public SceneObject panel = null!;

    public Text caption = null!;

    private GameManager? _controller;
    private GameMode? _showingFor;
    private float _hideAt = float.PositiveInfinity;

    public static string SeenKey(GameModeType type) => string.Format(CultureInfo.InvariantCulture, SeenKeyFormat, (int)type);

    public bool IsShowing => panel.ActiveSelf;

    protected override void OnStart()
    {
        panel.SetActive(false);
        if (!GameManager.TryGetInstance(out _controller)) return;
        _controller.GameModeStarted += OnJobStarted;
    }

    protected override void OnDestroy()
    {
        if (_controller is not null) _controller.GameModeStarted -= OnJobStarted;
    }

    protected override void OnUpdate()
    {
        if (_showingFor is not { } job) return;
        var now = World!.Clock.UnscaledTime;
        if (job.firstTouchMade && float.IsPositiveInfinity(_hideAt)) _hideAt = now + SecondsAfterFirstTouch;
        if (now >= _hideAt || job.finished || _controller?.CurrentGameMode != job) Hide();
    }

    private void OnJobStarted()
    {
        if (_controller?.CurrentGameMode is not { } job || kinds.ForMode(job) is not { HowToPlay: { } line } kind) return;
        var store = Preferences.Store;
        var key = SeenKey(kind.Type);
        if (store.GetInt(key, 0) != 0) return;
        store.SetInt(key, 1);
        store.Save();
        caption.Content = line;
        panel.SetActive(true);
        _showingFor = job;
        _hideAt = float.PositiveInfinity;
    }

    private void Hide()
    {
        panel.SetActive(false);
        _showingFor = null;
    }
}
