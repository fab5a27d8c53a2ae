/*
 * Plays one street's curb painting with the built-in player and saves a picture at each stage.
 * Main opens the window, while CurbPlay builds the game and registers Tick as a frame hook, which
 * plays and decides when a picture is wanted. Tick only asks for a picture; the window's callback
 * saves it through SaveIfAsked. The run ends when the last picture is saved or the frame limit is
 * reached.
 */
using System.Globalization;
using Engine.Input;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;
using PreviewKit;

// Plays the curb painting of a street in a real window with the built-in player and saves
// pictures along the way: the street before, the start of the right curb, spraying half-way,
// the right curb finished, the left curb half-way and the street after. Needs a display.
//   CurbPaintPreview [--out FOLDER] [--street ID] [--width W --height H]
namespace CurbPaintPreview;

public static class Program
{
    public static int Main(string[] args)
    {
        var line = PreviewArguments.Read(args, "usage: CurbPaintPreview [--out FOLDER] [--street ID] [--width W --height H]", values: ["--out", "--street", "--width", "--height"]);
        var folder = line.Text("--out", "curb-previews");
        var street = line.Number("--street", 5);
        var (width, height) = line.WindowSize(540, 960);
        // Checked before anything touches the disk, so a wrong call leaves no folder behind.
        if (line.Wrong) return line.ShowUsage();
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);

        Preferences.Store = new MemoryPreferenceStore();
        var world = new World().MakeCurrent();
        var input = new ScriptedInputSource(width, height);
        world.AddPointerStage(new UiPointerStage());
        world.AddPointerStage(new ScenePressStage());
        var play = new CurbPlay(world, input, street, folder);

        using var window = PreviewWindow.Open(new RaylibHostOptions
        {
            Width = width,
            Height = height,
            Title = "Curb painting preview",
            Input = input,
            StopWhen = () => play.Done,
            FrameLimit = 60 * 90,
            ShadowMapSize = 2048,
        });
        if (window is null) return 1;
        window.Run(world, _ => play.SaveIfAsked());
        Console.WriteLine($"Saved {play.Saved} pictures to {folder}; ratio {play.Ratio.ToString("0.000", CultureInfo.InvariantCulture)}, stars {play.Stars}.");
        // A run counts as a success as soon as one picture was saved, even if later ones are
        // missing.
        return play.Saved > 0 ? 0 : 1;
    }
}

/// <summary>The game pieces a street needs, the built-in player's hand on the scripted pointer, and the picture plan.</summary>
internal sealed class CurbPlay
{
    private readonly GameManager _controller;
    private readonly AutoplayHand _hand;
    private readonly IModeAutoplayer _player = new CurbPaintingAutoplayer();
    private readonly PendingShot _shot;
    private readonly int _street;
    private readonly HashSet<string> _taken = new();
    private int _frame;
    private float _endedAt = -1f;
    private float _finishingAt = -1f;
    private int _paintingFrames;

    public CurbPlay(World world, ScriptedInputSource input, int street, string folder)
    {
        _shot = new PendingShot(folder);
        _street = street;
        _hand = new AutoplayHand(input);

        var game = GameSceneBuilder.Build(world);
        _controller = game.Controller;
        Ui = game.Ui;
        Ui.gamePanel.energyBar!.Owner.SetActive(false);
        FrameHook.Add(Tick);
    }

    public UIManager Ui { get; }
    public bool Done { get; private set; }
    public int Saved => _shot.Saved;
    public float Ratio { get; private set; }
    public int Stars { get; private set; }

    /// <summary>
    /// Looked up afresh on each use, because there is no level until Tick loads one; until then it
    /// is null and Tick returns early.
    /// </summary>
    private CurbPaintingMode? Curb => _controller.CurrentLevel?.Modes.OfType<CurbPaintingMode>().FirstOrDefault();

    private void Tick(World world)
    {
        _frame++;
        var now = world.Clock.Time;
        if (_frame == 2)
        {
            Ui.loadingPanel.ClosePanel();
            Ui.tutorialText?.SetActive(false);
            _controller.LoadLevelID(_street);
            _controller.autoNextMode = true;
            StateManager.Instance.SwitchState(new MenuState());
            // Held off until frame 40, so that the picture asked for at frame 30 shows the street
            // before any painting.
            _controller.activateAutoNextMode = false;
            return;
        }
        var curb = Curb;
        if (curb is null) return;
        if (_frame == 30) Ask("1-street-before");
        if (_frame == 40) _controller.activateAutoNextMode = true;

        if (_controller.CurrentGameMode == curb) _player.Play(curb, _hand);
        else
        {
            _player.Reset();
            _hand.Lift();
        }

        // The side is part of the picture names, so the right and left curbs each get their own
        // set although the same checks serve both.
        var side = curb.isRightSide ? "right" : "left";
        if (curb.isModeActive && curb.FirstTouchMade && curb.Progress > 0.2f) Ask($"2-{side}-start");
        // Counts frames of painting in a row and falls back to 0 at any pause, so the spraying
        // picture needs at least 13 unbroken frames.
        _paintingFrames = curb.IsPainting ? _paintingFrames + 1 : 0;
        if (curb.isModeActive && _paintingFrames > 12 && curb.Progress > 0.5f) Ask($"3-{side}-spraying");
        if (curb.IsRunFinishing && _finishingAt < 0f) _finishingAt = now;
        // Cleared between runs, so the 1.4 s wait is measured anew for the second curb.
        if (!curb.IsRunFinishing) _finishingAt = -1f;
        if (_finishingAt >= 0f && now - _finishingAt > 1.4f) Ask($"4-{side}-finished");
        // Entered once only: the ratio and stars are kept as they stood when the mode ended, for
        // the line Main prints.
        if (curb.isModeEnd && _endedAt < 0f)
        {
            _endedAt = now;
            Ratio = curb.successRatio;
            Stars = curb.earnedStars;
        }
        if (_endedAt >= 0f && now - _endedAt > 1.6f) Ask("5-street-after");
        // Waits until the last request has also been saved; stopping as soon as it was asked for
        // would close the window without that picture.
        if (_taken.Contains("5-street-after") && _shot.Name is null) Done = true;
    }

    private void Ask(string name)
    {
        // A name is marked as taken only when no other shot is pending. A refused request is
        // repeated by Tick on later frames, as long as its condition still holds.
        if (_shot.Name is not null || !_taken.Add(name)) return;
        _shot.Ask(name);
    }

    public void SaveIfAsked() => _shot.SaveIfAsked();
}
