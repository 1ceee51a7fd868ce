using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Particles;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// What a host has to draw: its enabled cameras, lights, renderers and particle systems, in the order
/// they were enabled, and the shared render settings. Components join on enable and leave on disable.
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<GameHost, RenderRegistry> Registries = new();

    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<ParticleSystem> particleSystems = new();

    public static RenderRegistry For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Registries.GetValue(host, static _ => new RenderRegistry());
    }

    public RenderSettings Settings { get; } = new();
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<DirectionalLight> Lights => lights;
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(DirectionalLight light) => lights.Add(light);
    internal void Remove(DirectionalLight light) => lights.Remove(light);
    internal void Add(Renderer renderer) => renderers.Add(renderer);
    internal void Remove(Renderer renderer) => renderers.Remove(renderer);
    internal void Add(ParticleSystem system) => particleSystems.Add(system);
    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);
}
