using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Puts the whole game into a world, as a loaded scene would hold it: the remote values, the
/// street camera, the city with its sun and the street templates, the controller, the states,
/// the input, the interface, the room, the music and the frame-rate measurement. The window and the
/// headless run both start from here.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Builds the game in <paramref name="world"/>.</summary>
    public static GameScene Build(World world, GameSceneOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new GameSceneOptions();
        var kinds = options.JobKinds ?? JobKindRegistry.Default;
        world.MakeCurrent();
        // The street templates belong to no world and share nothing with the rest of the build,
        // so the window's start reads the streets' cards on a worker meanwhile.
        var streets = options.LevelTemplates is null && options.BuildStreetsAlongside
            ? Task.Run(() => CatalogueStreets(kinds))
            : null;
        StreetLayers.EnsureNamed();
        // The sounds are only registered here; a host with a device makes them.
        GameSounds.RegisterAll(world.Audio);
        world.Audio.ButtonSound = GameSounds.ButtonClick;
        SoundSettings.Apply(world.Audio);

        var remote = new SceneObject("Remote values", world).AddComponent<FirebaseController>();
        var street = StreetScene.Create(world);
        var camera = BuildCamera(world);

        var controllerObject = new SceneObject("Game", world);
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<GameManager>();
        var states = new SceneObject("States", world).AddComponent<StateManager>();
        new SceneObject("Frame rate", world).AddComponent<FpsCalculator>();
        var input = new SceneObject("Input", world).AddComponent<InputManager>();
        input.steerToCursor = options.SteerToCursor;
        new SceneObject("Coroutine handler", world).AddComponent<BasicCoroutineHandler>();
        new SceneObject("Music", world).AddComponent<MusicDirector>();
        RemainingWorkHint.Create(world).source = () => RemainingWorkHint.InPlay(controller);

        // The room manager sits on the room's root: the room showing is its entry.
        var roomRoot = new SceneObject("Room", world);
        roomRoot.SetActive(false);
        var room = roomRoot.AddComponent<RoomManager>();
        var roomScene = RoomSceneBuilder.Build(world, room, roomRoot);

        controller.gameCameraController = camera.GetComponent<GameCameraController>()!;
        controller.cityParent = street.City;
        controller.roomParent = roomRoot;
        controller.roomManager = room;
        controller.lights = [street.Sun];
        controller.JobKinds = kinds;
        controller.Haptics = options.Haptics ?? controller.Haptics;

        var ui = GameCanvasBuilder.Build(world, kinds);
        ui.mainCamera = camera.GetComponent<Camera>();
        controller.progressBar = ui.gamePanel.energyBar!;
        controller.JobContext = new JobContext(controller.gameCameraController, controller.progressBar, ui, input, controller.Vibrate, () => controller.CurrentLevel,
            haptics: () => controller.Haptics, kinds: () => controller.JobKinds, playing: () => controller.CurrentGameMode);
        if (AdManager.instance is { } ads && ads.bannerBackgroundGo is null) ads.SetBannerBackground(ui.bannerBackground);
        if (ui.rateUsPanel is { } rateUs)
        {
            rateUs.UrlOpener = options.UrlOpener;
            rateUs.Application = options.Application;
        }

        room.vibrationButton = ui.settingsSwitches;
        room.UpgradeBought += AnalyticsManager.Instance.SendUpgradeEvent;
        var roomUi = RoomCanvasBuilder.Build(room, shownWith: roomRoot, speakerPoint: () => roomScene.Presenter.SpeechBubbleWorldPoint, rewardedAds: new AdManagerRewardedAds());
        roomUi.SpeechBubble.ViewCamera = roomScene.Camera;
        if (ui.settingsSwitches?.GetComponent<SettingsSwitchesPlacement>() is { } switches) switches.shop = roomUi.Shop.Owner;
        roomScene.Presenter.SpeechBubble = roomUi.SpeechBubble;

        if (options.RenderStreetPictures)
            ui.tabletScript.streetPictures = new SceneObject("Street Pictures", world).AddComponent<StreetPictureRenderer>();

        // The controller wakes last, when everything it reaches is in place.
        controller.levels = GivenStreets(options.LevelTemplates, kinds) ?? streets?.GetAwaiter().GetResult() ?? CatalogueStreets(kinds);
        controllerObject.SetActive(true);
        if (options.StartLevelId is { } levelId) controllerObject.AddComponent<DirectStreetStart>().levelId = levelId;
        HowToPlayHintBuilder.Build(RectTransform.Of(ui.Owner), kinds);
        NoticeStrip.Build(RectTransform.Of(ui.Owner));
        PausePanelBuilder.Build(RectTransform.Of(ui.Owner), ui, options.Quit);
        return new GameScene(world, remote, controller, states, ui, room, camera.GetComponent<Camera>()!, street);
    }

    // The catalogue's streets with every card read; no template is held until a street is wanted.
    private static StreetTemplates CatalogueStreets(JobKindRegistry kinds)
    {
        var streets = StreetTemplates.FromCatalogue(StreetCatalogue.LoadEmbedded(), kinds);
        streets.ReadCards();
        return streets;
    }

    private static StreetTemplates? GivenStreets(IReadOnlyList<SceneObject>? templates, JobKindRegistry kinds)
    {
        if (templates is null) return null;
        var streets = new StreetTemplates(kinds);
        streets.AddRange(templates);
        return streets;
    }

    private static SceneObject BuildCamera(World world)
    {
        var cameraObject = new SceneObject("Main Camera", world) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = StreetPalette.Sky;
        cameraObject.AddComponent<GameCamera>();
        cameraObject.AddComponent<GameCameraController>();
        // Lamp posts and signs between the camera and the tool fade out of the way.
        cameraObject.AddComponent<OccluderFade>();
        return cameraObject;
    }
}
