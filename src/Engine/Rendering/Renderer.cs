using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// A component that draws something with one or more materials. With several materials the thing is
/// drawn once per material, in order. <see cref="SharedMaterials"/> may be shared with other renderers;
/// <see cref="Material"/> and <see cref="Materials"/> first give this renderer copies of its own.
/// Setting <see cref="SharedMaterial"/> or <see cref="Material"/> replaces the first material only; the others stay.
/// </summary>
public abstract class Renderer : Component, IColored
{
    private Material[] materials = [new Material("Default")];

    // Per slot: whether the material there is this renderer's own copy.
    private bool[] owned = [true];

    /// <summary>The materials as assigned, possibly shared; the array is the renderer's own.</summary>
    public Material[] SharedMaterials
    {
        get => materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) throw new ArgumentException("A renderer needs at least one material.", nameof(value));
            if (value.Any(m => m is null)) throw new ArgumentException("Materials cannot be null.", nameof(value));
            materials = value.ToArray();
            owned = new bool[materials.Length];
        }
    }

    /// <summary>The first material, possibly shared; setting it leaves the other slots as they are.</summary>
    public Material SharedMaterial
    {
        get => materials[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var next = materials.ToArray();
            next[0] = value;
            materials = next;
            var nextOwned = (bool[])owned.Clone();
            nextOwned[0] = false;
            owned = nextOwned;
        }
    }

    /// <summary>This renderer's own first material: copied from the shared one on first use, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            OwnMaterials();
            return materials[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own materials (copied on first use).</summary>
    public Material[] Materials
    {
        get
        {
            OwnMaterials();
            return materials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>The first material's colour; setting it changes this renderer's own copy only.</summary>
    public virtual Color Color
    {
        get => materials[0].Color;
        set => Material.Color = value;
    }

    /// <summary>Higher draws later among see-through things; default 0.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnabled() => RenderRegistry.For(Host).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.For(Host).Remove(this);

    // Plain loops rather than queries and generic array helpers: this runs in frames of play, where their code
    // (made for an array of flags) compiles at first use.
    private void OwnMaterials()
    {
        var all = true;
        foreach (var o in owned) all &= o;
        if (all) return;
        var copies = new Material[materials.Length];
        for (var i = 0; i < copies.Length; i++) copies[i] = owned[i] ? materials[i] : materials[i].Clone();
        materials = copies;
        for (var i = 0; i < owned.Length; i++) owned[i] = true;
    }
}
