using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using PreviewKit;
using Color = Engine.Rendering.Color;

// Opens the room's interface over a small room in a real window and saves a PNG of each
// state: the room, the egg shop at 320 gold with the draw at 30 and at 70, the shop without
// a loaded video, a box after a rewarded egg, the claim, the shop after the reward, the
// character speaking, the three upgrade offers and a finished category.
//   RoomUiPreview [output folder] [width] [height]   (needs a display, e.g. Xvfb)
namespace RoomUiPreview;

public static class Program
{
    public static int Main(string[] args)
    {
        if (FolderAndSize.Read(args, "RoomUiPreview", "room-ui-preview") is not { } place) return 2;
        var (output, width, height) = place;

        Preferences.Store = new MemoryPreferenceStore();
        // The room's remote values as the game ships them, with the room entered first.
        FirebaseController.epicEggCost = 500;
        FirebaseController.rareEggCost = 300;
        FirebaseController.commonEggCost = 150;
        FirebaseController.probToActivateRewardedEggButtons = 50;
        FirebaseController.upgradeMode = 0;
        FirebaseController.tabletMode = 0;
        FirebaseController.IsLoadingFinished = true;
        var world = new World().MakeCurrent();
        var head = BuildRoom(world);
        var controller = new SceneObject("Game", world).AddComponent<GameManager>();
        // Present only for its draw of the rewarded offers.
        controller.Enabled = false;
        var room = new SceneObject("Room", world).AddComponent<RoomManager>();
        room.itemsHolder = new SceneObject("Items", world).Transform;
        room.itemIDList = FirebaseController.DefaultRoomItemUpgradeOrder.Split('/');
        room.mixedItemActiveItemIDs = string.Concat(room.itemIDList.Select(pair => "_" + pair.Replace(".", "__", StringComparison.Ordinal) + "_"));
        room.roomPriceOrderList = [150, 200, 300];
        var ads = new PreviewAds();
        var ui = RoomCanvasBuilder.Build(room, speakerPoint: () => head, rewardedAds: ads);
        var shot = new PendingShot(output);
        var preview = new PreviewScript(room, ui, controller, ads, shot);

        using var window = PreviewWindow.Open(new RaylibHostOptions { Width = width, Height = height, Title = "Curbside room preview", StopWhen = preview.Advance });
        if (window is null) return 1;
        window.Run(world, _ => shot.SaveIfAsked());
        Console.WriteLine($"Saved {shot.Saved} pictures to {output}.");
        return shot.Saved > 0 ? 0 : 1;
    }
    // A floor, two walls, a shelf and a desk, and a stand-in for the character; returns the point above its head.
    private static Vector3 BuildRoom(World world)
    {
        var camera = new SceneObject("Main Camera", world) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().ClearColor = Color.FromHex("#F3E3CF");
        camera.Transform.Position = new Vector3(0f, 4.2f, -7f);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 18f * MathF.PI / 180f, 0f);

        var sun = new SceneObject("Sun", world);
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.8f, 0f);

        Block(world, new Vector3(0f, -0.1f, 2f), new Vector3(12f, 0.2f, 12f), Color.FromHex("#C99A6B"));
        Block(world, new Vector3(0f, 4f, 6f), new Vector3(12f, 8f, 0.2f), Color.FromHex("#F6D7B0"));
        Block(world, new Vector3(5.5f, 4f, 2f), new Vector3(0.2f, 8f, 12f), Color.FromHex("#EFC89A"));
        Block(world, new Vector3(-2.5f, 3.2f, 5.6f), new Vector3(3.5f, 0.2f, 0.8f), Color.FromHex("#8D5A3B"));
        Block(world, new Vector3(-2.8f, 0.6f, 4.6f), new Vector3(3f, 1.2f, 1.4f), Color.FromHex("#A86F4A"));
        // The character: a body and a head.
        Block(world, new Vector3(0.8f, 0.9f, 2.5f), new Vector3(0.9f, 1.8f, 0.6f), Color.FromHex("#3F7CD1"));
        Block(world, new Vector3(0.8f, 2.15f, 2.5f), new Vector3(0.7f, 0.7f, 0.6f), Color.FromHex("#F1C27D"));
        return new Vector3(0.8f, 2.6f, 2.5f);
    }

    private static void Block(World world, Vector3 position, Vector3 size, Color color)
    {
        var block = new SceneObject("Block", world);
        block.Transform.Position = position;
        block.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(size);
        block.AddComponent<MeshRenderer>().SharedMaterial = Material.FromColor(color);
    }
}

/// <summary>Videos that are loaded or not as the preview says, and reward at once.</summary>
internal sealed class PreviewAds : IRewardedAds
{
    public bool IsRewardedAvailable { get; set; } = true;

    public void ShowRewarded(Action reward, string placement) => reward();
}

/// <summary>Puts the room into one state after another and asks for a picture of each once it has settled.</summary>
internal sealed class PreviewScript(RoomManager room, RoomCanvas ui, GameManager controller, PreviewAds ads, PendingShot shot)
{
    private readonly List<(string Name, float Seconds, Action Enter)> _states = new();
    private int _state = -1;
    private int _framesLeft;

    private BuyEggPanel Shop => ui.Shop;

    public bool Advance()
    {
        if (_states.Count == 0) Plan();
        if (_framesLeft-- > 0)
        {
            // The picture of a state is taken in its last frame.
            if (_framesLeft == 0) shot.Ask(_states[_state].Name);
            return false;
        }
        _state++;
        if (_state >= _states.Count) return true;
        _states[_state].Enter();
        _framesLeft = Math.Max(2, (int)MathF.Ceiling(_states[_state].Seconds * 60f));
        return false;
    }

    private void Plan()
    {
        // Part-way through the shop button's first light sweep.
        _states.Add(("01-room", 0.55f, () =>
        {
            EconomyManager.GoldCount = 320;
            room.CustomStart();
            room.CustomOnEnable();
        }));
        _states.Add(("02-shop-320-draw-30", 0.3f, () => OpenShop(30)));
        _states.Add(("03-shop-320-draw-70", 0.3f, () => OpenShop(70)));
        _states.Add(("04-shop-no-video", 0.3f, () =>
        {
            ads.IsRewardedAvailable = false;
            OpenShop(30);
        }));
        _states.Add(("05-box-after-rewarded-egg", 0.6f, () =>
        {
            ads.IsRewardedAvailable = true;
            OpenShop(30);
            Shop.epicEggCantAffordButton!.Click();
        }));
        _states.Add(("06-claim", 3.2f, () =>
        {
            // The preview has no pointer of its own: the box is opened as a tap would.
            room.currentBox!.canBeOpened = true;
            room.currentBox.OnBoxOpened();
        }));
        _states.Add(("07-shop-after-rewarded-egg", 0.3f, () =>
        {
            room.claimButton!.Click();
            EconomyManager.GoldCount = 100;
            Shop.ShowPanel();
        }));
        _states.Add(("08-speech", 1.2f, () =>
        {
            Shop.ClosePanel();
            // The line with the ellipsis, the one most likely to show a missing letter.
            ui.SpeechBubble.StartCloudActivatedProcess([RoomManager.SpeechLines[2]]);
        }));
        _states.Add(("08-speech-longest", 1.2f, () =>
        {
            ui.SpeechBubble.DeactivateCloudsAndTextImmediatelly();
            // The longest line, the one that must still fit its cloud.
            ui.SpeechBubble.StartCloudActivatedProcess([RoomManager.SpeechLines.MaxBy(line => line.Length)!]);
        }));
        _states.Add(("09-upgrade-for-gold", 0.5f, () =>
        {
            ui.SpeechBubble.DeactivateCloudsAndTextImmediatelly();
            FirebaseController.upgradeMode = 1;
            EconomyManager.GoldCount = 320;
            room.CustomOnEnable();
        }));
        _states.Add(("10-upgrade-for-video", 0.3f, () => OfferUpgrade(gold: 100, draw: 30)));
        _states.Add(("11-upgrade-greyed", 0.3f, () => OfferUpgrade(gold: 100, draw: 70)));
        _states.Add(("12-category-done", 0.3f, () =>
        {
            FirebaseController.upgradeMode = 0;
            FirebaseController.lockCategoryIfNoItemLeft = true;
            room.CustomOnEnable();
            // Every epic item owned while the all-found flag is still off: the shop locks the epic egg.
            var epic = string.Concat(room.epicItems.Select(item => PurchasedItems.Token(item.id)));
            Preferences.Store.SetString(PurchasedItems.Key(ItemCategory.Epic), epic);
            Preferences.Store.SetInt(RoomManager.allEpicItemsUnlocked, 0);
            EconomyManager.GoldCount = 320;
            OpenShop(30);
        }));
    }

    private void OpenShop(int draw)
    {
        controller.randomForDeactivation = draw;
        Shop.ClosePanel();
        Shop.ShowPanel();
    }

    private void OfferUpgrade(int gold, int draw)
    {
        EconomyManager.GoldCount = gold;
        controller.randomForDeactivation = draw;
        room.SetUpgradeButtonsAndCost();
    }
}
