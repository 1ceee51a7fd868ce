/*
 * Gives tests a log that stays off the console and filters its recent entries by minimum level or
 * to errors alone.
 */
using PillowWorkshop.Engine.App;

namespace PillowWorkshop.Tests.Engine.Storage;

internal static class TestLogs
{
    public static Log Quiet() => new() { WriteToConsole = false };

    public static LogEntry[] AtLeast(this Log log, LogLevel level) => log.Recent.Where(e => e.Level >= level).ToArray();

    public static LogEntry[] Errors(this Log log) => log.Recent.Where(e => e.Level == LogLevel.Error).ToArray();
}
