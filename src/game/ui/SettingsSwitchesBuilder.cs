using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static UiBuild;

/// <summary>
/// Builds the three settings switches (vibration, sound, music) as round buttons in a row or a
/// column. The screen's top-left corner has a column; a pause panel can build a row.
/// </summary>
public static class SettingsSwitchesBuilder
{
    public const float DefaultButtonSize = 130f;
    public const float Gap = 16f;

    /// <summary>The switches' holder, sized to its three buttons, placed by the caller.</summary>
    public static RectTransform Build(RectTransform parent, Action? onVibration = null, bool column = false, float buttonSize = DefaultButtonSize)
    {
        var row = RectTransform.Create("Settings Switches", parent);
        var layout = new Layout(column, buttonSize);
        row.SizeDelta = layout.HolderSize;
        AddSwitch(row, layout, 0, SettingKind.Vibration, "Vibration", UiIcons.Vibration(), onVibration);
        AddSwitch(row, layout, 1, SettingKind.Sound, "Sound", UiIcons.Sound(), null);
        AddSwitch(row, layout, 2, SettingKind.Music, "Music", UiIcons.Music(), null);
        return row;
    }

    /// <summary>The size of a holder of three buttons of <paramref name="buttonSize"/> as a column or a row.</summary>
    public static Vector2 HolderSize(bool column, float buttonSize) => new Layout(column, buttonSize).HolderSize;

    /// <summary>Lays the switches of a holder built here out again as a column or a row; the holder keeps its anchor and centre.</summary>
    public static void Arrange(RectTransform row, bool column, float buttonSize)
    {
        ArgumentNullException.ThrowIfNull(row);
        var layout = new Layout(column, buttonSize);
        row.SizeDelta = layout.HolderSize;
        var children = row.Transform.Children;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Owner.GetComponent<SettingsSwitch>() is null) continue;
            var rect = RectTransform.Of(child.Owner);
            rect.SetAnchors(layout.Anchor, layout.Anchor);
            rect.AnchoredPosition = layout.Position(index++);
        }
    }

    private readonly record struct Layout(bool Column, float Size)
    {
        public Vector2 HolderSize => Column ? new Vector2(Size, Length) : new Vector2(Length, Size);

        private float Length => 3f * Size + 2f * Gap;

        public Vector2 Anchor => Column ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);

        public Vector2 Position(int index)
        {
            var along = Size / 2f + index * (Size + Gap);
            return Column ? new Vector2(0f, -along) : new Vector2(along, 0f);
        }
    }

    /// <summary>The switch of <paramref name="kind"/> in a row built here.</summary>
    public static SettingsSwitch? Find(RectTransform row, SettingKind kind)
    {
        foreach (var child in row.Transform.Children)
            if (child.Owner.GetComponent<SettingsSwitch>() is { } found && found.kind == kind) return found;
        return null;
    }

    private static void AddSwitch(RectTransform row, Layout layout, int index, SettingKind kind, string name, Texture picture, Action? onClick)
    {
        var button = Panel(name + " Button", row, UiPalette.Navy.WithAlpha(0.55f), layout.Size / 2f);
        button.OutlineWidth = 5f;
        button.OutlineColor = Color.White.WithAlpha(0.8f);
        Place(button.Rect, layout.Anchor, layout.Position(index), new Vector2(layout.Size, layout.Size));

        var icon = Graphic.Create<Image>(name + " Icon", button.Rect);
        icon.Sprite = new Sprite(picture);
        icon.RaycastTarget = false;
        Place(icon.Rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(layout.Size * 0.74f, layout.Size * 0.74f));

        var toggle = button.Owner.AddComponent<SettingsSwitch>();
        toggle.kind = kind;
        toggle.icon = icon;
        var clicks = button.Owner.AddComponent<Button>().Clicked;
        if (onClick is not null) clicks.AddListener(onClick);
        else clicks.AddListener(toggle.Toggle);
    }
}
