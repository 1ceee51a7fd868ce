namespace PillowWorkshop.Desktop.Drawing;

/// <summary>What the still picture does this frame.</summary>
internal enum StaticLayerUse
{
    /// <summary>No picture: everything is drawn as usual.</summary>
    None,
    /// <summary>The picture is current: copy it, then draw the draws not <see cref="MeshDraw.Layered"/>.</summary>
    Copy,
    /// <summary>The picture must first be drawn again from the <see cref="MeshDraw.Layered"/> draws.</summary>
    Redraw,
}
