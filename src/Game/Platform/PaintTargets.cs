using System.Runtime.CompilerServices;
using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Platform;

/// <summary>The active paintable meshes of a host, in the order they were activated; the spray tools aim at these.</summary>
public sealed class PaintTargets
{
    private static readonly ConditionalWeakTable<GameHost, PaintTargets> All = new();

    private readonly List<PaintableMesh> meshes = new();

    public static PaintTargets For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return All.GetValue(host, static _ => new PaintTargets());
    }

    /// <summary>The nearest hit on any active mesh within <paramref name="maxDistance"/>, or null.</summary>
    public PaintHit? Raycast(Engine.Rendering.Ray ray, float maxDistance)
    {
        PaintHit? best = null;
        foreach (var mesh in meshes)
        {
            if (mesh.Raycast(ray, best?.Distance ?? maxDistance, out var hit)) best = hit;
        }
        return best;
    }

    internal void Add(PaintableMesh mesh) => meshes.Add(mesh);

    internal void Remove(PaintableMesh mesh) => meshes.Remove(mesh);
}
