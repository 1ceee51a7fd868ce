using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Economy;

/// <summary>
/// One chest of the chest room, opened by a tap for one key. Its reward is credited when the lid is open, or
/// when the room closes first; never twice.
/// </summary>
public sealed class ChestObject : Component
{
    public Transform? door;
    public RewardTypeChest rewardType;
    public int rewardCount;
    public Transform? reward;
    public Transform? rewardPoint;
    public SceneObject? Coin;
    public SceneObject? Egg;
    public bool isOpen;
    public ChestTrigger? chestOpenner;

    public bool isCredited { get; private set; }

    protected override void OnPointerDown(PointerEvent pointer)
    {
        if (isOpen || Coins.KeysCount <= 0) return;
        if (ChestController.Instance is { } room && room.OpenedFrame == Time.FrameCount) return;
        Coins.KeysCount -= 1;
        isOpen = true;
        ChestController.Instance?.OpenChest();
        SoundPlayer.PlaySoundFx("OpenChest");
        if (chestOpenner is not null) chestOpenner.PlayAnimation(Reveal);
        else Reveal();
    }

    /// <summary>Credits the reward of an opened chest once; the room runs it for chests still opening when it closes.</summary>
    public void Credit()
    {
        if (!isOpen || isCredited) return;
        isCredited = true;
        switch (rewardType)
        {
            case RewardTypeChest.Coins:
                Coins.CoinsCount += rewardCount;
                CoinLedger.Current.Chest(rewardCount);
                break;
            case RewardTypeChest.Egg:
                Egg?.SetActive(false);
                Coins.EggsCount += rewardCount;
                break;
        }
        Widgets.Instance?.UpdateCoinsCount();
        GameScreen.Instance?.UpdateTxt();
        ChestController.Instance?.OpenChest();
    }

    private void Reveal()
    {
        if (rewardType == RewardTypeChest.Empty) return;
        Coin?.SetActive(rewardType == RewardTypeChest.Coins);
        Egg?.SetActive(rewardType == RewardTypeChest.Egg);
        if (reward is not null && rewardPoint is not null) reward.DoMove(Host, rewardPoint.Position, 0.3f);
        SoundPlayer.PlaySoundFx("RewardChest");
        if (chestOpenner is not null) chestOpenner.PlayCoin(Hide);
        Credit();
    }

    private void Hide() => SceneObject.SetActive(false);
}
