/*
 * Pushes coin figures into labels only when asked, so code that changes the balance must call
 * UpdateCoinsCount afterwards, as a chest does once it has paid.
 */
using System.Globalization;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Economy;

/// <summary>Refreshes the coin widgets of the game screen.</summary>
public sealed class Widgets : Component
{
    private static readonly HostLocal<Widgets> Shared = new();

    public static Widgets? Instance => Shared.Value;

    public List<CollectWidget> wgts = new();
    public Label? counterBottle;
    public int MaxCoinsInLevel;

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    public void UpdateCoinsCount()
    {
        var game = GameLogic.Instance;
        // Without a level controller an empty reward stands in, so reward labels read 0 while
        // balance labels still show the stored coins.
        var reward = game?.reward ?? new RewardInGame();
        foreach (var widget in wgts) widget.UpdateCount(reward);
        // A numCoins of 2 reads "2/3"; no controller gives "0/3".
        if (counterBottle is not null) counterBottle.Text = (game?.numCoins ?? 0).ToString(CultureInfo.InvariantCulture) + "/3";
    }

    public void UpdateLevel()
    {
        // The level is not shown on this screen.
    }
}
