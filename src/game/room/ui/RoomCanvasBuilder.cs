using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static UiBuild;

/// <summary>
/// Makes the room's interface on the portrait canvas (1080 × 1920 reference) and hands every
/// part to the room and its egg shop: the start button, the egg shop's button, the three
/// upgrade buttons (for gold, for a video, greyed) with their prices, the box overlay with its
/// claim button, the egg shop with a common, a rare and an epic egg (each with its gold and its
/// video button and the padlock shown when its category has nothing left), and the character's
/// speech bubble.
///
/// Bottom to top: speech bubble, room buttons, box overlay, egg shop. The tree is built
/// switched off and switched on at the end, so every part wakes with its references in place.
/// </summary>
public static class RoomCanvasBuilder
{
    public const string StartCaption = "PLAY";
    public const string ShopButtonCaption = "EGGS";
    public const string UpgradeCaption = "UPGRADE";
    public const string FreeCaption = "FREE";
    public const string ClaimCaption = "CLAIM";
    public const string TapToOpenCaption = "Tap the box to open it!";
    public const string ShopTitle = "Egg Shop";
    public const string ShopSubtitle = "Every egg hides something for your room!";
    public const string CategoryDoneCaption = "All found!";

    /// <summary>Under the game's own canvas, so its gold counter, fades and loading screen cover the room's buttons.</summary>
    public const int CanvasSortOrder = -1;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    // The room's buttons.
    private static readonly Vector2 StartPosition = new(0f, 230f);
    private static readonly Vector2 StartSize = new(600f, 170f);
    private static readonly Vector2 UpgradePosition = new(0f, 450f);
    private static readonly Vector2 UpgradeSize = new(560f, 150f);
    private static readonly Vector2 ShopButtonPosition = new(-150f, 470f);
    private static readonly Vector2 ShopButtonSize = new(220f, 240f);

    // The egg shop.
    private static readonly Vector2 ShopCardSize = new(1000f, 1180f);
    private static readonly Vector2 ColumnSize = new(300f, 760f);
    private const float ColumnSpacing = 325f;
    private static readonly Vector2 EggSize = new(236f, 240f);
    private static readonly Vector2 EggButtonSize = new(260f, 112f);

    /// <summary>
    /// Builds the room's interface on a canvas of its own under <paramref name="shownWith"/>
    /// (the room's root object, which is switched on exactly while the player is in the room;
    /// the room's own object when left out), so the buttons show only in the room.
    /// <paramref name="speakerPoint"/> is where the speech bubble rises from (the character's
    /// head); <paramref name="rewardedAds"/> defaults to the game's ad hooks.
    /// </summary>
    public static RoomCanvas Build(RoomManager room, SceneObject? shownWith = null, Func<Vector3>? speakerPoint = null, IRewardedAds? rewardedAds = null)
    {
        ArgumentNullException.ThrowIfNull(room);
        var world = room.World ?? throw new ArgumentException("The room is not in a world.", nameof(room));
        var canvasObject = new SceneObject("Room Canvas", world);
        canvasObject.SetActive(false);
        canvasObject.Transform.SetParent((shownWith ?? room.Owner).Transform, worldPositionStays: false);
        var root = canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        var built = BuildLayer(root, canvas, room, speakerPoint, rewardedAds);
        canvasObject.SetActive(true);
        return built;
    }

    /// <summary>Builds the room's interface as a full-screen layer under <paramref name="parent"/> (a panel of another canvas).</summary>
    public static RoomCanvas BuildInto(RectTransform parent, RoomManager room, Func<Vector3>? speakerPoint = null, IRewardedAds? rewardedAds = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(room);
        var layer = RectTransform.Create("Room UI", parent);
        layer.Owner.SetActive(false);
        layer.FillParent();
        var built = BuildLayer(layer, null, room, speakerPoint, rewardedAds);
        layer.Owner.SetActive(true);
        return built;
    }

    private static RoomCanvas BuildLayer(RectTransform root, Canvas? canvas, RoomManager room, Func<Vector3>? speakerPoint, IRewardedAds? rewardedAds)
    {
        room.RewardedAds = rewardedAds ?? AdManagerRewardedAds.Instance;

        var bubble = BuildSpeechBubble(root);
        bubble.WorldPoint = speakerPoint;

        var hud = FullScreen("Room Buttons", root);
        // The start and upgrade buttons sit along the bottom: keep them above the advertisement banner.
        hud.Owner.AddComponent<BannerInset>();
        room.tapToStartButton = BuildStartButton(hud);
        BuildUpgradeButtons(hud, room);
        room.OpenEggPanelBtn = BuildShopButton(hud);

        room.eggPanel = BuildBoxOverlay(root, room);

        var shop = BuildShop(root, room, out var locks);
        shop.OpenEggPanelBtn = room.OpenEggPanelBtn;
        room.buyEggPanel = shop;
        return new RoomCanvas(root, canvas, shop, bubble, locks[0], locks[1], locks[2]);
    }

    // ----- the room's buttons -----

    private static Button BuildStartButton(RectTransform hud)
    {
        var (button, face) = RaisedButton("Tap To Start Button", hud, Bottom, StartPosition, StartSize, UiPalette.Orange);
        var label = Label("Label", face.Rect, StartCaption, 92f, Color.White, bold: true);
        label.Wrap = false;
        label.Rect.FillParent();
        return button;
    }

    private static Button BuildShopButton(RectTransform hud)
    {
        var (button, face) = RaisedButton("Open Egg Panel Button", hud, new Vector2(1f, 0f), ShopButtonPosition, ShopButtonSize, RoomPalette.Epic, radius: 56f);
        face.OutlineWidth = 6f;
        face.OutlineColor = Color.White;
        Shine(face.Rect, ShopButtonSize);
        var badge = Panel("Badge", face.Rect, Color.White, 72f);
        badge.RaycastTarget = false;
        Place(badge.Rect, Centre, new Vector2(0f, 30f), new Vector2(144f, 144f));
        var egg = Picture("Egg Icon", badge.Rect, RoomArt.Egg(ItemCategory.Epic), Centre, new Vector2(0f, 2f), new Vector2(104f, 108f));
        egg.PreserveAspect = true;
        var label = Label("Label", face.Rect, ShopButtonCaption, 46f, Color.White, bold: true);
        label.Wrap = false;
        Place(label.Rect, Bottom, new Vector2(0f, 36f), new Vector2(200f, 56f));
        return button;
    }

    private static void BuildUpgradeButtons(RectTransform hud, RoomManager room)
    {
        var (gold, goldFace) = RaisedButton("Upgrade Button", hud, Bottom, UpgradePosition, UpgradeSize, RoomPalette.Buy);
        Shine(goldFace.Rect, UpgradeSize);
        UpgradeCaptionRow(goldFace.Rect, new Vector2(0f, 32f));
        room.upgradeCostTxt = PriceRow(goldFace.Rect, new Vector2(0f, -34f), 52f);

        var (video, videoFace) = RaisedButton("Upgrade Button Rewarded", hud, Bottom, UpgradePosition, UpgradeSize, RoomPalette.Video);
        Shine(videoFace.Rect, UpgradeSize);
        Picture("Video Icon", videoFace.Rect, RoomArt.Video, Centre, new Vector2(-196f, 0f), new Vector2(96f, 96f));
        UpgradeCaptionRow(videoFace.Rect, new Vector2(40f, 32f));
        var free = Label("Free", videoFace.Rect, FreeCaption, 52f, Color.White, bold: true);
        free.Wrap = false;
        Place(free.Rect, Centre, new Vector2(40f, -34f), new Vector2(360f, 60f));
        WaitForVideo(video, room);

        // Greyed: shown when the upgrade is neither affordable nor offered for a video; it takes no tap.
        var disabled = RectTransform.Create("Upgrade Button Disabled", hud);
        Place(disabled, Bottom, UpgradePosition, UpgradeSize);
        RaisedFace(disabled, UpgradeSize, BuyEggPanel.Grey, UpgradeSize.Y / 2f);
        var disabledFace = disabled.Transform.GetChild(1).Owner.GetComponent<Image>()!;
        UpgradeCaptionRow(disabledFace.Rect, new Vector2(0f, 32f));
        room.upgradeCostDisabledTxt = PriceRow(disabledFace.Rect, new Vector2(0f, -34f), 52f);

        room.upgradeButton = gold;
        room.upgradeButtonRewarded = video;
        room.upgradeButtonDisabled = disabled.Owner;
        // Egg mode never shows them; upgrade mode sizes the one it offers on room entry.
        gold.Transform.LocalScale = Vector3.Zero;
        video.Transform.LocalScale = Vector3.Zero;
        disabled.Transform.LocalScale = Vector3.Zero;
    }

    private static void UpgradeCaptionRow(RectTransform face, Vector2 position)
    {
        var caption = Label("Caption", face, UpgradeCaption, 48f, Color.White, bold: true);
        caption.Wrap = false;
        Place(caption.Rect, Centre, position, new Vector2(400f, 58f));
    }

    // ----- the box overlay -----

    private static SceneObject BuildBoxOverlay(RectTransform root, RoomManager room)
    {
        // No picture of its own: the tap that opens the box lands anywhere, and the box stays in view.
        var overlay = FullScreen("Egg Panel", root);
        overlay.Owner.AddComponent<BannerInset>();

        var pill = Panel("Tap To Open", overlay, UiPalette.Veil, 60f);
        pill.RaycastTarget = false;
        Place(pill.Rect, Top, new Vector2(0f, -360f), new Vector2(820f, 124f));
        var caption = Label("Text", pill.Rect, TapToOpenCaption, 58f, Color.White, bold: true);
        caption.Wrap = false;
        caption.Rect.FillParent();
        var hint = overlay.Owner.AddComponent<BoxHint>();
        hint.room = room;
        hint.caption = pill.Owner;

        var (claim, face) = RaisedButton("Claim Button", overlay, Bottom, new Vector2(0f, 300f), StartSize, RoomPalette.Buy);
        var label = Label("Label", face.Rect, ClaimCaption, 92f, Color.White, bold: true);
        label.Wrap = false;
        label.Rect.FillParent();
        claim.Owner.SetActive(false);
        room.claimButton = claim;
        RevealedItemCard.Build(overlay, room);

        overlay.Owner.SetActive(false);
        return overlay.Owner;
    }

    // ----- the egg shop -----

    private static BuyEggPanel BuildShop(RectTransform root, RoomManager room, out SceneObject[] locks)
    {
        // The veil takes every touch, so nothing behind the shop is tapped by mistake.
        var veil = Panel("Buy Egg Panel", root, UiPalette.Veil, 0f);
        veil.Rect.FillParent();
        var shop = veil.Owner.AddComponent<BuyEggPanel>();
        shop.roomManager = room;
        shop.activatedColor = RoomPalette.Buy;

        var card = Panel("Card", veil.Rect, UiPalette.Cream, 64f);
        card.OutlineWidth = 8f;
        card.OutlineColor = UiPalette.Orange;
        Place(card.Rect, Centre, new Vector2(0f, 20f), ShopCardSize);

        var title = Label("Title", card.Rect, ShopTitle, 88f, UiPalette.Navy, bold: true);
        title.Wrap = false;
        Place(title.Rect, Top, new Vector2(0f, -96f), new Vector2(700f, 110f));
        var subtitle = Label("Subtitle", card.Rect, ShopSubtitle, 40f, UiPalette.Navy.WithAlpha(0.8f), bold: false);
        Place(subtitle.Rect, Top, new Vector2(0f, -180f), new Vector2(880f, 60f));

        var goldPill = Panel("Gold", card.Rect, Color.White, 44f);
        goldPill.OutlineWidth = 5f;
        goldPill.OutlineColor = UiPalette.CoinRim.WithAlpha(0.6f);
        Place(goldPill.Rect, Top, new Vector2(0f, -268f), new Vector2(320f, 92f));
        shop.currenyTxt = PriceRow(goldPill.Rect, Vector2.Zero, 56f, UiPalette.Navy);

        shop.closeBtn = BuildCloseButton(card.Rect);

        locks = new SceneObject[3];
        ItemCategory[] order = [ItemCategory.Common, ItemCategory.Rare, ItemCategory.Epic];
        for (var i = 0; i < order.Length; i++)
        {
            var category = order[i];
            var column = BuildEggColumn(card.Rect, category, (i - 1) * ColumnSpacing, room, out var offer);
            locks[i] = column;
            switch (category)
            {
                case ItemCategory.Common:
                    (shop.commonEgg, shop.commonEggCanAffordButton, shop.commonEggCantAffordButton, shop.commonEggCostTxt) = offer;
                    break;
                case ItemCategory.Rare:
                    (shop.rareEgg, shop.rareEggCanAffordButton, shop.rareEggCantAffordButton, shop.rareEggCostTxt) = offer;
                    break;
                default:
                    (shop.epicEgg, shop.epicEggCanAffordButton, shop.epicEggCantAffordButton, shop.epicEggCostTxt) = offer;
                    break;
            }
        }

        veil.Owner.SetActive(false);
        return shop;
    }

    private static Button BuildCloseButton(RectTransform card)
    {
        var face = Panel("Close Button", card, UiPalette.Orange, 60f);
        face.OutlineWidth = 7f;
        face.OutlineColor = Color.White;
        Place(face.Rect, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(120f, 120f));
        var button = face.Owner.AddComponent<Button>();
        button.TargetGraphic = face;
        for (var i = 0; i < 2; i++)
        {
            var bar = Panel("Cross", face.Rect, Color.White, 7f);
            bar.RaycastTarget = false;
            Place(bar.Rect, Centre, Vector2.Zero, new Vector2(64f, 14f));
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i == 0 ? 45f : -45f) * MathF.PI / 180f);
        }
        return button;
    }

    // One egg of the shop: its card, the padlock shown when the category is done, and over it
    // the egg with its two buttons, which the shop hides as one when nothing is left to find.
    private static SceneObject BuildEggColumn(RectTransform card, ItemCategory category, float x, RoomManager room,
        out (Image Egg, Button Buy, Button Video, Text Price) offer)
    {
        var column = Panel(category + " Column", card, Color.White, 40f);
        column.OutlineWidth = 6f;
        column.OutlineColor = RoomPalette.OfCategory(category);
        Place(column.Rect, Centre, new Vector2(x, -150f), ColumnSize);

        var name = Label("Name", column.Rect, category.ToString(), 54f, RoomPalette.DarkOfCategory(category), bold: true);
        name.Wrap = false;
        Place(name.Rect, Top, new Vector2(0f, -58f), new Vector2(280f, 70f));

        var locked = RectTransform.Create(category + " Lock", column.Rect);
        locked.FillParent();
        Picture("Padlock", locked, RoomArt.Lock, Centre, new Vector2(0f, 30f), new Vector2(170f, 170f)).Color = RoomPalette.Locked;
        var done = Label("Caption", locked, CategoryDoneCaption, 44f, UiPalette.Navy.WithAlpha(0.7f), bold: true);
        done.Wrap = false;
        Place(done.Rect, Centre, new Vector2(0f, -240f), new Vector2(280f, 60f));

        // The egg's picture holds its buttons, so a category that is done loses both at once.
        var egg = Graphic.Create<Image>(category + " Egg", column.Rect);
        egg.Color = Color.Clear;
        egg.RaycastTarget = false;
        Place(egg.Rect, Centre, new Vector2(0f, 30f), EggSize);
        var shadow = Panel("Shadow", egg.Rect, UiPalette.Shadow.WithAlpha(0.16f), 18f);
        shadow.RaycastTarget = false;
        Place(shadow.Rect, Bottom, new Vector2(0f, 2f), new Vector2(160f, 36f));
        var picture = Picture("Picture", egg.Rect, RoomArt.Egg(category), Centre, Vector2.Zero, EggSize);
        picture.PreserveAspect = true;
        var look = column.Owner.AddComponent<LockedEggLook>();
        look.egg = egg.Owner;
        look.look = locked.Owner;
        locked.Owner.SetActive(false);

        // Below the egg, at the foot of the column.
        var buttonPosition = new Vector2(0f, -270f);
        var (buy, buyFace) = RaisedButton(category + " Egg Buy Button", egg.Rect, Centre, buttonPosition, EggButtonSize, RoomPalette.Buy);
        // The grey face is the whole look of an egg the player cannot buy; no extra fade on top.
        buy.DisabledTint = Color.White;
        var price = PriceRow(buyFace.Rect, Vector2.Zero, 54f);

        var (video, videoFace) = RaisedButton(category + " Egg Rewarded Button", egg.Rect, Centre, buttonPosition, EggButtonSize, RoomPalette.Video);
        Picture("Video Icon", videoFace.Rect, RoomArt.Video, Centre, new Vector2(-68f, 0f), new Vector2(72f, 72f));
        var free = Label("Free", videoFace.Rect, FreeCaption, 50f, Color.White, bold: true);
        free.Wrap = false;
        free.Alignment = BoxAlignment.MiddleLeft;
        Place(free.Rect, Centre, new Vector2(48f, 0f), new Vector2(150f, 60f));
        WaitForVideo(video, room);
        video.Owner.SetActive(false);

        offer = (egg, buy, video, price);
        return locked.Owner;
    }

    // ----- the speech bubble -----

    private static RoomSpeechBubble BuildSpeechBubble(RectTransform root)
    {
        var layer = FullScreen("Speech Bubble", root);
        var bubble = layer.Owner.AddComponent<RoomSpeechBubble>();

        // Anchored at the layer's lower-left corner, so its position is a point in canvas units.
        var holder = RectTransform.Create("Bubble", layer);
        holder.SetAnchors(Vector2.Zero, Vector2.Zero);
        holder.SizeDelta = new Vector2(10f, 10f);
        holder.AnchoredPosition = new Vector2(540f, 1100f);
        bubble.parent = holder;

        bubble.cloud1 = Puff(holder, "Cloud 1", new Vector2(34f, 46f), 38f);
        bubble.cloud2 = Puff(holder, "Cloud 2", new Vector2(80f, 112f), 58f);
        bubble.cloud3 = Puff(holder, "Cloud 3", new Vector2(148f, 200f), 84f);
        var cloud = Picture("Cloud 4", holder, RoomArt.Cloud, Centre, new Vector2(300f, 380f), new Vector2(580f, 340f));
        bubble.cloud4 = cloud.Rect;

        // The box stays inside the cloud's rim; the bubble fits each line into it (SpeechBubbleFit).
        var textHolder = RectTransform.Create("Feedback Text Parent", holder);
        Place(textHolder, Centre, new Vector2(300f, 372f), new Vector2(380f, 150f));
        var text = Label("Feedback Text", textHolder, RoomManager.SpeechLines[0], SpeechBubbleFit.LargestFontSize, UiPalette.Navy, bold: true);
        text.Rect.FillParent();
        bubble.dovFeedbackTextParent = textHolder;
        bubble.dovFeedbackText = text;
        textHolder.Owner.AddComponent<DovFeedback>().dovFeedbackTxt = text;

        holder.Owner.SetActive(false);
        return bubble;
    }

    private static RectTransform Puff(RectTransform holder, string name, Vector2 position, float size)
    {
        var puff = Panel(name, holder, Color.White, size / 2f);
        puff.RaycastTarget = false;
        puff.OutlineWidth = 5f;
        puff.OutlineColor = UiPalette.Navy.WithAlpha(0.85f);
        Place(puff.Rect, Centre, position, new Vector2(size));
        return puff.Rect;
    }

    // ----- pieces -----

    /// <summary>
    /// A button with a darker edge under its face: the edge is the first child and the face the
    /// second (the egg shop tints a buy button's second child). The button itself draws nothing.
    /// </summary>
    private static (Button Button, Image Face) RaisedButton(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, float? radius = null)
    {
        var rect = RectTransform.Create(name, parent);
        Place(rect, anchor, position, size);
        var image = RaisedFace(rect, size, face, radius ?? size.Y / 2f);
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        return (button, image);
    }

    private static Image RaisedFace(RectTransform rect, Vector2 size, Color color, float radius)
    {
        // A see-through dark edge suits every face, the grey one of an egg out of reach included.
        var edge = Panel("Edge", rect, RoomPalette.Edge, radius);
        edge.RaycastTarget = false;
        Place(edge.Rect, Centre, new Vector2(0f, -10f), size);
        var face = Panel("Face", rect, color, radius);
        Place(face.Rect, Centre, Vector2.Zero, size);
        return face;
    }

    // A light that sweeps across a button now and then, cut to the button's box.
    private static void Shine(RectTransform face, Vector2 size)
    {
        var clip = RectTransform.Create("Shine Clip", face);
        clip.FillParent(size.Y * 0.12f);
        clip.Owner.AddComponent<ClipRect>();
        const float Width = 60f;
        var stripe = Panel("Shine", clip, Color.White.WithAlpha(0.4f), 0f);
        stripe.RaycastTarget = false;
        Place(stripe.Rect, Centre, new Vector2(-(size.X + Width) / 2f, 0f), new Vector2(Width, size.Y * 1.6f));
        stripe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -20f * MathF.PI / 180f);
        stripe.Owner.AddComponent<ShineSweep>().travel = new Vector3(size.X + Width, 0f, 0f);
    }

    // A coin and an amount side by side, centred on the position; returns the amount's text.
    private static Text PriceRow(RectTransform parent, Vector2 position, float size, Color? color = null)
    {
        var row = RectTransform.Create("Price", parent);
        Place(row, Centre, position, new Vector2(size * 3.2f, size * 1.2f));
        Picture("Coin", row, UiSprites.Coin, new Vector2(0f, 0.5f), new Vector2(size * 0.62f, 0f), new Vector2(size * 1.05f));
        var amount = Label("Amount", row, "0", size, color ?? Color.White, bold: true);
        amount.Wrap = false;
        amount.Alignment = BoxAlignment.MiddleLeft;
        amount.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        amount.Rect.SetOffsets(new Vector2(size * 1.35f, 0f), Vector2.Zero);
        return amount;
    }

    private static Image Picture(string name, RectTransform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Graphic.Create<Image>(name, parent);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        Place(image.Rect, anchor, position, size);
        return image;
    }

    private static void WaitForVideo(Button button, RoomManager room)
    {
        // The fade comes from the group, so the face keeps its own colour.
        button.DisabledTint = Color.White;
        var state = button.Owner.AddComponent<RewardedButtonState>();
        state.room = room;
        state.button = button;
        state.group = button.Owner.AddComponent<CanvasGroup>();
    }
}
