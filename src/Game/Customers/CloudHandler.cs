/*
 * Plays the base cloud and the effect matching the given emotion, then destroys its own object;
 * the countdown starts only in Initialize.
 */
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Customers;

/// <summary>An emotion cloud floating above a character for five seconds.</summary>
public sealed class CloudHandler : Component
{
    public ParticleSystem? mainParticle;
    public List<EmoContainer> emotions = new();

    public void Initialize(EmoType emotion)
    {
        mainParticle?.Play();
        // With no matching entry only the base cloud plays; of duplicates the first wins.
        if (emotions.FirstOrDefault(e => e.emoType == emotion)?.emoPart is { } part)
        {
            part.SceneObject.SetActive(true);
            part.Play();
        }
        Invoke(nameof(DisAction), 5f);
    }

    public void DisAction() => SceneObject.Destroy();
}
