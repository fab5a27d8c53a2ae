/*
 * Builds a small street and the game's interface in one world, then walks the interface through a
 * fixed list of states and saves a picture of each. PreviewScript counts frames, enters a state
 * every 20 frames and asks the shared PendingShot for a picture just before moving on; the
 * window's per-frame callback does the saving. The states act on one live interface and build on
 * one another, so their order is part of the script.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using PreviewKit;
using Engine.UI;
using Color = Engine.Rendering.Color;

// Opens the game's interface over a small street in a real window and saves a PNG of each
// panel, for looking at the layout without playing through the game.
//   UiPreview [output folder] [width] [height]
namespace UiPreview;

public static class Program
{
    public static int Main(string[] args)
    {
        // A null result means the arguments could not be used, and the run ends with 2 before
        // anything is built.
        if (FolderAndSize.Read(args, "UiPreview", "ui-preview") is not { } place) return 2;
        var (output, width, height) = place;

        Preferences.Store = new MemoryPreferenceStore();
        EconomyManager.GoldCount = 1250;
        var world = new World().MakeCurrent();
        BuildStreet(world);
        var ui = GameCanvasBuilder.Build(world);
        var shot = new PendingShot(output);
        var preview = new PreviewScript(ui, shot);

        // StopWhen also serves as the script's clock: Advance counts each call as one frame, so it
        // must be polled once per frame.
        using var window = PreviewWindow.Open(new RaylibHostOptions { Width = width, Height = height, Title = "Curbside UI preview", StopWhen = preview.Advance });
        if (window is null) return 1;
        window.Run(world, _ => shot.SaveIfAsked());
        Console.WriteLine($"Saved {shot.Saved} pictures to {output}.");
        // One saved picture is enough for exit code 0; the line printed above gives the real
        // count.
        return shot.Saved > 0 ? 0 : 1;
    }
    // A grey road between two pavements with a few blocks, so the pictures have something to show.
    private static void BuildStreet(World world)
    {
        var camera = new SceneObject("Main Camera", world) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().ClearColor = UiPalette.Sky;
        camera.Transform.Position = new Vector3(0f, 9f, -12f);
        // Converts 35 degrees to the radians this call expects, about 0.61, and passes it as the
        // pitch.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 35f * MathF.PI / 180f, 0f);

        var sun = new SceneObject("Sun", world);
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);

        Block(world, new Vector3(0f, -0.05f, 0f), new Vector3(6f, 0.1f, 60f), UiPalette.Road);
        Block(world, new Vector3(-5f, 0.05f, 0f), new Vector3(4f, 0.3f, 60f), UiPalette.Pavement);
        Block(world, new Vector3(5f, 0.05f, 0f), new Vector3(4f, 0.3f, 60f), UiPalette.Pavement);
        // The two rows are staggered by 3 units. On the left, houses stand at z = 0, 6, 12, 18 and
        // 24 with heights 4, 6, 4, 6 and 4; on the right, at z = 3, 9, 15, 21 and 27 with heights
        // 5, 3, 5, 3 and 5.
        for (var i = 0; i < 5; i++)
        {
            Block(world, new Vector3(-9f, 2f, i * 6f), new Vector3(3f, 4f + i % 2 * 2f, 4f), Color.FromHex("#E8A87C"));
            Block(world, new Vector3(9f, 2f, i * 6f + 3f), new Vector3(3f, 5f - i % 2 * 2f, 4f), Color.FromHex("#85CDCA"));
        }
    }

    private static void Block(World world, Vector3 position, Vector3 size, Color color)
    {
        var block = new SceneObject("Block", world);
        block.Transform.Position = position;
        block.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(size);
        block.AddComponent<MeshRenderer>().SharedMaterial = Material.FromColor(color);
    }
}

/// <summary>Puts the interface into one state after another and asks for a picture of each.</summary>
internal sealed class PreviewScript(UIManager ui, PendingShot shot)
{
    /// <summary>
    /// Leaves a state 19 frames to settle between being entered and being pictured. It must be at
    /// least 2, or the asking frame and the changing frame no longer fall apart as intended.
    /// </summary>
    private const int FramesPerState = 20;

    private readonly List<(string Name, Action Enter)> _states = new();
    private int _frame;
    /// <summary>
    /// Starts before the first entry, so the first 19 frames pass without a picture and frame 20
    /// enters state 0.
    /// </summary>
    private int _state = -1;
    /// <summary>
    /// Created by the before-picture state and hidden again by the consent state.
    /// </summary>
    private RawImage? _beforeView;

    /// <summary>
    /// Counts one frame, moves the script on when it is time, and returns true once the run may
    /// stop. The first state is entered at frame 20, its picture is asked for at frame 39, and the
    /// second state comes in at frame 40.
    /// </summary>
    public bool Advance()
    {
        if (_states.Count == 0) Plan();
        _frame++;
        // The picture of a state is taken in the frame before the next state comes in.
        if (_frame % FramesPerState == FramesPerState - 1 && _state >= 0 && _state < _states.Count) shot.Ask(_states[_state].Name);
        if (_frame % FramesPerState != 0) return false;
        _state++;
        // Strictly greater, so one further span of 20 frames passes after the last state before
        // the window closes. With 12 states the last picture is asked for at frame 259 and the
        // stop comes at frame 280.
        if (_state > _states.Count) return true;
        if (_state < _states.Count) _states[_state].Enter();
        return false;
    }

    /// <summary>
    /// Fills the list with picture names and the actions that enter them. An action changes just
    /// what differs from the state before it, so inserting, removing or reordering entries alters
    /// the later pictures too.
    /// </summary>
    private void Plan()
    {
        _states.Add(("loading", () =>
        {
            // Freeze the bar part-way so the picture shows a fill.
            FirebaseController.IsLoadingFinished = true;
            ui.loadingPanel.progressBar!.SetValueWithoutNotify(0.62f);
        }));
        _states.Add(("game", () =>
        {
            ui.loadingPanel.ClosePanel();
            ui.tutorialText!.SetActive(false);
            ui.gamePanel.energyBar!.Owner.SetActive(true);
        }));
        _states.Add(("touch-and-hold", () =>
        {
            // Stays hidden through the next state as well; tap-and-play shows it again.
            ui.goldPanel.Owner.SetActive(false);
            ui.tutorialText!.SetActive(true);
            ui.touchAndHoldPanel.SetActive(true);
        }));
        _states.Add(("touch-and-move", () =>
        {
            ui.OnFirstTouchMade();
            ui.touchAndMovePanel.SetActive(true);
        }));
        _states.Add(("tap-and-play", () =>
        {
            ui.OnFirstTouchMade();
            ui.goldPanel.Owner.SetActive(true);
            ui.tapAndPlayPanel.SetActive(true);
        }));
        _states.Add(("vibration-off", () =>
        {
            ui.OnTapToStart();
            ui.OnVibrationButton();
        }));
        _states.Add(("before-picture", () =>
        {
            // Pairs with the press in vibration-off, so the later pictures do not carry that
            // change.
            ui.OnVibrationButton();
            // Must come before the view is built, which reads beforeImage.
            ui.TakeBeforeShot();
            _beforeView = Graphic.Create<RawImage>("Before View", RectTransform.Of(ui.Owner));
            _beforeView.RenderTarget = ui.beforeImage;
            // Both anchors sit at the centre, so the size below is the view's full size; 405 by
            // 720 keeps a 9:16 portrait shape.
            _beforeView.Rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            _beforeView.Rect.SizeDelta = new Vector2(405f, 720f);
        }));
        _states.Add(("consent", () =>
        {
            // Relies on the before-picture state having run, since that is where the view is
            // created.
            _beforeView!.Owner.SetActive(false);
            ui.consentPanel!.Open();
        }));
        _states.Add(("consent-learn-more", () => ui.consentPanel!.PressSecondary()));
        _states.Add(("consent-settings", () =>
        {
            // Acts on the panel as consent-learn-more left it, so this is the second press of the
            // same button.
            ui.consentPanel!.PressSecondary();
            ui.consentPanel.ToggleAds();
        }));
        _states.Add(("consent-support-banner", () =>
        {
            ui.consentPanel!.PressPrimary();
            ui.World!.FindFirstObjectOfType<ConsentSupportBanner>()!.Show();
        }));
        _states.Add(("transition", () =>
        {
            // Picks up the banner that the state before has shown, and goes through its settings
            // and the consent panel before the transition begins.
            ui.World!.FindFirstObjectOfType<ConsentSupportBanner>()!.OpenSettings();
            ui.consentPanel!.PressPrimary();
            ui.Transition(1f, null);
        }));
    }
}
