/*
 * Plays a first launch in a real window with the bot on and judges it by its pictures. Watch runs
 * after each frame and collects one picture of the opening frame and one of each stage; the run
 * ends when all of them are on disk or the 240 seconds are up. The pictures are then read back,
 * the first for its backdrop colour and the others for how many colours they hold. The temporary
 * folder holds both the save data and the pictures, and goes away whatever the outcome.
 */
using PillowWorkshop.Desktop;
using PillowWorkshop.Desktop.Window;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.Workshop;
using Raylib_cs;

namespace PillowWorkshop.Tests.Desktop.Window;

[Collection("Window")]
public class FirstLaunchWindowTests
{
    private static readonly string[] Stages = [StageFrameLabel.StageTwo, StageFrameLabel.Punching, StageFrameLabel.Painting];

    [WindowFact]
    public void FirstLaunch_InARealWindow_OpensOnTheLoadingScreen_AndTheBotPlaysEveryStage()
    {
        var folder = Directory.CreateTempSubdirectory("pw-window-boot-");
        try
        {
            var shots = Path.Combine(folder.FullName, "shots");
            string? firstScene = null;
            // Both maps are keyed by picture name: this one gives the file path, the next the
            // clock time at which a stage was first seen.
            var taken = new Dictionary<string, string>();
            var since = new Dictionary<string, double>();
            // The path is noted when a capture is asked for, so the stop condition also checks
            // that the files exist. The expected count is the three stages plus the loading
            // picture, four in all.
            var code = WindowRunner.Run(new WindowOptions
            {
                DataDir = folder.FullName,
                Seed = 11,
                Seconds = 240,
                LogToConsole = false,
                FrameDone = (host, _) => Watch(host, shots, ref firstScene, taken, since),
                StopWhen = _ => taken.Count == Stages.Length + 1 && taken.Values.All(File.Exists),
            }, host => GameLauncher.Setup(host, new GameOptions { DataDir = folder.FullName, Seed = 11, Autoplay = true }));

            Assert.Equal(0, code);
            Assert.Equal("Boot", firstScene);
            Assert.True(taken.Count == Stages.Length + 1, "shots taken: " + string.Join(", ", taken.Keys));
            var loading = Raylib.LoadImage(taken["loading"]);
            try
            {
                // The loading screen's cream backdrop, at the top of the window.
                var corner = Raylib.GetImageColor(loading, 10, 10);
                Assert.True(corner.R > 240 && corner.G > 230 && corner.B > 215, $"the first frame's corner is {corner.R},{corner.G},{corner.B}");
            }
            finally
            {
                Raylib.UnloadImage(loading);
            }
            foreach (var stage in Stages)
            {
                var image = Raylib.LoadImage(taken[stage]);
                try
                {
                    Assert.True(DistinctColours(image) > 500, $"the {stage} picture looks blank");
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // Shoots the first frame, and each stage once it has been played for a second.
    private static void Watch(GameHost host, string folder, ref string? firstScene, Dictionary<string, string> taken, Dictionary<string, double> since)
    {
        // The scene name is still null only on the first call, so this branch runs once and
        // catches the scene the game opened on.
        if (firstScene is null)
        {
            firstScene = host.Scenes.ActiveScene.Name;
            Shoot(host, folder, "loading", taken);
            return;
        }
        var stage = StageFrameLabel.Current();
        var now = host.Clock.UnscaledTimeAsDouble;
        if (!Stages.Contains(stage) || taken.ContainsKey(stage)) return;
        // The start time is stored once per stage and is not reset if the stage is left and
        // entered again. A stage first seen at 12.0 is shot in the first frame at or after 13.0 in
        // which it is the current one.
        if (!since.TryGetValue(stage, out var start)) since[stage] = start = now;
        if (now - start >= 1.0) Shoot(host, folder, stage, taken);
    }

    private static void Shoot(GameHost host, string folder, string name, Dictionary<string, string> taken)
    {
        var path = Path.Combine(folder, name.Replace(' ', '-') + ".png");
        host.ScreenCapture!.Capture(path);
        taken[name] = path;
    }

    /// <summary>
    /// Counts the colours in every second pixel of every second row, a quarter of the picture,
    /// which is enough to tell a drawn scene from a blank one.
    /// </summary>
    private static int DistinctColours(Image image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        return seen.Count;
    }
}
