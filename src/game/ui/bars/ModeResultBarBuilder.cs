using System.Numerics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Builds one mode's row of the level-complete screen under a parent (a vertical layout of
/// rows, 1080 × 1920 canvas): the mode's icon, three stars that fill from empty, and the gold
/// it paid. Sized <see cref="Size"/>; the layout places it.
/// </summary>
public static class ModeResultBarBuilder
{
    public static readonly Vector2 Size = new(880f, 150f);

    private const float StarHolderSize = 96f;

    public static GeneralModeBar Build(RectTransform parent, GameModeType mode) => Build(parent, mode, BarArt.ModeIcon(mode));

    /// <summary>Builds the row of a kind of mode with its icon.</summary>
    public static GeneralModeBar Build(RectTransform parent, GameModeType mode, Sprite icon)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = RectTransform.Create(mode + " row", parent);
        root.SizeDelta = Size;
        var panel = BarUi.Stretched("Panel", root, 0f, BarColors.Panel, 40f);
        panel.OutlineWidth = 5f;
        panel.OutlineColor = BarColors.Rim;

        var iconDisc = BarUi.Box("Icon disc", root, new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(116f), BarColors.JoinTrack, 58f);
        BarUi.Picture("Icon", iconDisc.Rect, new Vector2(0.5f), Vector2.Zero, 90f, icon);

        var row = root.Owner.AddComponent<GeneralModeBar>();
        (row.star1Parent, row.star1Fill) = Star("Star 1", root, 250f);
        (row.star2Parent, row.star2Fill) = Star("Star 2", root, 360f);
        (row.star3Parent, row.star3Fill) = Star("Star 3", root, 470f);

        var coin = BarUi.Box("Coin", root, new Vector2(1f, 0.5f), new Vector2(-250f, 0f), new Vector2(64f), BarColors.Gold, 32f);
        coin.OutlineWidth = 5f;
        coin.OutlineColor = BarColors.Rim;
        var reward = Graphic.Create<Text>("Reward", root);
        reward.Rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        reward.Rect.SizeDelta = new Vector2(190f, 100f);
        reward.Rect.AnchoredPosition = new Vector2(-115f, 0f);
        reward.FontSize = 64f;
        reward.Bold = true;
        reward.Color = BarColors.Rim;
        reward.Alignment = BoxAlignment.MiddleLeft;
        reward.Wrap = false;
        reward.Content = "0";
        row.rewardTxt = reward;
        return row;
    }

    // The holder shows the empty star; the fill rises over it from the bottom.
    private static (Image Holder, Image Fill) Star(string name, RectTransform row, float x)
    {
        var holder = BarUi.Picture(name, row, new Vector2(0f, 0.5f), new Vector2(x, 0f), StarHolderSize, BarArt.FailedStar);
        var fill = BarUi.Picture("Fill", holder.Rect, new Vector2(0.5f), Vector2.Zero, StarHolderSize, BarArt.Star);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillAmount = 0f;
        fill.Color = Color.White;
        return (holder, fill);
    }
}
