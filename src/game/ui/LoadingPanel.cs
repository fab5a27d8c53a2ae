using Engine.Scene;
using Engine.UI;

/// <summary>
/// The loading screen that covers the street at start. It finishes once the remote values
/// have been fetched and more than 2 seconds have passed (and less than 8), and then tells its
/// subscribers through <see cref="LoadingDone"/>.
/// </summary>
public sealed class LoadingPanel : Behaviour
{
    private const float ShortestLoading = 2f;
    private const float LongestLoading = 8f;

    public Slider? progressBar;

    private bool _panelActive;
    private float _loadingDuration;

    public event Action? LoadingDone;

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
        if (fetched && _loadingDuration > ShortestLoading && _loadingDuration < LongestLoading)
        {
            FirebaseController.IsLoadingFinished = true;
            // Every subscriber hears it, even though the first one closes the panel and clears the list.
            LoadingDone?.Invoke();
        }
        _loadingDuration += World!.Clock.DeltaTime;
    }
}
