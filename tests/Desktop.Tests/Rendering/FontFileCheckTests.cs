/*
 * Checks that FontFileCheck finds what is wrong with a font file and says so, and that it accepts
 * the shipped font. Each entry of Damages makes a broken copy of that font and names a part of the
 * message expected for it. The helpers edit the copy through its table directory, whose 16-byte
 * entries start at byte 12. A change inside a table is followed by DamagedFont.Reseal where the
 * test is after the meaning of the value, since otherwise the checksum would give it away first.
 */
using System.Buffers.Binary;
using System.Text;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class FontFileCheckTests
{
    /// <summary>
    /// Intact reads the file anew on each call, so a change made here does not reach other cases.
    /// </summary>
    static byte[] Changed(Action<byte[]> change)
    {
        var font = DamagedFont.Intact();
        change(font);
        return font;
    }

    /// <summary>
    /// Changes only the tag in the directory. The table and its checksum stay as they were, but a
    /// search by the old name finds nothing.
    /// </summary>
    static void Rename(byte[] font, string tag, string to) => Encoding.ASCII.GetBytes(to).CopyTo(font, DamagedFont.Table(font, tag).Record);

    /// <summary>
    /// Leaves the table's checksum out of date, so Reseal has to follow.
    /// </summary>
    static void Write16(byte[] font, string tag, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(DamagedFont.Table(font, tag).Offset + at), (ushort)value);

    /// <summary>
    /// The end of the table that reaches furthest, which may lie before the end of the file.
    /// Cutting relative to this point is sure to take bytes from a table and not just trailing
    /// ones.
    /// </summary>
    static int LastTableEnd(byte[] font)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)), end = 0;
        for (int record = 12; record < 12 + count * 16; record += 16)
            end = Math.Max(end, (int)(BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)) + BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12))));
        return end;
    }

    /// <summary>
    /// The fonts are built when a case runs, not when the dictionary is. The cut at 100 bytes lands
    /// inside the directory because the seven tables named here alone need 12 + 7 * 16 = 124. The
    /// length uint.MaxValue also tries the bounds check against overflow: added to an offset in 32
    /// bits it would wrap to one less than the offset and seem to fit.
    /// </summary>
    static readonly Dictionary<string, (Func<byte[]> Make, string Says)> Damages = new()
    {
        ["empty"] = (() => [], "too short"),
        ["only its header"] = (() => DamagedFont.Intact()[..12], "table directory runs past the end"),
        ["cut inside its table directory"] = (() => DamagedFont.Intact()[..100], "table directory runs past the end"),
        ["cut in half"] = (() => DamagedFont.Make("truncated"), "runs past the end of the file"),
        ["one byte short of its last table"] = (() => DamagedFont.Intact()[..(LastTableEnd(DamagedFont.Intact()) - 1)], "runs past the end of the file"),
        ["garbage"] = (() => DamagedFont.Make("garbage"), "does not start like"),
        ["a web font"] = (() => Changed(f => Encoding.ASCII.GetBytes("wOFF").CopyTo(f, 0)), "does not start like"),
        ["a font collection"] = (() => Changed(f => Encoding.ASCII.GetBytes("ttcf").CopyTo(f, 0)), "does not start like"),
        ["no tables"] = (() => Changed(f => f[4] = f[5] = 0), "table directory is empty"),
        ["65535 tables"] = (() => Changed(f => f[4] = f[5] = 0xFF), "table directory runs past the end"),
        ["a bit flipped in its outlines"] = (() => DamagedFont.Make("bit flipped"), "'glyf' does not match its checksum"),
        ["a table's checksum changed"] = (() => Changed(f => f[DamagedFont.Table(f, "cmap").Record + 4] ^= 1), "'cmap' does not match its checksum"),
        ["a table placed past the end"] = (() => Changed(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(DamagedFont.Table(f, "hmtx").Record + 8), (uint)f.Length)), "'hmtx' runs past the end"),
        ["a table longer than the file"] = (() => Changed(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(DamagedFont.Table(f, "loca").Record + 12), uint.MaxValue)), "'loca' runs past the end"),
        ["no character map"] = (() => Changed(f => Rename(f, "cmap", "cmaX")), "no 'cmap' table"),
        ["no metrics"] = (() => Changed(f => Rename(f, "hmtx", "hmtX")), "no 'hmtx' table"),
        ["no outlines"] = (() => Changed(f => Rename(f, "glyf", "glyX")), "no glyph outlines"),
        ["a wrong magic number in 'head'"] = (() => Changed(f =>
        {
            Write16(f, "head", 12, 0);
            DamagedFont.Reseal(f, "head");
        }), "'head' table is damaged"),
        ["a glyph location format that does not exist"] = (() => Changed(f =>
        {
            Write16(f, "head", 50, 7);
            DamagedFont.Reseal(f, "head");
        }), "'head' table is damaged"),
        ["no glyphs"] = (() => Changed(f =>
        {
            Write16(f, "maxp", 4, 0);
            DamagedFont.Reseal(f, "maxp");
        }), "'maxp' table is damaged"),
        ["more glyphs than metrics and locations"] = (() => Changed(f =>
        {
            // Both the metrics and the locations are now too few for 65535 glyphs; the expected
            // message shows that the metrics are reported first.
            Write16(f, "maxp", 4, 0xFFFF);
            DamagedFont.Reseal(f, "maxp");
        }), "horizontal metrics do not cover"),
        ["no horizontal metrics"] = (() => Changed(f =>
        {
            Write16(f, "hhea", 34, 0);
            DamagedFont.Reseal(f, "hhea");
        }), "horizontal metrics do not cover"),
        ["a glyph location past the outlines"] = (() => Changed(f =>
        {
            // The font's locations are 32-bit (format 1): the tenth glyph is made to start far away.
            var loca = DamagedFont.Table(f, "loca");
            // Byte 40 is entry 10, counted from 0 at four bytes each. The value still fits a
            // signed 32-bit integer, so it is wrong for being too far and not for being negative.
            BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(loca.Offset + 40), 0x7FFFFFF0);
            DamagedFont.Reseal(f, "loca");
        }), "glyph locations point outside"),
        ["glyph locations running backwards"] = (() => Changed(f =>
        {
            var loca = DamagedFont.Table(f, "loca");
            // Entry 10 now lies before entry 9, so the glyph between them would end before it
            // starts.
            BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(loca.Offset + 40), 0);
            DamagedFont.Reseal(f, "loca");
        }), "glyph locations point outside"),
    };

    /// <summary>
    /// Hands over only the names, which xUnit can list as separate cases; the test looks the
    /// functions up again.
    /// </summary>
    public static TheoryData<string> DamageNames() => new(Damages.Keys);

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void A_damaged_font_is_refused_with_what_is_wrong(string damage)
    {
        var (make, says) = Damages[damage];
        string? problem = FontFileCheck.Problem(make());
        Assert.NotNull(problem);
        Assert.Contains(says, problem);
    }

    [Fact]
    public void The_shipped_font_passes() => Assert.Null(FontFileCheck.Problem(DamagedFont.Intact()));

    [Fact]
    public void A_font_cut_anywhere_is_refused()
    {
        var font = DamagedFont.Intact();
        var passed = new List<int>();
        // Tries the lengths 0, 997, 1994 and so on, all short of the last table's end. Those
        // accepted are collected, so a failure shows all of them at once.
        for (int length = 0; length < LastTableEnd(font); length += 997)
            if (FontFileCheck.Problem(font.AsSpan(0, length)) == null) passed.Add(length);
        Assert.Empty(passed);
    }
}
