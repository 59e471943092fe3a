using System.Buffers.Binary;
using System.Text;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

/// <summary>The shipped font, and copies of it damaged the ways disks and copies damage files.</summary>
public static class DamagedFont
{
    public static byte[] Intact() => File.ReadAllBytes(FontSource.ShippedPath);

    /// <summary>The damages every place a font is read from is tried with.</summary>
    public static readonly string[] Kinds = ["truncated", "garbage", "bit flipped"];

    public static byte[] Make(string kind)
    {
        var font = Intact();
        switch (kind)
        {
            case "intact":
                return font;
            case "truncated":
                return font[..(font.Length / 2)];
            case "garbage":
                new Random(23).NextBytes(font);
                return font;
            case "bit flipped":
                font[Table(font, "glyf").Offset + 1000] ^= 0x10;
                return font;
            default:
                throw new ArgumentException("no damage called " + kind);
        }
    }

    /// <summary>Where the directory entry of <paramref name="tag"/> is, and the table it points to.</summary>
    public static (int Record, int Offset, int Length) Table(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int record = 12; record < 12 + count * 16; record += 16)
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
                return (record, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
        throw new ArgumentException("no table " + tag);
    }

    /// <summary>Writes the checksum of table <paramref name="tag"/> as it now is, so a change inside it is caught only by what it means.</summary>
    public static void Reseal(byte[] font, string tag)
    {
        var (record, offset, length) = Table(font, tag);
        var padded = new byte[(length + 3) & ~3];
        Array.Copy(font, offset, padded, 0, length);
        if (tag == "head") padded.AsSpan(8, 4).Clear();
        uint sum = 0;
        for (int i = 0; i < padded.Length; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(padded.AsSpan(i));
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), sum);
    }
}
