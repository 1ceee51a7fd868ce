using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Content.Showcase;

/// <summary>Gives each burst of the puff a new pastel colour.</summary>
public sealed class ShowcasePuffColors : Component
{
    private static readonly Color[] Colors =
    [
        ShowcasePalette.Lemon, ShowcasePalette.Cushion, ShowcasePalette.Mint, ShowcasePalette.Lilac, ShowcasePalette.Peach,
    ];

    private ParticleSystem? system;
    private int index;
    private float lastCycleTime;

    protected override void OnFirstFrame() => system = GetComponent<ParticleSystem>();

    protected override void OnEndOfFrame()
    {
        if (system is null) return;
        // A new cycle has begun when the cycle time went back: the next burst gets the next colour.
        if (system.CycleTime < lastCycleTime)
        {
            index = (index + 1) % Colors.Length;
            system.StartColor = Colors[index];
        }
        lastCycleTime = system.CycleTime;
    }
}
