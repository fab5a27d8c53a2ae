/*
 * Assembles the objects the game flow needs and wires them into the GameManager by hand: progress
 * bar, rooms, street, lights, camera and level templates. The record then hands the interface,
 * bar, controller and states to whoever drives the game.
 */
using Engine.Rendering;
using Engine.Scene;

namespace CleaningPreview;

/// <summary>Everything the game flow reaches, built as the game builds it: interface, bar, controller, states, camera, input and the streets.</summary>
internal sealed record GameScene(UIManager Ui, ProgressBarController Bar, GameManager Controller, StateManager States)
{
    /// <summary>
    /// The SceneObjects are created without naming a world, so the one passed in must already be
    /// current. The canvas comes first because the controller needs its energy bar, which starts
    /// switched off.
    /// </summary>
    public static GameScene Build(World world)
    {
        var ui = GameCanvasBuilder.Build(world);
        var bar = ui.gamePanel.energyBar!;
        bar.Owner.SetActive(false);
        var controller = new SceneObject("Game").AddComponent<GameManager>();
        controller.progressBar = bar;
        var states = new SceneObject("States").AddComponent<StateManager>();
        new SceneObject("Frame rate").AddComponent<FpsCalculator>();
        controller.roomManager = new SceneObject("Room manager").AddComponent<RoomManager>();
        controller.roomParent = new SceneObject("Room");
        var street = StreetScene.Create(world);
        controller.cityParent = street.City;
        controller.lights = [street.Sun];

        var cameraObject = new SceneObject("Main camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = StreetPalette.Sky;
        cameraObject.AddComponent<GameCamera>();
        controller.gameCameraController = cameraObject.AddComponent<GameCameraController>();
        new SceneObject("Input").AddComponent<InputManager>();
        controller.levels.AddRange(StreetContent.BuildTemplates());
        return new GameScene(ui, bar, controller, states);
    }
}
