using System.Numerics;
using PillowWorkshop.Engine.Rendering;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>The lights of one camera pass: ambient plus up to two directional lights, as the shader sees them.</summary>
internal sealed class LightRig
{
    private readonly List<(Vector3 Direction, Vector3 Color)> lights = new();

    public LightRig(RenderRegistry registry)
    {
        Sky = registry.Settings.AmbientColor;
        Ground = registry.Settings.AmbientGroundColor;
        foreach (var light in registry.Lights.Take(LitShader.MaxLights))
        {
            lights.Add((Vector3.Normalize(light.Direction), new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity));
        }
    }

    public EngineColor Sky { get; }
    public EngineColor Ground { get; }
    public IReadOnlyList<(Vector3 Direction, Vector3 Color)> Lights => lights;

    /// <summary>A colour lit for a surface facing <paramref name="normal"/>, as the mesh shader lights it.</summary>
    public EngineColor Shade(EngineColor color, Vector3 normal)
    {
        var ambient = EngineColor.Lerp(Ground, Sky, normal.Y * 0.5f + 0.5f);
        var light = new Vector3(ambient.R, ambient.G, ambient.B);
        foreach (var (direction, c) in lights)
        {
            light += c * MathF.Max((Vector3.Dot(normal, -direction) + 0.25f) / 1.25f, 0f);
        }
        return new EngineColor(color.R * light.X, color.G * light.Y, color.B * light.Z, color.A);
    }
}
