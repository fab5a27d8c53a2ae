using Brisk.Analytics.Data;
using Brisk.Analytics.Events;

namespace Brisk.Analytics;

/// <summary>The analytics service's side of the publisher's back end, as the queue and the user record use it.</summary>
public interface IAnalyticsBackend
{
    /// <summary>Posts one event envelope as the body, with the given extra headers.</summary>
    void PostEvent(EventBase analyticsEvent, bool inBackground, IReadOnlyDictionary<string, string> headers,
        Action onSuccess, Action<DeliveryError> onError);

    /// <summary>The encrypted form of an event's type for the payload-type header; empty when it cannot be made.</summary>
    string EncryptPayloadType(string eventType);

    void RequestGeoLocation(Action<GeoLocation> onSuccess, Action onError);
}
