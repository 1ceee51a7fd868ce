using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;

namespace PillowWorkshop.Engine.Tweening;

/// <summary>Tweens of the tint of anything coloured (renderers, images, labels), with it as target.</summary>
public static class ColorTweens
{
    /// <summary>Changes the whole colour, alpha included, to <paramref name="to"/>.</summary>
    public static ValueTween<Color> DoColor(this IColored colored, GameHost host, Color to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(colored);
        ArgumentNullException.ThrowIfNull(host);
        return host.Tweens.To(() => colored.Color, c => colored.Color = c, to, seconds).SetTarget(colored);
    }

    /// <summary>Fades the alpha alone to <paramref name="alpha"/>, leaving the other channels as they are at each update.</summary>
    public static ValueTween<float> DoFade(this IColored colored, GameHost host, float alpha, float seconds)
    {
        ArgumentNullException.ThrowIfNull(colored);
        ArgumentNullException.ThrowIfNull(host);
        return host.Tweens.To(() => colored.Color.A, a => colored.Color = colored.Color.WithAlpha(a), alpha, seconds).SetTarget(colored);
    }
}
