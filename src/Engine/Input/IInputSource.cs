namespace PillowWorkshop.Engine.Input;

/// <summary>Where a frame's input comes from: the device, a test script, or the autoplay bot.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame.</summary>
    InputState Poll();
}
