using System.Numerics;
using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Analytics;
using PillowWorkshop.Game.Customers;
using PillowWorkshop.Game.Economy;

namespace PillowWorkshop.Game.Core;

/// <summary>
/// The one object that lives for the whole run: the tuning record and the level list.
/// The first one created survives scene loads; later copies remove themselves.
/// </summary>
public sealed class MainHandler : Component
{
    public static MainHandler? Instance;

    public GameConfigurations Config = new();
    public List<LevelInfo> levels = new();
    public EmojyData data = new();
    public CloudHandler? cloudTemplate;

    protected override void OnCreated()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
            Host.Scenes.DontDestroyOnLoad(SceneObject);
            AnaliticsController.CoinBalance = static () => Coins.CoinsCount;
            AnaliticsController.Initialize(SceneObject);
            return;
        }
        if (Instance == this) return;
        // The boot scene's handler starts without the emotion content, which is built with the game scene: take it over.
        if (Instance.cloudTemplate is null && cloudTemplate is not null)
        {
            Instance.cloudTemplate = cloudTemplate;
            Instance.data = data;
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
        if (Instance == this) Instance = null;
    }
}
