using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static UiBuild;

/// <summary>
/// Names the item that rose from the opened box, with its rarity on a tag in the category's
/// colour. Shown with the claim button (the item is out of its box) and gone with it.
/// </summary>
public sealed class RevealedItemCard : Behaviour
{
    public RoomManager? room;
    public SceneObject? card;
    public Text? nameText;
    public Text? rarityText;
    public Image? rarityTag;

    /// <summary>Builds the card over the claim button of the box overlay.</summary>
    public static RevealedItemCard Build(RectTransform overlay, RoomManager room)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var centre = new Vector2(0.5f, 0.5f);
        var card = Panel("Revealed Item", overlay, RoomPalette.Card, 48f);
        card.RaycastTarget = false;
        card.OutlineWidth = 6f;
        card.OutlineColor = UiPalette.Navy.WithAlpha(0.25f);
        Place(card.Rect, new Vector2(0.5f, 0f), new Vector2(0f, 540f), new Vector2(780f, 200f));
        var name = Label("Name", card.Rect, RevealedItemText.Unnamed, 66f, UiPalette.Navy, bold: true);
        name.Wrap = false;
        Place(name.Rect, centre, new Vector2(0f, 38f), new Vector2(740f, 90f));
        var tag = Panel("Rarity Tag", card.Rect, RoomPalette.CommonDark, 32f);
        tag.RaycastTarget = false;
        Place(tag.Rect, centre, new Vector2(0f, -48f), new Vector2(320f, 64f));
        var rarity = Label("Rarity", tag.Rect, "COMMON", 38f, Color.White, bold: true);
        rarity.Wrap = false;
        rarity.Rect.FillParent();
        card.Owner.SetActive(false);

        var shows = overlay.Owner.AddComponent<RevealedItemCard>();
        shows.room = room;
        shows.card = card.Owner;
        shows.nameText = name;
        shows.rarityText = rarity;
        shows.rarityTag = tag;
        return shows;
    }

    protected override void OnLateUpdate()
    {
        if (card is null) return;
        var shown = room?.claimButton is { } claim && claim.Owner.ActiveSelf && room.currentBox is { IsDestroyed: false };
        if (card.ActiveSelf == shown) return;
        if (shown) Fill(room!);
        card.SetActive(shown);
    }

    /// <summary>Writes the name and rarity of the room's box now on screen.</summary>
    public void Fill(RoomManager shownBy)
    {
        ArgumentNullException.ThrowIfNull(shownBy);
        var category = shownBy.lastlyUnlockedItemCategory;
        var first = shownBy.GetRoomItem(category, shownBy.lastlyUnlockedItemID1);
        var second = category == ItemCategory.Mixed ? shownBy.GetRoomItem(category, shownBy.lastlyUnlockedItemID2) : null;
        if (nameText is not null) RevealedItemText.ShowName(nameText, first, second);
        if (rarityText is not null) rarityText.Content = RevealedItemText.RarityCaption(category);
        if (rarityTag is not null) rarityTag.Color = category == ItemCategory.Mixed ? UiPalette.Orange : RoomPalette.DarkOfCategory(category);
    }
}
