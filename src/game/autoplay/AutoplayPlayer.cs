using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scene;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The built-in player. It looks at the screen each frame and acts through its hand: inside a
/// mode it lets that mode's skill play; between modes it presses what a person would press
/// (a street's next button, the tap-to-play prompt, the level-complete screen's buttons, an
/// advertisement's close button, any offered "start"). It keeps the run's record and notices
/// when nothing has moved on for a long time.
/// </summary>
public sealed class AutoplayPlayer : Behaviour
{
    /// <summary>Game seconds without any progress after which the run counts as stuck.</summary>
    public const float StuckSeconds = 60f;

    private const float TapPause = 0.35f;

    private readonly List<IModeAutoplayer> _skills = new();
    private readonly HashSet<GameModeType> _unknownModes = new();
    private readonly List<Button> _buttons = new();
    private readonly UiDrawList _drawList = new();
    private AutoplayHand? _hand;
    private GameManager? _controller;
    private GameMode? _playing;
    private IModeAutoplayer? _skill;
    private float _lastProgress;
    private float _nextTapAt;

    /// <summary>What the run did so far.</summary>
    public AutoplayRecord Record { get; } = new();

    /// <summary>Raised with a button's name just before the player presses it (a window run may take a picture).</summary>
    public event Action<string>? Pressing;

    /// <summary>Nothing moved on for <see cref="StuckSeconds"/> of real time (game time stands still under an ad).</summary>
    public bool IsStuck => World is not null && World.Clock.UnscaledTime - _lastProgress > StuckSeconds;

    /// <summary>Stop after this many finished streets (0: never).</summary>
    public int StreetLimit { get; set; }

    /// <summary>Whether the street limit has been reached and the last street's gold is paid out.</summary>
    public bool IsDone => StreetLimit > 0 && Record.StreetsFinished >= StreetLimit && !IsPayingOut;

    // The level-complete screen is still up, or its reward is not stored yet.
    private static bool IsPayingOut =>
        Preferences.Store.HasKey(PrefKeys.PendingLevelReward)
        || (UIManager.TryGetInstance(out var ui) && ui.completeBackground is { IsShowing: true });

    /// <summary>Hands the player its input: the world reads the hand's moves at each input poll.</summary>
    public void Attach(ScriptedInputSource input, IEnumerable<IModeAutoplayer> skills)
    {
        _hand = new AutoplayHand(input);
        _skills.Clear();
        _skills.AddRange(skills);
    }

    protected override void OnStart()
    {
        _lastProgress = World!.Clock.UnscaledTime;
        if (!GameManager.TryGetInstance(out _controller)) return;
        _controller.GameModeStarted += OnModeStarted;
        _controller.GameModeEnd += OnModeEnded;
        _controller.GameLevelEnd += OnLevelEnded;
        _controller.GameStarted += MarkProgress;
        if (UIManager.TryGetInstance(out var ui) && ui.completeBackground is { } screen)
        {
            _resultScreen = screen;
            screen.RewardPaid += OnRewardPaid;
        }
    }

    protected override void OnDestroy()
    {
        if (_controller is null) return;
        _controller.GameModeStarted -= OnModeStarted;
        _controller.GameModeEnd -= OnModeEnded;
        _controller.GameLevelEnd -= OnLevelEnded;
        _controller.GameStarted -= MarkProgress;
        if (_resultScreen is not null) _resultScreen.RewardPaid -= OnRewardPaid;
    }

    protected override void OnUpdate()
    {
        var hand = _hand;
        var controller = _controller;
        if (hand is null || controller is null) return;
        Record.Frames = World!.Clock.FrameCount;
        if (!hand.IsIdle) return;

        // A full-screen ad stops the game under it: close it and carry on where play stood.
        if (World.Clock.TimeScale == 0f)
        {
            if (hand.IsHolding) hand.Lift();
            if (World.Clock.UnscaledTime >= _nextTapAt && TapTopButton(hand)) _nextTapAt = World.Clock.UnscaledTime + TapPause;
            return;
        }

        var mode = controller.CurrentGameMode;
        if (mode is not null && !mode.finished && !mode.isModeEnd)
        {
            PlayMode(mode, hand);
            return;
        }
        if (hand.IsHolding) hand.Lift();
        if (_skill is not null)
        {
            _skill.Reset();
            _skill = null;
        }
        if (World.Clock.UnscaledTime < _nextTapAt) return;
        if (PressWhatIsOffered(hand, controller)) _nextTapAt = World.Clock.UnscaledTime + TapPause;
    }

    private void PlayMode(GameMode mode, AutoplayHand hand)
    {
        if (_skill is null || !_skill.Handles(mode))
        {
            _skill?.Reset();
            _skill = FindSkill(mode);
            if (_skill is null)
            {
                if (_unknownModes.Add(mode.gameModeType)) GameLog.Warning($"Autoplay: no player for {mode.gameModeType}; letting its bar run out.");
                return;
            }
        }
        _skill.Play(mode, hand);
    }

    // A plain loop: a lambda capturing the mode would cost an allocation on every frame of play.
    private IModeAutoplayer? FindSkill(GameMode mode)
    {
        foreach (var skill in _skills)
        {
            if (skill.Handles(mode)) return skill;
        }
        return null;
    }

    private bool PressWhatIsOffered(AutoplayHand hand, GameManager controller)
    {
        // A surprise box opens at any tap once it has grown.
        if (World!.FindFirstObjectOfType<BoxController>() is { canBeOpened: true, IsOpening: false })
        {
            hand.Tap(new Vector2(World.Input.ScreenWidth / 2f, World.Input.ScreenHeight / 2f));
            return true;
        }
        // Whatever sits on top wins: an advertisement, then the screens, then the street.
        if (TapTopButton(hand)) return true;
        var level = controller.CurrentLevel;
        if (level is null || !StateManager.TryGetInstance(out var states) || states.current is not MenuState) return false;
        if (controller.autoNextMode && controller.activateAutoNextMode) return false;
        var next = level.Modes.Find(m => !m.isModePlayed && m.button is { } button && button.Owner.ActiveInHierarchy && !button.IsCompleted);
        if (next is null) return false;
        var point = AutoplayHand.ScreenOf(next.button.Transform.Position);
        if (point is null) return false;
        hand.Tap(point.Value);
        return true;
    }

    private readonly AutoplayButtonChoice _choice = new();
    private CompleteBackgroundScript? _resultScreen;
    private int _finishedStreet = -1;

    private bool TapTopButton(AutoplayHand hand)
    {
        World!.FindObjectsOfType(_buttons);
        _drawList.Build(World, World.Input.ScreenWidth, World.Input.ScreenHeight);
        Button? best = null;
        var bestRank = int.MaxValue;
        var now = World.Clock.UnscaledTime;
        _choice.Observe(now, AdManager.rewardedOpened, StateManager.TryGetInstance(out var states) && states.current is RoomState);
        foreach (var button in _buttons)
        {
            if (!button.IsInteractable || !button.Owner.ActiveInHierarchy) continue;
            var rank = _choice.Rank(button.Owner.Name, now);
            if (rank < 0 || rank >= bestRank) continue;
            // Buttons still growing in (or shrunk away) are not offered yet, nor buttons something covers.
            if (button.Transform.LocalScale.X < 0.9f || CanvasGroup.AlphaAt(button.Owner) < 0.9f) continue;
            if (!IsOnTop(button)) continue;
            best = button;
            bestRank = rank;
        }
        if (best is null) return false;
        var rect = RectTransform.Of(best.Owner).GetScreenRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        GameLog.Info($"Autoplay: presses \"{best.Owner.Name}\" (frame {World.Clock.FrameCount}).");
        _choice.OnPressed(best.Owner.Name);
        Pressing?.Invoke(best.Owner.Name);
        hand.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        return true;
    }

    // Whether a finger at the button's centre would land on the button rather than on a cover above it.
    private bool IsOnTop(Button button)
    {
        var rect = RectTransform.Of(button.Owner).GetScreenRect();
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // A card sliding away carries its buttons off the screen, where no finger reaches.
        if (centre.X < 0f || centre.Y < 0f || centre.X > World!.Input.ScreenWidth || centre.Y > World.Input.ScreenHeight) return false;
        var hit = _drawList.Raycast(centre);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t == button.Transform) return true;
        }
        return false;
    }

    private void OnModeStarted()
    {
        _choice.OnJobStarted();
        _playing = _controller?.CurrentGameMode;
        MarkProgress();
        if (_playing is not null) GameLog.Info($"Autoplay: {_playing.gameModeType} started (frame {World!.Clock.FrameCount}).");
    }

    private void OnModeEnded()
    {
        var mode = _playing;
        _playing = null;
        MarkProgress();
        if (mode is null || _controller?.CurrentLevel is not { } level) return;
        // Frame numbers line the frame log's rows up with the jobs, for timing runs.
        GameLog.Info($"Autoplay: {mode.gameModeType} ended (frame {World!.Clock.FrameCount}).");
        Record.Modes.Add(new AutoplayModeResult(level.ID, mode.gameModeType.ToString(), mode.earnedStars, mode.successRatio));
    }

    private void OnRewardPaid(int gold, bool doubled) => Record.Rewards.Add(new AutoplayStreetReward(_finishedStreet, gold, doubled));

    private void OnLevelEnded(Dictionary<GameModeType, float> stars)
    {
        _finishedStreet = _controller?.CurrentLevel?.ID ?? -1;
        Record.StreetsFinished++;
        _choice.StreetsFinished = Record.StreetsFinished;
        MarkProgress();
        // A line a watching script can follow: the streets so far and the gold already stored.
        GameLog.Info($"Autoplay: {Record.StreetsFinished} streets finished; gold {EconomyManager.GoldCount}; level {_controller?.totalLevelIndex}.");
        GameLog.Info($"Autoplay: street {_finishedStreet} ended (frame {World!.Clock.FrameCount}).");
    }

    private void MarkProgress() => _lastProgress = World?.Clock.UnscaledTime ?? 0f;
}
