using System.Text.Json;

namespace Reefbite.Engine.Services;

/// <summary>
/// The preference store kept in prefs.json in the data folder: one JSON object mapping each key to a number
/// (an integer) or a string. It stays a file a person can edit by hand.
/// </summary>
/// <remarks>
/// The file is read and written through <see cref="StoredFiles"/>: crash-safe writes, damage that costs only
/// the keys it touches (the damaged file moved aside, never over an earlier copy, with a warning naming what
/// was dropped), a file that cannot be read left as it is while the game runs on defaults in memory, and a
/// failed write kept and tried again after 1, 2, 4 ... up to 60 s.
/// </remarks>
public sealed class JsonFilePreferences : PreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly StoredFiles files;
    private readonly IReadOnlyDictionary<string, Type>? keyTypes;

    /// <param name="folder">The data folder; created at the first write when missing.</param>
    /// <param name="log">Where problems with the folder and the file are reported.</param>
    /// <param name="milliseconds">A steady clock in milliseconds that paces retries; the machine's by default.</param>
    /// <param name="keyTypes">The type each known key holds (<c>typeof(int)</c> or <c>typeof(string)</c>); a stored value of the other kind is dropped with a warning.</param>
    public JsonFilePreferences(string folder, ILog log, Func<long>? milliseconds = null, IReadOnlyDictionary<string, Type>? keyTypes = null)
        : this(new StoredFiles(folder, log, seconds: milliseconds == null ? null : () => milliseconds() / 1000.0), keyTypes)
    {
    }

    /// <param name="files">The data folder's files.</param>
    /// <param name="keyTypes">The type each known key holds; a stored value of the other kind is dropped with a warning.</param>
    public JsonFilePreferences(StoredFiles files, IReadOnlyDictionary<string, Type>? keyTypes = null)
    {
        this.files = files;
        this.keyTypes = keyTypes;
        FolderPath = files.Folder;
        FilePath = files.PathOf(FileName);
        Load();
    }

    public string FolderPath { get; }

    public string FilePath { get; }

    /// <summary>Where a damaged prefs.json was moved aside at start (NAME.corrupt, or NAME.corrupt.N when that exists), or null.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>The files this store writes through (its retries are ticked with them).</summary>
    public StoredFiles Files => files;

    /// <summary>Whether the last write failed and the values wait in memory for its retry.</summary>
    public bool IsWriteFailing => files.IsFailing(FileName);

    /// <summary>Hands pending changes to the file; called by the engine at the end of every frame. Free when nothing changed.</summary>
    public override void Flush()
    {
        if (!IsDirty)
        {
            return;
        }

        IsDirty = false;
        files.Save(FileName, Encode());
    }

    /// <summary>Last chance at shutdown: pending changes are written without waiting for the retry.</summary>
    public void Dispose()
    {
        Flush();
        if (files.IsFailing(FileName))
        {
            files.WritePending();
        }
    }

    private void Load()
    {
        var read = files.Read(FileName);
        if (read.Status != StoredReadStatus.Read)
        {
            return;
        }

        PreferencesFileReader.Result result = PreferencesFileReader.Read(read.Bytes, keyTypes);
        foreach (KeyValuePair<string, int> pair in result.Ints)
        {
            Store(pair.Key, pair.Value);
        }

        foreach (KeyValuePair<string, string> pair in result.Strings)
        {
            Store(pair.Key, pair.Value);
        }

        if (result.IsSound)
        {
            files.Log.Info("preferences loaded from {0} ({1} keys)", FilePath, Count);
            return;
        }

        MovedAsideTo = files.SetAside(FileName, StoredFiles.Describe(result) + "; " + Count + " keys kept");
        if (MovedAsideTo != null)
        {
            // Put a sound file in its place at the next flush.
            IsDirty = true;
        }
    }

    private byte[] Encode()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, int> pair in IntValues)
            {
                writer.WriteNumber(pair.Key, pair.Value);
            }

            foreach (KeyValuePair<string, string> pair in StringValues)
            {
                writer.WriteString(pair.Key, pair.Value);
            }

            writer.WriteEndObject();
        }

        return stream.ToArray();
    }
}
