using System.Numerics;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// The one object that lives for the whole run: the tuning record and the level list.
/// The first one created survives scene loads; later copies remove themselves.
/// </summary>
public sealed class MainHandler : Component
{
    private static readonly HostLocal<MainHandler> Shared = new();

    public static MainHandler? Instance => Shared.Value;

    public GameConfigurations Config = new();
    public List<LevelInfo> levels = new();
    public EmojyData data = new();
    public CloudHandler? cloudTemplate;

    protected override void OnCreated()
    {
        var kept = Shared.In(Host);
        if (kept is null || kept.IsDestroyed)
        {
            Shared.Set(Host, this);
            Host.Scenes.DontDestroyOnLoad(SceneObject);
            AnaliticsController.CoinBalance = static () => Coins.CoinsCount;
            AnaliticsController.Initialize(SceneObject);
            return;
        }
        if (kept == this) return;
        // The boot scene's handler starts without the emotion content, which is built with the game scene: take it over.
        if (kept.cloudTemplate is null && cloudTemplate is not null)
        {
            kept.cloudTemplate = cloudTemplate;
            kept.data = data;
        }
        SceneObject.Destroy();
    }

    /// <summary>Spawns an emotion cloud under <paramref name="parent"/>; its particles follow the parent's parent.</summary>
    public void SetCloud(SceneObject? parent, EmoType emotion, Vector3 localPosition)
    {
        if (cloudTemplate is null) return;
        var cloud = Clone(cloudTemplate, parent?.Transform);
        cloud.Transform.LocalPosition = localPosition;
        cloud.Transform.LocalScale = Vector3.One;
        cloud.Transform.LocalEulerAngles = Vector3.Zero;
        if (parent?.Transform.Parent is { } space)
        {
            foreach (var particles in cloud.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                particles.SimulationSpace = ParticleSimulationSpace.Custom;
                particles.CustomSimulationSpace = space;
            }
        }
        cloud.Initialize(emotion);
    }

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }
}
