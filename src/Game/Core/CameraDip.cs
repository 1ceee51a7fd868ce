using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.UI;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// Veils the middle of a camera move in a soft colour: the veil fades in over the move's first part, holds, and
/// fades out as the camera settles, so a move whose way passes close over the set shows only its two ends.
/// </summary>
public sealed class CameraDip : Component
{
    /// <summary>The camera's move player; default none.</summary>
    public Animator? animator;

    /// <summary>A full-screen image over the scene and under the interface; default none.</summary>
    public Image? veil;

    /// <summary>The moves that are veiled, by state name; empty at construction.</summary>
    public List<string> states = new();

    /// <summary>The share of a move the veil takes to come, by default.</summary>
    public const float DefaultFadeIn = 0.15f;

    /// <summary>The share of a move after which the veil goes, by default.</summary>
    public const float DefaultFadeOutFrom = 0.85f;

    /// <summary>Share of the move over which the veil fades in; default 0.15.</summary>
    public float FadeIn = DefaultFadeIn;

    /// <summary>Share of the move after which the veil fades out; default 0.85.</summary>
    public float FadeOutFrom = DefaultFadeOutFrom;

    /// <summary>How opaque the veil is now, 0 to 1.</summary>
    public float Amount { get; private set; }

    protected override void OnEndOfFrame()
    {
        Amount = 0f;
        if (animator is { } a && a.IsPlaying())
        {
            var info = a.GetCurrentStateInfo();
            if (states.Contains(info.Name)) Amount = AmountAt(Math.Clamp(info.NormalizedTime, 0f, 1f));
        }
        if (veil is null) return;
        veil.SceneObject.SetActive(Amount > 0f);
        veil.Color = veil.Color.WithAlpha(Amount);
    }

    /// <summary>The veil's opacity at the share <paramref name="t"/> of a veiled move.</summary>
    public float AmountAt(float t)
    {
        if (t < FadeIn) return Smooth(t / FadeIn);
        if (t < FadeOutFrom) return 1f;
        return Smooth((1f - t) / (1f - FadeOutFrom));
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
