namespace Reefbite.Reliability;

/// <summary>Where one stored value lives in a sample file: damage outside these bytes must not cost it.</summary>
public readonly record struct ValueSpan(string Key, int Start, int End);

/// <summary>A whole-file case of one kind of file (wrong type, huge length field, newer format version).</summary>
public sealed record WholeFileCase(string Name, byte[] Content, bool MustStayUntouched = false);

/// <summary>What the kill loop found after one kill.</summary>
public enum KillOutcome { Intact, Corrupt, Lost }

/// <summary>
/// One kind of stored file, as the harness drives it with the game's own reader and writer. Adding a
/// file kind to every part of the harness is adding one of these to <see cref="StoredFiles.All"/>.
/// </summary>
public sealed record StoredFileKind
{
    public required string Name { get; init; }

    /// <summary>The file's name in the data folder.</summary>
    public required string FileName { get; init; }

    /// <summary>
    /// The kill loop's writer: opens the real writer on a data folder and returns a step that stores
    /// the value n; null for a file the game only reads.
    /// </summary>
    public Func<string, Action<int>>? OpenWriter { get; init; }

    /// <summary>The kill loop's reader: the value the real reader finds (null when it found none); problems go to the log.</summary>
    public Func<string, Engine.Services.ILog, int?>? ReadValue { get; init; }

    /// <summary>
    /// For a file appended to: whether it ends in a part of a record, which a kill inside the write can
    /// leave (the system may stop a write between two pages) and the next start cuts off. Null for a
    /// file that is replaced whole.
    /// </summary>
    public Func<string, bool>? HasTornTail { get; init; }

    /// <summary>Judges a value read back after a kill against the last value the writer reported stored.</summary>
    public Func<int, int?, KillOutcome>? Judge { get; init; }

    /// <summary>Writes a small sample file into a data folder with the real writer.</summary>
    public required Action<string> WriteSample { get; init; }

    /// <summary>Loads the data folder with the real reader (as a start of the game would) and returns every value it kept, by key.</summary>
    public required Func<string, Engine.Services.ILog, IReadOnlyDictionary<string, string>> ReadAll { get; init; }

    /// <summary>Where each value lives in the sample's bytes.</summary>
    public required Func<byte[], IReadOnlyList<ValueSpan>> Spans { get; init; }

    /// <summary>
    /// A file a person writes and the game only reads: a value it cannot use is replaced by the built-in one
    /// with a warning, and the file stays for the person to mend.
    /// </summary>
    public bool WrittenByHand { get; init; }

    /// <summary>Cases that replace the whole file and belong to this kind's format.</summary>
    public required IReadOnlyList<WholeFileCase> WholeFileCases { get; init; }
}
