namespace PillowWorkshop.Engine.Hosting;

/// <summary>Sends this frame's pointer presses and releases to what lies under the pointer.</summary>
public interface IPointerRouter
{
    void Route(GameHost host);
}
