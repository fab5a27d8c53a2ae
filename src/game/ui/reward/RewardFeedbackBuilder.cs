/*
 * Assembles the rating request and a row of three emoji in code, each under a root that stays off
 * until its component's fields are filled. The star buttons are not passed to RateUsPanel: it
 * finds them among its children in OnCreate and learns from a star's sibling index which one was
 * tapped. The order in which the stars are created therefore decides what a tap does.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using static UiBuild;

/// <summary>Makes the rating request panel and the praise popup's emoji burst.</summary>
public static class RewardFeedbackBuilder
{
    public const string RateTitle = "Enjoying Curbside?";
    public const string RateQuestion = "Tap a star to rate the game.";
    public const string LaterCaption = "Later";

    /// <summary>A full-screen veil with a card of five stars and a "Later" button; hidden until asked for.</summary>
    public static RateUsPanel BuildRateUs(RectTransform parent)
    {
        var veil = Panel("Rate Us Panel", parent, UiPalette.Veil, 0f);
        veil.Rect.FillParent();
        veil.Owner.SetActive(false);
        // RateUsPanel shows and hides itself through this group, and would add one itself if none
        // were here.
        veil.Owner.AddComponent<CanvasGroup>();
        var card = Panel("Card", veil.Rect, UiPalette.Cream, 60f);
        Place(card.Rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 620f));
        card.OutlineWidth = 6f;
        card.OutlineColor = UiPalette.Orange;
        var title = Label("Title", card.Rect, RateTitle, 68f, UiPalette.Navy, bold: true);
        Place(title.Rect, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(820f, 100f));
        var question = Label("Question", card.Rect, RateQuestion, 44f, UiPalette.Navy, bold: false);
        Place(question.Rect, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(820f, 70f));

        // Holds nothing but the stars, so their sibling indexes run from 0 to 4. Another child
        // placed before them would shift the reported index.
        var stars = RectTransform.Create("Stars", card.Rect);
        Place(stars, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(800f, 150f));
        for (var i = 0; i < 5; i++)
        {
            var star = Graphic.Create<Image>("Star " + (i + 1), stars);
            star.Sprite = UiSprites.Star;
            star.Color = UiPalette.Coin;
            // Centres the row on the middle star: i = 0 to 4 gives x = -310, -155, 0, 155 and 310.
            // With stars 135 wide, the gaps are 20.
            Place(star.Rect, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 155f, 0f), new Vector2(135f, 135f));
            var button = star.Owner.AddComponent<Button>();
            button.TargetGraphic = star;
            // With the panel's default minimum of 3, "Star 4" (index 3) and "Star 5" lead to the
            // store, while the first three only close the panel.
            star.Owner.AddComponent<RateStarButton>().starButton = button;
        }
        var later = LabelledButton("Later", card.Rect, LaterCaption, UiPalette.Navy.WithAlpha(0.6f), new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(320f, 100f));
        var panel = veil.Owner.AddComponent<RateUsPanel>();
        // Must be set before the panel's OnCreate, which skips a null button and would leave
        // "Later" without effect.
        panel.laterButton = later;
        veil.Owner.SetActive(true);
        return panel;
    }

    /// <summary>Three emoji resting above the praise popup, hidden until it plays.</summary>
    public static emojiParent BuildEmojiBurst(RectTransform parent)
    {
        var holder = RectTransform.Create("Emoji", parent);
        Place(holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f));
        holder.Owner.SetActive(false);
        var burst = holder.Owner.AddComponent<emojiParent>();
        var icons = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            icons[i] = Graphic.Create<Image>("Icon " + (i + 1), holder);
            // The emoji take no touches, so they cannot block a control beneath them.
            icons[i].RaycastTarget = false;
            // Gives x = -170, 0 and 170, which leaves 60 between icons 110 wide.
            Place(icons[i].Rect, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 170f, 40f), new Vector2(110f, 110f));
        }
        (burst.icon1, burst.icon2, burst.icon3) = (icons[0].Rect, icons[1].Rect, icons[2].Rect);
        (burst.icon1img, burst.icon2img, burst.icon3img) = (icons[0], icons[1], icons[2]);
        // The images are created without a sprite; the burst receives these three pictures
        // separately from the image references.
        burst.iconSprites = [BarArt.PraiseFace, UiSprites.Star, UiSprites.Coin];
        holder.Owner.SetActive(true);
        return burst;
    }
}
