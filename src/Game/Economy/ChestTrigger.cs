using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Economy;

/// <summary>The animated model of a room chest: its lid opening and its reward flying, each calling back once.</summary>
public sealed class ChestTrigger : Component
{
    public Animator? animator;
    public Action? endAction;
    public Action? endActionCoin;

    public void PlayAnimation(Action? endAction_)
    {
        endAction = endAction_;
        if (animator is null) EndOpenChest();
        else animator.Play("Chest_Opening", 0, 0f);
    }

    public void PlayCoin(Action? endAction_)
    {
        endActionCoin = endAction_;
        if (animator is null) EndCoinFly();
        else animator.Play("CoinTakeChest", 0, 0f);
    }

    /// <summary>The event at the end of "Chest_Opening".</summary>
    public void EndOpenChest()
    {
        var callback = endAction;
        endAction = null;
        callback?.Invoke();
    }

    /// <summary>The event at the end of "CoinTakeChest".</summary>
    public void EndCoinFly()
    {
        var callback = endActionCoin;
        endActionCoin = null;
        callback?.Invoke();
    }
}
