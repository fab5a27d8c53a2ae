/*
 * Start keeps the callback and posts the request; the answer or a failure then reaches Hand, which
 * gives the callback its switches. With no RequestRunner the callback runs inside Start itself. A
 * second Start before the answer replaces the first callback.
 */
using Brisk.Components;
using Brisk.Data;
using Brisk.Data.Requests.GameConfig;
using Brisk.Data.Responses.GameConfig;
using Brisk.Internal.Utils;

namespace Brisk.Internal.GameConfig;

/// <summary>Fetches the publisher's switches for this install; when the service fails, the defaults stand in.</summary>
public sealed class GameConfig
{
    private Action<GetGameConfigResponse>? _pending;

    public void Start(string advertisingId, Action<GetGameConfigResponse>? onComplete)
    {
        _pending = onComplete;
        var runner = RequestRunner.Instance;
        if (runner is null)
        {
            OnFailed(RequestError.Of(SDKError.RequestError));
            return;
        }
        runner.Post<GetGameConfigRequest, GetGameConfigResponse>(
            RequestType.GetGameConfig, InstallFacts.GameConfig(advertisingId ?? ""), false, OnAnswer, OnFailed);
    }

    private void OnAnswer(GetGameConfigResponse answer) => Hand(answer);

    private void OnFailed(RequestError error)
    {
        _ = error;
        // Without a waiting callback there is nobody to give defaults to.
        if (_pending is not null) Hand(new GetGameConfigResponse());
    }

    private void Hand(GetGameConfigResponse answer)
    {
        // Cleared before the call, so the callback runs once and may itself call Start again.
        var pending = _pending;
        _pending = null;
        pending?.Invoke(answer);
    }
}
