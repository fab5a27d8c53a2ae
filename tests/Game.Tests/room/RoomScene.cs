using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Room;

/// <summary>
/// A room with its buttons, the egg shop and the catalogue's stand-in items, over a given
/// preference store, plus a dormant controller whose draw gates the rewarded offers. Runs on a
/// fresh game state of its own.
/// </summary>
public sealed class RoomScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly LogCapture _log = new();
    private readonly GameStateScope _state;

    public RoomScene(IPreferenceStore? store = null, bool withItemObjects = true)
    {
        _state = new GameStateScope(store);
        UseRoomValues();
        Store = _state.Store;
        World = new World().MakeCurrent();
        World.InputSource = Input;

        // Present only for its draw and its haptics; it never starts.
        Controller = new SceneObject("Game").AddComponent<GameManager>();
        Controller.Enabled = false;
        Controller.Haptics = Haptics;

        Room = new SceneObject("Room").AddComponent<RoomManager>();
        if (withItemObjects) Room.itemsHolder = new SceneObject("Items").Transform;
        Room.RewardedAds = Ads;
        Room.eggPanel = new SceneObject("Egg panel");
        Room.eggPanel.SetActive(false);
        Room.OpenEggPanelBtn = MakeButton("Open shop");
        Room.claimButton = MakeButton("Claim");
        Room.tapToStartButton = MakeButton("Tap to start");
        Room.upgradeButton = MakeButton("Upgrade");
        Room.upgradeButtonRewarded = MakeButton("Upgrade rewarded");
        Room.upgradeButtonDisabled = new SceneObject("Upgrade disabled");
        Room.upgradeCostTxt = new SceneObject("Upgrade cost").AddComponent<Text>();
        Room.upgradeCostDisabledTxt = new SceneObject("Upgrade cost disabled").AddComponent<Text>();
        Room.vibrationButton = new SceneObject("Vibration");
        Room.itemIDList = RemoteTextParsers.TryParseUpgradeOrder(FirebaseController.DefaultRoomItemUpgradeOrder, out var groups) ? groups : [];
        Room.mixedItemActiveItemIDs = RemoteTextParsers.TryBuildMixedItemIds(FirebaseController.DefaultRoomItemUpgradeOrder, out var ids) ? ids : "";
        Room.roomPriceOrderList = [150, 200, 300];

        var shopObject = new SceneObject("Egg shop");
        shopObject.SetActive(false);
        Shop = shopObject.AddComponent<BuyEggPanel>();
        Shop.roomManager = Room;
        Shop.OpenEggPanelBtn = Room.OpenEggPanelBtn;
        Shop.activatedColor = new Engine.Rendering.Color(0.2f, 0.9f, 0.3f);
        Shop.currenyTxt = new SceneObject("Gold", World).AddComponent<Text>();
        Shop.closeBtn = MakeButton("Close");
        Shop.epicEgg = new SceneObject("Epic egg").AddComponent<Image>();
        Shop.rareEgg = new SceneObject("Rare egg").AddComponent<Image>();
        Shop.commonEgg = new SceneObject("Common egg").AddComponent<Image>();
        Shop.epicEggCanAffordButton = MakeButton("Epic buy");
        Shop.epicEggCantAffordButton = MakeButton("Epic rewarded");
        Shop.rareEggCanAffordButton = MakeButton("Rare buy");
        Shop.rareEggCantAffordButton = MakeButton("Rare rewarded");
        Shop.commonEggCanAffordButton = MakeButton("Common buy");
        Shop.commonEggCantAffordButton = MakeButton("Common rewarded");
        Shop.epicEggCostTxt = new SceneObject("Epic cost").AddComponent<Text>();
        Shop.rareEggCostTxt = new SceneObject("Rare cost").AddComponent<Text>();
        Shop.commonEggCostTxt = new SceneObject("Common cost").AddComponent<Text>();
        Room.buyEggPanel = Shop;
    }

    public World World { get; }
    public IPreferenceStore Store { get; }
    public GameManager Controller { get; }
    public RoomManager Room { get; }
    public BuyEggPanel Shop { get; }
    public FakeRewardedAds Ads { get; } = new();
    public ScriptedInputSource Input { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public IReadOnlyList<string> LogLines => _log.Lines;
    public IReadOnlyList<string> Warnings => _log.Warnings;

    public int Gold
    {
        get => EconomyManager.GoldCount;
        set => EconomyManager.GoldCount = value;
    }

    public int RandomForDeactivation
    {
        get => Controller.randomForDeactivation;
        set => Controller.randomForDeactivation = value;
    }

    public string Owned(ItemCategory category) => Store.GetString(PurchasedItems.Key(category), "");

    public static void UseRoomValues()
    {
        // The room's own start-up values: egg mode, room first, no chance of an old item unless a test asks.
        FirebaseController.tabletMode = 0;
        FirebaseController.mayGiveAnAlreadyUnlockedItemWhenThereAreNewItems = false;
    }

    /// <summary>The room's start-up as the controller runs it.</summary>
    public void Enter()
    {
        Room.CustomOnEnable();
        Room.CustomStart();
        Room.SetStartSettings();
    }

    public void Run(float seconds) => World.RunAtLeast(seconds);

    /// <summary>Taps the screen and lets the frame see it.</summary>
    public void Tap()
    {
        Input.Tap(new Vector2(500f, 900f));
        World.Step(Frame);
        World.Step(Frame);
    }

    /// <summary>Waits for the box to grow, taps it open and waits for the claim button.</summary>
    public void OpenBox()
    {
        Run(1.1f);
        Tap();
        Run(3f);
    }

    public void OpenAndClaim()
    {
        OpenBox();
        Assert.True(Room.claimButton!.Owner.ActiveSelf, "the claim button shows once the box has opened");
        Room.claimButton.Click();
    }

    public void Dispose()
    {
        _log.Dispose();
        _state.Dispose();
    }

    private static Button MakeButton(string name)
    {
        var button = new SceneObject(name).AddComponent<Button>();
        // Buy buttons carry their face, which takes the tint, as their second child.
        new SceneObject(name + " shadow").Transform.SetParent(button.Transform, false);
        new SceneObject(name + " face").AddComponent<Image>().Transform.SetParent(button.Transform, false);
        return button;
    }
}

/// <summary>Rewarded videos on demand: loaded or not, and granting the reward at once when shown.</summary>
public sealed class FakeRewardedAds : IRewardedAds
{
    public bool IsRewardedAvailable { get; set; }

    public List<string> Placements { get; } = new();

    public void ShowRewarded(Action reward, string placement)
    {
        Placements.Add(placement);
        reward();
    }
}

/// <summary>A room presentation that only counts what it was asked to do; a walk into the street never arrives.</summary>
public sealed class RecordingPresenter : IRoomPresenter
{
    public int Walks { get; private set; }
    public int Reveals { get; private set; }
    public int SpeechShown { get; private set; }
    public int SpeechHidden { get; private set; }
    public Action? PendingReveal { get; private set; }

    public void RecordCameraDefaults()
    {
    }

    public void ResetCamera()
    {
    }

    public void ResetCharacter()
    {
    }

    public void ShowSpeechBubble(IReadOnlyList<string> lines) => SpeechShown++;

    public void HideSpeechBubble() => SpeechHidden++;

    public void RevealItems(RoomItem first, RoomItem? second, Vector3[] targetScales, Action revealed)
    {
        Reveals++;
        PendingReveal = revealed;
    }

    public void WalkIntoStreet(Action arrived) => Walks++;

    public void FlyIntoMockUp()
    {
    }
}
