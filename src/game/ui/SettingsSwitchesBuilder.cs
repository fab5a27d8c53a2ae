using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using static UiBuild;

/// <summary>
/// Builds a row of the three settings switches (vibration, sound, music), 130-unit round
/// buttons 20 units apart. The top bar has one; a pause panel can build another.
/// </summary>
public static class SettingsSwitchesBuilder
{
    public const float ButtonSize = 130f;
    public const float Gap = 20f;

    /// <summary>The row's holder, sized to its three buttons, placed by the caller.</summary>
    public static RectTransform Build(RectTransform parent, Action? onVibration = null)
    {
        var row = RectTransform.Create("Settings Switches", parent);
        row.SizeDelta = new Vector2(3f * ButtonSize + 2f * Gap, ButtonSize);
        AddSwitch(row, 0, SettingKind.Vibration, "Vibration", UiIcons.Vibration(), onVibration);
        AddSwitch(row, 1, SettingKind.Sound, "Sound", UiIcons.Sound(), null);
        AddSwitch(row, 2, SettingKind.Music, "Music", UiIcons.Music(), null);
        return row;
    }

    /// <summary>The switch of <paramref name="kind"/> in a row built here.</summary>
    public static SettingsSwitch? Find(RectTransform row, SettingKind kind)
    {
        foreach (var child in row.Transform.Children)
            if (child.Owner.GetComponent<SettingsSwitch>() is { } found && found.kind == kind) return found;
        return null;
    }

    private static void AddSwitch(RectTransform row, int index, SettingKind kind, string name, Texture picture, Action? onClick)
    {
        var button = Panel(name + " Button", row, UiPalette.Navy.WithAlpha(0.55f), ButtonSize / 2f);
        button.OutlineWidth = 5f;
        button.OutlineColor = Color.White.WithAlpha(0.8f);
        Place(button.Rect, new Vector2(0f, 0.5f), new Vector2(ButtonSize / 2f + index * (ButtonSize + Gap), 0f), new Vector2(ButtonSize, ButtonSize));

        var icon = Graphic.Create<Image>(name + " Icon", button.Rect);
        icon.Sprite = new Sprite(picture);
        icon.RaycastTarget = false;
        Place(icon.Rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));

        var toggle = button.Owner.AddComponent<SettingsSwitch>();
        toggle.kind = kind;
        toggle.icon = icon;
        var clicks = button.Owner.AddComponent<Button>().Clicked;
        if (onClick is not null) clicks.AddListener(onClick);
        else clicks.AddListener(toggle.Toggle);
    }
}
