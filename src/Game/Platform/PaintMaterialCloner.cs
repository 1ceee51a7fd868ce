using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Platform;

/// <summary>
/// Gives a renderer copies of its materials while active, so paint shown on one model never reaches
/// the materials it shares with others; deactivating puts the originals back in place of the copies
/// (materials added after them stay), unless the renderer was given other materials in the meantime.
/// </summary>
public sealed class PaintMaterialCloner : Component
{
    /// <summary>The renderer whose materials are copied; the one on this object when not set up. Default null.</summary>
    public Renderer? renderer;

    private Material[]? originals;
    private Material[]? copies;

    public void Activate() => Enabled = true;

    public void Deactivate() => Enabled = false;

    protected override void OnEnabled()
    {
        if ((renderer ??= GetComponent<Renderer>()) is not { } target)
        {
            Log.Error($"'{Name}': there is no renderer whose materials could be copied.");
            return;
        }
        originals = target.SharedMaterials.ToArray();
        copies = originals.Select(m => m.Clone()).ToArray();
        target.SharedMaterials = copies;
    }

    protected override void OnDisabled()
    {
        if (renderer is { } target && originals is not null && copies is not null && target.SharedMaterials.Take(copies.Length).SequenceEqual(copies))
        {
            target.SharedMaterials = [.. originals, .. target.SharedMaterials.Skip(copies.Length)];
        }
        originals = null;
        copies = null;
    }
}
