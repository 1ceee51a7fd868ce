namespace PillowWorkshop.Desktop.Drawing;

/// <summary>What the still picture knows of one draw: how it last looked, when that changed, when it was last seen.</summary>
internal sealed class StaticLayerTrack
{
    public DrawLook State;
    public int Changed;
    public int Seen;
    public int Generation;
}
