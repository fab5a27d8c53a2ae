using System.Text.Json;
using Brisk.Components;
using Brisk.Core;
using Brisk.Data;
using Brisk.Data.Requests.GDPR;
using Brisk.Data.Responses.GDPR;
using Brisk.Internal.GDPR.Data;
using Brisk.Internal.Storage;
using Brisk.Internal.Utils;
using Brisk.UI.GDPR;

namespace Brisk.Internal.GDPR;

/// <summary>
/// The consent flow: asks the consent service what this install needs, opens the dialogs
/// when it must ask, and hands the outcome to whoever is waiting — once.
/// </summary>
public sealed class GDPR
{
    private Action<SessionConsentResult>? _pending;
    private string _advertisingId = "";

    public GDPR(GDPRUI ui)
    {
        Ui = ui;
    }

    public GDPRUI Ui { get; }

    /// <summary>The outcome handed out last; none before the first.</summary>
    public SessionConsentResult? LastResult { get; private set; }

    /// <summary>True while a completion waits (for the answer, or for the player to confirm the dialogs).</summary>
    public bool IsPending => _pending is not null;

    public void Start(string advertisingId, Action<SessionConsentResult>? onComplete)
    {
        _advertisingId = advertisingId ?? "";
        _pending = onComplete;
        var runner = RequestRunner.Instance;
        if (runner is null)
        {
            OnConsentFailed(RequestError.Of(SDKError.RequestError));
            return;
        }
        runner.Post<GetConsentRequest, GetConsentResponse>(
            RequestType.GDPRGetConsent, InstallFacts.Fill(new GetConsentRequest(), _advertisingId), false, OnGetConsentSuccess, OnConsentFailed);
    }

    internal void OnGetConsentSuccess(GetConsentResponse answer)
    {
        if (answer.HasConsent)
        {
            if (!answer.AdsConsent) Ui.ActivateSupportBanner();
            Complete(new SessionConsentResult(answer.NeedsConsent, answer.AdsConsent));
            return;
        }
        if (answer.NeedsConsent)
        {
            // The dialogs read their texts from storage; the completion waits for GiveConsent.
            var texts = answer.Text ?? new GDPRLocalization();
            StoredPreferences.Instance.SetString(Constants.GDPRPrefKey, JsonSerializer.Serialize(texts, BriskJson.Options));
            Ui.ActivateInitialScreen();
            BriskAnalytics.Instance?.LogGenericEvent("gdpr_consent_screen_show");
            return;
        }
        Complete(new SessionConsentResult(false, true));
    }

    internal void OnConsentFailed(RequestError error)
    {
        _ = error;
        Complete(new SessionConsentResult(false, true));
    }

    /// <summary>Called by the consent dialogs when the player confirms.</summary>
    public void GiveConsent(bool adsConsent)
    {
        Complete(new SessionConsentResult(true, adsConsent));

        var advertisingId = BriskAnalytics.Instance?.User?.AdvertisingIdentifier;
        var request = InstallFacts.Fill(new SetConsentRequest(), string.IsNullOrEmpty(advertisingId) ? _advertisingId : advertisingId);
        request.AdsConsent = adsConsent;
        RequestRunner.Instance?.Post<SetConsentRequest, SetConsentResponse>(
            RequestType.GDPRSetConsent, request, false,
            _ => Log.Instance.Debug("GDPRSetConsent success", "OnSetConsentSuccess"),
            _ => Log.Instance.Debug("GDPRSetConsent failed", "OnSetConsentError"));
        BriskAnalytics.Instance?.LogGaveConsent(adsConsent);
    }

    // The completion runs at most once: a later answer or a second confirmation only updates the result.
    private void Complete(SessionConsentResult result)
    {
        LastResult = result;
        var pending = _pending;
        _pending = null;
        pending?.Invoke(result);
    }
}
