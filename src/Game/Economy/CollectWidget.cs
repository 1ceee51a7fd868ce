using System.Globalization;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.Economy;

/// <summary>A label that shows the coin balance, or the level's reward when <see cref="isGameCoins"/> is set.</summary>
public sealed class CollectWidget : Component
{
    public CollectType collectType = CollectType.Coins;
    public Label? count;
    public bool isGameCoins;

    public void UpdateCount(RewardInGame reward)
    {
        if (count is null) return;
        if (isGameCoins) count.Text = reward.CoinsCount.ToString(CultureInfo.InvariantCulture);
        else if (collectType == CollectType.Coins) count.Text = Coins.Format(Coins.CoinsCount);
    }
}
