/*
 * Assembles the level-end screen as a tree of UI objects plus a small 3D stage, and returns the
 * one script that drives them. Build creates the full-screen layers, then passes the
 * CompleteBackgroundScript through the private Build methods, which make their part and store
 * references to it in the script's fields. Many parts start inactive, transparent, empty or at
 * zero scale, and it is through those fields that the script can bring them out. The card stays
 * inactive from before the script is added until the last reference is set, so a new part must be
 * wired before the final SetActive(true).
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using GameUI;
using static UiBuild;

/// <summary>
/// Makes the level-complete screen in a full-screen holder: the before and after pictures with
/// their shine and banner, the result card (the part that slides up) with its rows, stars,
/// reward and buttons, the coin layer, the flight's end marker and the touch blocker on top.
/// The street worker who cheers stands in the 3D world beside the street, with the camera
/// set-up that frames him.
/// </summary>
public static class LevelCompleteBuilder
{
    public const string ContinueCaption = "Continue";
    public const string NoThanksCaption = "No thanks";
    public const string DoubleCaption = "x2 Reward";
    public const string RetryCaption = "Retry";
    /// <summary>
    /// The banner is built with this line. PartlyDoneCaption is not put on it here, so a change of
    /// wording goes through screen.successCaption.
    /// </summary>
    public const string SuccessCaption = "Street fixed!";

    /// <summary>The banner's line when some job of the street was left mostly undone.</summary>
    public const string PartlyDoneCaption = "Some work left!";

    /// <summary>
    /// Anchors inside the card are fractions of this size: a height of 0.70 lies 0.70 × 1080 = 756
    /// units up. The buttons and the reward pill are instead placed a fixed number of units above
    /// the bottom edge, so changing the height moves the separators, stars and lists but not those.
    /// </summary>
    private static readonly Vector2 CardSize = new(980f, 1080f);
    // On the street's axis (the chase camera follows only part of a sideways offset), behind its start.
    private static readonly Vector3 StagePosition = new(0f, 0f, -60f);

    /// <summary>
    /// Builds the screen under <paramref name="holder"/> with a row per listed kind of
    /// <paramref name="kinds"/> (the game's own when not given); the pictures show the manager's
    /// render targets when given.
    /// </summary>
    public static CompleteBackgroundScript Build(RectTransform holder, RenderTarget? before = null, RenderTarget? after = null, JobKindRegistry? kinds = null)
    {
        // Both checks come before anything is created, so a null holder, or one outside a world,
        // throws without leaving a half-built screen behind.
        ArgumentNullException.ThrowIfNull(holder);
        var world = holder.Owner.World ?? throw new InvalidOperationException("The holder must be in a world.");
        // Siblings are drawn in the order they are made, so this order is the stacking: pictures
        // lowest, then the card, then the coins, with the blocker last and over them all.
        var pictures = FullScreen("Before and after", holder);
        var card = RectTransform.Create("Result", holder);
        var coins = FullScreen("Gold flight", holder);
        var marker = RectTransform.Create("Gold target", holder);
        // Anchored to the bottom-left corner, like the coin in BuildCoinLayer. Their anchored
        // positions therefore share one origin as long as the coin layer covers the whole holder;
        // changing the anchors of only one would shift the end of the flight.
        marker.SetAnchors(Vector2.Zero, Vector2.Zero);
        marker.SizeDelta = new Vector2(10f, 10f);
        // Fully transparent, so it acts through RaycastTarget alone: when that is on, the panel
        // takes the touches meant for the layers beneath it.
        var blocker = Panel("Touch blocker", FullScreen("Blocker", holder), Color.White.WithAlpha(0f), 0f);
        blocker.Rect.FillParent();
        // Off until a level ends.
        blocker.RaycastTarget = false;

        // The script sits on the card: the card is what slides in and fades.
        card.Owner.SetActive(false);
        var screen = card.Owner.AddComponent<CompleteBackgroundScript>();
        // Added while the card is still off, so the group is already there when the script first
        // becomes active.
        card.Owner.AddComponent<CanvasGroup>();
        screen.rayCastBlocker = blocker;
        screen.goldParticlesTargetDestination = marker;
        BuildPictures(screen, pictures, before, after);
        BuildCard(screen, card, kinds ?? JobKindRegistry.Default);
        screen.GoldParticleSystem = BuildCoinLayer(coins, marker);
        BuildStage(screen, world);
        card.Owner.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Fills the lowest layer. The Continue button is made here and not on the card, so it neither
    /// slides nor fades with the card.
    /// </summary>
    private static void BuildPictures(CompleteBackgroundScript screen, RectTransform pictures, RenderTarget? before, RenderTarget? after)
    {
        var shine = Graphic.Create<Image>("Shine", pictures);
        shine.Sprite = UiSprites.Sunburst;
        // Zero alpha keeps the sunburst unseen at first; only its tint is set up here.
        shine.Color = new Color(1f, 0.93f, 0.6f, 0f);
        shine.RaycastTarget = false;
        Place(shine.Rect, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(1700f, 1700f));
        screen.bgShinny = shine;

        (screen.beforeParent, screen.beforeRawImage) = PictureFrame(pictures, "Before", "BEFORE", new Vector2(-240f, 0f), -6f, before);
        (screen.afterParent, screen.afterRawImage) = PictureFrame(pictures, "After", "AFTER", new Vector2(240f, 0f), 6f, after);

        var banner = Panel("Success banner", pictures, UiPalette.Orange, 60f);
        Place(banner.Rect, new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(720f, 150f));
        var caption = Label("Caption", banner.Rect, SuccessCaption, 78f, Color.White, bold: true);
        caption.Rect.FillParent();
        screen.successfulImage = banner;
        screen.successCaption = caption;

        screen.continueButton = LabelledButton("Continue", pictures, ContinueCaption, UiPalette.Navy, new Vector2(0.5f, 0.13f), Vector2.Zero, new Vector2(520f, 140f));
    }

    /// <summary>
    /// Makes one tilted, captioned picture and returns both the frame, which can be moved as a
    /// whole, and the image inside it. The frames are 440 wide with centres 240 either side of the
    /// middle, which would leave a gap of 40 if they stood upright. Tilted by 6 degrees, an inner
    /// corner of each reaches about 18 units past the middle, so they overlap there and "After",
    /// made second, lies on top.
    /// </summary>
    private static (Image Frame, RawImage Picture) PictureFrame(RectTransform parent, string name, string caption, Vector2 offset, float tilt, RenderTarget? target)
    {
        var frame = Panel(name, parent, Color.White, 28f);
        Place(frame.Rect, new Vector2(0.5f, 0.55f), offset, new Vector2(440f, 760f));
        frame.Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        frame.OutlineWidth = 4f;
        frame.OutlineColor = UiPalette.Shadow;
        var picture = Graphic.Create<RawImage>("Picture", frame.Rect);
        picture.Rect.FillParent(18f);
        // White leaves the render target's colours untinted; without a target the frame shows a
        // plain sky colour instead of a blank white area.
        picture.Color = target is null ? UiPalette.SkyLow : Color.White;
        picture.RenderTarget = target;
        var pill = Panel("Label", frame.Rect, UiPalette.Navy, 34f);
        Place(pill.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(240f, 68f));
        Label("Text", pill.Rect, caption, 40f, Color.White, bold: true).Rect.FillParent();
        return (frame, picture);
    }

    private static void BuildCard(CompleteBackgroundScript screen, RectTransform card, JobKindRegistry kinds)
    {
        // Anchored to the bottom edge but with its pivot in the middle, so the anchored height is
        // that of the card's centre: at 0 the lower 540 units hang below the holder, and at 540
        // the card just rests on its edge.
        card.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        card.Pivot = new Vector2(0.5f, 0.5f);
        card.SizeDelta = CardSize;
        var background = Panel("Card", card, UiPalette.Cream, 64f);
        background.Rect.FillParent();
        background.OutlineWidth = 6f;
        background.OutlineColor = UiPalette.Orange;

        var level = Label("Level", card, "Level 1", 64f, UiPalette.Navy, bold: true);
        level.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        screen.levelCountTxt = level;

        screen.topSeperation1 = Separator(card, "Top line", 0.935f);
        screen.topSeperation2 = Separator(card, "Top line (bars)", 0.70f);
        // An invisible strip that only marks a place: it lies right above the second separator,
        // from 756 to about 821 units up, and ends where the row of large stars begins.
        var mid = Graphic.Create<Image>("Level place (bars)", card);
        mid.Color = Color.White.WithAlpha(0f);
        mid.RaycastTarget = false;
        mid.Rect.SetAnchors(new Vector2(0f, 0.70f), new Vector2(1f, 0.76f));
        mid.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        screen.midSeperation = mid;

        BuildLargeStars(screen, card);
        BuildRows(screen, card, kinds);
        BuildBars(screen, card, kinds);
        BuildReward(screen, card);
        BuildBalance(screen, card);

        screen.twoXButton = LabelledButton("Double", card, DoubleCaption, new Color(0.30f, 0.74f, 0.38f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(560f, 140f));
        // The band begins transparent, and its motion is left to UiShineSweep. It takes no
        // touches, so presses on it still reach the button.
        var band = Graphic.Create<Image>("Shine", RectTransform.Of(screen.twoXButton.Owner));
        band.Color = Color.White.WithAlpha(0f);
        band.RaycastTarget = false;
        band.CornerRadius = 20f;
        Place(band.Rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 120f));
        band.Transform.LocalEulerAngles = new Vector3(0f, 0f, -18f);
        band.Owner.AddComponent<UiShineSweep>();
        // First among the button's children, so the band passes behind the caption instead of over
        // it.
        band.Transform.SetSiblingIndex(0);

        screen.noThxButton = LabelledButton("No thanks", card, NoThanksCaption, UiPalette.Navy.WithAlpha(0.55f), new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(360f, 90f));
        // Shares its spot, 85 units above the card's bottom, with the "No thanks" button. The zero
        // scale below keeps it from covering that button until something scales it up.
        screen.retryButton = LabelledButton("Retry", card, RetryCaption, UiPalette.Orange, new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(300f, 90f));
        screen.retryButton.Transform.LocalScale = Vector3.Zero;
    }

    private static Image Separator(RectTransform card, string name, float height)
    {
        var line = Panel(name, card, UiPalette.Navy.WithAlpha(0.15f), 3f);
        line.RaycastTarget = false;
        line.Rect.SetAnchors(new Vector2(0.08f, height), new Vector2(0.92f, height));
        line.Rect.SetOffsets(new Vector2(0f, -3f), new Vector2(0f, 3f));
        return line;
    }

    /// <summary>
    /// Each star is two images: a pale holder that stays visible as the empty shape, and a coloured
    /// fill inside it that starts at 0 and is revealed from one side as FillAmount rises to 1.
    /// </summary>
    private static void BuildLargeStars(CompleteBackgroundScript screen, RectTransform card)
    {
        var row = RectTransform.Create("Large stars", card);
        row.SetAnchors(new Vector2(0f, 0.76f), new Vector2(1f, 0.93f));
        row.SetOffsets(Vector2.Zero, Vector2.Zero);
        var stars = new (Image Holder, Image Fill)[3];
        for (var i = 0; i < 3; i++)
        {
            var holder = Graphic.Create<Image>("Star " + (i + 1), row);
            holder.Sprite = UiSprites.Star;
            holder.Color = UiPalette.Navy.WithAlpha(0.18f);
            // The middle star is larger and sits higher. It spans −105 to 105 and its neighbours,
            // centred at ±220, begin at ±135, which leaves 30 units between them.
            var size = i == 1 ? 210f : 170f;
            Place(holder.Rect, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 220f, i == 1 ? 14f : -6f), new Vector2(size, size));
            var fill = Graphic.Create<Image>("Fill", holder.Rect);
            fill.Sprite = UiSprites.Star;
            fill.Color = UiPalette.Coin;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.Rect.FillParent();
            stars[i] = (holder, fill);
        }
        (screen.star1Parent, screen.star1FillImage) = stars[0];
        (screen.star2Parent, screen.star2FillImage) = stars[1];
        (screen.star3Parent, screen.star3FillImage) = stars[2];
    }

    // The rows are drawn at a little over half their built size so that up to eight fit the card.
    private const float RowScale = 0.6f;

    /// <summary>
    /// Builds a detailed row per listed kind, inactive and registered with the screen under the
    /// kind's type. The list covers much of the same area as the large stars and the bars.
    /// </summary>
    private static void BuildRows(CompleteBackgroundScript screen, RectTransform card, JobKindRegistry kinds)
    {
        var list = RectTransform.Create("Mode rows", card);
        list.SetAnchors(new Vector2(0.5f, 0.92f), new Vector2(0.5f, 0.92f));
        list.Pivot = new Vector2(0.5f, 1f);
        // The height is divided by the scale applied on the next line, so the list ends up
        // covering 0.6 of the card: 0.6 × 1080 / 0.6 = 1080 built units, drawn as 648. Changing
        // RowScale alone keeps that drawn height.
        list.SizeDelta = new Vector2(ModeResultBarBuilder.Size.X, 0.6f * CardSize.Y / RowScale);
        list.Transform.LocalScale = new Vector3(RowScale, RowScale, 1f);
        var layout = list.Owner.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = BoxAlignment.TopCenter;
        screen.ModeBarsParentGroup1 = layout;
        foreach (var kind in kinds)
        {
            if (!kind.IsListed) continue;
            var row = ModeResultBarBuilder.Build(list, kind.Type, kind.Icon);
            row.Owner.SetActive(false);
            screen.SetRow(kind.Type, row);
        }
    }

    /// <summary>
    /// Builds the compact counterpart of the rows, a name and a progress bar per kind. It has to
    /// skip the same unlisted kinds as BuildRows, so that a kind with a row also has a fill.
    /// </summary>
    private static void BuildBars(CompleteBackgroundScript screen, RectTransform card, JobKindRegistry kinds)
    {
        var list = RectTransform.Create("Mode bars", card);
        list.SetAnchors(new Vector2(0.08f, 0.33f), new Vector2(0.92f, 0.69f));
        list.SetOffsets(Vector2.Zero, Vector2.Zero);
        var layout = list.Owner.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = BoxAlignment.TopCenter;
        layout.ControlChildWidth = true;
        layout.Spacing = 14f;
        screen.ModeBarsParentGroup2 = layout;
        foreach (var kind in kinds)
        {
            if (!kind.IsListed) continue;
            var name = kind.Title;
            var row = RectTransform.Create(name, list);
            // The width is left at 0 because ControlChildWidth lets the layout set it. The height
            // counts towards the stacking: five visible rows take 5 × 62 + 4 × 14 = 366 of the
            // list's roughly 389 units.
            row.SizeDelta = new Vector2(0f, 62f);
            var caption = Label("Name", row, name, 34f, UiPalette.Navy, bold: true);
            caption.Alignment = BoxAlignment.MiddleLeft;
            caption.Rect.SetAnchors(Vector2.Zero, new Vector2(0.38f, 1f));
            caption.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
            var track = Panel("Track", row, UiPalette.Navy.WithAlpha(0.12f), 24f);
            track.Rect.SetAnchors(new Vector2(0.4f, 0.15f), new Vector2(1f, 0.85f));
            track.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
            // The fill is a child of the row itself: the screen shows and hides a fill's parent.
            var fill = Panel("Fill", row, UiPalette.Orange, 20f);
            // Being a sibling of the track and not its child, the fill must repeat the track's
            // anchors to stay inside it; the offsets then inset it by 4 units on each side. Change
            // both together.
            fill.Rect.SetAnchors(new Vector2(0.4f, 0.15f), new Vector2(1f, 0.85f));
            fill.Rect.SetOffsets(new Vector2(4f, 4f), new Vector2(-4f, -4f));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.FillAmount = 0f;
            row.Owner.SetActive(false);
            screen.SetFill(kind.Type, fill);
        }
    }

    private static void BuildReward(CompleteBackgroundScript screen, RectTransform card)
    {
        var pill = Panel("Reward", card, Color.White, 50f);
        Place(pill.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(440f, 110f));
        pill.OutlineWidth = 4f;
        pill.OutlineColor = UiPalette.Coin;
        var amount = Label("Amount", pill.Rect, "+0", 64f, UiPalette.Navy, bold: true);
        // The text ends at 0.7 × 440 = 308 units and the 80-wide coin, centred 80 from the right
        // edge, starts at 320, so a long amount has 12 units to spare before the icon.
        amount.Rect.SetAnchors(new Vector2(0.05f, 0f), new Vector2(0.7f, 1f));
        amount.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        var coin = Graphic.Create<Image>("Coin", pill.Rect);
        coin.Sprite = UiSprites.Coin;
        coin.RaycastTarget = false;
        Place(coin.Rect, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(80f, 80f));
        screen.rewardParent = pill;
        screen.rewardTxt = amount;
        screen.rewardGoldIcon = coin;
    }

    private static void BuildBalance(CompleteBackgroundScript screen, RectTransform card)
    {
        var pill = Panel("Balance", card, UiPalette.Navy, 34f);
        // Hangs outside the card: its centre is 54 units above the top edge and half its height is
        // 38, which leaves a gap of 16. As a child of the card it still slides and fades with it.
        Place(pill.Rect, new Vector2(1f, 1f), new Vector2(-150f, 54f), new Vector2(250f, 76f));
        var coin = Graphic.Create<Image>("Coin", pill.Rect);
        coin.Sprite = UiSprites.Coin;
        coin.RaycastTarget = false;
        Place(coin.Rect, new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(56f, 56f));
        var amount = Label("Amount", pill.Rect, "0", 40f, Color.White, bold: true);
        amount.Rect.SetAnchors(new Vector2(0.3f, 0f), new Vector2(0.95f, 1f));
        amount.Rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        screen.currencyTxt = amount;
    }

    /// <summary>
    /// Returns the layer's object, not the component, so the screen's GoldParticleSystem field
    /// holds a SceneObject. The layer is off while it is put together, so the flight script does
    /// not become active before its coin and destination are set.
    /// </summary>
    private static SceneObject BuildCoinLayer(RectTransform layer, RectTransform marker)
    {
        layer.Owner.SetActive(false);
        var group = layer.Owner.AddComponent<CanvasGroup>();
        // The layer is switched on at the end but stays unseen through this zero alpha, and the
        // group lets touches through to the card below it.
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var coin = Graphic.Create<Image>("Coin", layer);
        coin.Sprite = UiSprites.Coin;
        coin.RaycastTarget = false;
        coin.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        coin.Rect.SizeDelta = new Vector2(72f, 72f);
        // This single coin is handed to the flight as its goldParticle and stays inactive, so it
        // never shows in the corner by itself.
        coin.Owner.SetActive(false);
        var flight = layer.Owner.AddComponent<GoldParticleSystem>();
        flight.goldParticle = coin.Owner;
        flight.destinationPosition = marker;
        layer.Owner.SetActive(true);
        return layer.Owner;
    }

    /// <summary>
    /// The stage is a root object of the world and not part of the holder, so hiding or moving the
    /// UI does not affect it. Each call of Build adds one.
    /// </summary>
    private static void BuildStage(CompleteBackgroundScript screen, World world)
    {
        var stage = new SceneObject("Level end stage", world);
        stage.Transform.Position = StagePosition;
        var floor = new SceneObject("Floor", world);
        floor.Transform.SetParent(stage.Transform, worldPositionStays: false);
        floor.AddComponent<MeshFilter>().Mesh = MeshShapes.Cylinder(2.2f, 0.2f, 40, baseAtOrigin: false);
        floor.AddComponent<MeshRenderer>().SharedMaterial = Material.FromColor(new Color(0.55f, 0.80f, 0.45f), "stage");
        // The disc is 0.2 thick and centred on its origin, so lowering it by 0.1 puts its top at
        // height 0, level with the figure's feet.
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        // A lawn around the stage, so the ground reaches the street behind it.
        var lawn = new SceneObject("Lawn", world);
        lawn.Transform.SetParent(stage.Transform, worldPositionStays: false);
        lawn.AddComponent<MeshFilter>().Mesh = MeshShapes.Plane(80f, 80f);
        lawn.AddComponent<MeshRenderer>().SharedMaterial = Material.FromColor(new Color(0.47f, 0.74f, 0.36f), "stage lawn");
        // Slightly above the disc's underside at −0.2 and well below its top, so the two surfaces
        // never coincide and flicker. With the plane centred on its origin, the shift of 20 makes
        // it run from z = −80 to z = 0 in the world.
        lawn.Transform.LocalPosition = new Vector3(0f, -0.15f, 20f);
        var dov = DovFigure.Build(world, stage.Transform);
        screen.dov = dov;
        // Looks the hand up by node names, so the names given in DovFigure.BuildBody have to stay
        // in step with that search; a missing node makes this throw.
        screen.dovHand = DovFigure.Hand(dov);
        screen.dovCameraData = new GameCameraData
        {
            Target = dov.Transform,
            // The look point sits below his feet, so he stands in the upper half, above the result card,
            // while the camera itself stays above the lawn.
            Distance = 9f,
            Height = -1.4f,
            Strafe = 0f,
            PanAngle = 0f,
            TiltAngle = 14f,
        };
    }
}
