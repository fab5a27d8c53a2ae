/*
 * Builds the game's object graph in a world and wires it together. The streets, controller and
 * interface come first, because the bar needs the interface's slot and the controller is then
 * given the bar, camera controller, city and light. The returned record keeps just the three
 * objects a script drives; the others are reached through the world or the controller.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace LinePaintPreview;

/// <summary>The game's objects as the start-up makes them: controller, states, input, interface with its bars, camera and the streets.</summary>
internal sealed record GameScene(GameManager Controller, StateManager States, UIManager Ui)
{
    public static GameScene Build(World world)
    {
        // Without a service client the holder serves the built-in remote defaults.
        new SceneObject("Remote values", world).AddComponent<FirebaseController>();
        var streets = StreetScene.Create(world);
        var controller = new SceneObject("Game", world).AddComponent<GameManager>();
        var states = new SceneObject("States", world).AddComponent<StateManager>();
        new SceneObject("Input", world).AddComponent<InputManager>();
        new SceneObject("Frame rate", world).AddComponent<FpsCalculator>();

        var ui = GameCanvasBuilder.Build(world);
        var bar = EnergyBarBuilder.Build(ui.gamePanel.energyBarSlot!);
        // The bar starts hidden, though the controller still gets its reference below.
        bar.Owner.SetActive(false);
        ui.perfectFeedbackUI = PerfectFeedbackBuilder.Build(RectTransform.Of(ui.Owner));

        // The tag marks this object as the main camera; both game camera components share it with
        // the Camera.
        var cameraObject = new SceneObject("Main Camera", world) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = StreetPalette.Sky;
        camera.FieldOfView = 50f;
        cameraObject.AddComponent<GameCamera>();
        var cameraController = cameraObject.AddComponent<GameCameraController>();

        controller.roomManager = new SceneObject("Room manager", world).AddComponent<RoomManager>();
        controller.roomParent = new SceneObject("Room", world);
        controller.cityParent = streets.City;
        controller.lights = [streets.Sun];
        controller.gameCameraController = cameraController;
        controller.progressBar = bar;
        // Added to the controller's existing list, so the streets are there before a level is
        // loaded by ID.
        controller.levels.AddRange(StreetContent.BuildTemplates());
        return new GameScene(controller, states, ui);
    }
}
