/*
 * Turns the queue's calls into animator states played by name. Idle, walk and greeting share layer
 * 0, so each replaces the last; waiting and hugging run on layer 1 beside them. The queue greets
 * with the front customer, and plays waiting when payment takes too long.
 */
using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Core;

namespace PillowWorkshop.Game.Customers;

/// <summary>A customer character: plays its idle, walk, greeting, waiting and hugging states.</summary>
public sealed class HumanObject : Component
{
    public HumanData data = new();
    public Animator? animator;
    public HumanAnimatorStatus state;
    public List<string> IdleAnimationNames = new();
    /// <summary>
    /// HumanStack parents the handed-over pillow here and destroys the children of this object when
    /// the customer is sent away, so keep nothing permanent under it.
    /// </summary>
    public SceneObject? pillowParent;
    public Vector3 pillowLocalRotation;
    public Vector3 pillowLocalPos;
    public Vector3 pillowLocalScale = Vector3.One;

    protected override void OnFirstFrame() => FirstStartIdle();

    /// <summary>A random idle state from a random point of its first half, so neighbours never idle in step.</summary>
    public void FirstStartIdle()
    {
        var name = Utils.RandomElement(IdleAnimationNames);
        if (name is null || animator is null) return;
        animator.Play(name, 0, Random.Range(0f, ClipLength(name) * 0.5f));
    }

    public void StartIdle()
    {
        var name = Utils.RandomElement(IdleAnimationNames);
        if (name is not null) animator?.Play(name, 0, 0f);
    }

    public void Move() => animator?.Play("Move", 0, Random.Range(0f, ClipLength("Move") / 3f));

    public void EndMove() => FirstStartIdle();

    public void PlayGrate()
    {
        Sounds.NewHuman();
        animator?.Play("Greetings", 0, 0f);
    }

    public void PlayWaiting() => animator?.Play("Waiting", 1, 0f);

    public void PlayPillowSmooth()
    {
        Sounds.PillowHug();
        animator?.Play("WithPillow", 1, 0f);
    }

    /// <summary>
    /// Zero when the animator, controller or clip is missing, which shrinks the callers' random
    /// range to a start at 0.
    /// </summary>
    private float ClipLength(string clipName) =>
        animator?.Controller?.GetClip(clipName)?.Length ?? 0f;
}
