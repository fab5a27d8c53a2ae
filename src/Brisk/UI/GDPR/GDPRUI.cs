using System.Text.Json;
using Brisk.Data.Responses.GDPR;
using Brisk.Internal;
using Brisk.Internal.Storage;
using Brisk.Internal.Utils;

namespace Brisk.UI.GDPR;

/// <summary>
/// Where the consent flow asks for its dialogs. The dialogs themselves belong to the game's
/// UI: they listen here, read their texts with <see cref="StoredTexts"/> and end by calling
/// the consent flow's <c>GiveConsent</c>.
/// </summary>
public sealed class GDPRUI
{
    public event Action? InitialScreenRequested;
    public event Action? SupportBannerRequested;

    public bool InitialScreenShown { get; private set; }
    public bool SupportBannerShown { get; private set; }

    public void ActivateInitialScreen()
    {
        InitialScreenShown = true;
        InitialScreenRequested?.Invoke();
    }

    public void ActivateSupportBanner()
    {
        SupportBannerShown = true;
        SupportBannerRequested?.Invoke();
    }

    /// <summary>The dialogs' texts from the last answer that asked for consent; empty texts when there are none or they are damaged.</summary>
    public static GDPRLocalization StoredTexts()
    {
        var json = StoredPreferences.Instance.GetString(Constants.GDPRPrefKey);
        if (json.Length == 0) return new GDPRLocalization();
        try
        {
            return JsonSerializer.Deserialize<GDPRLocalization>(json, BriskJson.Options) ?? new GDPRLocalization();
        }
        catch (JsonException)
        {
            Components.Log.Instance.Warn("Stored consent texts are damaged; the dialogs use empty texts.", nameof(StoredTexts));
            return new GDPRLocalization();
        }
    }
}
