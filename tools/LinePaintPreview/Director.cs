/*
 * Plays a street's line painting as a state machine that counts frames, going from Loading through
 * Street, Prompt and Painting to Finishing. Advance is the window's stop condition: it moves the
 * script on and returns true to end the run. A picture is requested by setting PendingPicture,
 * which stays set until the caller has handled it and calls PictureTaken. Finished and Summary
 * carry the outcome to the exit code and the console.
 */
using System.Globalization;
using Engine.Scene;

namespace LinePaintPreview;

/// <summary>
/// Walks the game from start-up into the street, presses the line-painting button, lets the
/// built-in player (or a sloppy one) paint, and asks for pictures at set points of the line.
/// </summary>
internal sealed class Director(GameScene game, AutoplayHand hand, int streetID, bool sloppy, string folder)
{
    /// <summary>
    /// Fractions must rise, because only the entry at _nextShot is compared with the follower's
    /// progress.
    /// </summary>
    private static readonly (float Fraction, string Name)[] Shots = [(0.06f, "spraying"), (0.31f, "dashes"), (0.64f, "half-way")];

    private readonly LinePaintingAutoplayer _player = new();
    private int _phaseFrame;
    private Phase _phase = Phase.Loading;
    private LinePaintingMode? _mode;
    private int _nextShot;

    public string? PendingPicture { get; private set; }
    public bool Finished { get; private set; }
    public string Summary { get; private set; } = "The street was never played.";

    public void PictureTaken() => PendingPicture = null;

    public bool Advance()
    {
        // Counted before the switch, so the first call in a newly entered phase sees 1, which the
        // "end" picture relies on.
        _phaseFrame++;
        var controller = game.Controller;
        switch (_phase)
        {
            case Phase.Loading:
                // Without a remote-configuration service the loading screen gives up waiting after its 8 s.
                if (FirebaseController.IsLoadingFinished && _phaseFrame > 10)
                {
                    // Straight into the street, whatever the start-up offered (the tablet would cover it).
                    game.Ui.tabletScript.Owner.SetActive(false);
                    controller.LoadLevelID(streetID);
                    game.States.SwitchState(new MenuState());
                    _mode = controller.CurrentLevel?.Modes.OfType<LinePaintingMode>().FirstOrDefault();
                    if (_mode is null)
                    {
                        Summary = $"Street {streetID.ToString(CultureInfo.InvariantCulture)} has no line painting.";
                        // Stops the run with Finished still false, which the program turns into
                        // exit code 1.
                        return true;
                    }
                    Enter(Phase.Street);
                }
                break;
            case Phase.Street:
                if (_phaseFrame == 60) PendingPicture = "street";
                if (_phaseFrame == 90 && AutoplayHand.ScreenOf(_mode!.button.Transform.Position) is { } spot)
                {
                    hand.Tap(spot);
                    Enter(Phase.Prompt);
                }
                break;
            case Phase.Prompt:
                if (_phaseFrame == 40) PendingPicture = "prompt";
                if (_phaseFrame > 45) Enter(Phase.Painting);
                break;
            case Phase.Painting:
                var mode = _mode!;
                // The built-in player makes the first touch even in a sloppy run. After that the
                // finger is held at mid-width, 35% of the screen height, until the mode finishes.
                if (sloppy && mode.firstTouchMade && !mode.finished) hand.Hold(new System.Numerics.Vector2(Engine.Rendering.Screen.Width / 2f, Engine.Rendering.Screen.Height * 0.35f));
                else _player.Play(mode, hand);
                // At most one picture per call: a jump from 0.05 to 0.35 asks for "spraying" now
                // and "dashes" on the next call.
                if (_nextShot < Shots.Length && mode.splineFollower.Fraction >= Shots[_nextShot].Fraction)
                {
                    PendingPicture = (sloppy ? "sloppy-" : "") + Shots[_nextShot].Name;
                    _nextShot++;
                }
                if (mode.finished) Enter(Phase.Finishing);
                break;
            case Phase.Finishing:
                if (_phaseFrame == 1) PendingPicture = (sloppy ? "sloppy-" : "") + "end";
                // The player keeps running after the painting is finished, as the mode still has
                // to reach isModeEnd.
                _player.Play(_mode!, hand);
                if (_phaseFrame == 75) PendingPicture = (sloppy ? "sloppy-" : "") + "button";
                if (_mode!.isModeEnd)
                {
                    Finished = true;
                    Summary = $"Street {streetID.ToString(CultureInfo.InvariantCulture)}: success ratio {_mode.successRatio.ToString("0.000", CultureInfo.InvariantCulture)}, {_mode.earnedStars.ToString(CultureInfo.InvariantCulture)} stars; pictures in {folder}.";
                    // Frames count from the start of Finishing, so a mode that ends at frame 120
                    // still runs on to 201, and longer if a picture is waiting.
                    return PendingPicture is null && _phaseFrame > 200;
                }
                break;
        }
        return false;
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        // Every phase's frame numbers are relative to its own start, so phases must be changed
        // through here.
        _phaseFrame = 0;
    }

    private enum Phase
    {
        Loading,
        Street,
        Prompt,
        Painting,
        Finishing,
    }
}
