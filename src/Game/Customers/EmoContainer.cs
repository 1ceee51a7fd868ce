using PillowWorkshop.Engine.Particles;

namespace PillowWorkshop.Game.Customers;

/// <summary>The particle effect of one emotion of a cloud.</summary>
public sealed class EmoContainer
{
    public ParticleSystem? emoPart;
    public EmoType emoType;
}
