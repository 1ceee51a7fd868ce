using PillowWorkshop.Engine.Scenes;

namespace PillowWorkshop.Game.Workshop;

/// <summary>One form point: the bone it belongs to (by name), its marker, and whether that bone has latched onto it.</summary>
public sealed class PointContainer
{
    /// <summary>The point's object name, which is the name of its bone; default empty.</summary>
    public string name = "";

    /// <summary>The point's marker, a child of the form; default none.</summary>
    public Transform? transform;

    /// <summary>True once the bone of the same name has latched; default false.</summary>
    public bool isConnected;
}
