using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;

namespace Reefbite.Game.Rewards;

/// <summary>
/// Where the timers keep their records: NAME.dat in the data folder, in <see cref="RewardSaveFormat"/>,
/// one <see cref="SaveTimer"/> holding the timer's record and its latest payment (files of format 1 hold
/// the timer's record alone and are read as well). One per world. A damaged file (another record type
/// among the damage) is moved aside and its timer starts fresh. A file that is not ours to write this
/// session (a newer format, one that cannot be read or moved) is left as it is, and its timer's record
/// is kept here in memory instead, so the timer still runs until the game quits; without a data folder
/// every record is kept in memory. A record that cannot be written is kept here and written again
/// 1, 2, 4 ... up to 60 s of real time after the failure, or at its timer's next save if that comes first.
/// </summary>
public sealed class RewardSaves : IFrameDriven
{
    public const string Extension = ".dat";

    /// <summary>Where earlier builds kept a reward that came due and waited for its collect: NAME.pending.dat.</summary>
    public const string EarlierPendingSuffix = ".pending";

    const double FirstRetrySeconds = 1;
    const double LastRetrySeconds = 60;

    readonly string folder;
    readonly ILog log;
    readonly IRewardFiles files;
    readonly Dictionary<string, Entry> entries = new();

    int unwrittenCount;
    double now;
    double retryAt;
    double retryDelay = FirstRetrySeconds;

    // A failing data folder is said once, not at every save of every timer, until every record lands again.
    bool writesFailing;

    /// <summary>What this session knows of one name's record.</summary>
    sealed class Entry
    {
        public ushort TimerTag;

        /// <summary>The timer's record payload; null until the timer loaded or saved one.</summary>
        public byte[]? Timer;

        public RewardPayment Payment;

        /// <summary>This session leaves the file alone: the record lives here only.</summary>
        public bool InMemory;

        /// <summary>The latest record failed to reach the file.</summary>
        public bool Unwritten;

        /// <summary>The step an earlier build left waiting in NAME.pending.dat, until it is taken.</summary>
        public int? EarlierPending;

        /// <summary>That file exists and goes once a record holding a payment lands.</summary>
        public bool EarlierPendingFile;
    }

    public RewardSaves(IClock clock, ILog log, string folder, IRewardFiles? files = null)
    {
        Clock = clock;
        this.log = log;
        this.folder = folder;
        this.files = files ?? RewardFiles.Disk;
    }

    /// <summary>The world's record keeper, made on first use from the world's clock, log, data folder and its file system.</summary>
    public static RewardSaves Of(World world)
    {
        if (world.TryGet<RewardSaves>(out var saves)) return saves;
        saves = new RewardSaves(world.Services.Clock, world.Log, world.Services.DataFolder, new RewardFiles(world.Services.Files.FileSystem));
        world.Register(saves);
        return saves;
    }

    /// <summary>The wall clock the timers measure with (in UTC).</summary>
    public IClock Clock { get; }

    public ILog Log => log;

    /// <summary>A record of this name reached the disk (after a failed write, too).</summary>
    public event Action<string>? Landed;

    public string PathOf(string name) => Path.Combine(folder, name + Extension);

    /// <summary>
    /// The timer's record, or null when there is none the caller may use (the timer then starts fresh).
    /// The file is read once a session; later loads return what was last loaded or saved.
    /// </summary>
    public T? Load<T>(string name) where T : class, ISaveRecord<T>
    {
        var entry = EntryOf(name);
        if (entry.Timer != null || entry.InMemory || folder.Length == 0)
            return entry.Timer != null && entry.TimerTag == T.TypeTag ? T.FromPayload(entry.Timer) : null;

        var record = Read<T>(name, entry);
        if (!entry.InMemory && entry.Payment == RewardPayment.None) ReadEarlierPending(name, entry);
        return record;
    }

    /// <summary>Writes the timer's record with the name's payment; a record that cannot be written is kept and written again soon.</summary>
    public void Save<T>(string name, T record) where T : class, ISaveRecord<T>
    {
        var entry = EntryOf(name);
        entry.TimerTag = T.TypeTag;
        entry.Timer = record.ToPayload();
        Write(name, entry);
    }

    /// <summary>The latest payment of the name's timer.</summary>
    public RewardPayment PaymentOf(string name) => entries.TryGetValue(name, out var entry) ? entry.Payment : RewardPayment.None;

    /// <summary>
    /// Sets the name's payment. Without <paramref name="write"/> it reaches the disk with the timer's next
    /// save: a reward that comes due is marked in its timer's listener, and the timer saves right after.
    /// </summary>
    public void SetPayment(string name, RewardPayment payment, bool write)
    {
        var entry = EntryOf(name);
        entry.Payment = payment;
        if (write) Write(name, entry);
    }

    /// <summary>Whether the disk holds what this session last stored under the name (always so for a record kept in memory).</summary>
    public bool IsWritten(string name) => !entries.TryGetValue(name, out var entry) || !entry.Unwritten;

    /// <summary>The step an earlier build left waiting for its collect beside this timer's record, once.</summary>
    public int? TakeEarlierPending(string name)
    {
        if (!entries.TryGetValue(name, out var entry)) return null;
        int? step = entry.EarlierPending;
        entry.EarlierPending = null;
        return step;
    }

    /// <summary>Writes the records that failed once their retry is due.</summary>
    public void Tick(double realSeconds)
    {
        now = realSeconds;
        if (unwrittenCount == 0 || now < retryAt) return;
        foreach (var (name, entry) in entries)
            if (entry.Unwritten) Write(name, entry);
        if (unwrittenCount == 0) return;
        retryDelay = Math.Min(retryDelay * 2, LastRetrySeconds);
        retryAt = now + retryDelay;
    }

    Entry EntryOf(string name)
    {
        if (!entries.TryGetValue(name, out var entry)) entries[name] = entry = new Entry();
        return entry;
    }

    T? Read<T>(string name, Entry entry) where T : class, ISaveRecord<T>
    {
        string path = PathOf(name);
        if (ReadFrame(entry, path) is not { } frame) return null;

        ushort tag = frame.TypeTag;
        ReadOnlySpan<byte> payload = frame.Payload;
        var payment = RewardPayment.None;
        if (tag == SaveTimer.TypeTag)
        {
            if (SaveTimer.FromPayload(payload) is not { } wrapped) return Damaged<T>(entry, path, "it holds a value no timer writes");
            tag = wrapped.timerTag;
            payload = wrapped.timer;
            payment = wrapped.payment;
        }

        // Only one record type is ever written under a name, so another one is damage like any other.
        if (tag != T.TypeTag)
            return Damaged<T>(entry, path, "it holds a record of type " + tag.ToString(CultureInfo.InvariantCulture) + ", not the " + typeof(T).Name + " this timer reads");
        if (T.FromPayload(payload) is not { } record) return Damaged<T>(entry, path, "it holds a value no timer writes");

        entry.TimerTag = tag;
        entry.Timer = payload.ToArray();
        entry.Payment = payment;
        return record;
    }

    /// <summary>The file's checked frame, or null when there is none to use (missing, damaged, unreadable, newer).</summary>
    SaveFrame? ReadFrame(Entry entry, string path)
    {
        byte[]? bytes;
        try
        {
            bytes = files.Read(path);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            KeepInMemory(entry, "{0} cannot be read ({1}); it is left as it is and this timer runs in memory this session", path, e.Message);
            return null;
        }
        if (bytes == null) return null;

        var frame = RewardSaveFormat.Decode(bytes);
        switch (frame.Kind)
        {
            case SaveFrameKind.Newer:
                KeepInMemory(entry, "{0} was written by a newer version of the game (format {1}); it is left untouched and this timer runs in memory this session, without saving", path, frame.Version);
                return null;
            case SaveFrameKind.Damaged:
                return Damaged<SaveFrame?>(entry, path, frame.Problem);
        }
        return frame;
    }

    /// <summary>A reward an earlier build left waiting in NAME.pending.dat, while the timer's record holds no payment.</summary>
    void ReadEarlierPending(string name, Entry entry)
    {
        string path = PathOf(name + EarlierPendingSuffix);
        byte[]? bytes;
        try
        {
            bytes = files.Read(path);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            log.Warning("{0} cannot be read ({1}); it is left as it is", path, e.Message);
            return;
        }
        if (bytes == null) return;

        var frame = RewardSaveFormat.Decode(bytes);
        if (frame.Kind == SaveFrameKind.Newer)
        {
            log.Warning("{0} was written by a newer version of the game (format {1}); it is left untouched", path, frame.Version);
            return;
        }
        string? problem = frame.Kind switch
        {
            SaveFrameKind.Damaged => frame.Problem,
            _ when frame.TypeTag != SavePending.TypeTag => "it holds a record of type " + frame.TypeTag.ToString(CultureInfo.InvariantCulture) + ", not a waiting reward",
            _ when SavePending.FromPayload(frame.Payload) == null => "it holds a value no timer writes",
            _ => null,
        };
        if (problem != null)
        {
            MoveAside(path, problem, "");
            return;
        }
        entry.EarlierPending = SavePending.FromPayload(frame.Payload)!.step;
        entry.EarlierPendingFile = true;
    }

    void Write(string name, Entry entry)
    {
        if (folder.Length == 0 || entry.InMemory || entry.Timer == null) return;

        string path = PathOf(name);
        try
        {
            files.Write(path, RewardSaveFormat.Encode(SaveTimer.TypeTag, new SaveTimer(entry.TimerTag, entry.Timer, entry.Payment).ToPayload()));
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            // Once per file, as every stored file says it: a warning reaches the console.
            if (!entry.Unwritten) log.Warning("{0} cannot be written ({1}); the timer runs in memory and its record is written again after 1, 2, 4 ... up to 60 s", path, e.Message);
            writesFailing = true;
            if (!entry.Unwritten) unwrittenCount++;
            entry.Unwritten = true;
            if (retryAt <= now) retryAt = now + retryDelay;
            return;
        }

        if (entry.Unwritten)
        {
            unwrittenCount--;
            // The warning reached the console; so does the news that it is over.
            if (log is LogBase console) console.Host(LogLevel.Info, path + " written again");
            else log.Info("{0} written again", path);
        }
        entry.Unwritten = false;
        if (writesFailing && unwrittenCount == 0)
        {
            writesFailing = false;
            retryDelay = FirstRetrySeconds;
        }
        if (entry.EarlierPendingFile && entry.EarlierPending == null && entry.Payment.Number > 0) RemoveEarlierPending(name, entry);
        Landed?.Invoke(name);
    }

    // The record now holds the reward that file kept; a file that cannot be removed is read again at the next start, and ignored there.
    void RemoveEarlierPending(string name, Entry entry)
    {
        entry.EarlierPendingFile = false;
        string path = PathOf(name + EarlierPendingSuffix);
        try
        {
            files.Delete(path);
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            log.Warning("{0} cannot be removed ({1})", path, e.Message);
        }
    }

    /// <summary>A damaged timer's file: moved aside (the timer starts fresh), or kept in memory when it cannot be moved.</summary>
    T? Damaged<T>(Entry entry, string path, string problem)
    {
        if (!MoveAside(path, problem, ", the timer starts fresh")) entry.InMemory = true;
        return default;
    }

    /// <summary>Moves a damaged file aside with a warning; false when it cannot be moved and stays as it is.</summary>
    bool MoveAside(string path, string problem, string consequence)
    {
        try
        {
            string aside = files.MoveAside(path);
            log.Warning("{0} is damaged ({1}); moved it aside to {2}{3}", path, problem, aside, consequence);
            return true;
        }
        catch (Exception e) when (SafeFile.IsFileError(e))
        {
            log.Warning("{0} is damaged ({1}) and cannot be moved aside ({2}); it is left untouched{3}", path, problem, e.Message,
                consequence.Length == 0 ? "" : " and this timer starts fresh in memory this session");
            return false;
        }
    }

    void KeepInMemory(Entry entry, string message, params object?[] args)
    {
        log.Warning(message, args);
        entry.InMemory = true;
    }
}
