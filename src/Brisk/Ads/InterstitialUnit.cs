namespace Brisk.Ads;

/// <summary>A full-screen ad; its close callbacks run once when it is dismissed (or could not be shown).</summary>
public sealed class InterstitialUnit : AdUnit
{
    private readonly List<Action> _closeCallbacks = new();
    public InterstitialUnit(string adUnitId, IAdMediationClient client, IAdAnalytics analytics, Func<float> unscaledTime)
        : base(AdUnitType.Interstitial, adUnitId, client, analytics, unscaledTime)
    {
    }

    /// <summary>Raised when the ad appears on screen.</summary>
    public event Action? Shown;

    public void AddCloseCallback(Action? onClose)
    {
        if (onClose is not null) _closeCallbacks.Add(onClose);
    }

    public void Show() => Client.Show(Kind, AdUnitId, "");

    internal override void HandleDisplayed(AdUnitEvent unitEvent) => Shown?.Invoke();

    internal override void HandleDisplayFailed(string message) => Finish();

    internal override void HandleHidden() => Finish();

    private void Finish()
    {
        var callbacks = _closeCallbacks.ToArray();
        _closeCallbacks.Clear();
        foreach (var callback in callbacks) callback();
        Load();
    }
}
