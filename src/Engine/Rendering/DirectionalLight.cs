using System.Numerics;
using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Engine.Rendering;

/// <summary>Light from far away (a sun or a key light), shining along its object's forward axis.</summary>
public sealed class DirectionalLight : Component, IColored
{
    /// <summary>Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Default 1.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => RenderRegistry.For(Host).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.For(Host).Remove(this);
}
