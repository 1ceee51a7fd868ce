using PillowWorkshop.Engine.Hosting;

namespace PillowWorkshop.Game.Core;

/// <summary>The game's log facade: information, error and warning lines to the platform log.</summary>
public static class Logger
{
    public static void Say(string massage) => GameHost.Current?.Log.Info(massage);

    public static void SayError(string massage) => GameHost.Current?.Log.Error(massage);

    public static void SayWarning(string massage) => GameHost.Current?.Log.Warning(massage);
}
