namespace PillowWorkshop.Engine.Animation;

/// <summary>What a clip's curve drives on its target object.</summary>
public enum ClipProperty
{
    PositionX = 0,
    PositionY = 1,
    PositionZ = 2,

    /// <summary>Local Euler angles in degrees, each axis on its own curve, so a curve from 0 to 360 makes a full turn.</summary>
    RotationX = 3,
    RotationY = 4,
    RotationZ = 5,

    ScaleX = 6,
    ScaleY = 7,
    ScaleZ = 8,

    /// <summary>The object's own active flag: shown above 0.5, hidden at or below.</summary>
    Active = 9,

    /// <summary>The enabled flag of the target's first component of the curve's component type.</summary>
    Enabled = 10,

    /// <summary>Channels of the tint of the target's first <see cref="Rendering.IColored"/> component.</summary>
    ColorR = 11,
    ColorG = 12,
    ColorB = 13,
    ColorA = 14,

    /// <summary>A float property registered on the clip by name.</summary>
    Float = 15,
}
