using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Customers;

/// <summary>On an emotion burst: the customer at the front, whose feeling it shows, bounces with it.</summary>
public sealed class BounceFrontCustomer : Component
{
    protected override void OnFirstFrame() =>
        HumanLogic.Instance?.humans.stack.FirstOrDefault()?.humanObject?.GetComponent<ReactionBounce>()?.Bounce();
}
