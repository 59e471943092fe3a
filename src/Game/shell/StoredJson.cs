using System.Text.Json;
using System.Text.Unicode;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Shell;

/// <summary>
/// A small JSON file of the data folder: read at start (a damaged one is moved aside with a warning and
/// the defaults are used), written crash-safe. Without a data folder nothing is read or written.
/// </summary>
public static class StoredJson
{
    static readonly JsonSerializerOptions options = new() { WriteIndented = true, IncludeFields = true };

    /// <summary>
    /// The stored value, or the defaults. <paramref name="isWhole"/> says whether what parsed can be used (a
    /// list the file gives as null, or with a null in it, is damage like any other).
    /// </summary>
    public static T Load<T>(string folder, string fileName, ILog log, Func<T, bool>? isWhole = null) where T : new()
    {
        if (folder.Length == 0) return new T();
        string path = Path.Combine(folder, fileName);
        try
        {
            if (!File.Exists(path)) return new T();
            byte[] bytes = SafeFile.ReadContent(path);
            // The parser does not look inside names it skips: text that is not UTF-8 anywhere is damage.
            if (!Utf8.IsValid(bytes)) throw new JsonException("it is not UTF-8 text");
            var value = JsonSerializer.Deserialize<T>(bytes, options) ?? throw new JsonException("the file holds null");
            if (isWhole != null && !isWhole(value)) throw new JsonException("a list in it is missing or holds an empty entry");
            return value;
        }
        catch (Exception e) when (e is JsonException || SafeFile.IsFileError(e))
        {
            MoveAside(path, log, e.Message);
            return new T();
        }
    }

    public static void Save<T>(string folder, string fileName, T value, ILog log)
    {
        if (folder.Length == 0) return;
        string path = Path.Combine(folder, fileName);
        try
        {
            SafeFile.WriteAtomically(path, JsonSerializer.SerializeToUtf8Bytes(value, options));
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            log.Warning("{0} could not be written: {1}", path, e.Message);
        }
    }

    /// <summary>Whether a list read from a file is there and holds no null entry.</summary>
    public static bool IsWholeList<TItem>(List<TItem>? list) where TItem : class => list != null && !list.Contains(null!);

    static void MoveAside(string path, ILog log, string reason)
    {
        try
        {
            string aside = SafeFile.MoveAside(path);
            log.Warning("{0} is damaged ({1}); it was moved to {2} and the defaults are used", path, reason, aside);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            log.Warning("{0} is damaged ({1}) and could not be moved aside ({2}); the defaults are used", path, reason, e.Message);
        }
    }
}
