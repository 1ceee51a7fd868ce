using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.UI;

/// <summary>Keeps a label on the coin balance: whatever credits or spends coins, every balance shown is the balance.</summary>
public sealed class BalanceLabel : Component
{
    public Label? label;

    private double shown = double.NaN;

    protected override void OnFrame()
    {
        if (label is null) return;
        var balance = Coins.CoinsCount;
        // Only a change writes new text, so a still balance costs nothing per frame.
        if (balance.Equals(shown)) return;
        shown = balance;
        label.Text = Coins.Format(balance);
    }
}
