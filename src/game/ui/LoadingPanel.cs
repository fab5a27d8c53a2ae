using Engine.Scene;
using Engine.UI;

/// <summary>
/// The loading screen that covers the street at start. It finishes on the first frame on
/// which the remote values have been fetched and more than 2 seconds have passed, and then
/// tells its subscribers through <see cref="LoadingDone"/>. A fetch that only ends after the
/// bar has filled (8 s; the remote holder gives up waiting about then) still lets the game
/// start, with the values read at start-up, rather than leaving the screen up for good.
/// The window can hold the screen a little longer while it prepares its drawing
/// (<see cref="HoldWhile"/>), never past those 8 s.
/// </summary>
public sealed class LoadingPanel : Behaviour
{
    private const float ShortestLoading = 2f;
    private const float LongestLoading = 8f;

    public Slider? progressBar;

    private bool _panelActive;
    private float _loadingDuration;

    public event Action? LoadingDone;

    /// <summary>While this answers true the screen stays up (at most until the bar's longest time).</summary>
    public Func<bool>? HoldWhile { get; set; }

    public void OpenPanel(Action loadingDone)
    {
        LoadingDone += loadingDone;
        _panelActive = true;
        Owner.SetActive(true);
    }

    public void ClosePanel()
    {
        _panelActive = false;
        LoadingDone = null;
        Owner.SetActive(false);
        _loadingDuration = 0f;
        progressBar?.SetValueWithoutNotify(0f);
    }

    protected override void OnUpdate()
    {
        if (!_panelActive || FirebaseController.IsLoadingFinished) return;
        var fetched = FirebaseController.IsRemoteFetched;
        // The bar fills in 8 s while waiting for the fetch and in 2 s once it has come.
        progressBar?.SetValueWithoutNotify(_loadingDuration / (fetched ? ShortestLoading : LongestLoading));
        if (fetched && _loadingDuration > ShortestLoading && !Held())
        {
            FirebaseController.IsLoadingFinished = true;
            // Every subscriber hears it, even though the first one closes the panel and clears the list.
            LoadingDone?.Invoke();
        }
        _loadingDuration += World!.Clock.DeltaTime;
    }

    private bool Held() => _loadingDuration <= LongestLoading && HoldWhile?.Invoke() == true;
}
