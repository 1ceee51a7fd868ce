using PillowWorkshop.Desktop.Window;

namespace PillowWorkshop.Tests.Desktop.Window;

/// <summary>A test that needs a real window, on the run's own virtual display where Xvfb exists; skipped, saying why, where no display exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        PrivateDisplay.Use();
        if (WindowRunner.DisplayProblem() is { } problem) Skip = $"No display for a window test: {problem}.";
        else DisplayKeepAlive.Hold();
    }
}
