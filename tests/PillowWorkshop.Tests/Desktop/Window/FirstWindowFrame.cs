/*
 * Passes the check to WindowRunner as the stop condition, which is asked on the window's thread
 * and always answers true, so the run ends after one call.
 */
using PillowWorkshop.Desktop.Window;

namespace PillowWorkshop.Tests.Desktop.Window;

/// <summary>Opens a small real window and runs a check once on its thread, in its first frame.</summary>
internal static class FirstWindowFrame
{
    public static void Run(Action check)
    {
        Exception? failure = null;
        var code = WindowRunner.Run(
            new WindowOptions
            {
                Width = 200,
                Height = 200,
                LogToConsole = false,
                StopWhen = _ =>
                {
                    try
                    {
                        check();
                    }
                    catch (Exception e)
                    {
                        // Kept rather than thrown here, so that the window can close in the normal
                        // way first.
                        failure = e;
                    }
                    return true;
                },
            },
            host => host.Clock.TargetFrameRate = -1);
        // The check's own failure comes before the exit code, so the test reports the real cause.
        if (failure is not null) throw failure;
        Assert.Equal(0, code);
    }
}
