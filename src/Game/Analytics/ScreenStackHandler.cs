using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Analytics;

/// <summary>The screens shown most recently, for the records' header.</summary>
public sealed class ScreenStackHandler
{
    public const int CodesInRecord = 5;

    private static readonly HostLocal<ScreenStackHandler> Shared = new();

    /// <summary>Empty at creation.</summary>
    public Stack<ScreenType> ScreensStack = new();

    /// <summary>The run's shared instance, made on first use.</summary>
    public static ScreenStackHandler GetInstance => Shared.GetOrCreate(static _ => new ScreenStackHandler());

    public void AddElement(ScreenType type) => ScreensStack.Push(type);

    /// <summary>The five most recent screen codes, newest first, joined by "_"; "UA" for each missing one. The stack is left as it was.</summary>
    public string FormateData()
    {
        var codes = ScreensStack.Take(CodesInRecord).Select(AnalyticsEnums.GetScreenCode)
            .Concat(Enumerable.Repeat(AnalyticsEnums.GetScreenCode(ScreenType.Default_Empty), CodesInRecord))
            .Take(CodesInRecord);
        return string.Join("_", codes);
    }
}
