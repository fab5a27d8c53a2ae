using System.Numerics;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Builds the level's task bar under a parent laid out for the 1080 × 1920 canvas: a row of
/// ringed mode icons across the top of the screen (top-centre anchored,
/// <see cref="DefaultTopOffset"/> below the top edge), joined by short bars, hidden until a
/// level fills it. The template entry lives outside the world and is copied per mode.
/// </summary>
public static class TaskBarBuilder
{
    public const float DefaultTopOffset = 70f;
    public const float Spacing = 180f;

    private const float RingSize = 120f;
    private const float RingGap = 8f;

    /// <summary>Half the width of a highlighted entry's ring, at the top of its pop.</summary>
    public const float HighlightedRingHalf = RingSize * 0.5f * 1.35f;
    private const float JoinThickness = 26f;

    /// <summary>Builds the bar with the icons of <paramref name="kinds"/> (the game's own when not given).</summary>
    public static taskBarManager Build(RectTransform parent, JobKindRegistry? kinds = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = RectTransform.Create("Task bar", parent);
        root.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        root.Pivot = new Vector2(0.5f, 1f);
        root.SizeDelta = new Vector2(1000f, 170f);
        root.AnchoredPosition = new Vector2(0f, -DefaultTopOffset);
        root.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var row = root.Owner.AddComponent<TaskBarRowLayout>();
        row.spacing = Spacing;
        // A popping ring and its neighbour keep a small gap.
        row.minStep = RingSize * 0.5f + HighlightedRingHalf + RingGap;

        var bar = root.Owner.AddComponent<taskBarManager>();
        bar.minigameTaskUI = BuildEntryTemplate();
        bar.Kinds = kinds ?? JobKindRegistry.Default;
        foreach (var kind in bar.Kinds)
        {
            if (kind.IsListed) bar.SetIcon(kind.Type, kind.Icon);
        }
        return bar;
    }

    /// <summary>
    /// One entry: its own picture is the dark joining bar, reaching from the ring's centre to
    /// the next ring's; over it the ring group (dark rim, coloured ring, white face, icon) with
    /// a glow and the tick of a finished mode. The icon is also the part faded in as the mode icon.
    /// </summary>
    public static minigameTaskUIScript BuildEntryTemplate()
    {
        var rootObject = SceneObject.CreateTemplate("Task entry");
        var root = rootObject.AddComponent<RectTransform>();
        root.Pivot = new Vector2(0f, 0.5f);
        root.SizeDelta = new Vector2(Spacing, JoinThickness);
        var join = rootObject.AddComponent<Image>();
        join.Color = BarColors.Rim;
        join.CornerRadius = JoinThickness * 0.5f;
        join.RaycastTarget = false;

        var joinTrack = BarUi.Stretched("Bar background", root, 5f, BarColors.JoinTrack, JoinThickness * 0.5f - 5f);
        var joinFill = BarUi.Stretched("Bar fill", joinTrack.Rect, 0f, BarColors.Done, JoinThickness * 0.5f - 5f).AsHorizontalFill(0f);
        // The fill starts where the ring ends, so it is seen growing from the first touch.
        joinFill.Rect.SetOffsets(new Vector2(RingSize * 0.5f - 10f, 0f), Vector2.Zero);

        var ringGroup = BarUi.Box("Ring group", root, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(RingSize), BarColors.Rim, RingSize * 0.5f);
        var glow = BarUi.Picture("Glow", ringGroup.Rect, new Vector2(0.5f), Vector2.Zero, RingSize * 1.7f, BarArt.Glow);
        glow.Color = BarColors.Done.WithAlpha(0f);
        var ringColor = BarUi.Disc("Ring colour", ringGroup.Rect, RingSize - 12f, BarColors.Waiting);
        var face = BarUi.Disc("Ring", ringGroup.Rect, RingSize - 30f, BarColors.Panel);
        var icon = BarUi.Picture("Icon", ringGroup.Rect, new Vector2(0.5f), Vector2.Zero, RingSize - 42f, BarArt.ModeIcon(GameModeType.Cleaning));
        var tick = BarUi.Picture("Tick", ringGroup.Rect, new Vector2(0.5f), new Vector2(38f, -38f), 54f, BarArt.Tick);
        tick.Owner.SetActive(false);

        var entry = rootObject.AddComponent<minigameTaskUIScript>();
        entry.barFill = joinFill;
        entry.Icon = icon;
        entry.barFillBackground = joinTrack;
        entry.okIcon = tick;
        entry.ringColor = ringColor;
        entry.ringParent = ringGroup;
        entry.ring = face;
        entry.modeIcon = icon;
        entry.glow = glow;
        entry.activeStateColor = BarColors.Active;
        return entry;
    }
}
