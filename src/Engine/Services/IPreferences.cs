namespace Reefbite.Engine.Services;

/// <summary>
/// The persistent key-value store. Reads of a missing key return the default (0, "" or the given one).
/// Written values are persisted by the store itself at the end of the frame (<see cref="Flush"/>).
/// </summary>
public interface IPreferences
{
    int GetInt(string key);
    int GetInt(string key, int defaultValue);
    string GetString(string key);
    string GetString(string key, string defaultValue);
    bool HasKey(string key);
    void SetInt(string key, int value);
    void SetString(string key, string value);

    /// <summary>Writes pending changes, if any. Called by the engine once per frame; cheap when nothing changed.</summary>
    void Flush();
}
