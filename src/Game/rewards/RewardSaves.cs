using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Rewards;

/// <summary>
/// Where the timers keep their records: NAME.dat in the data folder, in <see cref="RewardSaveFormat"/>.
/// One per world. A damaged file (another record type among the damage) is moved aside and its timer
/// starts fresh. A file that is not ours to write this session (a newer format, one that cannot be
/// read or moved) is left as it is, and its timer's record is
/// kept here in memory instead, so the timer still runs until the game quits; a record that cannot be
/// written is kept here until a later save of it lands; without a data folder
/// every record is kept in memory.
/// </summary>
public sealed class RewardSaves
{
    public const string Extension = ".dat";

    readonly string folder;
    readonly ILog log;
    readonly IRewardFiles files;

    // Names whose file this session leaves alone, with the record kept in its place (null: none yet).
    readonly Dictionary<string, object?> inMemory = new();

    // Records whose last write failed: read from here, and written again at the next save, so a fault
    // that clears costs nothing once the timer saves again.
    readonly Dictionary<string, object> unwritten = new();

    // A failing data folder is said once, not at every save of every timer, until a write lands again.
    bool writesFailing;

    public RewardSaves(IClock clock, ILog log, string folder, IRewardFiles? files = null)
    {
        Clock = clock;
        this.log = log;
        this.folder = folder;
        this.files = files ?? RewardFiles.Disk;
    }

    /// <summary>The world's record keeper, made on first use from the world's clock, log and data folder.</summary>
    public static RewardSaves Of(World world)
    {
        if (world.TryGet<RewardSaves>(out var saves)) return saves;
        saves = new RewardSaves(world.Services.Clock, world.Log, world.Services.DataFolder);
        world.Register(saves);
        return saves;
    }

    /// <summary>The wall clock the timers measure with (in UTC).</summary>
    public IClock Clock { get; }

    public ILog Log => log;

    public string PathOf(string name) => Path.Combine(folder, name + Extension);

    /// <summary>The stored record, or null when there is none the caller may use (the timer then starts fresh).</summary>
    public T? Load<T>(string name) where T : class, ISaveRecord<T>
    {
        if (inMemory.TryGetValue(name, out var held)) return held as T;
        if (unwritten.TryGetValue(name, out var waiting)) return waiting as T;
        if (folder.Length == 0) return null;

        string path = PathOf(name);
        byte[]? bytes;
        try
        {
            bytes = files.Read(path);
            if (bytes == null) return null;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            return KeepInMemory<T>(name, "{0} cannot be read ({1}); it is left as it is and this timer runs in memory this session", path, e.Message);
        }

        var frame = RewardSaveFormat.Decode(bytes);
        switch (frame.Kind)
        {
            case SaveFrameKind.Newer:
                return KeepInMemory<T>(name, "{0} was written by a newer version of the game (format {1}); it is left untouched and this timer runs in memory this session, without saving", path, frame.Version);
            case SaveFrameKind.Damaged:
                return MoveAside<T>(name, path, frame.Problem);
        }

        // Only one record type is ever written under a name, so another one is damage like any other.
        if (frame.TypeTag != T.TypeTag)
            return MoveAside<T>(name, path, "it holds a record of type " + frame.TypeTag.ToString(CultureInfo.InvariantCulture) + ", not the " + typeof(T).Name + " this timer reads");
        return T.FromPayload(frame.Payload) ?? MoveAside<T>(name, path, "it holds a value no timer writes");
    }

    /// <summary>Writes the record through a temporary file; when that is not possible it is kept in memory until a later save lands.</summary>
    public void Save<T>(string name, T record) where T : class, ISaveRecord<T>
    {
        if (folder.Length == 0 || inMemory.ContainsKey(name))
        {
            inMemory[name] = record;
            return;
        }

        string path = PathOf(name);
        try
        {
            files.Write(path, RewardSaveFormat.Encode(T.TypeTag, record.ToPayload()));
            unwritten.Remove(name);
            if (writesFailing) log.Info("{0} written again", path);
            writesFailing = false;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            if (!writesFailing) log.Error("{0} cannot be written ({1}); the timers run in memory and save again once the data folder can be written", path, e.Message);
            writesFailing = true;
            unwritten[name] = record;
        }
    }

    /// <summary>Removes the record (a collected reward); a file left alone this session stays.</summary>
    public void Delete(string name)
    {
        if (folder.Length == 0 || inMemory.ContainsKey(name))
        {
            inMemory[name] = null;
            return;
        }

        string path = PathOf(name);
        try
        {
            files.Delete(path);
            unwritten.Remove(name);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            log.Error("{0} cannot be removed ({1}); it is kept out of use this session", path, e.Message);
            inMemory[name] = null;
        }
    }

    T? MoveAside<T>(string name, string path, string problem) where T : class
    {
        try
        {
            string aside = files.MoveAside(path);
            log.Warning("{0} is damaged ({1}); moved it aside to {2}, the timer starts fresh", path, problem, aside);
            return null;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            return KeepInMemory<T>(name, "{0} is damaged ({1}) and cannot be moved aside ({2}); it is left untouched and this timer starts fresh in memory this session", path, problem, e.Message);
        }
    }

    T? KeepInMemory<T>(string name, string message, params object?[] args) where T : class
    {
        log.Warning(message, args);
        inMemory[name] = null;
        return null;
    }
}
