using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static UiBuild;

/// <summary>
/// Makes the level tablet under a full-screen holder of the 1080 × 1920 canvas: a rounded
/// tablet with a title, a pager of three street cards (picture and a tag each), page dots and
/// arrows, then the shown street's address, its job icons, the gold it pays and the accept
/// buttons (video for the best street, free for the others); beside it the room button with
/// its shine, and a full-screen touch blocker on top.
/// </summary>
public static class TabletBuilder
{
    public const string Title = "Pick your next street";
    public const string AcceptCaption = "Fix it!";
    public const string BestTag = "Best street";
    public const string FreeTag = "Free";
    public const string RewardPrefix = "up to";
    public const string RoomCaption = "Room";

    public const int IconSlots = 10;
    /// <summary>The tablet's width; its height runs between these shares of the screen, clear of the gold counter above and the room button below.</summary>
    public const float BodyWidth = 960f;
    public const float BodyBottom = 0.255f;
    public const float BodyTop = 0.9f;
    public static readonly Vector2 PagerSize = new(800f, 500f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    private static readonly Color Bezel = UiPalette.Navy;
    private static readonly Color Screen = UiPalette.Cream;
    private static readonly Color Green = Color.FromHex("#3FB47A");
    private static readonly Color Mist = Color.FromHex("#E6DCCB");

    /// <summary>
    /// Builds the tablet onto <paramref name="holder"/> (which gets the <see cref="TabletScript"/>).
    /// <paramref name="icons"/> gives the picture of each kind of job (the task bar's icons unless
    /// given); <paramref name="pictures"/>, when given, supplies the pictures drawn of the streets;
    /// <paramref name="kinds"/> (the game's own when not given) says which kinds of job show an icon.
    /// </summary>
    public static TabletScript Build(RectTransform holder, Func<GameModeType, Sprite?>? icons = null, StreetPictureRenderer? pictures = null, JobKindRegistry? kinds = null)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var tablet = holder.Owner.AddComponent<TabletScript>();
        tablet.canvasGroup = holder.Owner.GetComponent<CanvasGroup>() ?? holder.Owner.AddComponent<CanvasGroup>();
        var jobs = kinds ?? JobKindRegistry.Default;
        tablet.Kinds = jobs;
        tablet.SetIcons(icons ?? (type => BarArt.ModeIcon(jobs, type)));
        tablet.defaultLevelSS = TabletArt.DefaultStreet;
        tablet.streetPictures = pictures;

        // The sliding part: a soft shadow under the bezel, which holds the screen.
        var slider = RectTransform.Create("Tablet Body", holder);
        slider.SetAnchors(new Vector2(0.5f, BodyBottom), new Vector2(0.5f, BodyTop));
        slider.Pivot = new Vector2(0.5f, 0.5f);
        slider.SizeDelta = new Vector2(BodyWidth, 0f);
        slider.AnchoredPosition = Vector2.Zero;
        tablet.background = slider;
        var shadow = Panel("Shadow", slider, UiPalette.Shadow, 96f);
        shadow.RaycastTarget = false;
        shadow.Rect.FillParent(-6f);
        shadow.Rect.SetOffsets(new Vector2(-6f, -30f), new Vector2(6f, -10f));
        var body = Panel("Bezel", slider, Bezel, 90f);
        body.Rect.FillParent();
        var lens = Panel("Camera Dot", body.Rect, Color.White.WithAlpha(0.25f), 10f);
        Place(lens.Rect, Top, new Vector2(0f, -17f), new Vector2(18f, 18f));

        var screen = Panel("Screen", body.Rect, Screen, 62f);
        screen.Rect.FillParent(34f);
        var s = screen.Rect;

        var title = Label("Title", s, Title, 64f, UiPalette.Navy, bold: true);
        Place(title.Rect, Top, new Vector2(0f, -72f), new Vector2(860f, 90f));

        var pager = BuildPager(tablet, s);

        var dots = RectTransform.Create("Page Dots", s);
        Place(dots, Top, new Vector2(0f, -690f), new Vector2(300f, 40f));
        dots.Owner.AddComponent<CenteredRow>().spacing = 22f;
        for (var i = 0; i < 3; i++)
        {
            var dot = Graphic.Create<Image>("Dot " + (i + 1), dots);
            dot.Rect.SizeDelta = new Vector2(34f, 34f);
            dot.Color = UiPalette.Orange;
            dot.RaycastTarget = false;
        }
        pager.pageSelectionIcons = dots;
        pager.selectedPage = TabletArt.SelectedDot;
        pager.unselectedPage = TabletArt.UnselectedDot;

        BuildAddress(tablet, s);
        BuildIcons(tablet, s);
        BuildReward(tablet, s);
        BuildAcceptButtons(tablet, s);
        BuildRoomButton(tablet, holder);

        var blocker = Graphic.Create<Image>("Touch Blocker", holder);
        blocker.Rect.FillParent();
        blocker.Color = Color.Clear;
        blocker.Owner.SetActive(false);
        tablet.raycastBlockerForWholeScreen = blocker;
        return tablet;
    }

    private static ScrollSnapRect BuildPager(TabletScript tablet, RectTransform screen)
    {
        var view = RectTransform.Create("Pages", screen);
        Place(view, Top, new Vector2(0f, -135f - PagerSize.Y / 2f), PagerSize);
        // The view itself takes the drags, also between the cards.
        var catcher = Graphic.Create<Image>("Drag Area", view);
        catcher.Rect.FillParent();
        catcher.Color = Color.Clear;
        view.Owner.AddComponent<ClipRect>();

        var content = RectTransform.Create("Content", view);
        RawImage[] slots = new RawImage[3];
        for (var i = 0; i < 3; i++) slots[i] = BuildCard(content, i);
        tablet.level1SS = slots[0];
        tablet.level2SS = slots[1];
        tablet.level3SS = slots[2];

        var scroll = view.Owner.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Vertical = false;
        // The pager does the settling itself; a glide of the view's own would pull against it.
        scroll.Inertia = false;
        var pager = view.Owner.AddComponent<ScrollSnapRect>();
        pager.tablet = tablet;
        tablet.scroll = pager;

        pager.prevButton = Arrow("Previous", screen, -1).Owner;
        pager.nextButton = Arrow("Next", screen, 1).Owner;
        return pager;
    }

    // One street: a white card with the picture, rounded by a frame, and a tag.
    private static RawImage BuildCard(RectTransform content, int page)
    {
        var pageRect = RectTransform.Create("Page " + (page + 1), content);
        var card = Panel("Card", pageRect, Color.White, 44f);
        card.RaycastTarget = false;
        card.Rect.FillParent(18f);
        card.OutlineWidth = 4f;
        card.OutlineColor = Mist;

        var picture = Graphic.Create<RawImage>("Street Picture", card.Rect);
        picture.RaycastTarget = false;
        picture.Rect.FillParent(22f);
        // A thick frame with rounded inner corners, drawn over the picture's square ones.
        var frame = Panel("Frame", card.Rect, Color.Clear, 46f);
        frame.RaycastTarget = false;
        frame.OutlineWidth = 26f;
        frame.OutlineColor = Color.White;
        frame.Rect.FillParent(0f);

        var best = page == 0;
        var tag = Panel("Tag", card.Rect, best ? UiPalette.Orange : Green, 32f);
        tag.RaycastTarget = false;
        Place(tag.Rect, new Vector2(0f, 1f), new Vector2(best ? 170f : 110f, -56f), new Vector2(best ? 290f : 170f, 64f));
        var caption = Label("Caption", tag.Rect, best ? BestTag : FreeTag, 38f, Color.White, bold: true);
        caption.Wrap = false;
        caption.Rect.FillParent();
        return picture;
    }

    private static Button Arrow(string name, RectTransform screen, int direction)
    {
        var face = Panel(name + " Button", screen, Color.White, 48f);
        face.OutlineWidth = 5f;
        face.OutlineColor = Mist;
        Place(face.Rect, Top, new Vector2(direction * 410f, -135f - PagerSize.Y / 2f), new Vector2(88f, 88f));
        var button = face.Owner.AddComponent<Button>();
        button.TargetGraphic = face;
        var arrow = Graphic.Create<Image>("Arrow", face.Rect);
        arrow.Sprite = TabletArt.Arrow;
        arrow.Color = UiPalette.Navy;
        arrow.RaycastTarget = false;
        Place(arrow.Rect, new Vector2(0.5f, 0.5f), new Vector2(direction * 4f, 0f), new Vector2(56f, 56f));
        if (direction < 0) arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        return button;
    }

    private static void BuildAddress(TabletScript tablet, RectTransform screen)
    {
        var row = RectTransform.Create("Address", screen);
        Place(row, Top, new Vector2(0f, -760f), new Vector2(860f, 80f));
        var pin = Graphic.Create<Image>("Pin", row);
        pin.Sprite = TabletArt.Pin;
        pin.Color = UiPalette.Orange;
        pin.RaycastTarget = false;
        pin.Rect.SizeDelta = new Vector2(64f, 64f);
        var text = Label("Address Text", row, "", 58f, UiPalette.Navy, bold: true);
        text.Wrap = false;
        text.Rect.SizeDelta = new Vector2(700f, 80f);
        text.Alignment = BoxAlignment.MiddleLeft;
        row.Owner.AddComponent<CenteredRow>().spacing = 14f;
        tablet.addressTxt = text;
    }

    private static void BuildIcons(TabletScript tablet, RectTransform screen)
    {
        var row = RectTransform.Create("Job Icons", screen);
        Place(row, Top, new Vector2(0f, -855f), new Vector2(880f, 90f));
        row.Owner.AddComponent<CenteredRow>().spacing = 8f;
        var slots = new Image[IconSlots];
        for (var i = 0; i < IconSlots; i++)
        {
            var slot = Graphic.Create<Image>("Icon " + (i + 1), row);
            slot.Rect.SizeDelta = new Vector2(84f, 84f);
            slot.PreserveAspect = true;
            slot.RaycastTarget = false;
            slot.Owner.SetActive(false);
            slots[i] = slot;
        }
        tablet.modeIcons = slots;
    }

    private static void BuildReward(TabletScript tablet, RectTransform screen)
    {
        var pill = Panel("Reward", screen, Color.White, 48f);
        pill.RaycastTarget = false;
        pill.OutlineWidth = 5f;
        pill.OutlineColor = UiPalette.CoinRim.WithAlpha(0.6f);
        Place(pill.Rect, Top, new Vector2(0f, -958f), new Vector2(470f, 92f));

        var prefix = Label("Up To", pill.Rect, RewardPrefix, 40f, UiPalette.Navy.WithAlpha(0.7f), bold: false);
        prefix.Wrap = false;
        Place(prefix.Rect, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(140f, 80f));
        var coin = Graphic.Create<Image>("Coin", pill.Rect);
        coin.Sprite = UiSprites.Coin;
        coin.RaycastTarget = false;
        Place(coin.Rect, new Vector2(0f, 0.5f), new Vector2(205f, 0f), new Vector2(70f, 70f));
        var amount = Label("Reward Text", pill.Rect, "0", 62f, UiPalette.Navy, bold: true);
        amount.Wrap = false;
        amount.Alignment = BoxAlignment.MiddleLeft;
        amount.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        amount.Rect.SetOffsets(new Vector2(255f, 0f), new Vector2(-20f, 0f));
        tablet.rewardOnLevelAcceptTxt = amount;
    }

    private static void BuildAcceptButtons(TabletScript tablet, RectTransform screen)
    {
        var position = new Vector2(0f, -1090f);
        var size = new Vector2(600f, 136f);

        var free = LabelledButton("Accept Button", screen, AcceptCaption.ToUpperInvariant(), UiPalette.Orange, Top, position, size);
        Lift(free);
        tablet.acceptLevelBtn = free;

        var rewarded = LabelledButton("Accept Rewarded Button", screen, AcceptCaption.ToUpperInvariant(), Green, Top, position, size);
        Lift(rewarded);
        // A video badge on the left: this one is paid for with a video.
        var badge = Panel("Video Badge", RectTransform.Of(rewarded.Owner), Color.White, 44f);
        badge.RaycastTarget = false;
        Place(badge.Rect, new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(84f, 84f));
        var play = Graphic.Create<Image>("Play", badge.Rect);
        play.Sprite = TabletArt.Play;
        play.Color = Green;
        play.RaycastTarget = false;
        Place(play.Rect, new Vector2(0.5f, 0.5f), new Vector2(4f, 0f), new Vector2(52f, 52f));
        rewarded.Owner.SetActive(false);
        tablet.acceptLevelRewardedBtn = rewarded;
    }

    // A darker lip under a button face, so it reads as something to press.
    private static void Lift(Button button)
    {
        var face = (Image)button.TargetGraphic!;
        face.OutlineWidth = 6f;
        face.OutlineColor = Color.Lerp(face.Color, UiPalette.Navy, 0.35f);
        var label = button.Owner.Transform.GetChild(0).Owner.GetComponent<Text>();
        if (label is not null) label.FontSize = 62f;
    }

    private static void BuildRoomButton(TabletScript tablet, RectTransform holder)
    {
        var face = Panel("Room Button", holder, UiPalette.Orange, 100f);
        face.OutlineWidth = 8f;
        face.OutlineColor = Color.White;
        Place(face.Rect, new Vector2(1f, 0f), TabletScript.RoomButtonShownPosition, new Vector2(200f, 200f));
        var button = face.Owner.AddComponent<Button>();
        button.TargetGraphic = face;

        // A square clip inside the round face: the band never shows past its edge.
        var clip = RectTransform.Create("Shine Clip", face.Rect);
        clip.FillParent(34f);
        clip.Owner.AddComponent<ClipRect>();
        var band = Graphic.Create<Image>("Shine", clip);
        band.Color = Color.White.WithAlpha(0f);
        band.RaycastTarget = false;
        Place(band.Rect, new Vector2(0.5f, 0.5f), new Vector2(-200f, 0f), new Vector2(44f, 220f));
        band.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        var shine = band.Owner.AddComponent<UiShineSweep>();
        shine.travel = 120f;

        var house = Graphic.Create<Image>("House", face.Rect);
        house.Sprite = TabletArt.House;
        house.RaycastTarget = false;
        Place(house.Rect, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(104f, 104f));
        var caption = Label("Caption", face.Rect, RoomCaption.ToUpperInvariant(), 36f, Color.White, bold: true);
        caption.Wrap = false;
        Place(caption.Rect, new Vector2(0.5f, 0.5f), new Vector2(0f, -58f), new Vector2(190f, 50f));

        tablet.goToRoomBtn = button;
        tablet.goToRoomShine = shine;
    }
}
