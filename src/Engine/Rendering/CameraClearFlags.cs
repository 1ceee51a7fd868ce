namespace PillowWorkshop.Engine.Rendering;

/// <summary>What a camera wipes before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera's clear colour fills the screen.</summary>
    SolidColor = 0,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    DepthOnly = 1,
}
