using PillowWorkshop.Engine.App;

namespace PillowWorkshop.Engine.Storage;

/// <summary>
/// Key-value store of the player's settings and progress. Every value lives in memory; <see cref="Flush"/>
/// writes them all to prefs.json with an atomic replace and keeps the previous save as prefs.json.bak.
/// Each key holds one kind of value (int, float or text) and keeps it in the file. Setting a key replaces its
/// value and its kind; reading a key as another kind than it holds gives the default, as engine preference
/// stores usually do (GetInt of a float key, GetFloat of an int key and GetString of an int key all give the
/// default). Keys and texts may hold any characters; unpaired UTF-16 surrogate halves are saved as U+FFFD.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, string> strings;
    private readonly PreferenceFiles? files;

    private PreferenceStore(PreferenceFile values, PreferenceFiles? files)
    {
        ints = new Dictionary<string, int>(values.Ints, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(values.Floats, StringComparer.Ordinal);
        strings = new Dictionary<string, string>(values.Strings, StringComparer.Ordinal);
        this.files = files;
    }

    /// <summary>True when a value changed since the last save that worked; false for a freshly opened store.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The save's full path; null for a store that only lives in memory.</summary>
    public string? FilePath => files?.SavePath;

    /// <summary>A fresh list of every key, whatever its kind, in ordinal order.</summary>
    public IReadOnlyList<string> Keys =>
        ints.Keys.Concat(floats.Keys).Concat(strings.Keys).Order(StringComparer.Ordinal).ToList();

    /// <summary>A store that never touches the disk; <see cref="Flush"/> only clears <see cref="IsDirty"/>.</summary>
    public static PreferenceStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new PreferenceStore(PreferenceFile.Empty(), null);
    }

    /// <summary>
    /// Opens the store saved at <paramref name="path"/>: a missing file gives an empty store; a damaged one is
    /// moved aside to <c>prefs.json.damaged-&lt;UTC time&gt;</c>, logged as an error, and the last good copy is used.
    /// When the values did not come from the save itself the store starts dirty, so the next flush rewrites it.
    /// Never throws for what is on disk.
    /// </summary>
    public static PreferenceStore Open(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(log);
        var files = new PreferenceFiles(path, log);
        var values = files.Load(out var needsSave);
        return new PreferenceStore(values, files) { IsDirty = needsSave };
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

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        IsDirty |= RemoveEverywhere(key);
    }

    public void DeleteAll()
    {
        IsDirty |= ints.Count + floats.Count + strings.Count > 0;
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    /// <summary>
    /// Saves the values when they changed. A failed write is logged once until a write works again;
    /// the values stay in memory and <see cref="IsDirty"/> stays true so the next flush retries. Never throws.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (files is null || files.Save(Snapshot())) IsDirty = false;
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
        IsDirty = true;
    }

    private bool RemoveEverywhere(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private PreferenceFile Snapshot() => new()
    {
        Version = PreferenceFile.CurrentVersion,
        Ints = ints,
        Floats = floats,
        Strings = strings,
    };
}
