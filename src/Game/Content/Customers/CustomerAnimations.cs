using PillowWorkshop.Engine.Animation;

namespace PillowWorkshop.Game.Content.Customers;

/// <summary>
/// The customers' animator controllers. Layer 0 plays the idles, the walk and the greeting; layer 1 plays
/// the hug and the impatient wait over it, driving only the arms (and while waiting the head and a foot),
/// so the body keeps breathing or walking underneath.
/// </summary>
public static class CustomerAnimations
{
    /// <summary>Every idle clip of the controllers; a kind lists the ones it uses.</summary>
    public static IReadOnlyList<string> IdleNames { get; } =
        [CustomerMotions.Idle, CustomerMotions.IdleLook, CustomerMotions.IdleSway, CustomerMotions.IdleHop, CustomerMotions.IdleProud];

    /// <summary>A controller for standard customers (a wave) or grand ones (a bow).</summary>
    public static AnimatorController Create(bool grand)
    {
        var controller = new AnimatorController(grand ? "Grand customer" : "Customer");
        foreach (var clip in new[] { CustomerMotions.Breathe(), CustomerMotions.LookAround(), CustomerMotions.Sway(), CustomerMotions.Hop(), CustomerMotions.Proud() })
        {
            controller.AddState(clip.Name, clip.Build());
        }
        controller.AddState(CustomerMotions.Move, CustomerMotions.Walk().Build());
        controller.AddState(CustomerMotions.Greetings, (grand ? CustomerMotions.Bow() : CustomerMotions.Wave()).Build());
        controller.AddTransition(CustomerMotions.Greetings, CustomerMotions.Idle);

        var upper = controller.AddLayer("Hands");
        controller.AddState(CustomerMotions.WithPillow, CustomerMotions.HoldPillow().Build(), upper);
        controller.AddState(CustomerMotions.Waiting, CustomerMotions.Impatient().Build(), upper);
        return controller;
    }
}
