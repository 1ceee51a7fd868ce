/*
 * Runs the showcase in a real window for two seconds, has it write a screenshot on the way, and
 * checks the exit code, the number of frames and the picture's size and colours. The picture is
 * read back with Raylib after the run has ended, and the temporary folder is deleted in any case.
 */
using PillowWorkshop.Desktop.Window;
using Raylib_cs;

namespace PillowWorkshop.Tests.Desktop.Window;

[Collection("Window")]
public class WindowRunnerTests
{
    [WindowFact]
    public void RunShowcase_InARealWindow_WritesAFullColourScreenshot()
    {
        var folder = Directory.CreateTempSubdirectory("pillow-window-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shots", "showcase.png");
            // Filled in by BeforeShutdown, while the host and its clock are still there to be
            // asked.
            var frames = 0;
            var code = WindowRunner.RunShowcase(new WindowOptions
            {
                DataDir = folder.FullName,
                Seed = 7,
                Seconds = 2.0,
                Screenshots = [new ScheduledScreenshot(1.5, shot)],
                LogToConsole = false,
                BeforeShutdown = host => frames = host.Clock.FrameCount,
            });

            Assert.Equal(0, code);
            Assert.True(frames > 10, $"only {frames} frames ran");
            Assert.True(File.Exists(shot), "no screenshot was written");
            var image = Raylib.LoadImage(shot);
            try
            {
                // No width or height is set in the options above, so 540 by 960 is the window's
                // default size.
                Assert.Equal(540, image.Width);
                Assert.Equal(960, image.Height);
                Assert.True(DistinctColours(image) > 500, "the picture looks blank");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static int DistinctColours(Image image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Packs red, green and blue into one number and leaves alpha out, so pixels that
                // differ only in alpha count as one colour.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        return seen.Count;
    }
}
