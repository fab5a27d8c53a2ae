using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// The rating request shown after the first finished street. A high enough star opens the
/// game's page in the application store; any star, or "later", closes the panel.
/// </summary>
public sealed class RateUsPanel : Behaviour
{
    /// <summary>The store's details page; the game's identifier is appended.</summary>
    public const string DefaultStorePageAddress = "https://play.google.com/store/apps/details?id=";

    public Button laterButton = null!;

    /// <summary>The lowest star index that leads to the store.</summary>
    public int minimumStarToStore = 3;

    /// <summary>The store's details-page address the identifier is appended to (a setting).</summary>
    public string storePageAddress = DefaultStorePageAddress;

    private readonly List<RateStarButton> _rateStarButtons = new();
    private CanvasGroup? _canvasGroup;

    /// <summary>Opens the store page; the exe sets the desktop's browser opener.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Supplies the game's identifier for the store page.</summary>
    public IApplicationInfo? Application { get; set; }

    protected override void OnCreate()
    {
        laterButton?.Clicked.AddListener(HidePanel);
        Owner.GetComponentsInChildren(_rateStarButtons, includeInactive: true);
        foreach (var star in _rateStarButtons) star.OnStarButtonClicked += OnStarClicked;
    }

    protected override void OnDestroy()
    {
        laterButton?.Clicked.RemoveListener(HidePanel);
        foreach (var star in _rateStarButtons) star.OnStarButtonClicked -= OnStarClicked;
    }

    public void ShowPanel() => SetShown(true);

    public void HidePanel() => SetShown(false);

    private void OnStarClicked(int starIndex)
    {
        if (starIndex >= minimumStarToStore) OpenStorePage();
        HidePanel();
    }

    private void OpenStorePage()
    {
        var identifier = Application?.Identifier;
        if (string.IsNullOrEmpty(identifier) || UrlOpener is null)
        {
            GameLog.Warning("The store page cannot be opened: no application identifier or no way to open an address.");
            return;
        }
        var address = storePageAddress + Uri.EscapeDataString(identifier);
        if (!UrlOpener.Open(address)) GameLog.Warning("Could not open the store page " + WebAddress.ForLog(address) + ".");
    }

    private void SetShown(bool shown)
    {
        _canvasGroup ??= Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        _canvasGroup.Alpha = shown ? 1f : 0f;
        _canvasGroup.Interactable = shown;
        _canvasGroup.BlocksRaycasts = shown;
    }
}
