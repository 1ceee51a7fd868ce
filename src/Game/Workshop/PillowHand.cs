namespace PillowWorkshop.Game.Workshop;

/// <summary>The hands template's root: holds the hands and receives the charge-up animation's event.</summary>
public sealed class PillowHand : PillowPunchObject
{
    public HandsSaver saver = new();

    /// <summary>Called by the event of the "Ultimate" animation: releases the finishing strike.</summary>
    public void AnimationTrigger() => saver.EndUltimate();
}
