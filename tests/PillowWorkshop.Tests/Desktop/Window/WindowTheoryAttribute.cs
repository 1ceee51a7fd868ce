using PillowWorkshop.Desktop.Window;

namespace PillowWorkshop.Tests.Desktop.Window;

/// <summary>A table of cases that each need a real window: skipped, saying why, where no display exists.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRunner.DisplayProblem() is { } problem) Skip = $"No display for a window test: {problem}.";
        else DisplayKeepAlive.Hold();
    }
}
