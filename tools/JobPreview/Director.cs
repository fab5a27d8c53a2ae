/*
 * Walks one job through waiting, pressing, playing and finishing, using three clock times as its
 * state: _started, _pressedAt and _finishedAt each hold -1 until their moment comes. Advance runs
 * once per drawn frame, after the caller has saved the picture named by the previous call, so a
 * name in PictureDue lasts for one frame. Due fills that name, and IsDone tells the window when to
 * stop.
 */
using System.Globalization;

namespace JobPreview;

/// <summary>Walks the street through one job, one step per drawn frame, and says when a picture is due.</summary>
internal sealed class Director(GameScene game, AutoplayHand hand, int streetId, GameModeType job, float[] shots, string folder)
{
    private readonly IModeAutoplayer? _player = JobKindRegistry.Default.Find(job)?.CreateAutoplayer();
    /// <summary>
    /// Names already handed out. The time tests in Advance stay true frame after frame, so this set
    /// is what keeps a picture from being asked for again.
    /// </summary>
    private readonly HashSet<string> _taken = new();
    private GameMode? _mode;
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
    /// The 4.5 s wait outlasts the last picture, due at 4.2 s, so there is still time to save it.
    /// The 120 s cap ends a job that never finishes.
    /// </summary>
    public bool IsDone() => Failed || (_finishedAt >= 0f && Now - _finishedAt > 4.5f) || Now > 120f;

    /// <summary>Called after each drawn frame: moves the script on and picks the next picture.</summary>
    public void Advance()
    {
        PictureDue = null;
        if (!_listening)
        {
            // Subscribed on the first call only; a second handler per frame would pile up
            // otherwise.
            game.Controller.GameStarted += () => _gameStarted = true;
            _listening = true;
        }
        if (_gameStarted && _started < 0f && !Failed)
        {
            game.Ui.tabletScript.Owner.SetActive(false);
            game.Controller.autoNextMode = false;
            game.Controller.LoadLevelID(streetId);
            game.States.SwitchState(new MenuState());
            _mode = game.Controller.CurrentLevel?.Modes.FirstOrDefault(m => m.gameModeType == job);
            if (_mode is null || _player is null)
            {
                Summary = $"Street {streetId} has no {job} job the built-in player knows.";
                Failed = true;
                return;
            }
            _started = Now;
            return;
        }
        if (_mode is null || _started < 0f) return;

        if (_pressedAt < 0f)
        {
            if (Now - _started > 1.2f) Due("0-waiting");
            if (Now - _started > 1.5f)
            {
                var spot = AutoplayHand.ScreenOf(_mode.button.Transform.Position);
                // With no screen position yet, _pressedAt stays -1 and the tap is tried again next
                // frame.
                if (spot is null) return;
                hand.Tap(spot.Value);
                _pressedAt = Now;
            }
            return;
        }

        if (game.Controller.CurrentGameMode == _mode && !_mode.finished)
        {
            _player!.Play(_mode, hand);
            var played = Now - _pressedAt;
            for (var i = 0; i < shots.Length; i++)
            {
                // Shot times count from the press. If two are overdue in one frame, the earlier
                // entry wins and the other follows next frame.
                if (played >= shots[i]) Due($"{i + 1}-playing-{shots[i].ToString("0.#", CultureInfo.InvariantCulture)}s");
            }
        }
        else if (_mode.finished && _finishedAt < 0f)
        {
            _finishedAt = Now;
            hand.Lift();
            Summary = $"Street {streetId}: {job} done in {Now - _pressedAt:0.0} s, success {_mode.successRatio:0.00}, fill left {Bar.FillAmountLeft():0.00}, stars {Bar.starCount}. Pictures in {folder}.";
        }
        if (_finishedAt >= 0f)
        {
            if (Now - _finishedAt > 0.6f) Due("8-finishing");
            if (Now - _finishedAt > 4.2f) Due("9-after");
        }
    }

    private void Due(string name)
    {
        // The order of the tests matters: a name refused because another is waiting is not added
        // to _taken, so it can still be asked for later.
        if (PictureDue is not null || !_taken.Add(name)) return;
        PictureDue = name;
    }
}
