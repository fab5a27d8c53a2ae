using System.Numerics;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Keeps the settings switches clear of the wide cards: over the street and in the room they run
/// down the left edge, beside the task bar; while the tablet or the room's egg shop is on
/// screen (each covers the left edge below the top row) they line up along the top, left of
/// the gold.
/// </summary>
public sealed class SettingsSwitchesPlacement : Behaviour
{
    public TabletScript? tablet;

    /// <summary>The room's egg shop, when the game has a room.</summary>
    public SceneObject? shop;
    public float buttonSize = SettingsSwitchesBuilder.DefaultButtonSize;

    /// <summary>Where the holder's centre sits in each layout (top-left anchored).</summary>
    public Vector2 columnCentre;
    public Vector2 rowCentre;

    /// <summary>The switches are laid out as a row along the top.</summary>
    public bool IsRow { get; private set; }

    private bool _placed;

    protected override void OnEnable() => Place();

    protected override void OnUpdate() => Place();

    /// <summary>Lays the switches out for what is on screen now; nothing changes while that stays the same.</summary>
    public void Place()
    {
        var row = (tablet is not null && tablet.IsOnScreen) || shop is { IsDestroyed: false, ActiveInHierarchy: true };
        if (_placed && row == IsRow) return;
        _placed = true;
        IsRow = row;
        var holder = RectTransform.Of(Owner);
        SettingsSwitchesBuilder.Arrange(holder, column: !row, buttonSize);
        holder.AnchoredPosition = row ? rowCentre : columnCentre;
    }
}
