using System.Numerics;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional main texture with offset and scale, named extra textures,
/// and a few switches the shader understands. Several renderers may share one material.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }

    /// <summary>Multiplied with the texture and the vertex colours; alpha matters only when transparent. Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture on the surface; null for plain colour. Default null.</summary>
    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>Added to texture coordinates (after scaling); default (0, 0).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Multiplies texture coordinates; default (1, 1).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>No lighting: the colour shows as it is. Default false.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended over what lies behind, by alpha, drawn after opaque surfaces. Default false.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both sides of each triangle are drawn. Default false.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Strength of the soft highlight from the lights, 0 (matte) to 1 (glossy). Default 0.15.</summary>
    public float Shininess { get; set; } = 0.15f;

    /// <summary>Light the surface gives off by itself, added after lighting. Default black.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Names of the textures set, the main texture included.</summary>
    public IEnumerable<string> TextureNames => textures.Keys;

    /// <summary>Sets (or with null, removes) a named texture, e.g. "_BumpMap".</summary>
    public void SetTexture(string name, Texture2D? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (texture is null) textures.Remove(name);
        else textures[name] = texture;
    }

    public Texture2D? GetTexture(string name) => textures.GetValueOrDefault(name);

    public bool HasTexture(string name) => textures.ContainsKey(name);

    /// <summary>Sets a named colour; "_Color" is <see cref="Color"/>.</summary>
    public void SetColor(string name, Color color)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == ColorName) Color = color;
        else colors[name] = color;
    }

    /// <summary>A named colour; white when never set.</summary>
    public Color GetColor(string name) => name == ColorName ? Color : colors.GetValueOrDefault(name, Color.White);

    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        floats[name] = value;
    }

    /// <summary>A named number; 0 when never set.</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Takes every setting of <paramref name="other"/>, its name too, as a <see cref="Clone"/> of it would have them: for a kept copy dressed again.</summary>
    public void CopyFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        Name = other.Name;
        Color = other.Color;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        Unlit = other.Unlit;
        Transparent = other.Transparent;
        DoubleSided = other.DoubleSided;
        Shininess = other.Shininess;
        Emission = other.Emission;
        textures.Clear();
        colors.Clear();
        floats.Clear();
        foreach (var (k, v) in other.textures) textures[k] = v;
        foreach (var (k, v) in other.colors) colors[k] = v;
        foreach (var (k, v) in other.floats) floats[k] = v;
    }

    /// <summary>A copy with the same settings; textures are shared, not copied.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(Name);
        copy.CopyFrom(this);
        if (name is not null) copy.Name = name;
        return copy;
    }

    public override string ToString() => Name;
}
