using System.Buffers.Binary;
using System.Globalization;

namespace Reefbite.Game.Rewards;

/// <summary>
/// The bytes of a timer's save file, all numbers little-endian:
/// <code>
///  offset  size  field
///   0       4    magic "RBTS"
///   4       2    format version (2; 1 in files of earlier builds)
///   6       2    record type tag (1 SaveDaily, 2 SaveRewardActive, 3 SaveDateTime, 4 SavePending, 5 SaveTimer)
///   8       4    payload length n
///  12       n    payload (the record's values)
///  12 + n   4    CRC-32 of bytes 0 to 12 + n - 1
/// </code>
/// The frame (magic, version, tag, length, checksum) stays the same in every later version, so a
/// file of any version is checked whole before its version is looked at: a damaged file is never
/// taken for a newer one. Format 1 held a timer's record alone (and a waiting reward in a file of its
/// own); format 2 writes a <see cref="SaveTimer"/>, which an earlier build leaves untouched as newer.
/// </summary>
public static class RewardSaveFormat
{
    public const ushort Version = 2;
    public const int HeaderSize = 12;
    public const int ChecksumSize = 4;

    static ReadOnlySpan<byte> Magic => "RBTS"u8;

    // No record of ours comes near this; a larger length field is damage.
    const int MaxPayload = 4096;

    public static byte[] Encode(ushort typeTag, ReadOnlySpan<byte> payload)
    {
        var file = new byte[HeaderSize + payload.Length + ChecksumSize];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), Version);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(6), typeTag);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), payload.Length);
        payload.CopyTo(file.AsSpan(HeaderSize));
        int end = HeaderSize + payload.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(end), Crc32.Of(file.AsSpan(0, end)));
        return file;
    }

    /// <summary>Checks a file's frame and returns what it holds.</summary>
    public static SaveFrame Decode(byte[] file)
    {
        if (file.Length == 0) return SaveFrame.Damaged("the file is empty");
        if (file.Length < HeaderSize + ChecksumSize) return SaveFrame.Damaged("the file is cut short (" + Bytes(file.Length) + ")");
        if (!file.AsSpan(0, 4).SequenceEqual(Magic)) return SaveFrame.Damaged("it does not start like a timer save");

        int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8));
        if (length < 0 || length > MaxPayload) return SaveFrame.Damaged("its payload length " + length.ToString(CultureInfo.InvariantCulture) + " is impossible");
        int end = HeaderSize + length;
        if (file.Length != end + ChecksumSize)
            return SaveFrame.Damaged("it is " + Bytes(file.Length) + " long where its header asks for " + Bytes(end + ChecksumSize));
        if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(end)) != Crc32.Of(file.AsSpan(0, end)))
            return SaveFrame.Damaged("its checksum does not match");

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        if (version > Version) return SaveFrame.Newer(version);
        if (version < 1) return SaveFrame.Damaged("format version 0 was never written");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(6));
        return SaveFrame.Readable(tag, new ArraySegment<byte>(file, HeaderSize, length));
    }

    static string Bytes(int n) => n.ToString(CultureInfo.InvariantCulture) + " bytes";
}

public enum SaveFrameKind
{
    Readable,
    Damaged,
    Newer,
}

/// <summary>What a save file holds: a record of a type, damage (with what is wrong), or a newer format.</summary>
public readonly record struct SaveFrame(SaveFrameKind Kind, ushort TypeTag, ArraySegment<byte> Payload, string Problem, int Version)
{
    public static SaveFrame Readable(ushort tag, ArraySegment<byte> payload) => new(SaveFrameKind.Readable, tag, payload, "", RewardSaveFormat.Version);
    public static SaveFrame Damaged(string problem) => new(SaveFrameKind.Damaged, 0, default, problem, 0);
    public static SaveFrame Newer(int version) => new(SaveFrameKind.Newer, 0, default, "", version);
}
