/*
 * Runs the cleaning game from start-up to the finished street as a script that moves on by one
 * call of Advance per drawn frame. It waits for the game to start, loads the street, taps the
 * mode's button, lets the autoplayer wash and then lingers on the result. The time fields record
 * when each stage began and so decide which one is current. A picture is only asked for here,
 * through PictureDue; the caller must save it before calling Advance again, which clears it.
 */
using System.Globalization;

namespace CleaningPreview;

/// <summary>Walks the street through the cleaning game, one step per drawn frame, and says when a picture is due.</summary>
internal sealed class Director(GameScene game, AutoplayHand hand, int streetId, string folder)
{
    private static readonly float[] PlayShots = [0.4f, 2.5f, 6f, 10f];

    private readonly CleaningAutoplayer _player = new();
    private readonly HashSet<string> _taken = new();
    private CleaningMode? _mode;
    /// <summary>
    /// In these three times -1 means "not yet"; the world clock supplies values from 0 up.
    /// </summary>
    private float _pressedAt = -1f;
    private float _finishedAt = -1f;
    private float _started = -1f;
    private bool _gameStarted;
    private bool _listening;

    public string? PictureDue { get; private set; }
    public bool Failed { get; private set; }
    public string Summary { get; private set; } = "";

    private float Now => game.Controller.World!.Clock.Time;

    private ProgressBarController Bar => game.Ui.gamePanel.energyBar!;

    /// <summary>
    /// The last picture is due 4.2 s after the finish, so stopping at 4.5 s leaves time to save it.
    /// The 90 s limit ends a run that gets stuck.
    /// </summary>
    public bool IsDone() => Failed || (_finishedAt >= 0f && Now - _finishedAt > 4.5f) || Now > 90f;

    /// <summary>Called after each drawn frame: moves the script on and picks the next picture.</summary>
    public void Advance()
    {
        PictureDue = null;
        if (!_listening)
        {
            game.Controller.GameStarted += () => _gameStarted = true;
            _listening = true;
        }
        if (_gameStarted && _started < 0f && !Failed)
        {
            // Straight into the street with its buttons to press, whatever the start-up offered.
            game.Ui.tabletScript.Owner.SetActive(false);
            game.Controller.autoNextMode = false;
            game.Controller.LoadLevelID(streetId);
            game.States.SwitchState(new MenuState());
            _mode = game.Controller.CurrentLevel?.Modes.OfType<CleaningMode>().FirstOrDefault();
            if (_mode is null)
            {
                Summary = $"Street {streetId} has no cleaning game.";
                Failed = true;
                return;
            }
            _started = Now;
            return;
        }
        if (_mode is null || _started < 0f) return;

        if (_pressedAt < 0f)
        {
            if (Now - _started > 1.2f) Due("1-waiting");
            if (Now - _started > 1.5f)
            {
                var spot = AutoplayHand.ScreenOf(_mode.button.Transform.Position);
                // Without a screen position for the button, _pressedAt stays unset and the tap is
                // tried again next frame.
                if (spot is null) return;
                hand.Tap(spot.Value);
                _pressedAt = Now;
            }
            return;
        }

        if (game.Controller.CurrentGameMode == _mode && !_mode.finished)
        {
            _player.Play(_mode, hand);
            var played = Now - _pressedAt;
            for (var i = 0; i < PlayShots.Length; i++)
            {
                // Numbers 2 to 5 belong to the four PlayShots; a fifth would share number 6 with
                // the washed picture.
                if (played >= PlayShots[i]) Due($"{i + 2}-playing-{PlayShots[i].ToString("0.#", CultureInfo.InvariantCulture)}s");
            }
        }
        else if (_mode.finished && _finishedAt < 0f)
        {
            _finishedAt = Now;
            hand.Lift();
            Summary = $"Street {streetId}: washed {_mode.PaintPercentage:P1} (start {_mode.StartPercentage:P1}) in {Now - _pressedAt:0.0} s, success {_mode.successRatio:0.00}, fill left {Bar.FillAmountLeft():0.00}, stars {Bar.starCount}. Pictures in {folder}.";
        }
        if (_finishedAt >= 0f)
        {
            if (Now - _finishedAt > 0.8f) Due("6-washed");
            if (Now - _finishedAt > 4.2f) Due("7-after");
        }
    }

    private void Due(string name)
    {
        // One picture per frame. A request made while another is due is not marked as taken, so it
        // can succeed on a later frame.
        if (PictureDue is not null || !_taken.Add(name)) return;
        PictureDue = name;
    }
}
