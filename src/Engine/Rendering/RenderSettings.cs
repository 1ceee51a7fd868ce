namespace PillowWorkshop.Engine.Rendering;

/// <summary>Lighting shared by everything a host draws.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light on surfaces facing up; default a soft warm grey.</summary>
    public Color AmbientColor { get; set; } = new(0.56f, 0.52f, 0.52f);

    /// <summary>Ambient light on surfaces facing down (blended by the normal); default a darker warm tone.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.36f, 0.30f, 0.30f);
}
