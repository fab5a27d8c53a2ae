/*
 * Carries one reward flag from the client's events to the waiting callbacks: Show clears it, a
 * received reward sets it, and closing or failing hands it over and requests the next ad.
 */
namespace Brisk.Ads;

/// <summary>A rewarded video; its completion callbacks learn once whether the player earned the reward.</summary>
public sealed class RewardedUnit : AdUnit
{
    private readonly List<Action<bool>> _completionCallbacks = new();
    private bool _rewardGranted;

    public RewardedUnit(string adUnitId, IAdMediationClient client, IAdAnalytics analytics, Func<float> unscaledTime)
        : base(AdUnitType.Rewarded, adUnitId, client, analytics, unscaledTime)
    {
    }

    /// <summary>Raised when the video closes, with whether it was watched to the end.</summary>
    public event Action<bool>? Closed;

    public void AddCompletionCallback(Action<bool>? onComplete)
    {
        if (onComplete is not null) _completionCallbacks.Add(onComplete);
    }

    public void Show(string placement)
    {
        _rewardGranted = false;
        Client.Show(Kind, AdUnitId, placement);
    }

    /// <summary>
    /// Must arrive before HandleHidden, which reads the flag.
    /// </summary>
    internal override void HandleRewardReceived() => _rewardGranted = true;

    internal override void HandleDisplayFailed(string message)
    {
        // A failed display reports false to the callbacks and does not raise Closed.
        _rewardGranted = false;
        Finish();
    }

    internal override void HandleHidden()
    {
        Closed?.Invoke(_rewardGranted);
        Finish();
    }

    private void Finish()
    {
        // The flag and list are copied and cleared first, so a callback can register another one
        // for the next video without it running now.
        var granted = _rewardGranted;
        _rewardGranted = false;
        var callbacks = _completionCallbacks.ToArray();
        _completionCallbacks.Clear();
        foreach (var callback in callbacks) callback(granted);
        Load();
    }
}
