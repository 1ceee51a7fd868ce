using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Game.Audio;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The finished pillow's moment: once painted it makes a slow turn in a warm glow, puffs out with a squash,
/// sparkles fly and a chime rings; then the stage goes on. The glow stands behind the pillow as seen by the camera.
/// </summary>
public sealed class PillowReveal : Component
{
    public const string Cue = "Reveal";

    private static readonly HostLocal<PillowReveal> Shared = new();

    public static PillowReveal? Instance => Shared.Value;

    /// <summary>The glow, a hidden billboard in the scene; default none.</summary>
    public SpriteRenderer? halo;

    /// <summary>The sparkles cloned at the pillow; default none.</summary>
    public SceneObject? sparkles;

    /// <summary>The camera the glow stands behind the pillow for; the main camera when not set.</summary>
    public Camera? camera;

    /// <summary>Seconds the reveal lasts; default 1.4.</summary>
    public float Seconds = 1.4f;

    /// <summary>How far behind the pillow the glow stands, world units; default 0.35.</summary>
    public float HaloDepth = 0.35f;

    private ObjectPool? sparkleBursts;
    private ValueTween<Vector3>? growHalo;
    private ValueTween<float>? fadeHalo;
    private Action? haloShown;
    private Action? finish;
    private Action? revealed;

    /// <summary>True while a reveal runs.</summary>
    public bool IsPlaying { get; private set; }

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    /// <summary>Reveals <paramref name="pillow"/>, then calls <paramref name="done"/> exactly once.</summary>
    public void Play(SceneObject pillow, Action done)
    {
        ArgumentNullException.ThrowIfNull(pillow);
        ArgumentNullException.ThrowIfNull(done);
        IsPlaying = true;
        var t = pillow.Transform;
        SoundPlayer.PlaySoundFx(Cue);
        t.DoRotateBy(Host, new Vector3(0, 360, 0), Seconds * 0.9f).SetEase(Ease.InOutQuad);
        t.DoPunchScale(Host, t.LocalScale * new Vector3(0.16f, -0.12f, 0.16f), 0.5f, 4);
        if (sparkles is not null) (sparkleBursts ??= new ObjectPool(sparkles)).Take(Host).Transform.Position = t.Position;
        ShowHalo(t.Position);
        revealed = done;
        StartDelayed(Wait.Seconds(Seconds), finish ??= Finish);
    }

    private void Finish()
    {
        if (halo is not null) halo.SceneObject.SetActive(false);
        IsPlaying = false;
        var done = revealed!;
        revealed = null;
        done();
    }

    private void ShowHalo(Vector3 at)
    {
        if (halo is null) return;
        var view = camera ?? Camera.Main;
        var away = view is null ? Vector3.UnitZ : Vector3.Normalize(at - view.Transform.Position);
        var glow = halo;
        glow.Transform.Position = at + away * HaloDepth;
        glow.Transform.LocalScale = Vector3.One * 0.6f;
        glow.Color = glow.Color.WithAlpha(0f);
        glow.SceneObject.SetActive(true);
        // The glow is always the same one: its grow and its fade in and out keep their tweens.
        growHalo = growHalo is null ? glow.Transform.DoScale(Host, 1.15f, Seconds * 0.5f) : Host.Tweens.Restart(growHalo, Vector3.One * 1.15f, Seconds * 0.5f).SetTarget(glow.Transform);
        growHalo.SetEase(Ease.OutBack);
        fadeHalo = fadeHalo is null ? Host.Tweens.To(() => glow.Color.A, a => glow.Color = glow.Color.WithAlpha(a), 1f, Seconds * 0.3f) : Host.Tweens.Restart(fadeHalo, 1f, Seconds * 0.3f);
        fadeHalo.OnComplete(haloShown ??= HaloShown);
    }

    private void HaloShown() => Host.Tweens.Restart(fadeHalo!, 0f, Seconds * 0.55f).SetDelay(Seconds * 0.1f);
}
