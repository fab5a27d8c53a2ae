/*
 * Puts the bars on one canvas over a painted street, plays a fixed script on them and saves a
 * picture at each set time. Main builds everything before the window opens; from then on the frame
 * callback hands the world clock to the timeline, which names the picture due, and the window
 * closes when the timeline is done. The bars are fed directly, with a level made by BuildLevel and
 * made-up stars and gold, so no game flow runs. With --sheet as second argument, a still page of
 * all icons is saved instead.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using PreviewKit;
using Color = Engine.Rendering.Color;

// Shows the in-level bars in a real window and saves pictures of them at set moments: the
// task bar finishing its first entry, the energy bar draining past its stars into the
// low-energy warning, the praise popup, and the level-complete rows filling their stars.
// Usage: BarsPreview [output folder]   (needs a display, e.g. Xvfb)
namespace BarsPreview;

public static class Program
{
    /// <summary>
    /// Returns 0 after a run and 1 when no window could be opened. The first argument is always
    /// taken as the output folder, so --sheet only works in second place, after a folder.
    /// </summary>
    public static int Main(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "bars-preview");
        Directory.CreateDirectory(output);

        var world = new World().MakeCurrent();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        if (args.Length > 1 && args[1] == "--sheet") return SaveIconSheet(world, canvas, Path.Combine(output, "icons.png"));
        // The backdrop goes in before the bars because later children of the canvas are drawn over
        // earlier ones; built last, it would hide them.
        BuildStreetBackdrop(canvas.Rect);
        var taskBar = TaskBarBuilder.Build(canvas.Rect);
        var energy = EnergyBarBuilder.Build(canvas.Rect);
        var praise = PerfectFeedbackBuilder.Build(canvas.Rect);
        var rows = BuildResultRows(canvas.Rect);
        var level = BuildLevel();

        // Shots and actions share one clock in seconds, and each shot is timed to an action: the
        // task bar fills from 1.0 for the shot at 1.5, and the praise starts at 2.6 for the shot
        // at 2.85. Move an action and its shot has to move with it.
        var timeline = new Timeline()
            .Shot(0.3f, "01-start").Shot(1.5f, "02-tick-landing").Shot(2.85f, "03-praise-and-stars").Shot(4.3f, "04-low-energy").Shot(5.4f, "05-empty")
            .At(0f, () =>
            {
                taskBar.SetTaskBar(level);
                energy.Owner.SetActive(true);
                // 20 seconds at a multiplier of 4 come to 5 seconds of draining, so the bar has
                // run out shortly before the 05-empty shot at 5.4.
                energy.ResetEnergyBarAndSetDuration(20f, true);
                energy.decreaseMultiplier = 4f;
                energy.StartDecreasing();
                int[] stars = [3, 2, 1];
                int[] gold = [200, 100, 50];
                // The stars and gold arrays are indexed by row, so they need at least as many
                // entries as BuildResultRows returns; a fourth row without a fourth value would
                // throw here.
                for (var i = 0; i < rows.Count; i++)
                {
                    rows[i].earnedStarCount = stars[i];
                    rows[i].SetModeRewardText(gold[i]);
                    rows[i].StartFillingStars();
                }
            })
            .At(1.0f, taskBar.FillBarOnStageComplete)
            .At(2.6f, praise.PlaySequence);
        using var window = PreviewWindow.Open(new RaylibHostOptions { Width = 540, Height = 960, Title = "Bars preview", StopWhen = () => timeline.Done });
        if (window is null) return 1;
        window.Run(world, w =>
        {
            var time = w.Clock.Time;
            // On most frames no shot is due and the callback ends here. The log line pairs each
            // picture with the fill and star count of the same frame, so picture and numbers can
            // be compared.
            if (timeline.DueShot(time) is not { } name) return;
            var path = Path.Combine(output, name + ".png");
            WindowShot.Save(path);
            Console.WriteLine($"{path}  t={time:0.00}s fill={energy.FillAmountLeft():0.00} stars={energy.starCount}");
        });
        return 0;
    }

    // Every picture of the bars, large, on one page.
    private static int SaveIconSheet(World world, Canvas canvas, string path)
    {
        BarUi.Stretched("Paper", canvas.Rect, 0f, Color.FromBytes(236, 240, 246));
        var sprites = new List<Sprite>();
        foreach (var kind in Enum.GetValues<GameModeType>()) sprites.Add(BarArt.ModeIcon(kind));
        sprites.AddRange(BarArt.EnergyBarBadges());
        sprites.AddRange([BarArt.Star, BarArt.FailedStar, BarArt.Tick, BarArt.Glow, BarArt.PraiseFace]);
        for (var i = 0; i < sprites.Count; i++)
        {
            // Four to a row: the column is i % 4 and the row is i / 4 in whole numbers. Sprite 5
            // is in column 1 of row 1, at x = -360 + 240 = -120 and y = 800 - 300 = 500.
            var position = new Vector2(-360f + i % 4 * 240f, 800f - i / 4 * 300f);
            BarUi.Picture(sprites[i].Name, canvas.Rect, new Vector2(0.5f), position, 200f, sprites[i]);
            var label = Graphic.Create<Text>("Label", canvas.Rect);
            label.Rect.SizeDelta = new Vector2(240f, 50f);
            // 125 is half the 200-unit picture plus half the 50-unit label, which sets the name
            // directly under its picture.
            label.Rect.AnchoredPosition = position + new Vector2(0f, -125f);
            label.FontSize = 30f;
            label.Color = Color.FromBytes(43, 45, 66);
            label.Content = sprites[i].Name;
        }
        // Nothing moves on this page, so it needs no timeline: the host itself is told to save the
        // picture after two frames.
        using var window = PreviewWindow.Open(new RaylibHostOptions { Width = 540, Height = 960, Title = "Bar icons", ScreenshotPath = path, ScreenshotAfterFrames = 2 });
        if (window is null) return 1;
        window.Run(world);
        return 0;
    }

    private static void BuildStreetBackdrop(RectTransform canvas)
    {
        // Painted back to front: the sky fills the canvas, the pavement covers its lower 62 % and
        // the road lies on the pavement from 18 % to 48 % of the height.
        BarUi.Stretched("Sky", canvas, 0f, Color.FromBytes(150, 196, 235));
        var ground = BarUi.Stretched("Pavement", canvas, 0f, Color.FromBytes(196, 198, 204));
        ground.Rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0.62f));
        var road = BarUi.Stretched("Road", canvas, 0f, Color.FromBytes(92, 97, 112));
        road.Rect.SetAnchors(new Vector2(0f, 0.18f), new Vector2(1f, 0.48f));
        for (var i = 0; i < 6; i++)
        {
            // i / 5f places the six dashes at 0, 0.2 and so on to 1 of the road's width, so the
            // first and last are centred on its edges.
            BarUi.Box("Line", road.Rect, new Vector2(i / 5f, 0.5f), Vector2.Zero, new Vector2(110f, 18f), Color.FromBytes(250, 250, 250), 4f);
        }
    }

    private static List<GeneralModeBar> BuildResultRows(RectTransform canvas)
    {
        // Of the panel's 560 units of height, padding takes 60 and the two gaps 50, which leaves
        // 450, or 150 for each of the three rows.
        var panel = BarUi.Box("Result rows", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(940f, 560f), Color.FromBytes(43, 45, 66, 140), 48f);
        var layout = panel.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new UiPadding(30f, 30f, 30f, 30f);
        layout.Spacing = 25f;
        layout.ChildAlignment = BoxAlignment.TopCenter;
        return
        [
            ModeResultBarBuilder.Build(panel.Rect, GameModeType.CurbPainting),
            ModeResultBarBuilder.Build(panel.Rect, GameModeType.Cleaning),
            ModeResultBarBuilder.Build(panel.Rect, GameModeType.Graffiti),
        ];
    }

    private static Level BuildLevel()
    {
        var street = new SceneObject("Street");
        var level = street.AddComponent<Level>();
        GameModeType[] kinds = [GameModeType.CurbPainting, GameModeType.LinePainting, GameModeType.CrosswalkPainting, GameModeType.RoadRepair, GameModeType.Cleaning, GameModeType.Sorting];
        foreach (var kind in kinds)
        {
            var modeObject = new SceneObject(kind.ToString());
            modeObject.Transform.SetParent(street.Transform);
            // Any kind without an arm of its own becomes a SortingMode, so a kind added to the
            // list above needs an arm here as well.
            GameMode mode = kind switch
            {
                GameModeType.CurbPainting => modeObject.AddComponent<CurbPaintingMode>(),
                GameModeType.LinePainting => modeObject.AddComponent<LinePaintingMode>(),
                GameModeType.CrosswalkPainting => modeObject.AddComponent<CrosswalkPaintingMode>(),
                GameModeType.RoadRepair => modeObject.AddComponent<RoadRepairMode>(),
                GameModeType.Cleaning => modeObject.AddComponent<CleaningMode>(),
                _ => modeObject.AddComponent<SortingMode>(),
            };
            mode.gameModeType = kind;
            level.Modes.Add(mode);
        }
        return level;
    }
}
