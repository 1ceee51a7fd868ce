using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Economy;

/// <summary>
/// One chest of the chest popup: opened with a key, it pays its coins when its "OPEN" animation ends, or when
/// the popup closes first; never twice.
/// </summary>
public sealed class NewChestObject : Component
{
    public Animator? animator;
    public int rewardCount;
    public Action? end_action;
    public bool isOpened;

    /// <summary>The chest's button; it takes taps only while the chest is closed and a key is there.</summary>
    public Button? button;

    /// <summary>Shows the paid amount once the chest has paid.</summary>
    public Label? rewardLabel;

    public bool isPaid { get; private set; }

    public void Initialize(Action? endAction)
    {
        end_action = endAction;
        var config = MainHandler.Instance?.Config ?? new GameConfigurations();
        var random = GameHost.Running.Random;
        rewardCount = random.Range(config.minCoinsCountChest, config.maxCoinsCountChest);
    }

    /// <summary>The chest's button.</summary>
    public void Open()
    {
        if (isOpened || Coins.KeysCount < 1) return;
        if (GetComponentInParent<ChestPopup>() is { } popup) popup.startKeysCount -= 1;
        Coins.KeysCount -= 1;
        isOpened = true;
        SoundPlayer.PlaySoundFx("OpenChest");
        end_action?.Invoke();
        if (animator is not null) animator.Play("OPEN", 0, 0f);
        else OnOpened();
    }

    /// <summary>The event at the end of "OPEN"; also run by the popup's close for a chest still opening.</summary>
    public void OnOpened()
    {
        if (!isOpened || isPaid) return;
        isPaid = true;
        Coins.CoinsCount += rewardCount;
        CoinLedger.Current.Chest(rewardCount);
        Logger.SayError("+" + rewardCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (rewardLabel is not null)
        {
            rewardLabel.Text = "+" + rewardCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rewardLabel.SceneObject.SetActive(true);
        }
        SoundPlayer.PlaySoundFx("RewardChest");
        Widgets.Instance?.UpdateCoinsCount();
        GameScreen.Instance?.UpdateTxt();
        end_action?.Invoke();
    }
}
