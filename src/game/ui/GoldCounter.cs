using System.Globalization;
using Engine.Scene;
using Engine.UI;

/// <summary>The gold panel's figure: the stored balance, written each time the panel is shown.</summary>
public sealed class GoldCounter : Behaviour
{
    public Text? amountText;

    protected override void OnEnable() => ShowBalance();

    public void ShowBalance()
    {
        if (amountText is not null) amountText.Content = EconomyManager.GoldCount.ToString("N0", CultureInfo.InvariantCulture);
    }
}
