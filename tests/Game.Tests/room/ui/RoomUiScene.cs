using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Room.UI;

/// <summary>
/// The room with its built interface on a 1080 × 1920 screen, a scripted pointer, a dormant
/// controller whose draw gates the rewarded offers, and a main camera at the origin looking
/// along +z. Works in a world of its own or in the ad test scene's world. Puts the remote values
/// and the store back when disposed.
/// </summary>
public sealed class RoomUiScene : IDisposable
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;
    public const float Frame = 1f / 60f;

    private readonly IDisposable _state;

    /// <param name="intoPanel">Builds the room's layer into a panel of another canvas instead of a canvas of its own.</param>
    /// <param name="roomOff">Builds the room switched off, as the game does while the player is in the street.</param>
    public RoomUiScene(World? world = null, IRewardedAds? ads = null, bool intoPanel = false, bool roomOff = false)
    {
        // A room joining another scene's world runs on that scene's state, with its own store.
        _state = world is null ? new GameStateScope(Store) : Preferences.Use(Store);
        RoomScene.UseRoomValues();
        World = world ?? new World().MakeCurrent();
        World.InputSource = Pointer;
        World.AddPointerStage(Stage);
        World.Input.SetScreenSize(ScreenWidth, ScreenHeight);

        var cameraObject = new SceneObject("Main Camera", World) { Tag = Engine.Rendering.Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Engine.Rendering.Camera>();

        Controller = new SceneObject("Game", World).AddComponent<GameManager>();
        Controller.Enabled = false;

        // As in the game: the room manager beside the room's root, which is on only while the player is in the room.
        RoomRoot = new SceneObject("Room", World);
        if (roomOff) RoomRoot.SetActive(false);
        Room = new SceneObject("Room manager", World).AddComponent<RoomManager>();
        Room.itemsHolder = new SceneObject("Items", World).Transform;
        Room.itemIDList = RemoteTextParsers.TryParseUpgradeOrder(FirebaseController.DefaultRoomItemUpgradeOrder, out var groups) ? groups : [];
        Room.mixedItemActiveItemIDs = RemoteTextParsers.TryBuildMixedItemIds(FirebaseController.DefaultRoomItemUpgradeOrder, out var ids) ? ids : "";
        Room.roomPriceOrderList = [150, 200, 300];

        if (intoPanel)
        {
            var canvas = new SceneObject("Game Canvas", World).AddComponent<Canvas>();
            var panel = RectTransform.Create("Room Panel", canvas.Rect);
            panel.FillParent();
            Ui = RoomCanvasBuilder.BuildInto(panel, Room, speakerPoint: () => Head, rewardedAds: ads ?? Ads);
        }
        else
        {
            Ui = RoomCanvasBuilder.Build(Room, RoomRoot, speakerPoint: () => Head, rewardedAds: ads ?? Ads);
        }
    }

    public World World { get; }
    public MemoryPreferenceStore Store { get; } = new();
    public ScriptedInputSource Pointer { get; } = new(ScreenWidth, ScreenHeight);
    public UiPointerStage Stage { get; } = new();
    public Engine.Rendering.Camera Camera { get; }
    public GameManager Controller { get; }
    public SceneObject RoomRoot { get; }
    public RoomManager Room { get; }
    public RoomCanvas Ui { get; }
    public BuyEggPanel Shop => Ui.Shop;
    public FakeRewardedAds Ads { get; } = new();

    /// <summary>The character's head, where the speech bubble rises from.</summary>
    public Vector3 Head { get; set; } = new(0f, 0f, 10f);

    public int Gold
    {
        get => EconomyManager.GoldCount;
        set => EconomyManager.GoldCount = value;
    }

    public int Draw
    {
        get => Controller.randomForDeactivation;
        set => Controller.randomForDeactivation = value;
    }

    /// <summary>The room's start-up and entry, as the controller runs them, and one frame.</summary>
    public void Enter()
    {
        Room.CustomStart();
        Room.CustomOnEnable();
        Step();
    }

    public void Step() => World.Step(Frame);

    public void Run(float seconds) => World.RunAtLeast(seconds);

    public static Vector2 CentreOf(Component element) => RectTransform.Of(element.Owner).GetScreenRect().Center;

    /// <summary>Taps the middle of <paramref name="element"/> as the player would and lets the frames see it.</summary>
    public void Tap(Component element) => Tap(CentreOf(element));

    public void Tap(Vector2 point)
    {
        Pointer.Tap(point);
        Step();
        Step();
        Step();
    }

    /// <summary>The button a finger would press at <paramref name="point"/> now, if any.</summary>
    public Button? ButtonAt(Vector2 point)
    {
        Stage.DrawList.Build(World, ScreenWidth, ScreenHeight);
        for (var t = Stage.DrawList.Raycast(point)?.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Button>() is { } button) return button;
        }
        return null;
    }

    public void Dispose()
    {
        _state.Dispose();
        Assert.True(World.FaultCount == 0, "The scene faulted: " + World.FirstFault);
    }
}
