using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Audio;
using PillowWorkshop.Engine.Hosting;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Game.Platform;

namespace PillowWorkshop.Game.Content;

/// <summary>
/// Content that the game makes the same way at every launch of one build (the texels of pictures, the samples of
/// sounds), kept in the data folder's "cache" so the next launch reads it instead of making it again. Each file holds
/// the version key of the build that wrote it and a checksum of what it holds: a file that is missing or from another
/// build is made again, a damaged one is logged and made again, and either is written anew (temp file, then rename).
/// A folder that cannot be written only means the content is made at every launch. Safe to use from workers.
/// </summary>
public sealed class ContentCache
{
    /// <summary>Name of the cache's folder inside the data folder.</summary>
    public const string FolderName = "cache";

    private const uint Magic = 0x31435750; // "PWC1"
    private static readonly HostLocal<ContentCache> Slot = new();

    private readonly string folder;
    private readonly Log log;
    private bool writeFailed;

    /// <summary>A cache in <paramref name="folder"/> whose files are good for <paramref name="versionKey"/> only (default: this build's).</summary>
    public ContentCache(string folder, Log log, string? versionKey = null)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        VersionKey = versionKey ?? BuildKey();
    }

    /// <summary>The host whose data folder holds the cache, if any: once it is shut down nothing more is written.</summary>
    public GameHost? Owner { get; init; }

    /// <summary>The build the files must come from: the game's and the engine's compiled code together.</summary>
    public string VersionKey { get; }

    private int hits;
    private int misses;

    /// <summary>Entries read back whole since this cache was opened.</summary>
    public int Hits => Volatile.Read(ref hits);

    /// <summary>Entries made again (missing, from another build or damaged) since this cache was opened.</summary>
    public int Misses => Volatile.Read(ref misses);

    /// <summary>The running game's cache, or null when none was opened (content is then simply made).</summary>
    public static ContentCache? Current => Slot.Value;

    /// <summary>Opens the cache in <paramref name="host"/>'s data folder for the rest of its run.</summary>
    public static ContentCache Open(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var cache = new ContentCache(Path.Combine(host.App.DataPath, FolderName), host.Log) { Owner = host };
        Slot.Set(host, cache);
        return cache;
    }

    /// <summary>Fills <paramref name="texture"/> from the file of <paramref name="key"/>, or runs <paramref name="paint"/> and keeps what it painted.</summary>
    public static void Picture(string key, Texture2D texture, Action paint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(paint);
        if (Current is not { } cache)
        {
            paint();
            return;
        }
        cache.Fill(key, texture, paint);
    }

    /// <summary>The clips of <paramref name="key"/> from its file, or those <paramref name="render"/> makes, then kept.</summary>
    public static IReadOnlyList<AudioClip> Clips(string key, Func<IReadOnlyList<AudioClip>> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        return Current is { } cache ? cache.ReadOrRender(key, render) : render();
    }

    public void Fill(string key, Texture2D texture, Action paint)
    {
        var texels = MemoryMarshal.AsBytes(texture.Pixels);
        var stored = Read("picture-" + key);
        if (stored is { } found && found.Count == texels.Length + 8 && BitConverter.ToInt32(found.AsSpan(0, 4)) == texture.Width && BitConverter.ToInt32(found.AsSpan(4, 4)) == texture.Height)
        {
            found.AsSpan(8).CopyTo(texels);
            texture.Apply();
            return;
        }
        if (stored is not null) Damaged("picture-" + key, "its size does not match the picture");
        paint();
        var payload = new byte[texels.Length + 8];
        BitConverter.TryWriteBytes(payload.AsSpan(0), texture.Width);
        BitConverter.TryWriteBytes(payload.AsSpan(4), texture.Height);
        texels.CopyTo(payload.AsSpan(8));
        Write("picture-" + key, payload);
    }

    public IReadOnlyList<AudioClip> ReadOrRender(string key, Func<IReadOnlyList<AudioClip>> render)
    {
        var name = "sound-" + key;
        if (Read(name) is { } stored)
        {
            if (TryReadClips(stored) is { } clips) return clips;
            Damaged(name, "its clips cannot be read");
        }
        var made = render();
        Write(name, WriteClips(made));
        return made;
    }

    private static byte[] WriteClips(IReadOnlyList<AudioClip> clips)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(clips.Count);
            foreach (var clip in clips)
            {
                writer.Write(clip.Name);
                writer.Write(clip.Channels);
                writer.Write(clip.SampleRate);
                writer.Write(clip.Samples.Length);
                writer.Write(MemoryMarshal.AsBytes(clip.Samples));
            }
        }
        return bytes.ToArray();
    }

    private static List<AudioClip>? TryReadClips(ArraySegment<byte> stored)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(stored.Array!, stored.Offset, stored.Count, writable: false), Encoding.UTF8);
            var count = reader.ReadInt32();
            if (count < 0 || count > 1024) return null;
            var clips = new List<AudioClip>(count);
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                int channels = reader.ReadInt32(), rate = reader.ReadInt32(), length = reader.ReadInt32();
                if (length < 0 || (long)length * sizeof(float) > stored.Count) return null;
                var samples = new float[length];
                if (reader.Read(MemoryMarshal.AsBytes(samples.AsSpan())) != length * sizeof(float)) return null;
                clips.Add(new AudioClip(name, samples, channels, rate));
            }
            return reader.BaseStream.Position == stored.Count ? clips : null;
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or IOException)
        {
            return null;
        }
    }

    /// <summary>What the file of <paramref name="name"/> holds; null when it is missing, from another build or damaged (logged).</summary>
    private ArraySegment<byte>? Read(string name)
    {
        var path = PathOf(name);
        byte[] file;
        try
        {
            if (!File.Exists(path))
            {
                Interlocked.Increment(ref misses);
                return null;
            }
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Content cache file {path} could not be read ({e.Message}); it is made again.");
            Interlocked.Increment(ref misses);
            return null;
        }
        var payload = Unwrap(name, file, out var problem);
        if (payload is null)
        {
            if (problem is not null) Damaged(name, problem);
            else Interlocked.Increment(ref misses);
            return null;
        }
        Interlocked.Increment(ref hits);
        return payload;
    }

    // Header: magic, version key, name, payload length; then the payload and its SHA-256.
    private ArraySegment<byte>? Unwrap(string name, byte[] file, out string? problem)
    {
        problem = null;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(file), Encoding.UTF8);
            if (reader.ReadUInt32() != Magic)
            {
                problem = "it does not start as a cache file";
                return null;
            }
            // Another build's file is not damaged, only out of date.
            if (reader.ReadString() != VersionKey) return null;
            if (reader.ReadString() != name)
            {
                problem = "it holds another entry";
                return null;
            }
            var length = reader.ReadInt32();
            var start = (int)reader.BaseStream.Position;
            if (length < 0 || start + (long)length + 32 != file.Length)
            {
                problem = "its length is wrong";
                return null;
            }
            var payload = file.AsSpan(start, length);
            if (!SHA256.HashData(payload).AsSpan().SequenceEqual(file.AsSpan(start + length, 32)))
            {
                problem = "its checksum does not match";
                return null;
            }
            // A view into the file's bytes: a copy of a sound's few megabytes would only be more for the collector.
            return new ArraySegment<byte>(file, start, length);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException)
        {
            problem = "it is cut short";
            return null;
        }
    }

    private void Write(string name, byte[] payload)
    {
        if (writeFailed) return;
        // Through the host, so its shutdown waits for a write under way before it removes the folder, and none starts after.
        if (Owner is { } owner) owner.WriteInDataFolder(() => WriteFile(name, payload));
        else WriteFile(name, payload);
    }

    private void WriteFile(string name, byte[] payload)
    {
        var path = PathOf(name);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        // Never makes the data folder itself: a host that is gone has removed it, and a worker finishing late must not bring it back.
        if (!Directory.Exists(Path.GetDirectoryName(folder))) return;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new BinaryWriter(stream, Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(VersionKey);
                writer.Write(name);
                writer.Write(payload.Length);
                writer.Write(payload);
                writer.Write(SHA256.HashData(payload));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once is enough: the content is made at every launch instead.
            writeFailed = true;
            log.Warning($"The content cache in {folder} cannot be written ({e.Message}); pictures and sounds are made at every launch.");
            try
            {
                File.Delete(temp);
            }
            catch (Exception leftOver) when (leftOver is IOException or UnauthorizedAccessException)
            {
                log.Warning($"A part-written content cache file {temp} could not be removed ({leftOver.Message}).");
            }
        }
    }

    private void Damaged(string name, string problem)
    {
        Interlocked.Increment(ref misses);
        log.Warning($"Content cache file {PathOf(name)} was damaged ({problem}); it is made again.");
    }

    private string PathOf(string name)
    {
        var safe = new StringBuilder(name.Length);
        foreach (var c in name) safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return Path.Combine(folder, safe + ".bin");
    }

    private static string BuildKey() =>
        $"{typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId:N}-{typeof(Texture2D).Assembly.ManifestModule.ModuleVersionId:N}";
}
