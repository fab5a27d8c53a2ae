/*
 * Builds three street templates, lists them as one group on a disabled GameManager, and puts the
 * tablet on a canvas above a plain backdrop. A timeline then drives the run: its timed actions
 * start the tablet and turn its pages, and its named shots say when a picture is due. The
 * per-frame callback asks the timeline for a due shot and saves the window under that name, and
 * the window closes when the timeline is done. The streets, the group text and the stored level
 * index must agree with one another.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using PreviewKit;
using Color = Engine.Rendering.Color;
using Image = Engine.UI.Image;
using Material = Engine.Rendering.Material;

// Shows the level tablet in a real window and saves pictures of it: each of the three pages,
// the room button sliding in, and a page half-way through a swipe. The second street of the
// group is a small 3D street drawn into its picture at start-up; the others have none and
// show the default picture.
// Usage: TabletPreview [output folder]   (needs a display, e.g. Xvfb)
namespace TabletPreview;

public static class Program
{
    public static int Main(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "tablet-preview");
        Directory.CreateDirectory(output);

        // Has to be in place before the level index is written, because that call goes to
        // whichever store is current.
        Preferences.Store = new MemoryPreferenceStore();
        // The second street: the room button has somewhere to lead and slides in the first time.
        Preferences.Store.SetInt(PrefKeys.CurrentLevelIndex, 1);
        FirebaseController.threeStarReward = 200;

        var world = new World().MakeCurrent();
        var controllerObject = new SceneObject("Game");
        var controller = controllerObject.AddComponent<GameManager>();
        // Only its street list and groups are wanted here, not its start-up.
        controller.Enabled = false;
        // The order of these three calls matters: the stored index 1 counts from zero and so means
        // street 1001, the one with a house colour.
        controller.levels.Add(Street(1000, null, GameModeType.CurbPainting, GameModeType.Cleaning, GameModeType.LinePainting));
        controller.levels.Add(Street(1001, Color.FromHex("#C8553D"), GameModeType.CurbPainting, GameModeType.RoadRepair, GameModeType.CrosswalkPainting,
            GameModeType.Cleaning, GameModeType.Vacuum, GameModeType.Sorting, GameModeType.Graffiti));
        controller.levels.Add(Street(1002, null, GameModeType.LawnMowing, GameModeType.SideWalkMaker, GameModeType.CobblePainting, GameModeType.Vacuum));
        // One group, written as the street IDs joined by dots. The numbers must match the IDs
        // given to Street above.
        controller.optionalThreeLevelWithDots = ["1000.1001.1002"];

        var sun = new SceneObject("Sun").AddComponent<Light>();
        // The angles are in radians: a yaw of 0.6 is about 34 degrees and a pitch of 0.9 about 52
        // degrees.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        var pictures = new SceneObject("Street Pictures").AddComponent<StreetPictureRenderer>();

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        BuildBackdrop(canvas.Rect);
        var holder = RectTransform.Create("Tablet", canvas.Rect);
        holder.FillParent();
        var tablet = TabletBuilder.Build(holder, pictures: pictures);

        // Shot times are tuned to the actions below, so move them together. The tablet starts at
        // 0.1 s and the sliding button is caught at 0.45 s. The swipe to page 1 starts at 1.8 s
        // and is pictured 1.1 s later, at rest. The swipe to page 2 starts at 3.2 s, is caught in
        // motion 0.15 s later at 3.35 s, and is pictured again at 4.4 s once it has settled.
        var timeline = new Timeline()
            .Shot(0.45f, "01-room-button-sliding").Shot(0.62f, "01b-room-button-shine").Shot(1.6f, "02-page-best").Shot(2.9f, "03-page-free")
            .Shot(3.35f, "04-mid-swipe").Shot(4.4f, "05-page-last")
            .At(0.1f, () =>
            {
                // These three calls set the tablet up in this order, and they run when the clock
                // reaches 0.1 s instead of before the window opens.
                tablet.CustomStart();
                tablet.SetTabletUI(0);
                tablet.AfterStart();
            })
            .At(1.8f, () => tablet.scroll!.LerpToPage(1))
            .At(3.2f, () => tablet.scroll!.LerpToPage(2));
        using var window = PreviewWindow.Open(new RaylibHostOptions { Width = 540, Height = 960, Title = "Tablet preview", StopWhen = () => timeline.Done });
        if (window is null) return 1;
        window.Run(world, w =>
        {
            var time = w.Clock.Time;
            // A null name means no picture is due in this frame.
            if (timeline.DueShot(time) is not { } name) return;
            var path = Path.Combine(output, name + ".png");
            WindowShot.Save(path);
            // Prints the tablet's state beside the file name, so a wrong picture can be matched to
            // its page, accepted level and reward, and to whether the street pictures had finished
            // drawing.
            Console.WriteLine($"{path}  t={time:0.00}s page={tablet.scroll?.CurrentPage} accepted={tablet.acceptedLevelID} reward={tablet.rewardOnLevelAccept} drawn={pictures.IsDone}");
        });
        return 0;
    }

    // A street template; with a colour it also gets a little 3D street to be drawn into its picture.
    private static SceneObject Street(int id, Color? houseColor, params GameModeType[] kinds)
    {
        var root = SceneObject.CreateTemplate("Street " + id);
        var level = root.AddComponent<Level>();
        level.ID = id;
        level.cameraData = new GameCameraData { Target = root.Transform, Distance = 16f, Height = 1f, PanAngle = 30f, TiltAngle = 25f };
        foreach (var kind in kinds)
        {
            var modeObject = SceneObject.CreateTemplate(kind.ToString());
            modeObject.Transform.SetParent(root.Transform);
            // Curb painting gets its own mode class, and the other kinds share CleaningMode. The
            // kind written on the next line is what tells them apart: a Vacuum entry is a
            // CleaningMode whose gameModeType is Vacuum.
            GameMode mode = kind == GameModeType.CurbPainting ? modeObject.AddComponent<CurbPaintingMode>() : modeObject.AddComponent<CleaningMode>();
            mode.gameModeType = kind;
            level.Modes.Add(mode);
        }
        // Without a colour the template has its level and modes but no meshes, which leaves
        // nothing to draw into a picture.
        if (houseColor is { } color)
        {
            Block(root, "Road", new Vector3(0f, -0.05f, 0f), new Vector3(8f, 0.1f, 40f), UiPalette.Road);
            Block(root, "Pavement", new Vector3(6f, 0.05f, 0f), new Vector3(4f, 0.3f, 40f), UiPalette.Pavement);
            Block(root, "Curb", new Vector3(4.1f, 0.1f, 0f), new Vector3(0.3f, 0.35f, 40f), UiPalette.Curb);
            for (var i = 0; i < 4; i++)
            {
                // Even houses are 4 high in the given colour and odd ones 6 high in cream, at z =
                // -9, -3, 3 and 9. The road lines below are spaced wider, at z = -12, -4, 4 and
                // 12.
                Block(root, "House", new Vector3(10.5f, 2f, -9f + i * 6f), new Vector3(5f, 4f + i % 2 * 2f, 5f), i % 2 == 0 ? color : UiPalette.Cream);
                Block(root, "Line", new Vector3(0f, 0.01f, -12f + i * 8f), new Vector3(0.25f, 0.02f, 3f), Color.White);
            }
        }
        return root;
    }

    /// <summary>
    /// Adds one coloured box to a street template. The parent is set first, and the position is
    /// then given relative to it.
    /// </summary>
    private static void Block(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var block = SceneObject.CreateTemplate(name);
        block.Transform.SetParent(parent.Transform);
        block.Transform.LocalPosition = position;
        block.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(size);
        block.AddComponent<MeshRenderer>().SharedMaterial = Material.FromColor(color);
    }

    /// <summary>
    /// Fills the canvas with sky and lays a road strip over part of it. The strip is anchored to 35
    /// percent of the canvas height with zero offsets, so it keeps that share at other window
    /// sizes.
    /// </summary>
    private static void BuildBackdrop(RectTransform canvas)
    {
        var sky = Graphic.Create<Image>("Sky", canvas);
        sky.Rect.FillParent();
        sky.Color = UiPalette.Sky;
        var road = Graphic.Create<Image>("Road", canvas);
        road.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0.35f));
        road.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        road.Color = UiPalette.Road;
    }
}
