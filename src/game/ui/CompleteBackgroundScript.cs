/*
 * Runs the end of a level as a chain in which each step starts the next from a tween's completion
 * or a delayed call. LevelComplete scores the modes and records the reward, the pictures play and
 * leave, and BringLevelEndUI slides the card in, after which StarProcess fills the stars and opens
 * the choice. Either button closes the choice and leads to GiveMoney, whose routine throws coins
 * and runs the counters before AfterMoneyIsGıven moves on to the tablet or the room.
 * IsChoosingReward guards the payout, while the touch blocker covers the stretches when nothing
 * may be tapped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using GameUI;

/// <summary>
/// The screen that closes a street: the before and after pictures, then the result panel with
/// a row per played mode, three large stars and the gold reward, the offer to double it for a
/// rewarded video, the coin flight and the counters, and the hand-over to the room or the tablet.
/// </summary>
public sealed partial class CompleteBackgroundScript : Behaviour
{
    /// <summary>
    /// The card travels between this anchored position and ShownPosition, 1212 canvas units in
    /// height (562 + 650).
    /// </summary>
    private static readonly Vector2 HiddenPosition = new(0f, -650f);
    /// <summary>Where the card rests once it has slid in.</summary>
    public static readonly Vector2 ShownPosition = new(0f, 562f);
    /// <summary>
    /// The large stars rest at this scale so that StarsScaleTween has room to swell them to 1 and
    /// bring them back.
    /// </summary>
    private const float StarHolderRestScale = 0.7f;

    /// <summary>
    /// How far sideways the pictures leave: with 1400 the before picture goes to x = -1400 and the
    /// after picture to x = 1400.
    /// </summary>
    public float backgroundX = 1400f;
    public float backgroundY;

    public Image star1Parent = null!;
    public Image star1FillImage = null!;
    public Image star2Parent = null!;
    public Image star2FillImage = null!;
    public Image star3Parent = null!;
    public Image star3FillImage = null!;

    public Image rayCastBlocker = null!;
    public Image rewardGoldIcon = null!;
    public Text rewardTxt = null!;
    public Image rewardParent = null!;
    public Text currencyTxt = null!;

    public Button noThxButton = null!;
    public Button twoXButton = null!;
    public Button retryButton = null!;

    public Text levelCountTxt = null!;
    public Image topSeperation1 = null!;
    public Image topSeperation2 = null!;
    public Image midSeperation = null!;

    public Image beforeParent = null!;
    public Image afterParent = null!;
    public RawImage beforeRawImage = null!;
    public RawImage afterRawImage = null!;
    public Image successfulImage = null!;
    /// <summary>
    /// Optional: LevelComplete leaves the caption alone when there is none.
    /// </summary>
    public Text? successCaption;
    public Image bgShinny = null!;
    public Button continueButton = null!;

    public VerticalLayoutGroup ModeBarsParentGroup1 = null!;
    public VerticalLayoutGroup ModeBarsParentGroup2 = null!;

    public SceneObject GoldParticleSystem = null!;
    /// <summary>
    /// World position the coins start from. StarProcess reads it from the gold icon once the card
    /// has stopped moving.
    /// </summary>
    public Vector3 StartPosUIObject;
    public RectTransform goldParticlesTargetDestination = null!;
    public SceneObject dovHand = null!;
    public SceneObject dov = null!;
    public GameCameraData dovCameraData = new();

    /// <summary>
    /// The double button's resting pose in world space, taken by StarProcess with the card in place
    /// and put back by KillTwoXButtonAnimation if a punch is cut short.
    /// </summary>
    public Vector3 twoXButtonDefaultPosition;
    public Quaternion twoXButtonDefaultRotation = Quaternion.Identity;

    /// <summary>
    /// oldCurrency is the number on the counter and runs up to newCurrency during the payout.
    /// earnedMoney starts as sumMoney, may be doubled, and is counted down to 0, while sumMoney
    /// keeps the scored amount.
    /// </summary>
    public int oldCurrency;
    public int newCurrency;
    public int earnedMoney;
    public int sumMoney;
    /// <summary>
    /// Keeps UIShineAnim rescheduling itself; clearing it ends the loop.
    /// </summary>
    public bool buttonKeepShine;
    public float successPercentage;
    public float star1TargetFill;
    public float star2TargetFill;
    public float star3TargetFill;

    /// <summary>
    /// gameModes and gameModeEarnedStarCounts are parallel: index i in both belongs to the same
    /// mode. playedModeBarScripts holds just the modes that have a row, so its indexes can differ.
    /// </summary>
    public List<GameModeType> gameModes = new();
    public List<float> gameModeEarnedStarCounts = new();
    public List<GeneralModeBar> playedModeBarScripts = new();

    /// <summary>
    /// The pictures' placement as laid out in the scene, captured once in OnStart. Each reset and
    /// each spin is worked out from these, so no drift builds up from level to level.
    /// </summary>
    public Vector3 beforeParentDefaultPos;
    public Vector3 afterParentDefaultPos;
    public Vector3 beforeParentDefaultRot;
    public Vector3 afterParentDefaultRot;

    /// <summary>Where the success banner stands over the pictures.</summary>
    public Vector3 successfulImageDefaultPos;

    // The banner drops in from above the screen and leaves the same way, at its full size: grown
    // from nothing at its place it would show tiny on the worker's hat, who stands behind it.
    private const float BannerDropHeight = 700f;
    private const float BannerDropSeconds = 0.6f;
    private const float BannerLeaveSeconds = 0.5f;

    public CanvasGroup canvasGroup = null!;
    /// <summary>
    /// The slow turn of the glow behind the pictures, kept so that it can be killed when they have
    /// left.
    /// </summary>
    public Sequence? SunSequence;

    /// <summary>
    /// Set once the level end handler is attached, so OnDestroy detaches nothing that was never
    /// attached.
    /// </summary>
    private bool _subscribed;

    // Each listed kind's row (layout 0), fill bar (layout 1), played flag and the bar's target fill.
    private readonly Dictionary<GameModeType, GeneralModeBar?> _rows = new();
    private readonly Dictionary<GameModeType, Image?> _fills = new();
    private readonly HashSet<GameModeType> _played = new();
    /// <summary>
    /// Not emptied between levels; StartFillingTheGameModeSuccessBars reads an entry only for a
    /// kind marked as played.
    /// </summary>
    private readonly Dictionary<GameModeType, float> _targetFills = new();

    /// <summary>The screen's place: off screen below while hidden, up while the result shows.</summary>
    public RectTransform ScreenRect => RectTransform.Of(Owner);

    /// <summary>The current step of the screen, for tests and the built-in player.</summary>
    public bool IsChoosingReward { get; private set; }

    /// <summary>True from the result panel's arrival until the screen has left (the payout included).</summary>
    public bool IsShowing { get; private set; }

    /// <summary>
    /// Prepares the hidden card and captures the scene's default poses. Nothing is shown until the
    /// controller raises GameLevelEnd.
    /// </summary>
    protected override void OnStart()
    {
        canvasGroup = Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        if (GameManager.TryGetInstance(out var controller))
        {
            controller.GameLevelEnd += LevelComplete;
            _subscribed = true;
        }
        ScreenRect.AnchoredPosition = HiddenPosition;
        canvasGroup.Alpha = 0f;
        // Must come before the balance is read, so that the counter starts with any left-over
        // reward already included.
        PayPendingReward();
        oldCurrency = EconomyManager.GoldCount;
        currencyTxt.SetNumber(oldCurrency);
        HideRewardTxt();
        HideDov();
        noThxButton.Clicked.AddListener(OnNoThxBtnClicked);
        twoXButton.Clicked.AddListener(On2xBtnClicked);
        continueButton.Clicked.AddListener(OnContinueBtnClicked);
        // The defaults have to be captured before ResetBeforeAfterParents runs below: it writes
        // them back to the pictures and places the banner relative to its own default position.
        beforeParentDefaultRot = beforeParent.Transform.LocalEulerAngles;
        afterParentDefaultRot = afterParent.Transform.LocalEulerAngles;
        beforeParentDefaultPos = beforeParent.Transform.LocalPosition;
        afterParentDefaultPos = afterParent.Transform.LocalPosition;
        successfulImageDefaultPos = successfulImage.Transform.LocalPosition;
        continueButton.Owner.SetActive(false);
        ActivateOrDeactiveUIElementGroups(FirebaseController.levelCompletedUIWithBars);
        ResetBeforeAfterParents();
    }

    protected override void OnDestroy()
    {
        if (_subscribed && GameManager.TryGetInstance(out var controller)) controller.GameLevelEnd -= LevelComplete;
    }

    // ----- layout -----

    public void ActivateOrDeactiveUIElementGroups(int activateGroup)
    {
        // Zero selects the rows with their own stars; any other value selects the fill bars
        // together with the three large stars.
        var bars = activateGroup != 0;
        ModeBarsParentGroup1.Owner.SetActive(!bars);
        ModeBarsParentGroup2.Owner.SetActive(bars);
        // The large stars are switched through the parent of the first one, so that object has to
        // hold the other two as well.
        star1Parent.Transform.Parent?.Owner.SetActive(bars);
        topSeperation1.Owner.SetActive(!bars);
        topSeperation2.Owner.SetActive(bars);
        if (bars)
        {
            // In the bar layout the level title takes the vertical and horizontal anchors of the
            // middle separator.
            levelCountTxt.Rect.AnchorMin = midSeperation.Rect.AnchorMin;
            levelCountTxt.Rect.AnchorMax = midSeperation.Rect.AnchorMax;
        }
        else
        {
            // In the row layout the title spans the full width of its parent and the top 6% or so
            // of its height (1 - 0.9398).
            levelCountTxt.Rect.AnchorMin = new Vector2(0f, 0.9397913f);
            levelCountTxt.Rect.AnchorMax = new Vector2(1f, 1f);
        }
    }

    /// <summary>
    /// The banner's waiting place, 700 units above its default. It is computed on each use, so it
    /// is right only after OnStart has captured that default.
    /// </summary>
    private Vector3 BannerAbove => successfulImageDefaultPos + new Vector3(0f, BannerDropHeight, 0f);

    /// <summary>
    /// Returns the pictures, banner and glow to their state before the show. It runs at start and
    /// again once the pictures have left, so ShowBeforeAfter can count on zero scale, a raised
    /// banner and a transparent glow.
    /// </summary>
    public void ResetBeforeAfterParents()
    {
        beforeParent.Transform.LocalPosition = beforeParentDefaultPos;
        afterParent.Transform.LocalPosition = afterParentDefaultPos;
        beforeParent.Transform.LocalEulerAngles = beforeParentDefaultRot;
        afterParent.Transform.LocalEulerAngles = afterParentDefaultRot;
        foreach (var image in new[] { beforeParent, afterParent })
        {
            image.Transform.LocalScale = Vector3.Zero;
            image.Owner.SetActive(false);
        }
        var banner = successfulImage.Transform;
        // Running tweens are killed before the values are set, otherwise a live one would
        // overwrite them on its next step.
        banner.KillTweens();
        banner.LocalScale = Vector3.One;
        banner.LocalPosition = BannerAbove;
        successfulImage.Owner.SetActive(false);
        // The glow needs two kills because its fade runs on the image and its turn on the
        // transform.
        World?.Tweens.KillTweensOf(bgShinny);
        bgShinny.Transform.KillTweens();
        bgShinny.SetAlpha(0f);
        bgShinny.Transform.LocalEulerAngles = Vector3.Zero;
        bgShinny.Owner.SetActive(false);
    }

    public void HideDov() => dov.SetActive(false);

    public void UpdateGoldText() => currencyTxt.SetNumber(oldCurrency);

    // ----- the level end -----

    /// <summary>The controller's level end: the stars of every played mode, in the level's mode order.</summary>
    public void LevelComplete(Dictionary<GameModeType, float> playedModes)
    {
        ArgumentNullException.ThrowIfNull(playedModes);
        var ui = UIManager.Instance;
        ui.goldPanel.Owner.SetActive(true);
        Owner.SetActive(true);
        // A dictionary enumerates its keys and values in matching order, which is what keeps these
        // two lists aligned by index.
        gameModes = new List<GameModeType>(playedModes.Keys);
        gameModeEarnedStarCounts = new List<float>(playedModes.Values);
        // The balance may have moved since this screen last counted (an egg bought in the room).
        oldCurrency = EconomyManager.GoldCount;
        UpdateGoldText();
        if (successCaption is not null)
        {
            successCaption.Content = JobStars.IsStreetFixed(gameModeEarnedStarCounts) ? LevelCompleteBuilder.SuccessCaption : LevelCompleteBuilder.PartlyDoneCaption;
        }
        playedModeBarScripts = new List<GeneralModeBar>();
        // The order of these three calls matters. The first clears the last level's flags and
        // fills, the second sets sumMoney and successPercentage, and the third turns
        // successPercentage into the large stars' targets.
        CloseAllBarsAndResetIsPlayedStates();
        OpenWantedBarsAndSetFillAmounts();
        CalculateStarsFillAmounts();
        // Six, seven and eight modes tighten the spacing to 30, 15 and 6.78; other counts use 50.
        // This concerns the row layout's group alone.
        ModeBarsParentGroup1.Spacing = RowSpacing(gameModes.Count);
        earnedMoney = sumMoney;
        // Recorded before any animation starts, so that if the game ends before the payout,
        // PayPendingReward can pay the undoubled sum in the next run.
        PendingReward.Record(sumMoney);
        rewardTxt.SetNumber(earnedMoney, "+");
        // Touches stay blocked until the continue button appears or, when the pictures are skipped
        // automatically, until the card has arrived.
        SetBlocker(true);
        // The buttons are shrunk to nothing so that the offer can grow them in later.
        noThxButton.Transform.LocalScale = Vector3.Zero;
        noThxButton.Owner.SetActive(false);
        twoXButton.Transform.LocalScale = Vector3.Zero;
        retryButton.Transform.LocalScale = Vector3.Zero;
        HideRewardTxt();
        dov.SetActive(true);
        if (GameManager.TryGetInstance(out var controller))
        {
            controller.gameCameraController.ChangeMode(dovCameraData, true);
            DovAnimator()?.Play("Empty", 0f);
            // The street's name as the tablet offered it; a street reached from the room has only its number.
            levelCountTxt.Content = ui.tabletScript?.AcceptedAddress is { Length: > 0 } address
                ? address
                : "Level " + controller.totalLevelIndex.ToString(CultureInfo.InvariantCulture);
            // Logged before the next line clears the flag, as the value is lost afterwards.
            GameLog.Info("GameManager.Instance.IsLevelFailed   " + (controller.IsLevelFailed ? "True" : "False"));
            controller.IsLevelFailed = false;
        }
        DovAnimator()?.SetTrigger("Idle");
        ShowBeforeAfter();
    }

    /// <summary>Row spacing of the result list by the number of played modes.</summary>
    public static float RowSpacing(int modeCount) => modeCount switch
    {
        6 => 30f,
        7 => 15f,
        8 => 6.78f,
        _ => 50f,
    };

    /// <summary>Coins thrown for a payout of <paramref name="gold"/>.</summary>
    public static int ParticleCountFor(int gold) => (int)(MathF.Pow(Math.Max(0, gold), 0.2f) * 4f) + 20;

    /// <summary>
    /// Clears both layouts whichever is in use, since the stores may hold rows and bars side by
    /// side. Entries with a null row or image are skipped.
    /// </summary>
    public void CloseAllBarsAndResetIsPlayedStates()
    {
        _played.Clear();
        foreach (var row in _rows.Values) row?.Owner.SetActive(false);
        foreach (var fill in _fills.Values)
        {
            if (fill is null) continue;
            fill.FillAmount = 0f;
            fill.Transform.Parent?.Owner.SetActive(false);
        }
        foreach (var (holder, fill) in LargeStars())
        {
            fill.FillAmount = 0f;
            holder.Transform.LocalScale = new Vector3(StarHolderRestScale, StarHolderRestScale, StarHolderRestScale);
        }
    }

    /// <summary>
    /// Scores the level and opens a row and bar for each played mode that has a row. It needs
    /// gameModes and gameModeEarnedStarCounts filled, and the old rows already closed.
    /// </summary>
    public void OpenWantedBarsAndSetFillAmounts()
    {
        var played = new PlayedMode[gameModes.Count];
        // Modes without a row still get an entry, marked as having none, so that score.Rewards[i]
        // lines up with gameModes[i] in the loop below.
        for (var i = 0; i < played.Length; i++) played[i] = new PlayedMode(gameModes[i], gameModeEarnedStarCounts[i], Row(gameModes[i]) is not null);
        var score = LevelPayout.FromTuning().Score(played);
        for (var i = 0; i < played.Length; i++)
        {
            var kind = gameModes[i];
            var row = Row(kind);
            if (row is null) continue;
            SetPlayed(kind, true);
            row.Owner.SetActive(true);
            Fill(kind)?.Transform.Parent?.Owner.SetActive(true);
            // The row and its bar both work from the whole-star count, not the raw value, so the
            // two layouts agree.
            var stars = LevelPayout.WholeStars(gameModeEarnedStarCounts[i]);
            SetTargetFill(kind, LevelPayout.BarFill(stars));
            row.earnedStarCount = stars;
            // A mode without a reward leaves its row's text as it was.
            if (score.Rewards[i] is { } reward) row.SetModeRewardText(reward);
            playedModeBarScripts.Add(row);
        }
        sumMoney = score.Gold;
        GameLog.Info("successPercentage before avg = " + ((float)score.StarSum).ToString(CultureInfo.CurrentCulture));
        successPercentage = score.SuccessRatio;
        GameLog.Info("successPercentage after avg = " + successPercentage.ToString(CultureInfo.CurrentCulture));
    }

    /// <summary>
    /// Splits successPercentage over the three large stars. It reads the value left by
    /// OpenWantedBarsAndSetFillAmounts, so it has to run after it.
    /// </summary>
    public void CalculateStarsFillAmounts()
    {
        var fills = LevelPayout.LargeStars(successPercentage);
        GameLog.Info("FillStarCount = " + fills.StarCount.ToString(CultureInfo.CurrentCulture));
        if (GameManager.TryGetInstance(out var controller)) controller.IsLevelFailed = false;
        star1TargetFill = fills.First;
        star2TargetFill = fills.Second;
        star3TargetFill = fills.Third;
    }

    // ----- before and after -----

    public void ShowBeforeAfter()
    {
        // Starts everything at once except the after picture, which follows half a second later.
        // The before picture is done at 1 s and the after picture at 1.5 s, when
        // AfterPicturesShown takes over.
        var tweens = World!.Tweens;
        foreach (var image in new[] { bgShinny, beforeParent, afterParent, successfulImage }) image.Owner.SetActive(true);
        bgShinny.FadeTo(1f, 2f);
        // A hundred turns of 7 s last about 700 s, far longer than the pictures usually stay, so
        // the sequence is stopped by SendBeforeAfterAway and not by running out.
        SunSequence = tweens.Sequence()
            .Then(bgShinny.Transform.RotateLocalTo(new Vector3(0f, 0f, 360f), 7f, RotationPath.FullTurns).WithEasing(Easing.Linear))
            .Looping(100, LoopMode.Incremental);
        successfulImage.Transform.MoveLocalTo(successfulImageDefaultPos, BannerDropSeconds).WithEasing(Easing.OutBack);
        // A full extra turn ends at the picture's own tilt: a default of 5 degrees spins to 365,
        // which looks the same. The after picture turns the other way.
        beforeParent.Transform.RotateLocalTo(new Vector3(0f, 0f, beforeParentDefaultRot.Z + 360f), 1f, RotationPath.FullTurns);
        beforeParent.Transform.ScaleTo(1f, 1f);
        tweens.CallAfter(0.5f, () =>
        {
            afterParent.Transform.RotateLocalTo(new Vector3(0f, 0f, afterParentDefaultRot.Z - 360f), 1f, RotationPath.FullTurns);
            afterParent.Transform.ScaleTo(1f, 1f).WhenComplete(AfterPicturesShown);
        }, realTime: true, target: this);
    }

    /// <summary>
    /// With automatic skipping the pictures leave after 2 s and the blocker stays up. Otherwise the
    /// blocker is lifted and the screen waits for the continue button.
    /// </summary>
    private void AfterPicturesShown()
    {
        if (FirebaseController.autoSkipBeforeAfter)
        {
            World!.Tweens.CallAfter(2f, SendBeforeAfterAway, realTime: true, target: this);
            return;
        }
        SetBlocker(false);
        var button = continueButton.Transform;
        button.LocalScale = Vector3.Zero;
        continueButton.Owner.SetActive(true);
        World!.Tweens.Sequence()
            .Then(button.ScaleTo(1.1f, 0.5f))
            .Then(button.Punch(TransformChannel.Rotation, new Vector3(0f, 0f, 5f), 0.5f, vibrato: 20, elasticity: 0.3f))
            .Then(button.ScaleTo(1f, 0.5f));
    }

    /// <summary>
    /// The blocker goes up and the button is hidden before the exit starts, so a second tap cannot
    /// start it again.
    /// </summary>
    public void OnContinueBtnClicked()
    {
        GameLog.Info("Continue clicked");
        SetBlocker(true);
        continueButton.Owner.SetActive(false);
        SendBeforeAfterAway();
    }

    /// <summary>
    /// The moves, turns and fade run side by side, and the longest takes 1 s. When all have ended
    /// the picture stage is reset and the result card is brought in.
    /// </summary>
    public void SendBeforeAfterAway()
    {
        var before = beforeParent.Transform;
        var after = afterParent.Transform;
        World!.Tweens.Sequence()
            .With(before.MoveLocalTo(new Vector3(-backgroundX, before.LocalPosition.Y, 0f), 1f))
            .With(after.MoveLocalTo(new Vector3(backgroundX, after.LocalPosition.Y, 0f), 1f))
            .With(before.RotateLocalTo(new Vector3(0f, 0f, beforeParentDefaultRot.Z + 360f), 1f, RotationPath.FullTurns))
            .With(after.RotateLocalTo(new Vector3(0f, 0f, afterParentDefaultRot.Z - 360f), 1f, RotationPath.FullTurns))
            .With(successfulImage.Transform.MoveLocalTo(BannerAbove, BannerLeaveSeconds).WithEasing(Easing.InBack))
            .With(bgShinny.FadeTo(0f, 0.5f))
            .WhenComplete(() =>
            {
                // The turn must stop before the reset sets the glow's angle to zero.
                SunSequence?.Kill();
                SunSequence = null;
                ResetBeforeAfterParents();
                BringLevelEndUI();
            });
    }

    // ----- the result panel -----

    public void BringLevelEndUI()
    {
        // The card has been transparent since it was last hidden, so it is made visible before it
        // slides up. StarProcess waits for the slide to finish because it measures positions on
        // the card.
        canvasGroup.Alpha = 1f;
        MoveScreen(ShownPosition, 1f).WhenComplete(StarProcess);
    }

    /// <summary>
    /// Opens the result stage with the card at rest, and must not run earlier: the button pose and
    /// coin start are world positions and would be wrong during the slide.
    /// </summary>
    private void StarProcess()
    {
        IsShowing = true;
        twoXButtonDefaultPosition = twoXButton.Transform.Position;
        twoXButtonDefaultRotation = twoXButton.Transform.Rotation;
        SetBlocker(false);
        StartPosUIObject = rewardGoldIcon.Transform.Position;
        // Layout 0 lets each row fill its own stars; layout 1 fills the mode bars and the large
        // stars together.
        switch (FirebaseController.levelCompletedUIWithBars)
        {
            case 0:
                foreach (var row in playedModeBarScripts) row.StartFillingStars();
                break;
            case 1:
                StartFillingTheGameModeSuccessBars();
                FillTheStars();
                break;
        }
        if (GameManager.TryGetInstance(out var controller)) controller.IsLevelFailed = false;
        ShowRewardTxt();
        // From here the two buttons' handlers accept a tap; the double button itself starts to
        // grow 1.5 s later.
        IsChoosingReward = true;
        World!.Tweens.CallAfter(1.5f, OfferDoubleReward, realTime: true, target: this);
    }

    /// <summary>
    /// Grows the double button, starts its shine and later reveals the refusal. Counted from
    /// StarProcess, the double button reaches 1.1 at 2 s, and the refusal begins to grow at 4.5 s
    /// (1.5 + 0.5 + 2.5).
    /// </summary>
    private void OfferDoubleReward()
    {
        var button = twoXButton.Transform;
        button.ScaleTo(1.1f, 0.5f).WhenComplete(() =>
        {
            // Set before the call, because UIShineAnim returns at once while it is false.
            buttonKeepShine = true;
            UIShineAnim();
            World!.Tweens.Sequence()
                .Then(button.Punch(TransformChannel.Rotation, new Vector3(0f, 0f, 5f), 0.5f, vibrato: 20, elasticity: 0.3f))
                .Then(button.ScaleTo(1f, 0.5f));
            World.Tweens.CallAfter(2.5f, () =>
            {
                noThxButton.Owner.SetActive(true);
                noThxButton.Transform.LocalScale = Vector3.Zero;
                noThxButton.Transform.ScaleTo(1f, 1f);
            }, realTime: true, target: this);
        });
    }

    public void StartFillingTheGameModeSuccessBars()
    {
        foreach (var (kind, candidate) in _fills)
        {
            // The pattern gives each pass its own fill variable, so each tween's closures keep
            // hold of their own image.
            if (!IsPlayed(kind) || candidate is not { } fill) continue;
            World!.Tweens.Animate(() => fill.FillAmount, value => fill.FillAmount = value, TargetFill(kind), 1f, fill);
        }
    }

    /// <summary>
    /// Fills the three stars one after another, 0.5 s each. A star with target 0 still takes its
    /// turn but does not swell, while a partly filled one does.
    /// </summary>
    public void FillTheStars()
    {
        var tweens = World!.Tweens;
        var sequence = tweens.Sequence();
        var targets = new[] { star1TargetFill, star2TargetFill, star3TargetFill };
        var stars = LargeStars();
        for (var i = 0; i < 3; i++)
        {
            var (holder, fill) = stars[i];
            var target = targets[i];
            // The swell starts from the completion callback and is not part of this sequence, so
            // the next star begins filling while this one is still swelling.
            sequence.Then(tweens.Animate(() => fill.FillAmount, value => fill.FillAmount = value, target, 0.5f, fill)
                .WhenComplete(() => { if (target != 0f) StarsScaleTween(holder); }));
        }
    }

    private void StarsScaleTween(Image holder)
    {
        World!.Tweens.Sequence()
            .Then(holder.Transform.ScaleTo(1f, 0.2f))
            .Then(holder.Transform.ScaleTo(StarHolderRestScale, 0.2f))
            .ThenWait(0.3f)
            .WithEasing(Easing.Linear);
    }

    /// <summary>
    /// Plays the shine and books itself again one second later. The call is tied to the button's
    /// owner object, which lets KillTwoXButtonAnimation cancel it; the loop carries on even when
    /// the button has no shine component.
    /// </summary>
    public void UIShineAnim()
    {
        if (!buttonKeepShine) return;
        var shine = twoXButton.Transform.ChildCount > 0 ? twoXButton.Transform.GetChild(0).Owner.GetComponent<UiShineSweep>() : null;
        shine?.Play(1f);
        World!.Tweens.CallAfter(1f, UIShineAnim, realTime: false, target: twoXButton.Owner);
    }

    private void ShowRewardTxt()
    {
        rewardParent.Owner.SetActive(true);
        var reward = rewardParent.Transform;
        reward.ScaleTo(1f, 1f).WhenComplete(() =>
            reward.Punch(TransformChannel.Rotation, new Vector3(0f, 0f, 5f), 0.5f, vibrato: 30, elasticity: 0.2f));
    }

    /// <summary>
    /// The zero scale is the starting point from which ShowRewardTxt grows the reward.
    /// </summary>
    private void HideRewardTxt()
    {
        rewardParent.Owner.SetActive(false);
        rewardParent.Transform.LocalScale = Vector3.Zero;
    }

    // ----- the choice -----

    public void On2xBtnClicked()
    {
        // Only while the choice is open: a second tap must never pay the street twice.
        if (!IsChoosingReward || !AdManager._rewardedAvailable) return;
        AdManager.showRewarded(() =>
        {
            // Checked again because the choice may have been closed between the tap and the
            // video's reward.
            if (!IsChoosingReward) return;
            KillTwoXButtonAnimation();
            SetBlocker(true);
            IsChoosingReward = false;
            earnedMoney = LevelPayout.Doubled(earnedMoney);
            rewardTxt.SetNumber(earnedMoney, "+");
            DovAnimator()?.SetTrigger("GettingMoney");
            // GiveMoney reads and clears this 0.6 s later, when it reports the payout.
            _doubled = true;
            World!.Tweens.CallAfter(0.6f, () => GiveMoney(earnedMoney), realTime: true, target: this);
        }, RewardedTypes.LevelEndEarnDouble);
    }

    /// <summary>
    /// The choice is closed before the interstitial is requested, so further taps are ignored while
    /// it is up. The payout starts from the interstitial's callback.
    /// </summary>
    public void OnNoThxBtnClicked()
    {
        if (!IsChoosingReward) return;
        KillTwoXButtonAnimation();
        SetBlocker(true);
        IsChoosingReward = false;
        AdManager.showInterstitial(() =>
        {
            DovAnimator()?.SetTrigger("GettingMoney");
            World!.Tweens.CallAfter(0.6f, () => GiveMoney(earnedMoney), realTime: true, target: this);
        });
    }

    /// <summary>
    /// Stops the shine loop and the button's tweens, then restores the pose a punch may have left
    /// crooked. The pose comes from StarProcess, so the choice must have been opened first. The
    /// scale is left as it stands, and LevelComplete sets it to zero for the next level.
    /// </summary>
    public void KillTwoXButtonAnimation()
    {
        buttonKeepShine = false;
        twoXButton.Transform.KillTweens();
        World?.Tweens.KillTweensOf(twoXButton.Owner);
        twoXButton.Transform.Position = twoXButtonDefaultPosition;
        twoXButton.Transform.Rotation = twoXButtonDefaultRotation;
    }

    // ----- the payout -----

    /// <summary>Raised when a street's reward is paid: the gold, and whether a video doubled it.</summary>
    public event Action<int, bool>? RewardPaid;

    // The reward now being paid was doubled by a video.
    private bool _doubled;

    public void GiveMoney(int amount)
    {
        // Read before paying so that the counter has its starting point: with 500 gold and a
        // reward of 120 it runs from 500 to 620.
        oldCurrency = EconomyManager.GoldCount;
        PendingReward.Pay(amount);
        newCurrency = oldCurrency + amount;
        var doubled = _doubled;
        // Cleared before the event is raised, so the next payout starts as undoubled.
        _doubled = false;
        RewardPaid?.Invoke(amount, doubled);
        if (Camera.Main is { } camera && dovHand is not null)
        {
            // The coins fly in screen space, so the hand's world position is projected through the
            // main camera. Without a camera the destination stays where it was.
            var screen = camera.WorldToScreenPoint(dovHand.Transform.Position);
            goldParticlesTargetDestination.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        }
        StartRoutine(MoneyRoutine());
    }

    /// <summary>
    /// Waits 1 s, throws the coins with the chime, and starts both counters a second later. The
    /// coins must go first, because their number comes from newCurrency - oldCurrency and the
    /// counter changes oldCurrency.
    /// </summary>
    private IEnumerator MoneyRoutine()
    {
        yield return Wait.Seconds(1f);
        World?.Audio.Play(GameSounds.RewardChime);
        FireParticles();
        yield return Wait.Seconds(1f);
        StartIncreasingGoldText();
        RewardTxtDecrease();
    }

    private void FireParticles()
    {
        // A payout of 100 gives 30 coins (100 to the power 0.2 is about 2.51, times 4 is 10 when
        // cut to a whole number, plus 20); a payout of 0 still gives 20.
        var count = ParticleCountFor(newCurrency - oldCurrency);
        GoldParticleSystem?.GetComponent<GoldParticleSystem>()?.StartGoldParticle(
            new Vector2(StartPosUIObject.X, StartPosUIObject.Y), count, _ => { }, () => { });
    }

    /// <summary>
    /// Counts the balance up over 1.5 s, showing whole numbers cut from the tween's float. The
    /// completion sets the exact total and then leaves the screen, so AfterMoneyIsGıven depends on
    /// this tween finishing.
    /// </summary>
    private void StartIncreasingGoldText()
    {
        World!.Tweens.Animate(oldCurrency, newCurrency, 1.5f, value =>
            {
                oldCurrency = (int)value;
                UpdateGoldText();
            }, this)
            .WithEasing(Easing.Linear)
            .WhenComplete(() =>
            {
                oldCurrency = newCurrency;
                UpdateGoldText();
                AfterMoneyIsGıven();
            });
    }

    /// <summary>
    /// Runs beside the balance counter for the same 1.5 s and uses up earnedMoney, which is already
    /// paid by then. The reward is hidden when it reaches 0.
    /// </summary>
    private void RewardTxtDecrease()
    {
        World!.Tweens.Animate(earnedMoney, 0f, 1.5f, value =>
            {
                earnedMoney = (int)value;
                rewardTxt.SetNumber(earnedMoney, "+");
            }, this)
            .WithEasing(Easing.Linear)
            .WhenComplete(() => rewardParent.Owner.SetActive(false));
    }

    /// <summary>
    /// Slides the card away and hands over to the next stage: tablet mode 1 brings back the tablet.
    /// The controller is looked up once and may be missing, in which case its room settings are
    /// skipped.
    /// </summary>
    public void AfterMoneyIsGıven()
    {
        var tweens = World!.Tweens;
        var controller = GameManager.TryGetInstance(out var found) ? found : null;
        if (FirebaseController.tabletMode == 1)
        {
            // In this branch everything waits for the card to leave; the tablet then follows 1.2 s
            // later, after its pages have been set back to the first.
            MoveScreen(HiddenPosition, 0.5f).WhenComplete(() =>
            {
                canvasGroup.Alpha = 0f;
                IsShowing = false;
                if (controller is not null)
                {
                    controller.roomManager.showEggPanelOnReturn = true;
                    controller.randomForDeactivation = GameRandom.Range(0, 100);
                }
                SetBlocker(false);
                DovAnimator()?.SetTrigger("Happy");
                var tablet = UIManager.Instance.tabletScript;
                tablet.Culling(true);
                tablet.ResetTabletPaginationToFirstPage();
                tweens.CallAfter(1.2f, () => tablet.BringTabletToScreen(0f), realTime: true, target: this);
            });
            return;
        }

        // Tablet modes 0 and 2 (and any other value) lead into the room.
        MoveScreen(HiddenPosition, 0.5f).WhenComplete(() =>
        {
            canvasGroup.Alpha = 0f;
            IsShowing = false;
            SetBlocker(false);
        });
        DovAnimator()?.SetTrigger("Happy");
        // The delay equals the card's 0.5 s slide, so the transition begins as the card goes. The
        // egg panel flag is set before the transition that switches to the room.
        tweens.CallAfter(0.5f, () =>
        {
            var ui = UIManager.Instance;
            ui.goldPanel.Owner.SetActive(true);
            if (controller is not null)
            {
                controller.roomManager.showEggPanelOnReturn = true;
                controller.randomForDeactivation = GameRandom.Range(0, 100);
            }
            ui.Transition(1f, () => StateManager.Instance.SwitchState(new RoomState()));
        }, realTime: true, target: this);
    }

    // ----- a reward left over from an earlier run -----

    /// <summary>
    /// Pays, once and without doubling, the reward of a street finished in an earlier run that
    /// ended before its payout. Returns the gold paid.
    /// </summary>
    public static int PayPendingReward() => new PendingLevelReward(Preferences.Store).PayLeftOver();

    /// <summary>
    /// A new object on each access is enough, since the record is kept through the preferences
    /// store; that is how a reward recorded in one run can be paid in another.
    /// </summary>
    private static PendingLevelReward PendingReward => new(Preferences.Store);

    // ----- helpers -----

    private Tween MoveScreen(Vector2 position, float seconds)
    {
        // The slide starts from wherever the card is at that moment. The tween is returned so that
        // callers can chain their next step to its completion.
        var rect = ScreenRect;
        return World!.Tweens.Animate(() => rect.AnchoredPosition, value => rect.AnchoredPosition = value, position, seconds, rect);
    }

    private void SetBlocker(bool on) => rayCastBlocker.RaycastTarget = on;

    /// <summary>Whether the full-screen blocker is catching touches.</summary>
    public bool IsBlockingTouches => rayCastBlocker.RaycastTarget;

    /// <summary>
    /// Searches the object itself first and then its children, on each call. The result may be
    /// null, and callers then skip the animation.
    /// </summary>
    private Animator? DovAnimator() => dov.GetComponent<Animator>() ?? dov.GetComponentInChildren<Animator>();

    /// <summary>
    /// The order is first, second, third star, and FillTheStars pairs it by index with the three
    /// target fills.
    /// </summary>
    private (Image Holder, Image Fill)[] LargeStars() =>
        [(star1Parent, star1FillImage), (star2Parent, star2FillImage), (star3Parent, star3FillImage)];

    /// <summary>The layout-0 row of a kind, or none for kinds without a row.</summary>
    public GeneralModeBar? Row(GameModeType kind) => _rows.GetValueOrDefault(kind);

    /// <summary>The layout-1 fill bar of a kind, or none for kinds without a bar.</summary>
    public Image? Fill(GameModeType kind) => _fills.GetValueOrDefault(kind);

    /// <summary>Gives a kind its row; the builder makes one per listed kind.</summary>
    public void SetRow(GameModeType kind, GeneralModeBar? row) => _rows[kind] = row;

    /// <summary>Gives a kind its fill bar (the bar's parent is the visible row).</summary>
    public void SetFill(GameModeType kind, Image? fill) => _fills[kind] = fill;

    /// <summary>Whether a kind was played in the level now shown.</summary>
    public bool IsPlayed(GameModeType kind) => _played.Contains(kind);

    private void SetPlayed(GameModeType kind, bool played)
    {
        if (played) _played.Add(kind);
        else _played.Remove(kind);
    }

    /// <summary>The target fill of a kind's bar (0 for kinds without a bar).</summary>
    public float TargetFill(GameModeType kind) => _targetFills.GetValueOrDefault(kind);

    private void SetTargetFill(GameModeType kind, float value) => _targetFills[kind] = value;
}
