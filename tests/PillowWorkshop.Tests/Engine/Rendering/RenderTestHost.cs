using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Tests.Engine.Rendering;

/// <summary>A quiet headless host for rendering and particle tests.</summary>
internal static class RenderTestHost
{
    public static HeadlessHost Create(int seed = 1) => new(new HostOptions
    {
        Seed = seed,
        LogToConsole = false,
        LogToFile = false,
        VolatilePreferences = true,
    });
}
