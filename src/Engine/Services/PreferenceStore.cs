namespace Reefbite.Engine.Services;

/// <summary>
/// The value map behind every preference store: each key holds either an integer or a string, never both.
/// Writing a key with the other type replaces it. Subclasses decide what <see cref="Flush"/> does.
/// </summary>
public abstract class PreferenceStore : IPreferences
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>Whether values changed since they were last persisted.</summary>
    public bool IsDirty { get; protected set; }

    /// <summary>How many keys are stored.</summary>
    public int Count => ints.Count + strings.Count;

    protected IReadOnlyDictionary<string, int> IntValues => ints;

    protected IReadOnlyDictionary<string, string> StringValues => strings;

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    public string GetString(string key) => GetString(key, "");

    public string GetString(string key, string defaultValue) =>
        strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        // Writing what is already stored changes nothing, so it costs no write either.
        if (ints.TryGetValue(key, out int stored) && stored == value)
        {
            return;
        }

        Store(key, value);
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out string? stored) && stored == value)
        {
            return;
        }

        Store(key, value);
        IsDirty = true;
    }

    public abstract void Flush();

    /// <summary>Puts a value in the map without marking it changed (loading).</summary>
    protected void Store(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    /// <inheritdoc cref="Store(string, int)"/>
    protected void Store(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value;
    }

    protected void Clear()
    {
        ints.Clear();
        strings.Clear();
    }
}
