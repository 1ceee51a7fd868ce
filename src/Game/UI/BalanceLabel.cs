using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.UI;

/// <summary>Keeps a label on the coin balance: whatever credits or spends coins, every balance shown is the balance.</summary>
public sealed class BalanceLabel : Component
{
    public Label? label;

    private double shown = double.NaN;

    /// <summary>Filled as soon as it exists, so a popup's first drawn frame already shows the balance.</summary>
    protected override void OnCreated() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (label is null) return;
        var balance = Coins.CoinsCount;
        // Only a change writes new text, so a still balance costs nothing per frame.
        if (balance.Equals(shown)) return;
        shown = balance;
        label.Text = Coins.CoinsText(balance);
    }
}
