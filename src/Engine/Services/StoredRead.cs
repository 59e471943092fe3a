namespace Reefbite.Engine.Services;

/// <summary>How a stored file's read went.</summary>
public enum StoredReadStatus
{
    /// <summary>There is no such file: a first start.</summary>
    Missing,

    /// <summary>The bytes were read; whether they are sound is for the reader to say.</summary>
    Read,

    /// <summary>
    /// The file is there but was not read: the game may not read it, the disk failed, or it is a folder
    /// or a symbolic link. It is left as it is.
    /// </summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="StoredFiles.Read"/>: the bytes, or why there are none.</summary>
public readonly record struct StoredRead(StoredReadStatus Status, byte[] Bytes, string? Problem)
{
    public static StoredRead Missing { get; } = new(StoredReadStatus.Missing, [], null);
}
