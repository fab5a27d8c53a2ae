using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The player's room: the catalogue of decorations, which of them are owned, the item the next
/// egg or upgrade unlocks, the box that holds it and the claim that stores it.
/// <para>
/// Egg mode (remote upgradeMode 0): the egg shop sells a common, rare or epic egg, and the box
/// holds one item of that category, preferably one not owned yet. Upgrade mode (1): the
/// upgrade button buys the next pair of the remote upgrade order at the price of the remote
/// price list, or gives it for a rewarded video.
/// </para>
/// <para>
/// A box is remembered in the stored preferences from the moment it is made until its item is
/// claimed, so an unopened box comes back on the next room entry, uncharged and without a
/// second refund.
/// </para>
/// </summary>
public sealed class RoomManager : Behaviour
{
    public const string allEpicItemsUnlocked = RoomCollection.AllEpicItemsUnlocked;
    public const string allRareItemsUnlocked = RoomCollection.AllRareItemsUnlocked;
    public const string allCommonItemsUnlocked = RoomCollection.AllCommonItemsUnlocked;
    public const string allMixedItemsUnlocked = RoomCollection.AllMixedItemsUnlocked;

    private const float BoxGrowSeconds = 1f;
    private const float BoxPulseDelay = 0.9f;
    private const float ItemScaleInBox = 0.2f;
    private const float BoxStartScale = 0.1f;
    private const float EntrySpeechDelay = 1f;
    private const float UpgradeShineSeconds = 1f;
    private const float UpgradeShineRepeat = 1.3f;

    /// <summary>The character's speech lines, in order.</summary>
    public static IReadOnlyList<string> SpeechLines { get; } =
    [
        "I am gonna show them how great I am!",
        "I will become the richest person one day!",
        "Money, money, money…",
        "This city will be mine!",
    ];

    public List<RoomItem> commonItems = new();
    public List<RoomItem> rareItems = new();
    public List<RoomItem> epicItems = new();

    /// <summary>The upgrade-mode catalogue.</summary>
    public List<RoomItem> allMixedItems = new();

    public Camera? eggMainCamera;

    /// <summary>The overlay in which a box is opened.</summary>
    public SceneObject? eggPanel;

    public Button? OpenEggPanelBtn;
    public BuyEggPanel? buyEggPanel;
    public Button? claimButton;
    public Button? tapToStartButton;
    public Button? upgradeButton;
    public Button? upgradeButtonRewarded;
    public SceneObject? upgradeButtonDisabled;
    public Text? upgradeCostTxt;
    public Text? upgradeCostDisabledTxt;
    public SceneObject? vibrationButton;

    /// <summary>The room character.</summary>
    public Animator? dov;

    public BoxController? epicBoxPrefab;
    public BoxController? rareBoxPrefab;
    public BoxController? commonBoxPrefab;

    /// <summary>Where the catalogue's stand-in item objects are made when the scene gives no item lists.</summary>
    public Transform? itemsHolder;

    /// <summary>The upgrade order: one group per upgrade, two item ids joined by '.'.</summary>
    public string[] itemIDList = [];

    /// <summary>Every pair of the upgrade order as a token "_a__b_", concatenated in order.</summary>
    public string mixedItemActiveItemIDs = "";

    /// <summary>Upgrade price by upgrade level.</summary>
    public List<int> roomPriceOrderList = new();

    public List<string> feedbacks = new();

    /// <summary>The box on screen, or none.</summary>
    public BoxController? currentBox;

    /// <summary>A drag turns the room camera.</summary>
    public bool freeLook = true;

    /// <summary>Set by the level-complete screen: on the next entry the character speaks and, if configured, the shop opens.</summary>
    public bool showEggPanelOnReturn;

    /// <summary>The waiting pulse of the box.</summary>
    public Tween? boxSeq;

    public int itemIDListLenght;

    /// <summary>Price of the next upgrade.</summary>
    public int cost;

    public bool upgradeBtnKeepShining = true;

    public SceneObject? lastlyUnlockedBoxItem1;
    public int lastlyUnlockedItemID1;
    public ItemCategory lastlyUnlockedItemCategory;
    public static AnimationType lastlyUnlockedItem1360 { get => GameState.Current.BoxReveal.FirstItemAnimation; set => GameState.Current.BoxReveal.FirstItemAnimation = value; }
    public SceneObject? lastlyUnlockedBoxItem2;
    public int lastlyUnlockedItemID2;
    public static AnimationType lastlyUnlockedItem2360 { get => GameState.Current.BoxReveal.SecondItemAnimation; set => GameState.Current.BoxReveal.SecondItemAnimation = value; }

    private bool _buttonsBound;
    private Tween? _upgradeShineCall;
    private long _lastEntryFrame = -1;

    /// <summary>The camera, character and speech bubble of the room scene; none headless.</summary>
    public IRoomPresenter? Presenter { get; set; }

    /// <summary>Where rewarded eggs and upgrades are asked for.</summary>
    public IRewardedAds RewardedAds { get; set; } = NoRewardedAds.Instance;

    /// <summary>Raised for each upgrade bought with gold or asked for by a rewarded video (the analytics upgrade event).</summary>
    public event Action? UpgradeBought;

    /// <summary>Raised after a claimed item is stored, with its category and ids (the second 0 for an egg item).</summary>
    public event Action<ItemCategory, int, int>? ItemClaimed;

    private static bool UpgradeMode => FirebaseController.upgradeMode == 1;

    /// <summary>The rules of what the player owns, over the stored preferences.</summary>
    public static RoomCollection Collection => new(Preferences.Store);

    /// <summary>One-time set-up once loading is done.</summary>
    public void CustomStart()
    {
        EnsureCatalogue();
        if (!_buttonsBound)
        {
            _buttonsBound = true;
            if (buyEggPanel is not null) OpenEggPanelBtn?.Clicked.AddListener(buyEggPanel.ShowPanel);
            tapToStartButton?.Clicked.AddListener(TapToStartClicked);
            upgradeButton?.Clicked.AddListener(OnMixedEggBuyBtnClick);
            upgradeButtonRewarded?.Clicked.AddListener(OnMixedEggRewardedBuyBtnClick);
            claimButton?.Clicked.AddListener(OnClickClaimBtn);
        }
        SetStartSettings();
        feedbacks = SpeechLines.ToList();
        switch (FirebaseController.tabletMode)
        {
            case 0:
            case 2:
                TapToStartButtonState(true);
                break;
            case 1:
                TapToStartButtonState(false);
                break;
        }
    }

    /// <summary>Records the camera defaults and hides the speech bubble.</summary>
    public void SetStartSettings()
    {
        Presenter?.RecordCameraDefaults();
        DeactivateCloudsAndTextImmediatelly();
    }

    /// <summary>Room entry: owned items shown, the offers refreshed, and an unclaimed box brought back.</summary>
    public void CustomOnEnable()
    {
        // The room's activation and an explicit entry can meet in one frame; one entry is enough.
        var frame = World?.Clock.FrameCount ?? -1;
        if (frame >= 0 && frame == _lastEntryFrame) return;
        _lastEntryFrame = frame;

        EnsureCatalogue();
        UpdateUnlockedItemList();
        RoomUi.SetShown(vibrationButton, true);
        TapToStartButtonState(true);
        freeLook = true;
        if (buyEggPanel is not null)
        {
            buyEggPanel.eggBtnShine = true;
            buyEggPanel.ResetShineLocation();
            buyEggPanel.StartShineEggBtn();
        }
        GameLog.Info("showEggPanelOnReturn= " + (showEggPanelOnReturn ? "True" : "False"));

        if (UpgradeMode)
        {
            RoomUi.SetShown(OpenEggPanelBtn?.Owner, false);
            upgradeBtnKeepShining = true;
            SetUpgradeButtonsAndCost();
            ShineOf(upgradeButton)?.ResetLocation();
            UIShineAnim();
        }
        else
        {
            RoomUi.SetShown(OpenEggPanelBtn?.Owner, true);
            RoomUi.SetScale(upgradeButton?.Owner, 0f);
            RoomUi.SetScale(upgradeButtonRewarded?.Owner, 0f);
            RoomUi.SetScale(upgradeButtonDisabled, 0f);
        }

        if (TryRestorePendingBox()) return;

        // With the tablet choosing the streets, the room is reached only by its ROOM buttons: the
        // player came to look at the room, so it shows with the shop one tap away (the tablet's
        // button lets the character speak).
        switch (FirebaseController.tabletMode)
        {
            case 0:
            case 2:
                World?.Tweens.CallAfter(EntrySpeechDelay, AfterEntryDelay, realTime: true, target: this);
                break;
        }
    }

    /// <summary>Shows the owned items, hides the locked ones and recomputes the all-unlocked flags.</summary>
    public void UpdateUnlockedItemList()
    {
        EnsureCatalogue();
        var collection = Collection;
        if (UpgradeMode)
        {
            ShowOwned(collection, ItemCategory.Mixed, PurchasedItems.Parse(mixedItemActiveItemIDs, out _));
        }
        else
        {
            ShowOwned(collection, ItemCategory.Common);
            ShowOwned(collection, ItemCategory.Rare);
            ShowOwned(collection, ItemCategory.Epic);
        }
        collection.Save();
    }

    public void TapToStartButtonState(bool b) => RoomUi.SetShown(tapToStartButton?.Owner, b);

    public void OnEpicEggBuyBtnClick() => BeginEggBox(ItemCategory.Epic, price: 0);

    public void OnRareEggBuyBtnClick() => BeginEggBox(ItemCategory.Rare, price: 0);

    public void OnCommonEggBuyBtnClick() => BeginEggBox(ItemCategory.Common, price: 0);

    /// <summary>Opens an egg bought for <paramref name="price"/> gold: paid in the same save that stores its box. False when it could not be bought.</summary>
    public bool BuyEgg(ItemCategory category, int price) => BeginEggBox(category, price);

    /// <summary>Buys the next upgrade with gold. A refused payment does not stop it: the rewarded upgrade comes this way with too little gold.</summary>
    public void OnMixedEggBuyBtnClick()
    {
        if (currentBox is not null)
        {
            GameLog.Warning("An upgrade was asked for while a box is still on screen; it is ignored.");
            return;
        }
        UpgradeBought?.Invoke();
        DeactivateCloudsAndTextImmediatelly();
        // Paid in the save that stores the box, when the balance covers it.
        var price = EconomyManager.GoldCount >= cost ? Math.Max(0, cost) : 0;
        RoomUi.SetShown(vibrationButton, false);
        RoomUi.SetScale(upgradeButton?.Owner, 0f);
        RoomUi.SetScale(upgradeButtonRewarded?.Owner, 0f);
        RoomUi.SetShown(claimButton?.Owner, false);
        RoomUi.SetShown(buyEggPanel?.Owner, false);
        RoomUi.SetShown(eggPanel, true);
        freeLook = false;
        TapToStartButtonState(false);
        CreateBox(ItemCategory.Mixed, price);
        buyEggPanel?.setGoldTxt();
    }

    /// <summary>Asks for a rewarded video; the upgrade comes only with the reward.</summary>
    public void OnMixedEggRewardedBuyBtnClick()
    {
        if (!RewardedAds.IsRewardedAvailable)
        {
            NoticeStrip.Tell(NoticeStrip.NoVideoForEgg);
            return;
        }
        UpgradeBought?.Invoke();
        RewardedAds.ShowRewarded(() =>
        {
            RewardGate.RandomForDeactivation = RewardGate.AfterReward;
            GameLog.Info("Rewarded Upgrade");
            OnMixedEggBuyBtnClick();
        }, "Upgrade");
    }

    public bool isAnyEpicItemLeft() => IsAnyItemLeft(ItemCategory.Epic);

    public bool isAnyRareItemLeft() => IsAnyItemLeft(ItemCategory.Rare);

    public bool isAnyCommonItemLeft() => IsAnyItemLeft(ItemCategory.Common);

    /// <summary>Prices the next upgrade and offers it for gold, for a rewarded video, or greyed out.</summary>
    public void SetUpgradeButtonsAndCost()
    {
        if (roomPriceOrderList.Count == 0)
        {
            GameLog.Warning("The room has no upgrade prices; the upgrade is not offered.");
            RoomUi.SetScale(upgradeButton?.Owner, 0f);
            RoomUi.SetScale(upgradeButtonRewarded?.Owner, 0f);
            RoomUi.SetScale(upgradeButtonDisabled, 1f);
            upgradeBtnKeepShining = false;
            return;
        }
        var offer = Collection.OfferUpgrade(roomPriceOrderList, EconomyManager.GoldCount, RewardGate.OffersRewarded);
        cost = offer.Cost;
        var label = cost.ToString(CultureInfo.InvariantCulture);
        if (upgradeCostTxt is not null) upgradeCostTxt.Content = label;
        if (upgradeCostDisabledTxt is not null) upgradeCostDisabledTxt.Content = label;

        if (offer.Kind == UpgradeOfferKind.Gold)
        {
            RoomUi.SetScale(upgradeButton?.Owner, 1f);
            RoomUi.SetScale(upgradeButtonRewarded?.Owner, 0f);
            RoomUi.SetScale(upgradeButtonDisabled, 0f);
            upgradeBtnKeepShining = true;
            return;
        }
        upgradeBtnKeepShining = false;
        GameLog.Info("XXX randomForDeactivation " + RewardGate.RandomForDeactivation.ToString(CultureInfo.InvariantCulture));
        RoomUi.SetScale(upgradeButton?.Owner, 0f);
        if (offer.Kind == UpgradeOfferKind.Rewarded)
        {
            RoomUi.SetScale(upgradeButtonDisabled, 0f);
            RoomUi.SetScale(upgradeButtonRewarded?.Owner, 1f);
            upgradeBtnKeepShining = true;
        }
        else
        {
            RoomUi.SetScale(upgradeButtonRewarded?.Owner, 0f);
            RoomUi.SetScale(upgradeButtonDisabled, 1f);
        }
    }

    /// <summary>Stores the item of the opened box and hands it to the reveal.</summary>
    public void OnClickClaimBtn()
    {
        var box = currentBox;
        if (box is null) return;
        RoomUi.SetShown(eggPanel, false);
        RoomUi.SetShown(claimButton?.Owner, false);
        if (box.boxItem is not null && !box.boxItem.IsDestroyed) box.boxItem.Owner.Destroy();
        if (!box.IsDestroyed) box.Owner.Destroy();
        currentBox = null;
        boxSeq = null;
        OpenItem(lastlyUnlockedItemCategory, lastlyUnlockedItemID1, lastlyUnlockedItemID2);
    }

    /// <summary>Leaves the room for the street (or brings up the tablet in tablet mode 2).</summary>
    public void TapToStartClicked()
    {
        DeactivateCloudsAndTextImmediatelly();
        freeLook = false;
        RoomUi.SetShown(vibrationButton, false);
        RoomUi.SetShown(OpenEggPanelBtn?.Owner, false);
        TapToStartButtonState(false);
        RoomUi.SetScale(upgradeButton?.Owner, 0f);
        RoomUi.SetScale(upgradeButtonRewarded?.Owner, 0f);
        upgradeBtnKeepShining = false;
        switch (FirebaseController.tabletMode)
        {
            case 0:
            case 1:
                DovFingerAnimAndCam();
                break;
            case 2:
                var tablet = World?.FindFirstObjectOfType<UIManager>()?.tabletScript;
                if (tablet is null) break;
                tablet.Culling(true);
                tablet.ResetTabletPaginationToFirstPage();
                tablet.BringTabletToScreen(0);
                break;
        }
    }

    /// <summary>The character and camera head for the street, which then fades in.</summary>
    public void DovFingerAnimAndCam()
    {
        if (Presenter is null) ArriveInStreet();
        else Presenter.WalkIntoStreet(ArriveInStreet);
    }

    public void ResetCameraTransform() => Presenter?.ResetCamera();

    /// <summary>Flies the room camera into the street model on the shelf.</summary>
    public void CamereIntoTheMockUp() => Presenter?.FlyIntoMockUp();

    public void ResetDovAnimatorToTheIdle()
    {
        if (dov is not null && dov.Controller?.FindState("Idle") is not null) dov.Play("Idle", 0f);
        Presenter?.ResetCharacter();
    }

    public void StartCloudActivatedProcess() => Presenter?.ShowSpeechBubble(feedbacks.Count > 0 ? feedbacks : SpeechLines);

    public void DeactivateCloudsAndTextImmediatelly() => Presenter?.HideSpeechBubble();

    /// <summary>The room is back to idle after a reveal: buttons shown and the offers refreshed.</summary>
    public void AfterReveal()
    {
        dov?.SetTrigger("joy");
        RoomUi.SetShown(vibrationButton, true);
        TapToStartButtonState(true);
        if (UpgradeMode)
        {
            SetUpgradeButtonsAndCost();
            RoomUi.SetShown(OpenEggPanelBtn?.Owner, false);
        }
        else
        {
            RoomUi.SetShown(OpenEggPanelBtn?.Owner, true);
            RoomUi.SetScale(OpenEggPanelBtn?.Owner, 1f);
            if (FirebaseController.tabletMode == 1) buyEggPanel?.ShowPanel();
        }
        freeLook = true;
    }

    /// <summary>Whether the category's item counts as owned; in a category whose items are all owned every item is free again.</summary>
    public bool IsItemInUse(ItemCategory category, int id) => Collection.IsItemInUse(category, id);

    /// <summary>The first item of the category's list with <paramref name="id"/>, or none.</summary>
    public RoomItem? GetRoomItem(ItemCategory category, int id)
    {
        // A plain loop: a lookup by a captured id would make its closure at every call.
        foreach (var item in ItemsOf(category))
        {
            if (item.id == id) return item;
        }
        return null;
    }

    public List<RoomItem> ItemsOf(ItemCategory category) => category switch
    {
        ItemCategory.Common => commonItems,
        ItemCategory.Rare => rareItems,
        ItemCategory.Epic => epicItems,
        _ => allMixedItems,
    };

    public static string AllUnlockedKey(ItemCategory category) => RoomCollection.AllUnlockedKey(category);

    public static int EggCost(ItemCategory category) => category switch
    {
        ItemCategory.Common => FirebaseController.commonEggCost,
        ItemCategory.Rare => FirebaseController.rareEggCost,
        ItemCategory.Epic => FirebaseController.epicEggCost,
        _ => 0,
    };

    /// <summary>
    /// Chooses the item the next box of <paramref name="category"/> holds and fills the
    /// lastly-unlocked fields. Returns the refund owed for an item already owned (not yet paid), or
    /// -1 when the category has nothing to give.
    /// </summary>
    internal int SelectItemToUnlock(ItemCategory category)
    {
        ClearSelection();
        return category == ItemCategory.Mixed ? SelectUpgradePair() : SelectEggItem(category);
    }

    /// <summary>
    /// Makes the box for <paramref name="category"/>: chooses its item, then takes the price,
    /// records the box as unclaimed and pays any refund, all in one save. False when nothing was
    /// bought (a box already showing, nothing left to give, too little gold).
    /// </summary>
    internal bool CreateBox(ItemCategory category, int price = 0)
    {
        if (currentBox is not null)
        {
            GameLog.Warning("A second box was asked for while one is on screen; it is ignored.");
            return false;
        }
        var refund = SelectItemToUnlock(category);
        if (refund < 0) return false;
        if (!Collection.RecordPurchase(new PendingBox(category, lastlyUnlockedItemID1, lastlyUnlockedItemID2), price, refund))
        {
            GameLog.Warning("A " + category + " box costs " + price.ToString(CultureInfo.InvariantCulture) + " gold, more than the balance; nothing is bought.");
            return false;
        }
        ShowBox(category);
        return true;
    }

    private bool BeginEggBox(ItemCategory category, int price)
    {
        if (currentBox is not null)
        {
            GameLog.Warning("An egg was bought while a box is still on screen; it is ignored.");
            return false;
        }
        PrepareBoxScreen();
        return CreateBox(category, price);
    }

    private void PrepareBoxScreen()
    {
        DeactivateCloudsAndTextImmediatelly();
        RoomUi.SetShown(vibrationButton, false);
        RoomUi.SetScale(OpenEggPanelBtn?.Owner, 0f);
        RoomUi.SetShown(claimButton?.Owner, false);
        RoomUi.SetShown(eggPanel, true);
        RoomUi.SetShown(buyEggPanel?.Owner, false);
        // The shop has hidden it on a purchase already; a box brought back on entry must not leave it showing.
        TapToStartButtonState(false);
        freeLook = false;
    }

    /// <summary>Brings back the box bought but not claimed before the game last ended, without charging or refunding again.</summary>
    private bool TryRestorePendingBox()
    {
        // Only into a room on screen: at a start-up over the street the box waits for the room's next entry.
        if (currentBox is not null || !Owner.ActiveInHierarchy || !PendingBox.TryLoad(out var pending)) return false;
        ClearSelection();
        // The claim counts the upgrade against the order's length, which a fresh selection would have taken.
        itemIDListLenght = itemIDList.Length;
        var first = GetRoomItem(pending.Category, pending.FirstId);
        if (first is null)
        {
            // The catalogue has changed since; the player still gets an item of the category.
            GameLog.Warning("The unclaimed box held item " + pending.FirstId.ToString(CultureInfo.InvariantCulture) +
                " of " + pending.Category + ", which the room no longer has; another item of the category is given.");
            if (SelectItemToUnlock(pending.Category) < 0)
            {
                PendingBox.Clear();
                return false;
            }
            new PendingBox(pending.Category, lastlyUnlockedItemID1, lastlyUnlockedItemID2).Store();
            Preferences.Store.Save();
        }
        else
        {
            SetFirstSelection(pending.Category, first);
            var second = pending.SecondId != 0 ? GetRoomItem(pending.Category, pending.SecondId) : null;
            if (second is not null) SetSecondSelection(second);
            // A pair whose second item has left the catalogue is still stored as the pair bought.
            else lastlyUnlockedItemID2 = pending.SecondId;
        }
        GameLog.Info("An unclaimed " + pending.Category + " box is brought back.");
        if (pending.Category == ItemCategory.Mixed)
        {
            RoomUi.SetScale(upgradeButton?.Owner, 0f);
            RoomUi.SetScale(upgradeButtonRewarded?.Owner, 0f);
            TapToStartButtonState(false);
        }
        PrepareBoxScreen();
        ShowBox(pending.Category);
        return true;
    }

    private void ShowBox(ItemCategory category)
    {
        var prefab = category switch
        {
            ItemCategory.Common => commonBoxPrefab,
            ItemCategory.Rare => rareBoxPrefab,
            _ => epicBoxPrefab,
        };
        var world = World ?? throw new InvalidOperationException("The room is not in a world.");
        var box = prefab is null
            ? BoxController.CreateDefault(world)
            : world.Instantiate(prefab.Owner).GetComponent<BoxController>()!;
        box.room = this;
        box.canBeOpened = false;
        box.EnsureParts();
        currentBox = box;

        var holder = box.boxItem!;
        holder.HidePlaceholder();
        PlaceInBox(lastlyUnlockedBoxItem1, holder);
        if (UpgradeMode) PlaceInBox(lastlyUnlockedBoxItem2, holder);

        var boxTransform = box.Transform;
        boxTransform.LocalScale = new Vector3(BoxStartScale);
        boxTransform.ScaleTo(1f, BoxGrowSeconds).UseRealTime().WhenComplete(() => box.canBeOpened = true);
        world.Tweens.CallAfter(BoxPulseDelay, RunAnim, realTime: true, target: boxTransform);
        box.OnAnimationEnded = () => RoomUi.SetShown(claimButton?.Owner, true);
    }

    private void RunAnim()
    {
        var box = currentBox;
        if (box is null || box.IsDestroyed) return;
        var boxTransform = box.Transform;
        boxSeq = boxTransform.ScaleTo(1.2f, 0.7f).WithEasing(Easing.Linear).Looping(-1, LoopMode.Yoyo).UseRealTime()
            .WhenKilled(() =>
            {
                if (!box.IsDestroyed) boxTransform.ScaleTo(1f, 0.3f).UseRealTime();
            });
    }

    private static void PlaceInBox(SceneObject? copy, BoxItemActor holder)
    {
        if (copy is null) return;
        copy.Transform.SetParent(holder.Transform, worldPositionStays: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = new Vector3(ItemScaleInBox);
        copy.SetActive(true);
    }

    private void SaveItem(ItemCategory category, int id1, int id2)
    {
        Collection.RecordClaim(category, id1, id2, UpgradeMode, itemIDListLenght);
        UpdateUnlockedItemList();
    }

    private void OpenItem(ItemCategory category, int id1, int id2)
    {
        SaveItem(category, id1, id2);
        // Only now is the item the player's; the box record has done its job.
        PendingBox.Clear();
        ItemClaimed?.Invoke(category, id1, UpgradeMode ? id2 : 0);

        var first = GetRoomItem(category, id1);
        var second = UpgradeMode ? GetRoomItem(category, id2) : null;
        if (first is null)
        {
            AfterReveal();
            return;
        }
        var scales = new[] { PrepareForPop(first), second is null ? Vector3.One : PrepareForPop(second) };
        if (Presenter is null)
        {
            // Headless: no flight, the items simply stand at their scale.
            if (first.go is not null) first.go.Transform.LocalScale = scales[0];
            if (second?.go is not null) second.go.Transform.LocalScale = scales[1];
            AfterReveal();
        }
        else
        {
            Presenter.RevealItems(first, second, scales, AfterReveal);
        }
    }

    private static Vector3 PrepareForPop(RoomItem item)
    {
        if (item.go is null) return Vector3.One;
        var target = item.go.Transform.LocalScale;
        item.go.Transform.LocalScale = Vector3.Zero;
        item.go.SetActive(true);
        return target;
    }

    private int SelectEggItem(ItemCategory category)
    {
        var items = ItemsOf(category);
        if (items.Count == 0)
        {
            GameLog.Warning("The room has no " + category + " items to give.");
            return -1;
        }
        var tuning = new EggTuning(FirebaseController.mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems, FirebaseController.mayGiveAlreadyUnlockedChance,
            FirebaseController.giveSomeOfTheMoneyBack, EggCost(category));
        var pick = Collection.PickEggItem(category, items.ConvertAll(static item => item.id), tuning);
        SetFirstSelection(category, items.First(item => item.id == pick.ItemId));
        return pick.Refund;
    }

    private int SelectUpgradePair()
    {
        var groups = itemIDList.Length;
        if (groups == 0 || allMixedItems.Count == 0)
        {
            GameLog.Warning("The room has no upgrade order or no upgrade items; no upgrade is given.");
            return -1;
        }
        var group = Collection.NextUpgradeGroup(groups);
        itemIDListLenght = groups;
        var (first, second) = ItemSelection.PairPositions(itemIDList[group], allMixedItems);
        SetFirstSelection(ItemCategory.Mixed, allMixedItems[first]);
        if (UpgradeMode) SetSecondSelection(allMixedItems[second]);
        return 0;
    }

    private void SetFirstSelection(ItemCategory category, RoomItem item)
    {
        lastlyUnlockedItemCategory = category;
        lastlyUnlockedBoxItem1 = CopyForBox(item);
        lastlyUnlockedItemID1 = item.id;
        lastlyUnlockedItem1360 = item.animationType;
    }

    private void SetSecondSelection(RoomItem item)
    {
        lastlyUnlockedBoxItem2 = CopyForBox(item);
        lastlyUnlockedItemID2 = item.id;
        lastlyUnlockedItem2360 = item.animationType;
    }

    private void ClearSelection()
    {
        lastlyUnlockedBoxItem1 = null;
        lastlyUnlockedBoxItem2 = null;
        lastlyUnlockedItemID1 = 0;
        lastlyUnlockedItemID2 = 0;
    }

    private SceneObject? CopyForBox(RoomItem item) =>
        item.go is null || item.go.IsDestroyed || World is null ? null : World.Instantiate(item.go);

    private bool IsAnyItemLeft(ItemCategory category) => Collection.IsAnyItemLeft(category, ItemsOf(category).ConvertAll(static item => item.id));

    // Shows the category's owned items (and, for upgrades, only those the order offers) and hides the rest.
    private void ShowOwned(RoomCollection collection, ItemCategory category, IReadOnlySet<int>? offered = null)
    {
        var items = ItemsOf(category);
        var shown = collection.RefreshUnlocked(category, items.ConvertAll(static item => item.id), offered);
        foreach (var item in items) RoomUi.SetShown(item.go, shown.Contains(item.id));
    }

    private void AfterEntryDelay()
    {
        if (currentBox is not null) return;
        if (showEggPanelOnReturn) StartCloudActivatedProcess();
        if (FirebaseController.showBuyEggPanelOnReturnToMenu && showEggPanelOnReturn && !UpgradeMode) buyEggPanel?.ShowPanel();
    }

    private void UIShineAnim()
    {
        if (!upgradeBtnKeepShining || upgradeButton is null || !upgradeButton.Owner.ActiveInHierarchy) return;
        var shining = upgradeButton.Transform.LocalScale == Vector3.One ? upgradeButton : upgradeButtonRewarded;
        ShineOf(shining)?.Play(UpgradeShineSeconds);
        // One chain at a time, however many room entries restarted it.
        _upgradeShineCall?.Kill();
        _upgradeShineCall = World?.Tweens.CallAfter(UpgradeShineRepeat, UIShineAnim, realTime: true, target: this);
    }

    private static ShineSweep? ShineOf(Button? button) => button?.Owner.GetComponentInChildren<ShineSweep>();

    private void ArriveInStreet()
    {
        if (GameManager.TryGetInstance(out var controller)) controller.AfterShowByHandAnimEnds();
    }

    private void EnsureCatalogue() => RoomCatalog.Fill(this, itemsHolder);

    protected override void OnEnable()
    {
        if (FirebaseController.IsLoadingFinished && _buttonsBound) CustomOnEnable();
    }

    protected override void OnDisable()
    {
        buyEggPanel?.StopShineEggbtn();
        // The switches are hidden for a box and for the walk out; the street and the tablet keep them.
        RoomUi.SetShown(vibrationButton, true);
    }
}
