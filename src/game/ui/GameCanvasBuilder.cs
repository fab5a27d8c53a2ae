using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static UiBuild;

/// <summary>
/// Makes the game's interface: one portrait canvas (1080 × 1920 reference) with the
/// <see cref="UIManager"/> on its root and every panel it refers to, bottom to top: vignette,
/// game panel (with the energy-bar and task-bar slots), tutorial caption, touch prompts, gold
/// counter, settings switches (vibration, sound, music), level-complete screen, tablet, rating request, consent
/// support banner, loading screen, consent dialog and the black
/// transition. Also makes the switched-off screenshot camera and the two street pictures.
///
/// The tree is built switched off and switched on at the end, so every component wakes with
/// its references already in place, as a loaded scene would.
/// </summary>
public static class GameCanvasBuilder
{
    public const int PictureWidth = 540;
    public const int PictureHeight = 960;

    public const string TouchAndHoldCaption = "Touch and hold";
    public const string TouchAndMoveCaption = "Touch and move";
    public const string TapAndPlayCaption = "Tap to play";
    public const string TutorialCaption = "Finish every job to fix up the street!";
    public const string LoadingCaption = "Loading...";
    public const string GameTitle = "Curbside";
    public const string GameSubtitle = "Fix up the street!";

    // The top row: the settings switches on the left, gold on the right.
    private const float TopRowY = -110f;

    /// <summary>Builds the interface in <paramref name="world"/> and returns its manager.</summary>
    public static UIManager Build(World world) => Build(world, JobKindRegistry.Default);

    /// <summary>Builds the interface in <paramref name="world"/>, with the task bar, result rows and tablet icons of <paramref name="kinds"/>.</summary>
    public static UIManager Build(World world, JobKindRegistry kinds)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(kinds);
        var rootObject = new SceneObject("Game Canvas", world);
        rootObject.SetActive(false);
        var root = rootObject.AddComponent<RectTransform>();
        rootObject.AddComponent<Canvas>();
        var ui = rootObject.AddComponent<UIManager>();

        ui.Vignette = BuildVignette(root);
        ui.gamePanel = BuildGamePanel(root);
        var panelRect = RectTransform.Of(ui.gamePanel.Owner);
        ui.gamePanel.energyBar = EnergyBarBuilder.Build(panelRect);
        ui.surfaceCounter = SurfaceProgressCounterBuilder.Build(panelRect);
        ui.taskBarManager = TaskBarBuilder.Build(panelRect, kinds);
        ui.perfectFeedbackUI = PerfectFeedbackBuilder.Build(panelRect);
        ui.perfectFeedbackUI.emojiParent = RewardFeedbackBuilder.BuildEmojiBurst(RectTransform.Of(ui.perfectFeedbackUI.Owner));
        // The coins and stars burst from behind the badge, so "PERFECT!" stays readable over them.
        if (ui.perfectFeedbackUI.emojiParent is Component burst) burst.Transform.SetSiblingIndex(0);
        ui.tutorialText = BuildTutorialText(root);
        ui.touchAndHoldPanel = BuildTouchPrompt(root, "Touch And Hold Panel", TouchAndHoldCaption, ui, sliding: false);
        ui.touchAndMovePanel = BuildTouchPrompt(root, "Touch And Move Panel", TouchAndMoveCaption, ui, sliding: true);
        ui.tapAndPlayPanel = BuildTapAndPlay(root, ui);
        ui.goldPanel = BuildGoldPanel(root);
        var switches = BuildSettingsSwitches(root, ui);
        KeepTaskBarClearOfSwitches(ui.taskBarManager);
        ui.streetRoomButton = BuildStreetRoomButton(root);
        ui.tabletScript = TabletBuilder.Build(AboveBanner(FullScreen("Tablet", root)), kinds: kinds);
        switches.tablet = ui.tabletScript;
        ui.rateUsPanel = RewardFeedbackBuilder.BuildRateUs(root);
        ui.bannerBackground = BuildBannerBackground(root);
        ui.loadingPanel = BuildLoadingPanel(root);
        ui.consentPanel = ConsentDialogBuilder.BuildDialog(root);
        ConsentDialogBuilder.BuildSupportBanner(root, ui.consentPanel).Transform.SetSiblingIndex(ui.loadingPanel.Transform.SiblingIndex);
        ui.transitionImage = BuildTransition(root);

        ui.beforeImage = new RenderTarget(PictureWidth, PictureHeight, "Before Picture");
        ui.afterImage = new RenderTarget(PictureWidth, PictureHeight, "After Picture");
        // Over the game panel and the prompts, under the tablet, the loading screen and the fade.
        var complete = AboveBanner(FullScreen("Level Complete", root));
        complete.Transform.SetSiblingIndex(ui.tabletScript.Transform.SiblingIndex);
        ui.completeBackground = LevelCompleteBuilder.Build(complete, ui.beforeImage, ui.afterImage, kinds);
        ui.screenShotCamera = BuildScreenshotCamera(world);

        rootObject.SetActive(true);
        return ui;
    }

    // The screens whose buttons sit along the bottom move up out of the advertisement banner's way.
    private static RectTransform AboveBanner(RectTransform layer)
    {
        layer.Owner.AddComponent<BannerInset>();
        return layer;
    }

    // The strip behind the banner; the advertisement layer sizes and colours it once a banner shows.
    private static Image BuildBannerBackground(RectTransform root)
    {
        var backdrop = Graphic.Create<Image>("Banner Background", root);
        backdrop.RaycastTarget = false;
        backdrop.Owner.SetActive(false);
        return backdrop;
    }

    private static SceneObject BuildVignette(RectTransform root)
    {
        var vignette = Graphic.Create<EdgeShade>("Vignette", root);
        vignette.Rect.FillParent();
        return vignette.Owner;
    }

    private static GamePanel BuildGamePanel(RectTransform root)
    {
        var rect = FullScreen("Game Panel", root);
        var panel = rect.Owner.AddComponent<GamePanel>();

        var title = Label("Title", rect, "", 64f, UiPalette.Navy, bold: true);
        Place(title.Rect, new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(900f, 90f));
        panel.titleText = title;

        // The title panel's step row: kept in the tree, never shown.
        var progress = RectTransform.Create("Progress Container", rect);
        progress.Owner.SetActive(false);
        panel.progressContainer = progress.Owner;
        panel.progressLayout = progress.Owner.AddComponent<VerticalLayoutGroup>();
        panel.stageStep = Hidden("Stage Step", progress);
        panel.checkmark = Hidden("Checkmark", progress);
        panel.completeContainer = Hidden("Complete Container", rect);
        return panel;
    }

    private static SceneObject BuildTutorialText(RectTransform root)
    {
        // A card of its own, so the caption reads over bright pavement as well as dark road.
        var card = Panel("Tutorial Text", root, UiPalette.Cream.WithAlpha(0.92f), 50f);
        card.RaycastTarget = false;
        card.OutlineWidth = 5f;
        card.OutlineColor = UiPalette.Orange;
        Place(card.Rect, new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(900f, 180f));
        var text = Label("Text", card.Rect, TutorialCaption, 60f, UiPalette.Navy, bold: true);
        text.Rect.FillParent(30f);
        // Hidden until a job that teaches by it starts; the room and the tablet never show it.
        card.Owner.SetActive(false);
        return card.Owner;
    }

    private static SceneObject BuildTouchPrompt(RectTransform root, string name, string caption, UIManager ui, bool sliding)
    {
        var panel = TouchArea(name, root);
        panel.Owner.AddComponent<TouchCatcher>().Pressed.AddListener(ui.OnFirstTouchMade);
        var hint = Place(RectTransform.Create("Hint", panel), new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(700f, 300f));
        if (sliding)
        {
            var track = Panel("Track", hint, Color.White.WithAlpha(0.45f), 14f);
            Place(track.Rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 28f));
            FingerSpot(hint).Owner.AddComponent<PromptSlide>();
        }
        else
        {
            FingerSpot(hint).Owner.AddComponent<PromptPulse>();
        }
        CaptionPill(panel, caption);
        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    private static SceneObject BuildTapAndPlay(RectTransform root, UIManager ui)
    {
        var panel = TouchArea("Tap And Play Panel", root);
        panel.Owner.AddComponent<Button>().Clicked.AddListener(ui.OnTapToStart);
        var hint = Place(RectTransform.Create("Hint", panel), new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(300f, 300f));
        FingerSpot(hint).Owner.AddComponent<PromptPulse>();
        CaptionPill(panel, TapAndPlayCaption);
        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    private static Image BuildGoldPanel(RectTransform root)
    {
        var pill = Panel("Gold Panel", root, UiPalette.Cream, 52f);
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiPalette.CoinRim.WithAlpha(0.6f);
        Place(pill.Rect, new Vector2(1f, 1f), new Vector2(-210f, TopRowY), new Vector2(320f, 104f));

        var coin = Panel("Coin", pill.Rect, UiPalette.Coin, 44f);
        coin.OutlineWidth = 7f;
        coin.OutlineColor = UiPalette.CoinRim;
        Place(coin.Rect, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(88f, 88f));
        var shine = Panel("Shine", coin.Rect, Color.White.WithAlpha(0.45f), 14f);
        Place(shine.Rect, new Vector2(0.5f, 0.5f), new Vector2(-10f, 12f), new Vector2(28f, 28f));

        var amount = Label("Gold Amount", pill.Rect, "0", 60f, UiPalette.Navy, bold: true);
        amount.Alignment = BoxAlignment.MiddleRight;
        amount.Wrap = false;
        amount.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        amount.Rect.SetOffsets(new Vector2(110f, 0f), new Vector2(-34f, 0f));
        pill.Owner.AddComponent<GoldCounter>().amountText = amount;
        return pill;
    }

    // Vibration, sound and music down the left edge, clear of the task bar and the energy bar's
    // badge, or along the top while the tablet is up; the room shows and hides them as one.
    private const float SwitchSize = 110f;
    private const float SwitchesLeft = 50f;

    private static SettingsSwitchesPlacement BuildSettingsSwitches(RectTransform root, UIManager ui)
    {
        var row = SettingsSwitchesBuilder.Build(root, ui.OnVibrationButton, column: true, buttonSize: SwitchSize);
        var column = SettingsSwitchesBuilder.HolderSize(column: true, SwitchSize);
        var across = SettingsSwitchesBuilder.HolderSize(column: false, SwitchSize);
        var columnCentre = new Vector2(SwitchesLeft + column.X / 2f, TopRowY + SwitchSize / 2f - column.Y / 2f);
        Place(row, new Vector2(0f, 1f), columnCentre, column);
        var placement = row.Owner.AddComponent<SettingsSwitchesPlacement>();
        placement.buttonSize = SwitchSize;
        placement.columnCentre = columnCentre;
        placement.rowCentre = new Vector2(SwitchesLeft + across.X / 2f, TopRowY);
        ui.settingsSwitches = row.Owner;
        ui.VibrationImage = SettingsSwitchesBuilder.Find(row, SettingKind.Vibration)?.icon;
        return placement;
    }

    // The task bar is centred: its first ring keeps clear of the switch column on the left,
    // and so the last of the right edge.
    private static void KeepTaskBarClearOfSwitches(taskBarManager bar)
    {
        if (bar.GetComponent<TaskBarRowLayout>() is not { } row) return;
        var firstCentre = SwitchesLeft + SwitchSize + SettingsSwitchesBuilder.Gap + TaskBarBuilder.HighlightedRingHalf;
        row.maxSpan = Canvas.DefaultReferenceResolution.X - 2f * firstCentre;
    }

    public const string RoomCaption = "Room";

    // Top right, where the gold sits in the room.
    private static StreetRoomButton BuildStreetRoomButton(RectTransform root)
    {
        var holder = RectTransform.Create("Street Room Button", root);
        holder.FillParent();
        var button = LabelledButton("Room Button", holder, RoomCaption, UiPalette.Orange, new Vector2(1f, 1f), new Vector2(-160f, TopRowY), new Vector2(240f, 104f));
        button.Owner.SetActive(false);
        var room = holder.Owner.AddComponent<StreetRoomButton>();
        room.button = button;
        return room;
    }

    private static LoadingPanel BuildLoadingPanel(RectTransform root)
    {
        var background = Graphic.Create<Image>("Loading Panel", root);
        background.Rect.FillParent();
        background.Color = UiPalette.Sky;
        var rect = background.Rect;

        // A low band of paler sky, then the street: pavement, curb and a road with its lane marks.
        var haze = Panel("Haze", rect, UiPalette.SkyLow, 0f);
        Stretch(haze.Rect, bottom: 0f, height: 900f);
        var pavement = Panel("Pavement", rect, UiPalette.Pavement, 0f);
        Stretch(pavement.Rect, bottom: 0f, height: 600f);
        var curb = Panel("Curb", rect, UiPalette.Curb, 0f);
        Stretch(curb.Rect, bottom: 0f, height: 500f);
        var road = Panel("Road", rect, UiPalette.Road, 0f);
        Stretch(road.Rect, bottom: 0f, height: 470f);
        for (var i = -4; i <= 4; i++)
        {
            var mark = Panel("Lane Mark", road.Rect, Color.White.WithAlpha(0.9f), 12f);
            Place(mark.Rect, new Vector2(0.5f, 0f), new Vector2(i * 260f, 235f), new Vector2(150f, 24f));
        }

        Cone(rect, -390f);
        Cone(rect, 390f);

        var title = Place(RectTransform.Create("Title", rect), new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(1000f, 220f));
        ShadowedLabel(title, GameTitle, 190f);
        var subtitle = Label("Subtitle", rect, GameSubtitle, 70f, UiPalette.Navy, bold: true);
        Place(subtitle.Rect, new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(1000f, 100f));

        var track = Panel("Progress Bar", rect, Color.White.WithAlpha(0.55f), 40f);
        track.OutlineWidth = 6f;
        track.OutlineColor = Color.White;
        track.RaycastTarget = false;
        Place(track.Rect, new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(780f, 80f));
        var slider = track.Owner.AddComponent<Slider>();
        slider.Interactable = false;
        var fill = Panel("Fill", track.Rect, UiPalette.Orange, 30f);
        fill.RaycastTarget = false;
        fill.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        fill.Rect.SetOffsets(new Vector2(10f), new Vector2(-10f));
        slider.FillRect = fill.Rect;
        slider.SetValueWithoutNotify(0f);

        var caption = Label("Caption", rect, LoadingCaption, 56f, UiPalette.Navy, bold: false);
        Place(caption.Rect, new Vector2(0.5f, 0.5f), new Vector2(0f, -250f), new Vector2(780f, 80f));

        var panel = background.Owner.AddComponent<LoadingPanel>();
        panel.progressBar = slider;
        return panel;
    }

    // A traffic cone standing on the pavement: a foot and three narrowing rounded blocks, banded white.
    private static void Cone(RectTransform parent, float x)
    {
        var cone = Place(RectTransform.Create("Cone", parent), new Vector2(0.5f, 0f), new Vector2(x, 600f), new Vector2(160f, 200f));
        var foot = Panel("Foot", cone, UiPalette.CoinRim, 10f);
        Place(foot.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(160f, 28f));
        var widths = new[] { 104f, 80f, 56f };
        var colours = new[] { UiPalette.Orange, Color.White, UiPalette.Orange };
        for (var i = 0; i < widths.Length; i++)
        {
            var block = Panel("Block", cone, colours[i], 14f);
            Place(block.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 28f + 26f + i * 48f), new Vector2(widths[i], 52f));
        }
        var tip = Panel("Tip", cone, UiPalette.Orange, 18f);
        Place(tip.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 28f + 3 * 48f + 10f), new Vector2(36f, 36f));
    }

    private static Image BuildTransition(RectTransform root)
    {
        var image = Graphic.Create<Image>("Transition", root);
        image.Rect.FillParent();
        image.Color = Color.Clear;
        image.Owner.SetActive(false);
        return image;
    }

    private static Camera BuildScreenshotCamera(World world)
    {
        var camera = new SceneObject("Screenshot Camera", world).AddComponent<Camera>();
        // Switched off, it draws only when a picture is asked for, never every frame.
        camera.Enabled = false;
        return camera;
    }

    // A full-screen, see-through area that takes the touch.
    private static RectTransform TouchArea(string name, RectTransform root)
    {
        var area = Graphic.Create<Image>(name, root);
        area.Rect.FillParent();
        area.Color = Color.Clear;
        return area.Rect;
    }

    // Where the finger goes: a soft ring round a white dot.
    private static RectTransform FingerSpot(RectTransform parent)
    {
        var spot = Place(RectTransform.Create("Finger Spot", parent), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 260f));
        var glow = Panel("Glow", spot, Color.White.WithAlpha(0.25f), 130f);
        glow.RaycastTarget = false;
        glow.Rect.FillParent();
        var ring = Panel("Ring", spot, Color.Clear, 105f);
        ring.OutlineWidth = 10f;
        ring.OutlineColor = Color.White;
        ring.RaycastTarget = false;
        ring.Rect.FillParent(25f);
        var dot = Panel("Dot", spot, Color.White.WithAlpha(0.95f), 60f);
        dot.RaycastTarget = false;
        dot.Rect.FillParent(70f);
        return spot;
    }

    private static void CaptionPill(RectTransform panel, string caption)
    {
        var pill = Panel("Caption", panel, UiPalette.Veil, 60f);
        pill.RaycastTarget = false;
        Place(pill.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(760f, 130f));
        var text = Label("Text", pill.Rect, caption.ToUpperInvariant(), 74f, Color.White, bold: true);
        text.Wrap = false;
        text.Rect.FillParent();
    }

    private static void ShadowedLabel(RectTransform holder, string content, float size)
    {
        var shadow = Label("Shadow", holder, content, size, UiPalette.Shadow, bold: true);
        shadow.Rect.FillParent();
        shadow.Rect.SetOffsets(new Vector2(0f, -size * 0.06f), new Vector2(0f, -size * 0.06f));
        var text = Label("Text", holder, content, size, Color.White, bold: true);
        text.Rect.FillParent();
    }

    private static SceneObject Hidden(string name, RectTransform parent)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    // A band across the whole width, standing on the parent's bottom edge.
    private static void Stretch(RectTransform rect, float bottom, float height)
    {
        rect.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        rect.SetOffsets(new Vector2(0f, bottom), new Vector2(0f, bottom + height));
    }
}
