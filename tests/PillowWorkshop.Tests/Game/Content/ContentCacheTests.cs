/*
 * Checks that painted pictures and rendered clips survive on disk from one launch to the next, and
 * that bad, foreign or unwritable files only cost the work of making them again. A new
 * ContentCache over the same folder plays the part of a later launch. Whether the paint callback
 * ran tells a miss from a hit, and the shared log shows which failures were reported. Most tests
 * go through the Paint helper, which uses one fixed entry name, so its calls compete for the same
 * file.
 */
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Content;
using PillowWorkshop.Game.Content.Emotions;
using PillowWorkshop.Game.Content.Sounds;

namespace PillowWorkshop.Tests.Game.Content;

public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so no test finds another's entries; only the path is
    /// made here, not the folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pw-cache-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new() { WriteToConsole = false };

    public void Dispose()
    {
        log.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Picture_IsReadBackWithoutPainting_ByTheNextLaunchOfTheSameBuild()
    {
        var first = Paint(new ContentCache(folder, log), out var painted);
        var again = Paint(new ContentCache(folder, log), out var paintedAgain, out var cache);
        Assert.True(painted);
        Assert.False(paintedAgain);
        Assert.Equal(1, cache.Hits);
        Assert.Equal(first.GetPixels(), again.GetPixels());
        Assert.Equal(1, again.Version);
    }

    /// <summary>
    /// Each name picks an arm of the switch in the test below; "another entry" takes the default
    /// arm, as would any new name added without its own.
    /// </summary>
    public static TheoryData<string> Damages => new() { "cut short", "flipped byte", "garbage", "empty", "another entry" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFile_IsLoggedAndPaintedAgain_ThenKeptWhole(string damage)
    {
        // Three openings follow one another: this one writes the entry, the second meets the
        // damage and repaints, and the third must read the repaired file.
        var first = Paint(new ContentCache(folder, log), out _);
        // Single also checks that one picture leaves exactly one file behind.
        var file = Directory.GetFiles(folder).Single();
        var bytes = File.ReadAllBytes(file);
        // The garbage is a fixed pattern, so failures repeat: i * 37 cut to a byte gives 0, 37, 74
        // and so on, and wraps to 3 at i = 7.
        File.WriteAllBytes(file, damage switch
        {
            "cut short" => bytes[..(bytes.Length / 2)],
            "flipped byte" => Flip(bytes, bytes.Length - 40),
            "garbage" => Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray(),
            "empty" => [],
            _ => Renamed(bytes),
        });

        var again = Paint(new ContentCache(folder, log), out var painted);
        Assert.True(painted);
        Assert.Equal(first.GetPixels(), again.GetPixels());
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("was damaged", StringComparison.Ordinal));
        Paint(new ContentCache(folder, log), out var paintedThird, out var third);
        Assert.False(paintedThird);
        Assert.Equal(1, third.Hits);
    }

    [Fact]
    public void FileOfAnotherBuild_IsMadeAgainWithoutCallingItDamaged()
    {
        Paint(new ContentCache(folder, log, "old build"), out _);
        // Same folder and entry name, but another build label: this must be a plain miss, with
        // nothing logged at warning level or above.
        Paint(new ContentCache(folder, log, "new build"), out var painted, out var cache);
        Assert.True(painted);
        Assert.Equal(1, cache.Misses);
        Assert.DoesNotContain(log.Recent, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void FolderThatCannotBeWritten_OnlyMeansPaintingAtEveryLaunch()
    {
        // A file where the folder should be.
        File.WriteAllText(folder, "not a folder");
        // The file has to be deleted here, because Dispose removes the path only when it is a
        // directory.
        try
        {
            var first = Paint(new ContentCache(folder, log), out var painted);
            var again = Paint(new ContentCache(folder, log), out var paintedAgain);
            Assert.True(painted && paintedAgain);
            Assert.Equal(first.GetPixels(), again.GetPixels());
            Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(folder);
        }
    }

    [Fact]
    public void Clips_AreReadBackWithTheirNamesChannelsRatesAndSamples()
    {
        var made = new[] { new AudioClip("a", [0.25f, -1f, 0.5f, 0f], 2, 22050), new AudioClip("b", [1f, 0.125f]) };
        new ContentCache(folder, log).ReadOrRender("test", () => made);
        // The callback throws, so the test can pass only if the clips come from the file written
        // just before.
        var again = new ContentCache(folder, log).ReadOrRender("test", () => throw new InvalidOperationException("made again"));
        Assert.Equal(made.Select(c => (c.Name, c.Channels, c.SampleRate, c.Samples.ToArray())), again.Select(c => (c.Name, c.Channels, c.SampleRate, c.Samples.ToArray())));
    }

    [Fact]
    public void GameContent_FromTheCache_IsTheContentTheGameMakes()
    {
        // Placed inside the test's folder, so Dispose clears it along with the rest.
        var data = Path.Combine(folder, "data");
        // The order matters: the first host starts with an empty data folder and fills it, and the
        // second must find everything there.
        var made = BuildInHost(data, out var firstCache);
        var read = BuildInHost(data, out var secondCache);
        Assert.Equal(0, firstCache.Hits);
        Assert.True(secondCache.Hits >= 2);
        Assert.Equal(0, secondCache.Misses);
        Assert.Equal(made.Face, read.Face);
        Assert.Equal(made.Clicks, read.Clicks);
    }

    [Fact]
    public void CacheOfAHostThatIsGone_WritesNothing_AndDoesNotMakeItsDataFolderAgain()
    {
        // Declared outside the using block because both are needed after the host has been
        // disposed.
        string data;
        ContentCache cache;
        using (var host = new HeadlessHost(new HostOptions { LogToConsole = false, LogToFile = false }))
        {
            data = host.App.DataPath;
            cache = ContentCache.Open(host);
        }

        // The caller still gets its picture; only the write to disk is dropped.
        Paint(cache, out var painted);

        Assert.True(painted);
        Assert.False(Directory.Exists(data), "a late write brought the removed data folder back");
    }

    /// <summary>
    /// Pixels and samples are taken out as arrays before the host goes away, so two runs can be
    /// compared later; the cache is handed out for its counts.
    /// </summary>
    private static (Color[] Face, float[][] Clicks) BuildInHost(string data, out ContentCache cache)
    {
        using var host = new HeadlessHost(new HostOptions { DataPath = data, LogToConsole = false, LogToFile = false });
        cache = ContentCache.Open(host);
        var face = FacePainter.Draw(EmotionFace.LoveEyes).Texture.GetPixels();
        var clicks = cache.ReadOrRender("click-test", EffectSounds.Click).Select(c => c.Samples.ToArray()).ToArray();
        // Shut down before returning, so the next call opens the same data folder only after this
        // host has finished with it.
        host.Shutdown();
        return (face, clicks);
    }

    private static Texture2D Paint(ContentCache cache, out bool painted) => Paint(cache, out painted, out _);

    private static Texture2D Paint(ContentCache cache, out bool painted, out ContentCache used)
    {
        var texture = new Texture2D(24, 16, "Test");
        // A local flag is needed because a lambda cannot capture an out parameter.
        var wasPainted = false;
        cache.Fill("test", texture, () =>
        {
            wasPainted = true;
            new TexturePainter(texture).Fill(Color.Clear).Disc(12, 8, 6, Color.FromHex("#E8466A")).Apply();
        });
        painted = wasPainted;
        used = cache;
        return texture;
    }

    /// <summary>
    /// Changes the given array in place and returns it; XOR with a non-zero mask is certain to
    /// alter the byte.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x5A;
        return bytes;
    }

    // The file of another entry, put in this one's place.
    private byte[] Renamed(byte[] bytes)
    {
        // The same size as the picture in Paint, so the swapped file cannot be told apart by its
        // dimensions.
        var texture = new Texture2D(24, 16, "Other");
        new ContentCache(folder, log).Fill("other", texture, () => texture.Fill(Color.White));
        var other = Path.Combine(folder, "picture-other.bin");
        var taken = File.ReadAllBytes(other);
        // Removed again so that only the file under test stays in the folder.
        File.Delete(other);
        // Guards the test itself: if both entries had the same bytes, the swap would damage
        // nothing.
        Assert.NotEqual(bytes, taken);
        return taken;
    }
}
