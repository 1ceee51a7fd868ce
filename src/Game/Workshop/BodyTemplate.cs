using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>
/// The stage-two board: the four wall anchors that stage two moves to the screen edges (and the soft pillow reads
/// to keep its bones on the board) and the place where the pillow is put.
/// </summary>
public sealed class BodyTemplate : Component
{
    /// <summary>Anchor of the wall at the screen's left; default none.</summary>
    public Transform? Left;

    /// <summary>Anchor of the wall at the screen's right; default none.</summary>
    public Transform? Right;

    /// <summary>Anchor of the wall at the screen's top; default none.</summary>
    public Transform? Up;

    /// <summary>Anchor of the wall at the screen's bottom; default none.</summary>
    public Transform? Down;

    /// <summary>Where the pillow is put on the board; default none.</summary>
    public Transform? PillowPointPosition;
}
