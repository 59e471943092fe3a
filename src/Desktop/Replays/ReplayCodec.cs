/*
 * Turns a Replay into the bytes of a replay file and back. Write packs the body first, because its
 * compressed length stands before it, then adds the header and finally a checksum over all that
 * precedes it. Read goes the other way and checks magic, format, lengths and checksum before it
 * unpacks anything, then parses the body. WriteBody and ReadBody must list the same fields in the
 * same order, as the body carries no field names. A change to that layout needs a new format
 * number and a branch in ReadBody for the older ones.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Reefbite.Game.Replays;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// The replay file: the magic "RBREPLAY", the format version (2 bytes), the game version (a length
/// byte and UTF-8), the body's length (4 bytes) and the body, Brotli-compressed, then an xxHash64 of
/// everything before it (8 bytes). Numbers are little-endian; in the body they are varints.
/// </summary>
public static class ReplayCodec
{
    /// <summary>The format written. Format 1 (read as well) had no flag for a recording cut before its run ended.</summary>
    public const int FormatVersion = 2;
    public const string Extension = ".rbreplay";
    static readonly byte[] Magic = "RBREPLAY"u8.ToArray();
    /// <summary>
    /// 256 MiB (268,435,456 bytes), the limit for the unpacked body and for a single byte block
    /// inside it.
    /// </summary>
    const int MaxBodyBytes = 256 << 20;

    public static byte[] Write(Replay replay)
    {
        var body = new MemoryStream();
        // The writer is disposed first, then the Brotli stream, which writes its last block only
        // then; leaveOpen keeps body usable afterwards.
        using (var brotli = new BrotliStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(brotli, Encoding.UTF8, leaveOpen: true))
            WriteBody(writer, replay);
        var file = new MemoryStream();
        file.Write(Magic);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(number, FormatVersion);
        file.Write(number[..2]);
        var version = Encoding.UTF8.GetBytes(replay.GameVersion);
        // The length is stored in one byte, and a larger one would be cut by the cast.
        if (version.Length > 255) throw new ArgumentException("The game version is too long for a replay file.");
        file.WriteByte((byte)version.Length);
        file.Write(version);
        BinaryPrimitives.WriteInt32LittleEndian(number, (int)body.Length);
        file.Write(number);
        // Writing left the position at the end, from where CopyTo would copy nothing.
        body.Position = 0;
        body.CopyTo(file);
        Span<byte> sum = stackalloc byte[8];
        // GetBuffer returns the whole capacity, so the span is cut to the bytes written.
        BinaryPrimitives.WriteUInt64LittleEndian(sum, XxHash64.HashToUInt64(file.GetBuffer().AsSpan(0, (int)file.Length)));
        file.Write(sum);
        return file.ToArray();
    }

    /// <summary>Reads a replay; a file that is not one, or is damaged, throws <see cref="ReplayFileException"/>.</summary>
    public static Replay Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFileException("it is not a Reefbite replay (it does not begin as one)");
        int at = Magic.Length;
        // Three bytes: two for the format and one for the version's length.
        if (file.Length < at + 3) throw Damaged("it ends inside its header");
        int format = BinaryPrimitives.ReadUInt16LittleEndian(file[at..]);
        at += 2;
        if (format < 1 || format > FormatVersion)
            throw new ReplayFileException($"it is in replay format {format}, which this version of Reefbite cannot read (it reads formats 1 to {FormatVersion})");
        int versionLength = file[at++];
        // Room for the version, the body length (4) and the checksum (8). With a five-byte
        // version, at is 11 and the file needs at least 28 bytes.
        if (file.Length < at + versionLength + 4 + 8) throw Damaged("it ends inside its header");
        string version = Encoding.UTF8.GetString(file.Slice(at, versionLength));
        at += versionLength;
        int bodyLength = BinaryPrimitives.ReadInt32LittleEndian(file[at..]);
        at += 4;
        // The sizes must add up exactly, so both a cut file and one with bytes appended are
        // refused. The sum is done in long because a huge bodyLength would overflow an int.
        if (bodyLength < 0 || at + (long)bodyLength + 8 != file.Length) throw Damaged("its length does not match what its header says");
        ulong stored = BinaryPrimitives.ReadUInt64LittleEndian(file[(at + bodyLength)..]);
        if (stored != XxHash64.HashToUInt64(file[..(at + bodyLength)])) throw Damaged("its checksum does not match");
        byte[] body = Decompress(file.Slice(at, bodyLength));
        // Parsing errors of several kinds become one ReplayFileException, the type callers catch.
        try
        {
            var reader = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            var replay = ReadBody(reader, version, format);
            if (reader.BaseStream.Position != body.Length) throw Damaged("it holds more than a replay");
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or DecoderFallbackException or FormatException)
        {
            throw Damaged("its contents do not read as a replay");
        }
    }

    static ReplayFileException Damaged(string why) => new("the replay is damaged: " + why);

    static byte[] Decompress(ReadOnlySpan<byte> compressed)
    {
        using var brotli = new BrotliStream(new MemoryStream(compressed.ToArray()), CompressionMode.Decompress);
        var body = new MemoryStream();
        var chunk = new byte[81920];
        try
        {
            int read;
            // The limit is tested after each chunk, so a small file that unpacks to a huge body is
            // stopped at most one chunk past it.
            while ((read = brotli.Read(chunk)) > 0)
            {
                body.Write(chunk, 0, read);
                if (body.Length > MaxBodyBytes) throw Damaged("it unpacks to more than a replay can hold");
            }
        }
        catch (InvalidDataException)
        {
            throw Damaged("its compressed body does not unpack");
        }
        return body.ToArray();
    }

    /// <summary>
    /// Lengths, frames and scores are varints, where 300 takes two bytes. The seed, ticks, seconds
    /// and hashes have a fixed width, so a negative seed survives, whereas Count refuses a negative
    /// varint.
    /// </summary>
    static void WriteBody(BinaryWriter writer, Replay replay)
    {
        writer.Write(replay.Seed);
        writer.Write(replay.Bot);
        writer.Write(replay.Cut);
        // A null scene is stored as an empty string, which ReadBody turns back into null.
        writer.Write(replay.Scene ?? "");
        writer.Write(replay.RecordedAtUtc.Ticks);
        writer.Write7BitEncodedInt(replay.StartingFiles.Count);
        foreach (var file in replay.StartingFiles)
        {
            writer.Write(file.Name);
            writer.Write7BitEncodedInt(file.Content.Length);
            writer.Write(file.Content);
        }
        writer.Write7BitEncodedInt(replay.RunStartFrame);
        var outcome = replay.Outcome;
        writer.Write7BitEncodedInt(outcome.Score);
        writer.Write7BitEncodedInt(outcome.Level);
        writer.Write7BitEncodedInt(outcome.Kills);
        writer.Write7BitEncodedInt(outcome.Frames);
        writer.Write7BitEncodedInt(replay.Checkpoints.Count);
        foreach (var checkpoint in replay.Checkpoints)
        {
            writer.Write7BitEncodedInt(checkpoint.Frame);
            writer.Write(checkpoint.Seconds);
            writer.Write7BitEncodedInt(checkpoint.Score);
            writer.Write(checkpoint.Hash);
        }
        writer.Write7BitEncodedInt(replay.Tape.Length);
        writer.Write(replay.Tape);
    }

    static Replay ReadBody(BinaryReader reader, string version, int format)
    {
        int seed = reader.ReadInt32();
        bool bot = reader.ReadBoolean();
        // For format 1 the short circuit leaves the byte unread; reading it would shift every
        // field after it.
        bool cut = format >= 2 && reader.ReadBoolean();
        string scene = reader.ReadString();
        long ticks = reader.ReadInt64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new FormatException();
        var files = new StoredCopy[Count(reader, 1 << 10)];
        for (int i = 0; i < files.Length; i++)
        {
            string name = reader.ReadString();
            // Only a bare file name passes: one with a folder part, or that is empty or a dot
            // name, is refused.
            if (name.Length == 0 || Path.GetFileName(name) != name || name is "." or "..") throw new FormatException();
            files[i] = new StoredCopy(name, Bytes(reader));
        }
        int start = Count(reader, int.MaxValue);
        // Arguments are evaluated left to right, so these reads follow the order score, level,
        // kills, frames used by WriteBody.
        var outcome = new RunOutcome(Count(reader, int.MaxValue), Count(reader, int.MaxValue), Count(reader, int.MaxValue), Count(reader, int.MaxValue));
        var checkpoints = new RunCheckpoint[Count(reader, 1 << 20)];
        for (int i = 0; i < checkpoints.Length; i++)
            checkpoints[i] = new RunCheckpoint(Count(reader, int.MaxValue), reader.ReadSingle(), Count(reader, int.MaxValue), reader.ReadUInt64());
        // The tape is read inside this initializer and comes last in the body, so any other read
        // has to happen before it.
        return new Replay
        {
            GameVersion = version,
            Seed = seed,
            Bot = bot,
            Cut = cut,
            Scene = scene.Length == 0 ? null : scene,
            RecordedAtUtc = new DateTime(ticks, DateTimeKind.Utc),
            StartingFiles = files,
            RunStartFrame = start,
            Outcome = outcome,
            Checkpoints = checkpoints,
            Tape = Bytes(reader),
        };
    }

    /// <summary>
    /// Reads a varint and refuses it outside 0 to max, which bounds the arrays sized from it before
    /// they are allocated.
    /// </summary>
    static int Count(BinaryReader reader, int max)
    {
        int value = reader.Read7BitEncodedInt();
        if (value < 0 || value > max) throw new FormatException();
        return value;
    }

    static byte[] Bytes(BinaryReader reader)
    {
        int length = Count(reader, MaxBodyBytes);
        // Compares the claimed length with what is left, so a false length fails before a buffer
        // of that size is requested.
        if (length > reader.BaseStream.Length - reader.BaseStream.Position) throw new EndOfStreamException();
        var bytes = reader.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return bytes;
    }
}
