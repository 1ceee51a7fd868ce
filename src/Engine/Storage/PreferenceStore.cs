using System.Globalization;
using PillowWorkshop.Engine.App;

namespace PillowWorkshop.Engine.Storage;

/// <summary>Key-value store of the player's settings and progress.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, string> values = new();
    private readonly Log log;

    private PreferenceStore(Log log) => this.log = log;

    public bool IsDirty { get; private set; }

    public static PreferenceStore InMemory(Log log) => new(log);

    public static PreferenceStore Open(string path, Log log)
    {
        _ = path;
        return new PreferenceStore(log);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public void SetFloat(string key, float value) => Set(key, value.ToString("R", CultureInfo.InvariantCulture));

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key) => IsDirty |= values.Remove(key);

    public void Flush()
    {
        _ = log;
        IsDirty = false;
    }

    private void Set(string key, string value)
    {
        values[key] = value;
        IsDirty = true;
    }
}
