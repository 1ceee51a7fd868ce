namespace PillowWorkshop.Engine.Hosting;

/// <summary>Runs several routers in order each frame (for example the user interface, then the scene's colliders).</summary>
public sealed class CompositePointerRouter : IPointerRouter
{
    private readonly IPointerRouter[] routers;

    public CompositePointerRouter(params IPointerRouter[] routers) => this.routers = routers;

    public void Route(GameHost host)
    {
        foreach (var router in routers) router.Route(host);
    }
}
