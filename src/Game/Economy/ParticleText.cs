using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Economy;

/// <summary>
/// Lets a particle system emit the shape of a 3D text: its particles are drawn as the label's letters. The counter
/// coins use it to float the credited amount up from where the coin lay.
/// </summary>
public sealed class ParticleText : Component
{
    public TextMesh? textLabel;
    public ParticleSystem? textParticleSystem;

    /// <summary>The system that draws the particles, taken by <see cref="SetStart"/>; our particle systems draw themselves.</summary>
    public ParticleSystem? rendererSystem;

    /// <summary>Gives the particles the label's current mesh, so they take the shape of the text.</summary>
    public void SetStart()
    {
        rendererSystem = textParticleSystem;
        if (rendererSystem is null || textLabel is null)
        {
            Log.Error($"'{Name}': text particles need a text label and a particle system.");
            return;
        }
        rendererSystem.Mesh = textLabel.Mesh;
    }

    /// <summary>Sets the label to <paramref name="text"/> and lets <paramref name="count"/> particles of it go.</summary>
    public void Show(string text, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (textLabel is not null) textLabel.Text = text;
        SetStart();
        rendererSystem?.Emit(count);
    }
}
