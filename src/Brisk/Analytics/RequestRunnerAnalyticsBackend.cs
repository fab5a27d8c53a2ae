using Brisk.Analytics.Data;
using Brisk.Analytics.Events;
using Brisk.Components;
using Brisk.Crypto;
using Brisk.Data;
using Brisk.Internal.Http;

namespace Brisk.Analytics;

/// <summary>The analytics service over the layer's encrypted request runner of the current world.</summary>
public sealed class RequestRunnerAnalyticsBackend : IAnalyticsBackend
{
    public void PostEvent(EventBase analyticsEvent, bool inBackground, IReadOnlyDictionary<string, string> headers,
        Action onSuccess, Action<DeliveryError> onError)
    {
        var runner = RequestRunner.Instance;
        if (runner is null)
        {
            onError(new DeliveryError("NoRunningWorld", false));
            return;
        }
        runner.Post<EventBase, PushBatchResponse>(RequestType.Analytics, analyticsEvent, inBackground,
            _ => onSuccess(), error => onError(ToDeliveryError(error)), headers);
    }

    /// <summary>
    /// The sealed event type for the "X-Payload-Type" header. With no analytics address the
    /// request fails on its address anyway, so nothing is sealed (and no key error is logged).
    /// </summary>
    public string EncryptPayloadType(string eventType)
    {
        var settings = Settings.Instance;
        if (HttpPaths.GetURL(RequestType.Analytics, settings.DebugMode, settings.DevelopmentMode).Length == 0) return "";
        return Crpyto.Encrypt(eventType);
    }

    public void RequestGeoLocation(Action<GeoLocation> onSuccess, Action onError)
    {
        var runner = RequestRunner.Instance;
        if (runner is null)
        {
            onError();
            return;
        }
        runner.Get<GeoLocation>(RequestType.IdentityGeoLocation, onSuccess, _ => onError());
    }

    public static DeliveryError ToDeliveryError(RequestError error) =>
        new(error.SDKError.ToString(), error.SDKError == SDKError.RequestError, error.Error.Message);
}
