namespace PillowWorkshop.Engine.App;

/// <summary>Severity of a log line; debug lines stay out of the console unless asked for.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
