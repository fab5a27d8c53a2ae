using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The egg shop of egg mode: an epic, a rare and a common egg, each for gold at its remote price,
/// or — when the player cannot afford it and the controller's draw allows — for a rewarded video.
/// An unaffordable egg the draw does not offer shows a grey buy button that cannot be pressed.
/// </summary>
public sealed class BuyEggPanel : Behaviour
{
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private const float ShineSeconds = 1f;
    private const float ShineFirstDelay = 0.1f;
    private const float ShineRepeat = 1.5f;

    public RoomManager? roomManager;

    public Image? epicEgg;
    public Button? epicEggCanAffordButton;
    public Button? epicEggCantAffordButton;
    public Text? epicEggCostTxt;

    public Image? rareEgg;
    public Button? rareEggCanAffordButton;
    public Button? rareEggCantAffordButton;
    public Text? rareEggCostTxt;

    public Image? commonEgg;
    public Button? commonEggCanAffordButton;
    public Button? commonEggCantAffordButton;
    public Text? commonEggCostTxt;

    /// <summary>The gold balance shown in the shop.</summary>
    public Text? currenyTxt;

    public Button? closeBtn;

    /// <summary>The room's button that opens the shop; its shine sweep sits in a child.</summary>
    public Button? OpenEggPanelBtn;

    /// <summary>Tint of an affordable buy button.</summary>
    public Color activatedColor = Color.White;

    /// <summary>The shop button shines now and then.</summary>
    public bool eggBtnShine = true;

    private bool _handlersBound;
    private Tween? _shineCall;

    public void ShowPanel()
    {
        BindHandlers();
        RoomUi.SetScale(OpenEggPanelBtn?.Owner, 0f);
        var room = roomManager;
        switch (FirebaseController.tabletMode)
        {
            case 0:
            case 2:
                if (room is not null) room.freeLook = false;
                break;
            case 1:
                if (room is not null) room.freeLook = true;
                break;
        }
        SetEggCostTexts();
        SetEggBuyButtonsStateByCost();
        setGoldTxt();
        LockProcess();
        Owner.SetActive(true);
        room?.TapToStartButtonState(false);
    }

    public void ClosePanel()
    {
        Owner.SetActive(false);
        var room = roomManager;
        // Closing the shop gives the room back, whichever way the streets are chosen: leaving for
        // the street is the room's own PLAY button.
        switch (FirebaseController.tabletMode)
        {
            case 0:
            case 1:
            case 2:
                RoomUi.SetScale(OpenEggPanelBtn?.Owner, 1f);
                if (room is not null) room.freeLook = true;
                room?.TapToStartButtonState(true);
                break;
        }
    }

    public void setGoldTxt()
    {
        if (currenyTxt is not null) currenyTxt.Content = EconomyManager.GoldCount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetEggCostTexts()
    {
        SetText(epicEggCostTxt, FirebaseController.epicEggCost);
        SetText(rareEggCostTxt, FirebaseController.rareEggCost);
        SetText(commonEggCostTxt, FirebaseController.commonEggCost);
    }

    /// <summary>Each egg offered for gold, for a rewarded video or greyed out, by the balance and the controller's draw.</summary>
    public void SetEggBuyButtonsStateByCost()
    {
        var balance = EconomyManager.GoldCount;
        GameLog.Info("XXX randomForDeactivation " + RewardGate.RandomForDeactivation.ToString(CultureInfo.InvariantCulture));
        var greyWhenUnaffordable = !RewardGate.OffersRewarded;
        SetEggButtons(epicEggCanAffordButton, epicEggCantAffordButton, balance >= FirebaseController.epicEggCost, greyWhenUnaffordable);
        SetEggButtons(rareEggCanAffordButton, rareEggCantAffordButton, balance >= FirebaseController.rareEggCost, greyWhenUnaffordable);
        SetEggButtons(commonEggCanAffordButton, commonEggCantAffordButton, balance >= FirebaseController.commonEggCost, greyWhenUnaffordable);
    }

    /// <summary>With the remote switch on, an egg whose category has nothing left loses its picture for good.</summary>
    public void LockProcess()
    {
        var room = roomManager;
        if (!FirebaseController.lockCategoryIfNoItemLeft || room is null) return;
        if (!room.isAnyEpicItemLeft()) RoomUi.SetShown(epicEgg?.Owner, false);
        if (!room.isAnyRareItemLeft()) RoomUi.SetShown(rareEgg?.Owner, false);
        if (!room.isAnyCommonItemLeft()) RoomUi.SetShown(commonEgg?.Owner, false);
    }

    public void OnEpicEggBuyBtnClick() => BuyForGold(ItemCategory.Epic);

    public void OnRareEggBuyBtnClick() => BuyForGold(ItemCategory.Rare);

    public void OnCommonEggBuyBtnClick() => BuyForGold(ItemCategory.Common);

    public void OnEpicEggRewardedBtnClick() => BuyForAdvertisement(ItemCategory.Epic, "GetEpicEgg");

    public void OnRareEggRewardedBtnClick() => BuyForAdvertisement(ItemCategory.Rare, "GetRareEgg");

    public void OnCommonEggRewardedBtnClick() => BuyForAdvertisement(ItemCategory.Common, "GetCommonEgg");

    public void ResetShineLocation() => ShineOfOpenButton()?.ResetLocation();

    /// <summary>Starts the shop button's periodic shine; a chain already running is replaced, so room entries never stack sweeps.</summary>
    public void StartShineEggBtn()
    {
        _shineCall?.Kill();
        _shineCall = World?.Tweens.CallAfter(ShineFirstDelay, ShineOnce, realTime: true, target: this);
    }

    public void StopShineEggbtn() => eggBtnShine = false;

    protected override void OnStart() => BindHandlers();

    private void BuyForGold(ItemCategory category)
    {
        var room = roomManager;
        if (room is null || room.currentBox is not null) return;
        room.DeactivateCloudsAndTextImmediatelly();
        var price = Math.Max(0, RoomManager.EggCost(category));
        // The buy button can be pressed only when the egg is affordable; a refused payment gives no egg.
        if (EconomyManager.GoldCount < price)
        {
            GameLog.Warning("A " + category + " egg was bought with too little gold; nothing is given.");
            SetEggBuyButtonsStateByCost();
            return;
        }
        // The gold goes in the same save as the box it buys.
        room.BuyEgg(category, price);
        setGoldTxt();
    }

    private void BuyForAdvertisement(ItemCategory category, string placement)
    {
        var room = roomManager;
        if (room is null) return;
        if (!room.RewardedAds.IsRewardedAvailable)
        {
            NoticeStrip.Tell(NoticeStrip.NoVideoForEgg);
            return;
        }
        room.RewardedAds.ShowRewarded(() =>
        {
            RewardGate.RandomForDeactivation = RewardGate.AfterReward;
            OpenBox(room, category);
        }, placement);
    }

    private static void OpenBox(RoomManager room, ItemCategory category)
    {
        switch (category)
        {
            case ItemCategory.Epic:
                room.OnEpicEggBuyBtnClick();
                break;
            case ItemCategory.Rare:
                room.OnRareEggBuyBtnClick();
                break;
            default:
                room.OnCommonEggBuyBtnClick();
                break;
        }
    }

    private void SetEggButtons(Button? canAfford, Button? cantAfford, bool affordable, bool greyWhenUnaffordable)
    {
        if (affordable)
        {
            ShowBuyButton(canAfford, interactable: true, activatedColor);
            RoomUi.SetShown(cantAfford?.Owner, false);
        }
        else if (greyWhenUnaffordable)
        {
            ShowBuyButton(canAfford, interactable: false, Grey);
            RoomUi.SetShown(cantAfford?.Owner, false);
        }
        else
        {
            RoomUi.SetShown(canAfford?.Owner, false);
            RoomUi.SetShown(cantAfford?.Owner, true);
        }
    }

    private static void ShowBuyButton(Button? button, bool interactable, Color tint)
    {
        if (button is null) return;
        button.Owner.SetActive(true);
        button.Interactable = interactable;
        // The tint goes on the button's second child, its face.
        if (button.Transform.ChildCount > 1 && button.Transform.GetChild(1).Owner.GetComponent<Image>() is { } face) face.Color = tint;
    }

    private void ShineOnce()
    {
        if (!eggBtnShine || OpenEggPanelBtn is null || !OpenEggPanelBtn.Owner.ActiveInHierarchy) return;
        ShineOfOpenButton()?.Play(ShineSeconds);
        _shineCall = World?.Tweens.CallAfter(ShineRepeat, StartShineEggBtn, realTime: true, target: this);
    }

    private ShineSweep? ShineOfOpenButton() => OpenEggPanelBtn?.Owner.GetComponentInChildren<ShineSweep>();

    private void BindHandlers()
    {
        if (_handlersBound) return;
        _handlersBound = true;
        epicEggCanAffordButton?.Clicked.AddListener(OnEpicEggBuyBtnClick);
        rareEggCanAffordButton?.Clicked.AddListener(OnRareEggBuyBtnClick);
        commonEggCanAffordButton?.Clicked.AddListener(OnCommonEggBuyBtnClick);
        epicEggCantAffordButton?.Clicked.AddListener(OnEpicEggRewardedBtnClick);
        rareEggCantAffordButton?.Clicked.AddListener(OnRareEggRewardedBtnClick);
        commonEggCantAffordButton?.Clicked.AddListener(OnCommonEggRewardedBtnClick);
        closeBtn?.Clicked.AddListener(ClosePanel);
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
