using PillowWorkshop.Desktop.Window;

namespace PillowWorkshop.Tests.Desktop.Window;

/// <summary>A test that needs a real window: skipped, saying why, where no display exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRunner.DisplayProblem() is { } problem) Skip = $"No display for a window test: {problem}.";
        else DisplayKeepAlive.Hold();
    }
}
