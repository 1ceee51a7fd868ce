using System.Collections;
using PillowWorkshop.Engine.Input;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Timing;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Customers;

/// <summary>
/// The step driver: turns taps into service steps and ignores taps while a step runs.
/// Owns the queue and the pillow supply; their timed sequences run on this component.
/// </summary>
public sealed class HumanLogic : Component
{
    private static readonly HostLocal<HumanLogic> Shared = new();

    public static HumanLogic? Instance => Shared.Value;

    public HumanStack humans = new();
    public PillowStack pillows = new();
    public bool isBlocked;
    public SceneObject? withPallowParticleSystemTemplate;
    public Transform? particlePoint;
    public SceneObject? PillowParticles;
    public SceneObject? EmojyParticles;
    public Material? emojyMaterial;

    /// <summary>Taps that began a step since the scene started.</summary>
    private ObjectPool? hugBursts;
    private ObjectPool? emotionBursts;
    private Action? unblock;
    private Action? humanMove;
    private Action? warmCustomers;

    public int TapsAccepted { get; private set; }

    protected override void OnCreated()
    {
        Shared.Set(Host, this);
        // The queue brings the first bodies (the blank pillow) in the shop's first frames: the simulation is made as the shop wakes.
        Host.Physics.Prepare();
    }

    protected override void OnFirstFrame() => StartSequence(RaiseFrameRate());

    protected override void OnFrame()
    {
        if (PlayInput.Of(this).KeyDown(Key.Space)) NextStep();
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    public void SetStart()
    {
        humans.Clear();
        humans.SetStart();
        StartDelayed(Wait.Frames(1), warmCustomers ??= WarmCustomers);
    }

    // One customer or burst a frame, until every kind of customer has one waiting and the bursts that overlap in a
    // service (a hug at the hand-over and one at the last coin, a few emotions while punching) have their copies.
    private void WarmCustomers()
    {
        if (humans.WarmOne() || WarmBurst(ref hugBursts, withPallowParticleSystemTemplate, 2) || WarmBurst(ref emotionBursts, EmojyParticles, 3))
        {
            StartDelayed(Wait.Frames(1), warmCustomers!);
        }
    }

    private bool WarmBurst(ref ObjectPool? pool, SceneObject? template, int copies)
    {
        if (template is null) return false;
        pool ??= new ObjectPool(template);
        if (pool.Made >= copies) return false;
        pool.Take(Host).PutAway();
        return true;
    }

    /// <summary>The tap: starts the next step when none runs and the level run is on.</summary>
    public void NextStep()
    {
        // No serving behind the start popup or the chest room.
        if (isBlocked || GameLogic.Instance is not { isStarted: true, inMenu: false }) return;
        TapsAccepted++;
        Host.Input.AcceptPress();
        HumanMove();
    }

    public void HumanMove()
    {
        isBlocked = true;
        humans.HandleStatus(unblock ??= Unblock);
    }

    /// <summary>
    /// <see cref="HumanMove"/> in the next frame, taps held off until then: the queue is set up in the shop's first
    /// frame, which has enough to do without bringing the first blank (a soft pillow entering the scene) as well.
    /// </summary>
    public void HumanMoveNextFrame()
    {
        isBlocked = true;
        StartDelayed(Wait.Frames(1), humanMove ??= HumanMove);
    }

    private void Unblock() => isBlocked = false;

    /// <summary>The burst played when a customer gets the pillow and when the coins are collected.</summary>
    public void Burst()
    {
        if (withPallowParticleSystemTemplate is null || particlePoint is null) return;
        // Bursts put themselves away when they are over and come back for the next service.
        var burst = (hugBursts ??= new ObjectPool(withPallowParticleSystemTemplate)).Take(Host);
        burst.Transform.Position = particlePoint.Position;
    }

    /// <summary>A particle burst that shows an emotion picture at the burst point.</summary>
    public void EmotionBurst(Sprite? picture)
    {
        if (particlePoint is not null) EmotionBurst(picture, particlePoint.Position);
    }

    /// <summary>The emotion particles showing <paramref name="picture"/> at <paramref name="at"/>; each burst keeps a material of its own.</summary>
    public void EmotionBurst(Sprite? picture, System.Numerics.Vector3 at)
    {
        if (EmojyParticles is null || emojyMaterial is null) return;
        var burst = (emotionBursts ??= new ObjectPool(EmojyParticles)).Take(Host);
        if (burst.GetComponentInChildren<ParticleSystem>(includeInactive: true) is { } particles)
        {
            if (particles.Material is not { } own || own == emojyMaterial) particles.Material = own = emojyMaterial.Clone();
            own.MainTexture = picture?.Texture;
        }
        burst.Transform.Position = at;
    }

    private IEnumerator RaiseFrameRate()
    {
        yield return Wait.Seconds(0.5f);
        Time.TargetFrameRate = 60;
    }
}
