using Engine.Scene;
using Engine.UI;

/// <summary>
/// The gold panel's figure: the stored balance, written when the panel is shown and again
/// whenever the balance changes while it is up (a payout, a purchase).
/// </summary>
public sealed class GoldCounter : Behaviour
{
    public Text? amountText;

    private int _shown = int.MinValue;

    protected override void OnEnable() => ShowBalance();

    // One stored read a frame; the text is only rebuilt when the figure moved. While the
    // level-complete screen pays out, its own counter tells the story and this one waits.
    protected override void OnUpdate()
    {
        if (EconomyManager.GoldCount == _shown) return;
        if (UIManager.TryGetInstance(out var ui) && ui.completeBackground is { IsShowing: true }) return;
        ShowBalance();
    }

    public void ShowBalance()
    {
        _shown = EconomyManager.GoldCount;
        if (amountText is not null) amountText.SetNumber(_shown, format: "N0");
    }
}
