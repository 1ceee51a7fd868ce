using PillowWorkshop.Engine.App;

namespace PillowWorkshop.Engine.Storage;

/// <summary>
/// Key-value store of the player's settings and progress. Every value lives in memory; <see cref="Flush"/>
/// writes them all to prefs.json with an atomic replace and keeps the previous save as prefs.json.bak;
/// <see cref="SaveInBackground"/> does the same on a worker thread so the frame never waits for the disk.
/// Each key holds one kind of value (int, float or text) and keeps it in the file. Setting a key replaces its
/// value and its kind; reading a key as another kind than it holds gives the default, as engine preference
/// stores usually do (GetInt of a float key, GetFloat of an int key and GetString of an int key all give the
/// default). Keys and texts may hold any characters; unpaired UTF-16 surrogate halves are saved as U+FFFD.
/// Values are read and written on the game thread only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>First wait after a failed background save, doubled after each further failure up to <see cref="LongestRetryDelay"/>.</summary>
    public const double FirstRetryDelay = 0.5;

    public const double LongestRetryDelay = 30;

    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, string> strings;
    private readonly PreferenceFiles? files;
    private readonly Log log;

    /// <summary>Counts changes; the store is dirty while the last save that worked was of an older count.</summary>
    private long changes;
    private long savedChanges;

    private readonly BackgroundSave? saving;
    private long savingChanges;
    private double retryAt = double.NegativeInfinity;
    private double lastNow;
    private double retryDelay = FirstRetryDelay;

    /// <summary>True from a failed write until the next one that works, so a lasting failure is logged once.</summary>
    private bool writeFailing;

    private PreferenceStore(PreferenceFile values, PreferenceFiles? files, Log log)
    {
        ints = new Dictionary<string, int>(values.Ints, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(values.Floats, StringComparer.Ordinal);
        strings = new Dictionary<string, string>(values.Strings, StringComparer.Ordinal);
        this.files = files;
        this.log = log;
        if (files is not null) saving = new BackgroundSave(files);
    }

    /// <summary>True when a value changed since the last save that worked; false for a freshly opened store.</summary>
    public bool IsDirty => changes != savedChanges;

    /// <summary>Saves that failed since the store was opened.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>The save's full path; null for a store that only lives in memory.</summary>
    public string? FilePath => files?.SavePath;

    /// <summary>A fresh list of every key, whatever its kind, in ordinal order.</summary>
    public IReadOnlyList<string> Keys =>
        ints.Keys.Concat(floats.Keys).Concat(strings.Keys).Order(StringComparer.Ordinal).ToList();

    /// <summary>A store that never touches the disk; <see cref="Flush"/> only clears <see cref="IsDirty"/>.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(PreferenceFile.Empty(), null, log);
    }

    /// <summary>
    /// Opens the store saved at <paramref name="path"/>: a missing file gives an empty store; a damaged one is
    /// moved aside to <c>prefs.json.damaged-&lt;UTC time&gt;</c>, logged as an error, and the last good copy is used;
    /// a key that cannot be read is logged and reads as its default while the other keys are kept.
    /// When the values did not come whole from the save itself the store starts dirty, so the next flush rewrites it.
    /// Never throws for what is on disk.
    /// </summary>
    public static PreferenceStore Open(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        var files = new PreferenceFiles(path, log);
        var values = files.Load(out var needsSave);
        return new PreferenceStore(values, files, log) { changes = needsSave ? 1 : 0 };
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> (default 0) when missing or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) => Get(ints, key, defaultValue);

    public void SetInt(string key, int value) => Set(ints, key, value);

    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> (default 0) when missing or of another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Get(floats, key, defaultValue);

    public void SetFloat(string key, float value) => Set(floats, key, value);

    /// <summary>The text under <paramref name="key"/>; <paramref name="defaultValue"/> (default "") when missing or of another kind.</summary>
    public string GetString(string key, string defaultValue = "") => Get(strings, key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(strings, key, value);
    }

    /// <summary>
    /// The value under <paramref name="key"/> as invariant text whatever its kind ("12", "0.5", or the text itself),
    /// and which kind it is; null when the key is missing. For readers that can mend a value kept in the wrong kind.
    /// </summary>
    public string? GetAsText(string key, out PreferenceKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (strings.TryGetValue(key, out var text))
        {
            kind = PreferenceKind.Text;
            return text;
        }
        if (ints.TryGetValue(key, out var whole))
        {
            kind = PreferenceKind.Int;
            return whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        kind = PreferenceKind.Float;
        return floats.TryGetValue(key, out var number) ? number.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (RemoveEverywhere(key)) changes++;
    }

    public void DeleteAll()
    {
        if (ints.Count + floats.Count + strings.Count > 0) changes++;
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    /// <summary>
    /// Saves the values now when they changed, after any background save still running. A failed write is
    /// logged once until a write works again; the values stay in memory and <see cref="IsDirty"/> stays true
    /// so the next flush retries. Never throws.
    /// </summary>
    public void Flush()
    {
        WaitForBackgroundSave();
        if (!IsDirty) return;
        if (files is null)
        {
            savedChanges = changes;
            return;
        }
        var version = changes;
        Finish(version, files.Save(Snapshot()));
    }

    /// <summary>
    /// At the end of a frame: hears how the last background save went, and when values changed starts the
    /// next one on a worker thread, unless one is running or a failed one waits out its retry delay
    /// (<paramref name="now"/> is a clock in seconds). Never throws, never waits for the disk.
    /// </summary>
    public void SaveInBackground(double now)
    {
        lastNow = now;
        if (saving is { IsRunning: true, IsFinished: true }) TakeBackgroundResult();
        if (saving is { IsRunning: true } || !IsDirty || now < retryAt) return;
        if (saving is null)
        {
            savedChanges = changes;
            return;
        }
        savingChanges = changes;
        saving.Values.CopyFrom(ints, floats, strings);
        saving.Start();
    }

    /// <summary>Waits until a background save that is running has finished, and takes its result.</summary>
    public void WaitForBackgroundSave()
    {
        if (saving is not { IsRunning: true }) return;
        TakeBackgroundResult();
    }

    private void TakeBackgroundResult()
    {
        var problem = saving!.Take();
        Finish(savingChanges, problem);
        if (problem is null)
        {
            retryDelay = FirstRetryDelay;
            retryAt = double.NegativeInfinity;
        }
        else
        {
            retryAt = lastNow + retryDelay;
            retryDelay = Math.Min(retryDelay * 2, LongestRetryDelay);
        }
    }

    private void Finish(long version, string? problem)
    {
        if (problem is null)
        {
            savedChanges = Math.Max(savedChanges, version);
            if (writeFailing) log.Info($"Preferences saved to {files!.SavePath} again.");
            writeFailing = false;
            return;
        }
        FailedSaves++;
        if (!writeFailing) log.Error($"Preferences could not be saved to {files!.SavePath}: {problem} They stay in memory and the save is retried.");
        writeFailing = true;
    }

    private static T Get<T>(Dictionary<string, T> kind, string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return kind.TryGetValue(key, out var value) ? value : defaultValue;
    }

    private void Set<T>(Dictionary<string, T> kind, string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing the value a key already holds is common (settings stored on every change); it needs no save.
        if (kind.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value)) return;
        RemoveEverywhere(key);
        kind[key] = value;
        changes++;
    }

    private bool RemoveEverywhere(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private PreferenceFile Snapshot() => PreferenceFile.CopyOf(ints, floats, strings);
}
