using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Game.Rewards;

namespace Reefbite.Reliability;

/// <summary>Where one stored value lives in a sample file: damage inside these bytes may cost it, damage outside must not. A value may have several.</summary>
public readonly record struct ValueSpan(string Key, int Start, int End);

/// <summary>A whole-file case of one kind of file (wrong type, huge length field, newer format version).</summary>
public sealed record WholeFileCase(string Name, byte[] Content, bool MustStayUntouched = false);

/// <summary>What the kill loop found after one kill.</summary>
public enum KillOutcome { Intact, Corrupt, Lost }

/// <summary>
/// Where a reader or writer of the game does its work: the data folder, the log, and the game's stored
/// files and timers' record keeper over it. A start of the game makes its own; the fault layer hands in
/// the running world's, so that the world's frames tick their retries.
/// </summary>
public sealed record Site(string Folder, ILog Log, Engine.Services.StoredFiles Files, RewardSaves Saves)
{
    /// <summary>As one start of the game on the folder would make them (leftover temporary files go).</summary>
    public static Site Start(string folder, ILog log)
    {
        var files = new Engine.Services.StoredFiles(folder, log);
        return new Site(folder, log, files, new RewardSaves(GameSaves.Clock, log, folder, new RewardFiles(files.FileSystem)));
    }

    public static Site Of(World world) => new(world.Services.DataFolder, world.Log, world.Services.Files, RewardSaves.Of(world));
}

/// <summary>
/// One kind of stored file, as the harness drives it with the game's own reader and writer. Adding a
/// file kind to every part of the harness is adding one of these to <see cref="StoredFiles.All"/>.
/// </summary>
public sealed record StoredFileKind
{
    public required string Name { get; init; }

    /// <summary>The file's name in its folder.</summary>
    public required string FileName { get; init; }

    /// <summary>
    /// The game's writer on a site: returns a step that stores the value n and says whether it reached
    /// the disk at once (a write that failed waits for the game's retry). Null for a file the game only reads.
    /// </summary>
    public Func<Site, Func<int, bool>>? OpenWriter { get; init; }

    /// <summary>Only earlier builds wrote this file: the game reads it, so it has no retry to measure.</summary>
    public bool WrittenByEarlierBuilds { get; init; }

    /// <summary>The kill loop's reader: the value the real reader finds (null when it found none); problems go to the site's log.</summary>
    public Func<Site, int?>? ReadValue { get; init; }

    /// <summary>
    /// For a file appended to: whether it ends in a part of a record, which a kill inside the write can
    /// leave (the system may stop a write between two pages) and the next start cuts off. Null for a
    /// file that is replaced whole.
    /// </summary>
    public Func<string, bool>? HasTornTail { get; init; }

    /// <summary>Judges a value read back after a kill against the last value the writer reported stored.</summary>
    public Func<int, int?, KillOutcome>? Judge { get; init; }

    /// <summary>Writes a small sample file into a folder with the real writer.</summary>
    public required Action<string> WriteSample { get; init; }

    /// <summary>Reads the folder with the real reader (as a start of the game would) and returns every value it kept, by key.</summary>
    public required Func<Site, IReadOnlyDictionary<string, string>> ReadAll { get; init; }

    /// <summary>Where each value lives in the sample's bytes (a key may have several spans: its own line and a key it depends on).</summary>
    public required Func<byte[], IReadOnlyList<ValueSpan>> Spans { get; init; }

    /// <summary>
    /// A file a person writes and the game only reads: a value it cannot use is replaced by the built-in one
    /// with a warning, and the file stays for the person to mend.
    /// </summary>
    public bool WrittenByHand { get; init; }

    /// <summary>A cache the game can make again: one damaged copy is kept to look at, replacing an earlier one.</summary>
    public bool IsCache { get; init; }

    /// <summary>Its values are named by what they hold (a run by its score): a flip that changes a value renames it.</summary>
    public bool NamedByContent { get; init; }

    /// <summary>Cases that replace the whole file and belong to this kind's format.</summary>
    public required IReadOnlyList<WholeFileCase> WholeFileCases { get; init; }
}
