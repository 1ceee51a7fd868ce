using System.Globalization;
using System.Runtime.InteropServices;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Engine.App;

/// <summary>
/// What analytics may say about the machine. The identifier is a random one made on first
/// launch and kept in the data folder, never a hardware serial.
/// </summary>
public sealed class DeviceInfo
{
    private const string IdFile = "device-id";

    private DeviceInfo(string id) => UniqueIdentifier = id;

    public string UniqueIdentifier { get; }
    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;
    public string DeviceType { get; } = "Desktop";
    public string Model { get; } = $"PC {RuntimeInformation.OSArchitecture}";
    public int SystemMemoryMb { get; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public int ProcessorFrequencyMhz { get; } = ReadProcessorFrequency();

    /// <summary>Window size in pixels; kept current by the host.</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    internal static DeviceInfo Load(string dataPath, Log log)
    {
        var path = Path.Combine(dataPath, IdFile);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit)) return new DeviceInfo(stored);
                log.Warning($"Device identifier in {path} is damaged; a new one is made.");
            }
            var id = Guid.NewGuid().ToString("N");
            OwnerOnly.CreateFolder(dataPath);
            // Whole or not at all: a full disk must not leave an empty file that makes a new id every launch.
            AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(id));
            return new DeviceInfo(id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Device identifier could not be stored: {e.Message}");
            return new DeviceInfo(Guid.NewGuid().ToString("N"));
        }
    }

    private static int ReadProcessorFrequency()
    {
        try
        {
            if (!File.Exists("/proc/cpuinfo")) return 0;
            var line = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("cpu MHz", StringComparison.Ordinal));
            var value = line?.Split(':').ElementAtOrDefault(1)?.Trim();
            return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz) ? (int)mhz : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
