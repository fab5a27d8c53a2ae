/// <summary>
/// Which of the interface's buttons the built-in player would press, and which it would rather
/// leave: the buttons by their exact names in the order they are preferred (an advertisement's
/// close first, the room's start last), with the few habits of a careful player on top.
/// </summary>
public sealed class AutoplayButtonChoice
{
    public const string CloseButton = "Close";
    public const string DoubleButton = "Double";
    public const string NoThanksButton = "No thanks";
    public const string ShopButton = "Open Egg Panel Button";
    public const string UpgradeButton = "Upgrade Button";
    public const string StartButton = "Tap To Start Button";

    private static readonly string[] ButtonsToPress =
    [
        CloseButton, "Continue", DoubleButton, NoThanksButton, "Tap And Play Panel", "Accept Button", "Accept Rewarded Button",
        "Next Button", "Later", "Claim Button", "Epic Egg Buy Button", "Rare Egg Buy Button", "Common Egg Buy Button",
        "Close Button", ShopButton, UpgradeButton, StartButton,
    ];

    // A rewarded video pays only when watched to the end; the house videos run a few seconds.
    private const float RewardedWatchSeconds = 6f;

    // A player entering the room first listens to the worker before choosing what to do there.
    private const float RoomSettleSeconds = 3f;

    private float _rewardedSince = -1f;
    private float _roomEnteredAt = -1f;

    // One visit to the shop, or one gold upgrade, per stay in the room: the rest is saved for later.
    private bool _roomPurchaseMade;

    /// <summary>Streets finished so far; the doubled reward is taken on every second one.</summary>
    public int StreetsFinished { get; set; }

    /// <summary>Brings the watched moments up to date: a video on screen, the room entered.</summary>
    public void Observe(float now, bool rewardedOpen, bool inRoom)
    {
        if (!rewardedOpen) _rewardedSince = -1f;
        else if (_rewardedSince < 0f) _rewardedSince = now;
        if (!inRoom) _roomEnteredAt = -1f;
        else if (_roomEnteredAt < 0f) _roomEnteredAt = now;
    }

    /// <summary>A job started: the next stay in the room may buy again.</summary>
    public void OnJobStarted() => _roomPurchaseMade = false;

    /// <summary>The player presses <paramref name="name"/>.</summary>
    public void OnPressed(string name)
    {
        if (name is ShopButton or UpgradeButton) _roomPurchaseMade = true;
    }

    /// <summary>The button's place in the order of preference, or −1 when the player leaves it alone now.</summary>
    public int Rank(string name, float now)
    {
        var rank = Array.IndexOf(ButtonsToPress, name);
        if (rank < 0 || !Wants(name, now)) return -1;
        return rank;
    }

    private bool Wants(string name, float now)
    {
        var watching = _rewardedSince >= 0f && now - _rewardedSince < RewardedWatchSeconds;
        var settling = _roomEnteredAt >= 0f && now - _roomEnteredAt < RoomSettleSeconds;
        var wantsDouble = AdManager._rewardedAvailable && StreetsFinished % 2 == 0;
        return name switch
        {
            CloseButton => !watching,
            DoubleButton => wantsDouble,
            NoThanksButton => !wantsDouble,
            ShopButton => !settling && !_roomPurchaseMade && EconomyManager.GoldCount >= FirebaseController.commonEggCost,
            UpgradeButton => !settling && !_roomPurchaseMade,
            StartButton => !settling,
            // A video street with no video to show: look at the next page instead.
            _ when name.StartsWith("Accept Rewarded", StringComparison.Ordinal) => AdManager._rewardedAvailable,
            _ => true,
        };
    }
}
