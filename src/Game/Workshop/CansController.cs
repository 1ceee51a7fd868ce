using PillowWorkshop.Engine.Particles;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The spray cans of the painting stage: shows the first three in the wanted pillow kind's colours and
/// makes a picked can's colour the colour of the gun, its spray and its brush.
/// </summary>
public sealed class CansController : Component
{
    private static readonly HostLocal<CansController> Shared = new();

    public static CansController? Instance => Shared.Value;

    /// <summary>The cans; the first three take the kind's colours. Empty at construction.</summary>
    public List<CanDown> cans = new();

    /// <summary>The gun's can body; its second material shows the current colour. Default none.</summary>
    public MeshRenderer? currentCan;

    /// <summary>The spray particles; they start in the current colour. Default none.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>The brush that paints the pillow. Default none.</summary>
    public PaintSphere? pS;

    protected override void OnCreated() => Shared.Set(Host, this);

    protected override void OnDestroyed()
    {
        Shared.Clear(SceneObject.Host, this);
    }

    /// <summary>Colours and shows the first three cans for a painting run of <paramref name="data"/>, then picks a random can.</summary>
    public void SetActualData(PillowData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var colors = new[] { data.Color1.color, data.Color2.color, data.Color3.color };
        for (var i = 0; i < colors.Length && i < cans.Count; i++)
        {
            var can = cans[i];
            var color = colors[i];
            if (SecondMaterial(can.renderer) is { } material) material.Color = color;
            can.Initialize(() => SetColor(color));
            can.SceneObject.SetActive(true);
        }
        Utils.RandomElement(cans)?.OnDown();
    }

    /// <summary>Makes <paramref name="color"/> the paint colour.</summary>
    public void SetColor(Color color)
    {
        if (SecondMaterial(currentCan) is { } material) material.Color = color;
        if (particleSystem is not null) particleSystem.StartColor = color;
        if (pS is not null) pS.color = color;
    }

    /// <summary>Hides every can.</summary>
    public void Disable()
    {
        foreach (var can in cans) can.SceneObject.SetActive(false);
    }

    // The renderer's own second material, or null (with a log line) when it has none.
    private Material? SecondMaterial(MeshRenderer? renderer)
    {
        if (renderer is null) return null;
        var materials = renderer.Materials;
        if (materials.Length > 1) return materials[1];
        Log.Error($"'{renderer.Name}' has no second material to show a paint colour.");
        return null;
    }
}
