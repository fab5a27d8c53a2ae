using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scene;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The tablet that offers the next streets, one per page of a swiped pager: page 0 is the
/// group's best street (taken for a rewarded video), pages 1 and 2 the other two (free). Each
/// page shows a made-up address, a picture of the street, an icon per job and the most gold
/// the street pays. It also carries the button that leads to the room.
///
/// Every reference is optional, so the flow keeps working with a bare tablet; the builder in
/// <c>ui/tablet</c> makes the real one.
/// </summary>
public sealed class TabletScript : Behaviour
{
    public const string AddressSuffix = " Street";

    // Names that already say what kind of street they are take no " Street" after them.
    private static readonly string[] StreetWords = ["Street", "Road", "Drive", "Alley", "Avenue", "Lane", "Way", "Close", "Walk", "Row", "Place"];

    /// <summary>The street's address as the tablet shows it: the name, with " Street" unless the name already ends in a street word.</summary>
    public static string AddressOf(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length == 0) return AddressSuffix.TrimStart();
        foreach (var word in StreetWords)
        {
            if (trimmed.Equals(word, StringComparison.OrdinalIgnoreCase) || trimmed.EndsWith(" " + word, StringComparison.OrdinalIgnoreCase)) return trimmed;
        }
        return trimmed + AddressSuffix;
    }

    /// <summary>The address of the street accepted last (none until one is).</summary>
    public string? AcceptedAddress { get; private set; }
    public const string ShineRoutineName = "StartShineRoomBtn";

    /// <summary>Where the room button rests once it has come in, from the screen's bottom-right corner.</summary>
    public static readonly Vector2 RoomButtonShownPosition = new(-130f, 350f);

    public const float RoomButtonSlideSeconds = 1f;
    public const float ShineDelaySeconds = 0.1f;
    public const float ShineSweepSeconds = 1f;
    public const float ShineRepeatSeconds = 1.5f;

    public static readonly string[] DefaultStreetNames =
    [
        "Amethyst Drive", "Terra", "Joyce", "Hamilton Drive", "Green Gate", "Sigley Road", "Pallet", "Roy Alley",
        "Point", "Franklee", "Mattson", "Adams", "Thorn", "Tune", "Duffy",
    ];

    public Button? acceptLevelBtn;
    public Button? acceptLevelRewardedBtn;
    public Text? rewardOnLevelAcceptTxt;
    public Image? raycastBlockerForWholeScreen;
    public Button? goToRoomBtn;

    /// <summary>The shine band inside the room button.</summary>
    public UiShineSweep? goToRoomShine;

    public ScrollSnapRect? scroll;

    /// <summary>The part of the tablet that slides; the tablet's own rectangle unless set.</summary>
    public RectTransform? background;

    /// <summary>Fades the whole tablet; found on the tablet's object unless set.</summary>
    public CanvasGroup? canvasGroup;

    public RawImage? level1SS;
    public RawImage? level2SS;
    public RawImage? level3SS;
    public Sprite? defaultLevelSS;

    /// <summary>Pictures drawn of the street templates at start-up, asked when a template carries none of its own.</summary>
    public StreetPictureRenderer? streetPictures;

    public string[] addresses = new string[3];
    public Text? addressTxt;
    public Image[] modeIcons = [];

    public Sprite? cleaningIcon { get => IconFor(GameModeType.Cleaning); set => _icons[GameModeType.Cleaning] = value; }
    public Sprite? curbIcon { get => IconFor(GameModeType.CurbPainting); set => _icons[GameModeType.CurbPainting] = value; }
    public Sprite? vacuumIcon { get => IconFor(GameModeType.Vacuum); set => _icons[GameModeType.Vacuum] = value; }
    public Sprite? roadIcon { get => IconFor(GameModeType.RoadRepair); set => _icons[GameModeType.RoadRepair] = value; }
    public Sprite? lineIcon { get => IconFor(GameModeType.LinePainting); set => _icons[GameModeType.LinePainting] = value; }
    public Sprite? lawnIcon { get => IconFor(GameModeType.LawnMowing); set => _icons[GameModeType.LawnMowing] = value; }
    public Sprite? sidewalkIcon { get => IconFor(GameModeType.SideWalkMaker); set => _icons[GameModeType.SideWalkMaker] = value; }
    public Sprite? sortingIcon { get => IconFor(GameModeType.Sorting); set => _icons[GameModeType.Sorting] = value; }
    public Sprite? cobbleIcon { get => IconFor(GameModeType.CobblePainting); set => _icons[GameModeType.CobblePainting] = value; }
    public Sprite? graffitiIcon { get => IconFor(GameModeType.Graffiti); set => _icons[GameModeType.Graffiti] = value; }

    /// <summary>The kinds of job the tablet knows; it shows an icon for the listed ones.</summary>
    public JobKindRegistry Kinds { get; set; } = JobKindRegistry.Default;

    public float backgroundX = 1400f;
    public string[] streetNames = [.. DefaultStreetNames];

    public bool keepShiningRoomBtn;
    public int IsRoomButtonShownBefore;
    public int iconIndex;
    public int rewardOnLevelAccept;
    public int OptionalLevelID1;
    public int OptionalLevelID2;
    public int OptionalLevelID3;
    public int acceptedLevelID;

    public bool CleaningExists { get => Shows(GameModeType.Cleaning); set => SetShown(GameModeType.Cleaning, value); }
    public bool CurbExists { get => Shows(GameModeType.CurbPainting); set => SetShown(GameModeType.CurbPainting, value); }
    public bool RoadExists { get => Shows(GameModeType.RoadRepair); set => SetShown(GameModeType.RoadRepair, value); }
    public bool VacuumExists { get => Shows(GameModeType.Vacuum); set => SetShown(GameModeType.Vacuum, value); }
    public bool SidewalkExists { get => Shows(GameModeType.SideWalkMaker); set => SetShown(GameModeType.SideWalkMaker, value); }
    public bool LineExists { get => Shows(GameModeType.LinePainting); set => SetShown(GameModeType.LinePainting, value); }
    public bool LawnExists { get => Shows(GameModeType.LawnMowing); set => SetShown(GameModeType.LawnMowing, value); }
    public bool SortingExists { get => Shows(GameModeType.Sorting); set => SetShown(GameModeType.Sorting, value); }
    public bool CobbleExists { get => Shows(GameModeType.CobblePainting); set => SetShown(GameModeType.CobblePainting, value); }
    public bool GraffitiExists { get => Shows(GameModeType.Graffiti); set => SetShown(GameModeType.Graffiti, value); }

    // The picture of each kind of job, and the kinds the shown street has with an icon.
    private readonly Dictionary<GameModeType, Sprite?> _icons = new();
    private readonly HashSet<GameModeType> _shownKinds = new();

    public List<int> optionalThreeLevelIDs = new();

    private Vector2 _roomShineStart;
    private bool _roomShineStartKnown;

    private RectTransform Body => background ?? RectTransform.Of(Owner);

    private static GameManager? Controller => GameManager.TryGetInstance(out var controller) ? controller : null;

    // The controller's level index; 0 without a controller or templates (its modulo needs one).
    private static int LevelIndex => Controller is { levels.Count: > 0 } controller ? controller.currentLevelIndex : 0;

    /// <summary>One-time set-up once loading is done.</summary>
    public void CustomStart()
    {
        acceptLevelBtn?.Clicked.AddListener(OnLevelAccepted);
        acceptLevelRewardedBtn?.Clicked.AddListener(OnLevelAcceptedRewarded);
        goToRoomBtn?.Clicked.AddListener(OnGoToRoomBtnClicked);
        if (streetPictures is not null)
        {
            streetPictures.PicturesReady -= RefreshPictures;
            streetPictures.PicturesReady += RefreshPictures;
        }

        SetRandomStreetNames();
        IsRoomButtonShownBefore = Preferences.Store.GetInt(PrefKeys.IsRoomButtonShownBefore, 0);
        Body.AnchoredPosition = new Vector2(backgroundX, 0f);
        Culling(false);
        if (goToRoomBtn is not null) RectTransform.Of(goToRoomBtn.Owner).AnchoredPosition = new Vector2(backgroundX * 0.5f, 350f);
        SetAddressTexts();
    }

    /// <summary>Brings the tablet in after the start-up set-up.</summary>
    public void AfterStart()
    {
        _accepting = false;
        Body.AnchoredPosition = Vector2.Zero;
        ActivateRoomButtonProcess(IsRoomButtonShownBefore);
        Culling(true);
    }

    /// <summary>Fills the tablet for page 0, 1 or 2.</summary>
    public void SetTabletUI(int pageIndex)
    {
        ClearModeFlags();
        iconIndex = 0;

        if (!ReadGroup()) return;
        FillOptionalLevelIDs();

        switch (pageIndex)
        {
            case 0:
                ShowPage(0, OptionalLevelID1, rewarded: true);
                break;
            case 1:
                ShowPage(1, OptionalLevelID2, rewarded: false);
                break;
            case 2:
                ShowPage(2, OptionalLevelID3, rewarded: false);
                break;
        }

        foreach (var slot in modeIcons) slot?.Owner.SetActive(false);
        GameLog.Info("acceptedLevelID --> " + acceptedLevelID.ToString(CultureInfo.InvariantCulture));
        var card = FindCard(acceptedLevelID);
        if (card is not null)
        {
            foreach (var job in card.Jobs)
            {
                if (!MarkMode(job)) continue;
                if (iconIndex < modeIcons.Length && modeIcons[iconIndex] is { } slot)
                {
                    slot.Sprite = IconFor(job.Kind);
                    slot.Owner.SetActive(true);
                }
                iconIndex++;
            }
        }

        rewardOnLevelAccept = iconIndex * FirebaseController.threeStarReward;
        if (rewardOnLevelAcceptTxt is not null) rewardOnLevelAcceptTxt.Content = rewardOnLevelAccept.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The position in <paramref name="levelIDs"/> of the street with the most work: one point
    /// per mode, none for a curb job with nothing left to paint. The first of equals wins; 0
    /// when nothing scores.
    /// </summary>
    public int PickTheBestLevel(IReadOnlyList<int> levelIDs)
    {
        ArgumentNullException.ThrowIfNull(levelIDs);
        var best = 0;
        var bestScore = 0;
        for (var i = 0; i < levelIDs.Count; i++)
        {
            var score = FindCard(levelIDs[i])?.WorkCount ?? 0;
            if (score <= bestScore) continue;
            best = i;
            bestScore = score;
        }
        return best;
    }

    /// <summary>Shows (true) or hides the tablet by its group opacity.</summary>
    public void Culling(bool activate)
    {
        var group = Group();
        if (group is null) return;
        group.Alpha = activate ? 1f : 0f;
        // A see-through tablet must not swallow the touches meant for the street or the room.
        group.BlocksRaycasts = activate;
    }

    /// <summary>The tablet is showing, or sliding, over the screen.</summary>
    public bool IsOnScreen =>
        Owner.ActiveInHierarchy && Group() is { Alpha: > 0f } && MathF.Abs(Body.AnchoredPosition.X) < backgroundX * 0.5f;

    /// <summary>New addresses after a completed level, and page 0.</summary>
    public void ResetTabletPaginationToFirstPage()
    {
        var room = Controller?.roomManager;
        if (room is not null && room.showEggPanelOnReturn)
        {
            SetAddressTexts();
            if (addressTxt is not null) addressTxt.Content = addresses[0];
        }
        if (scroll is not null) scroll.LerpToPage(0);
        else SetTabletUI(0);
    }

    /// <summary>Slides the tablet in over <paramref name="delay"/> seconds (0: at once).</summary>
    public void BringTabletToScreen(float delay)
    {
        GameLog.Info("CURRENT LEVEL COUNT " + LevelIndex.ToString(CultureInfo.InvariantCulture));
        // A tablet on its way back offers streets again.
        _accepting = false;
        MoveBody(Vector2.Zero, delay, () =>
        {
            ResetRoomShine();
            ActivateRoomButtonProcess(Preferences.Store.GetInt(PrefKeys.IsRoomButtonShownBefore, 0));
        });
    }

    /// <summary>Takes the accepted street.</summary>
    public void LevelAccepted()
    {
        MoveBody(new Vector2(backgroundX * 2f, 0f), 0f, null);
        scroll?.LerpToPageForJustReseting();
        Culling(false);
        keepShiningRoomBtn = false;
        var controller = Controller;
        AcceptedAddress = addressTxt?.Content;
        controller?.LoadLevelID(acceptedLevelID);
        SwitchState(new MenuState());
        Ui()?.TakeBeforeShot();
        if (controller is not null) controller.activateAutoNextMode = true;
        SetBlocker(false);
    }

    private bool _accepting;

    /// <summary>The free accept button (pages 1 and 2).</summary>
    public void OnLevelAccepted()
    {
        // Once a street is taken, more taps (during the fade, or on the tablet leaving) must not load it again.
        if (_accepting) return;
        _accepting = true;
        SetBlocker(true);
        // The street is built on a worker during the fade, so entering it makes no long frame.
        Controller?.levels.Prepare(acceptedLevelID);
        var state = StateManager.TryGetInstance(out var states) ? states.current : null;
        GameLog.Info("GameManager.Instance.currentState= " + (state?.GetType().Name ?? ""));
        if (Ui() is { } ui) ui.Transition(1f, LevelAccepted);
        else LevelAccepted();
    }

    /// <summary>The rewarded accept button (page 0): the street is taken once the video has paid out.</summary>
    public void OnLevelAcceptedRewarded()
    {
        if (!AdManager._rewardedAvailable)
        {
            NoticeStrip.Tell(NoticeStrip.NoVideoForStreet);
            return;
        }
        AdManager.showRewarded(OnLevelAccepted, RewardedTypes.BestLevel);
    }

    /// <summary>The room button.</summary>
    public void OnGoToRoomBtnClicked()
    {
        var state = StateManager.TryGetInstance(out var states) ? states.current : null;
        var mode = FirebaseController.tabletMode;
        if (mode == 1 || (mode == 2 && state is MenuState))
        {
            SetBlocker(true);
            void IntoTheRoom()
            {
                LeaveForRoom();
                SwitchState(new RoomState());
                SetBlocker(false);
                var room = Controller?.roomManager;
                if (room is not null && room.showEggPanelOnReturn)
                {
                    room.StartCloudActivatedProcess();
                    room.showEggPanelOnReturn = false;
                }
            }
            if (Ui() is { } ui) ui.Transition(1f, IntoTheRoom);
            else IntoTheRoom();
        }
        else if (mode == 2 && state is RoomState)
        {
            LeaveForRoom();
            var room = Controller?.roomManager;
            if (room is null) return;
            room.showEggPanelOnReturn = false;
            room.CustomOnEnable();
        }
    }

    /// <summary>
    /// Brings the room button in, once it has something to lead to (from the second street on):
    /// the first time with a slide, which is then remembered, later at once.
    /// </summary>
    public void ActivateRoomButtonProcess(int isShownBefore)
    {
        keepShiningRoomBtn = false;
        var levelIndex = LevelIndex;
        if (isShownBefore == 0 && levelIndex != 0) ShowRoomButtonWithAnim();
        else if (isShownBefore == 1 && levelIndex != 0) ShowRoomButtonNormal();
        ResetRoomShine();
        StartShineRoomBtn();
    }

    public void ShowRoomButtonWithAnim()
    {
        keepShiningRoomBtn = true;
        if (goToRoomBtn is null || World is null)
        {
            StoreRoomButtonShown();
            return;
        }
        var rect = RectTransform.Of(goToRoomBtn.Owner);
        World.Tweens.KillTweensOf(rect);
        World.Tweens.Animate(() => rect.AnchoredPosition, value => rect.AnchoredPosition = value, RoomButtonShownPosition, RoomButtonSlideSeconds, rect)
            .WithEasing(Easing.OutBack)
            .UseRealTime()
            .WhenComplete(StoreRoomButtonShown);
    }

    public void ShowRoomButtonNormal()
    {
        keepShiningRoomBtn = true;
        if (goToRoomBtn is null) return;
        var rect = RectTransform.Of(goToRoomBtn.Owner);
        World?.Tweens.KillTweensOf(rect);
        rect.AnchoredPosition = RoomButtonShownPosition;
    }

    /// <summary>Sweeps the shine over the room button every little while, for as long as it is wanted.</summary>
    public void StartShineRoomBtn()
    {
        if (World is null) return;
        World.Tweens.CallAfter(ShineDelaySeconds, () =>
        {
            if (goToRoomBtn is null || !goToRoomBtn.Owner.ActiveInHierarchy || !keepShiningRoomBtn) return;
            goToRoomShine?.Play(ShineSweepSeconds);
            // Only one repeat waits at a time, however often the process was started.
            World.Tweens.KillTweensOf(ShineRoutineName);
            World.Tweens.CallAfter(ShineRepeatSeconds, StartShineRoomBtn, realTime: true, target: ShineRoutineName);
        }, realTime: true, target: this);
    }

    /// <summary>Draws a different street name for each page and puts the group's pictures on the pages.</summary>
    public void SetAddressTexts()
    {
        if (addresses is not { Length: 3 }) addresses = new string[3];
        var used = new int[addresses.Length];
        for (var page = 0; page < addresses.Length; page++)
        {
            int index;
            var redraws = 0;
            do
            {
                index = GameRandom.Range(0, streetNames.Length);
            }
            // A table with fewer names than pages would re-draw for ever: take the repeat then.
            while (Array.IndexOf(used, index, 0, page) >= 0 && page < streetNames.Length && ++redraws < 10000);
            used[page] = index;
            addresses[page] = AddressOf(streetNames.Length > 0 ? streetNames[index] : "");
        }

        RefreshPictures();
    }

    /// <summary>Puts the current group's pictures on the three pages again.</summary>
    public void RefreshPictures()
    {
        if (!ReadGroup()) return;
        FillOptionalLevelIDs();
        ShowPicture(level1SS, OptionalLevelID1);
        ShowPicture(level2SS, OptionalLevelID2);
        ShowPicture(level3SS, OptionalLevelID3);
    }

    /// <summary>The picture a street's page shows: its own, the one drawn at start-up, or the default one.</summary>
    public void ShowPicture(RawImage? slot, int levelID)
    {
        if (slot is null) return;
        var card = FindCard(levelID);
        var sprite = card?.OwnPicture;
        if (sprite is null && card is not null && streetPictures?.KeptPictureOf(levelID) is { } kept)
        {
            slot.RenderTarget = null;
            slot.Texture = kept;
            slot.UvRect = new UiRect(0f, 0f, 1f, 1f);
            return;
        }
        var drawn = sprite is null && card is not null ? streetPictures?.PictureOf(levelID) : null;
        if (drawn is { HasContent: true })
        {
            slot.RenderTarget = drawn;
            slot.Texture = null;
            slot.UvRect = new UiRect(0f, 0f, 1f, 1f);
            return;
        }
        sprite ??= defaultLevelSS;
        slot.RenderTarget = null;
        slot.Texture = sprite?.Texture;
        slot.UvRect = sprite?.UvRect ?? new UiRect(0f, 0f, 1f, 1f);
    }

    /// <summary>The icon a mode kind shows on the tablet; none for the kinds it does not list (the crosswalk).</summary>
    public Sprite? IconFor(GameModeType kind) => _icons.GetValueOrDefault(kind);

    /// <summary>Fills the icon pictures of the listed kinds from <paramref name="lookup"/>.</summary>
    public void SetIcons(Func<GameModeType, Sprite?> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        foreach (var kind in Kinds)
        {
            if (kind.IsListed) _icons[kind.Type] = lookup(kind.Type);
        }
    }

    /// <summary>Whether the shown street has a job of this kind with an icon.</summary>
    public bool Shows(GameModeType kind) => _shownKinds.Contains(kind);

    private void SetShown(GameModeType kind, bool shown)
    {
        if (shown) _shownKinds.Add(kind);
        else _shownKinds.Remove(kind);
    }

    protected override void OnDestroy()
    {
        if (streetPictures is not null) streetPictures.PicturesReady -= RefreshPictures;
        World?.Tweens.KillTweensOf(ShineRoutineName);
        World?.Tweens.KillTweensOf(this);
    }

    private void SetRandomStreetNames()
    {
        addresses = new string[3];
        if (streetNames is not { Length: > 0 }) streetNames = [.. DefaultStreetNames];
    }

    private void ShowPage(int page, int levelID, bool rewarded)
    {
        if (addressTxt is not null) addressTxt.Content = addresses[page] ?? "";
        acceptedLevelID = levelID;
        acceptLevelRewardedBtn?.Owner.SetActive(rewarded);
        acceptLevelBtn?.Owner.SetActive(!rewarded);
    }

    // Reads the current level's group into optionalThreeLevelIDs; false when there is no group to show.
    private bool ReadGroup()
    {
        optionalThreeLevelIDs.Clear();
        var controller = Controller;
        var groups = controller?.optionalThreeLevelWithDots;
        if (controller is null || groups is not { Length: > 0 })
        {
            GameLog.Warning("The tablet has no street groups to offer.");
            return false;
        }
        var group = groups[LevelIndex % groups.Length] ?? "";
        foreach (var piece in group.Split('.'))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) optionalThreeLevelIDs.Add(id);
        }
        if (optionalThreeLevelIDs.Count == 0)
        {
            GameLog.Warning("The tablet's street group \"" + group + "\" names no streets.");
            return false;
        }
        return true;
    }

    // Best street first, then the other two in group order. A short group repeats its last
    // street, so every page still offers a street that exists.
    private void FillOptionalLevelIDs()
    {
        var ids = optionalThreeLevelIDs;
        var best = PickTheBestLevel(ids);
        int At(int i) => ids[Math.Min(i, ids.Count - 1)];
        OptionalLevelID1 = ids[best];
        OptionalLevelID2 = best == 0 ? At(1) : At(0);
        OptionalLevelID3 = best == 2 ? At(1) : At(2);
    }

    private static StreetCard? FindCard(int levelID) => Controller?.levels.CardOf(levelID);

    // Sets the job's flag; false for jobs that show no icon.
    private bool MarkMode(StreetCardJob job)
    {
        var kind = Kinds.Find(job.Kind);
        if (kind is null || !kind.IsListed || !job.HasWork) return false;
        _shownKinds.Add(kind.Type);
        return true;
    }

    private void ClearModeFlags() => _shownKinds.Clear();

    private void LeaveForRoom()
    {
        MoveBody(new Vector2(backgroundX, 0f), 0f, null);
        scroll?.LerpToPageForJustReseting();
        Culling(false);
        keepShiningRoomBtn = false;
    }

    private void MoveBody(Vector2 position, float seconds, Action? then)
    {
        var body = Body;
        World?.Tweens.KillTweensOf(body);
        if (seconds <= 0f || World is null)
        {
            body.AnchoredPosition = position;
            then?.Invoke();
            return;
        }
        var tween = World.Tweens.Animate(() => body.AnchoredPosition, value => body.AnchoredPosition = value, position, seconds, body)
            .WithEasing(Easing.OutQuad)
            .UseRealTime();
        if (then is not null) tween.WhenComplete(then);
    }

    private void ResetRoomShine()
    {
        if (goToRoomShine is null) return;
        var rect = RectTransform.Of(goToRoomShine.Owner);
        if (!_roomShineStartKnown)
        {
            _roomShineStart = rect.AnchoredPosition;
            _roomShineStartKnown = true;
        }
        World?.Tweens.KillTweensOf(goToRoomShine);
        rect.AnchoredPosition = _roomShineStart;
        goToRoomShine.Owner.GetComponent<Image>()?.SetAlpha(0f);
    }

    private void StoreRoomButtonShown()
    {
        IsRoomButtonShownBefore = 1;
        Preferences.Store.SetInt(PrefKeys.IsRoomButtonShownBefore, 1);
        Preferences.Store.Save();
    }

    private void SetBlocker(bool shown) => raycastBlockerForWholeScreen?.Owner.SetActive(shown);

    private UIManager? Ui() => World?.FindFirstObjectOfType<UIManager>();

    private CanvasGroup? Group() => canvasGroup ??= Owner.GetComponent<CanvasGroup>();

    private static void SwitchState(IState state)
    {
        if (StateManager.TryGetInstance(out var states)) states.SwitchState(state);
    }
}
