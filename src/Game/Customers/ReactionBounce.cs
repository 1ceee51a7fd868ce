using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;

namespace PillowWorkshop.Game.Customers;

/// <summary>
/// A customer's squash and stretch: whenever a reaction starts (the greeting, the hug, the impatient wait) or an
/// emotion bursts out of them, the whole figure squashes down and springs back taller for a moment.
/// </summary>
public sealed class ReactionBounce : Component
{
    /// <summary>The states that are reactions, on any layer.</summary>
    public static readonly string[] Reactions = ["Greetings", "WithPillow", "Waiting"];

    /// <summary>What squashes: the figure under the customer's root, whose scale no clip animates; default none.</summary>
    public Transform? body;

    /// <summary>The customer's animator; default none.</summary>
    public Animator? animator;

    /// <summary>How far a bounce squashes, as a share of the figure's size; default 0.14.</summary>
    public float Amount = 0.14f;

    /// <summary>Seconds a bounce lasts; default 0.45.</summary>
    public float Seconds = 0.45f;

    private readonly string[] lastStates = [string.Empty, string.Empty];
    private Vector3 rest;
    private PunchTween? running;

    /// <summary>Bounces served since the customer came.</summary>
    public int Bounces { get; private set; }

    // Also when a customer comes back from the pool: a bounce of the last visit ends at rest, and no state is heard yet.
    protected override void OnFirstFrame()
    {
        running?.Kill(complete: true);
        running = null;
        lastStates[0] = lastStates[1] = string.Empty;
        Bounces = 0;
        if (body is not null) rest = body.LocalScale;
    }

    protected override void OnFrame()
    {
        if (animator is null) return;
        for (var layer = 0; layer < lastStates.Length && layer < animator.LayerCount; layer++)
        {
            var name = animator.GetCurrentStateInfo(layer).Name;
            if (name == lastStates[layer]) continue;
            lastStates[layer] = name;
            if (Array.IndexOf(Reactions, name) >= 0) Bounce();
        }
    }

    /// <summary>One squash and stretch, from the figure's rest size; a bounce under way starts over.</summary>
    public void Bounce()
    {
        if (body is null) return;
        running?.Kill();
        body.LocalScale = rest;
        running = Host.Tweens.KeptPunchScale(body, rest * new Vector3(Amount, -Amount, Amount), Seconds, 4);
        Bounces++;
    }
}
