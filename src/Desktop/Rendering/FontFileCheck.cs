using System.Buffers.Binary;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// A sanity check of a TrueType or OpenType file before raylib's loader sees it. That loader trusts
/// every offset and count in the file, so a truncated or garbled font makes it read outside the
/// file and crash the process. Checked: the table directory, that every table lies inside the file
/// and matches its checksum, that the tables the loader needs are there, and that the offsets it
/// follows first (the glyph locations, the metrics) stay inside their tables.
/// </summary>
public static class FontFileCheck
{
    const int DirectorySize = 12, RecordSize = 16;
    const uint HeadMagic = 0x5F0F3CF5;

    readonly record struct Table(int Offset, int Length);

    /// <summary>What is wrong with <paramref name="file"/> as a font, or null when nothing is.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < DirectorySize) return "it is too short to be a font";
        uint version = U32(file, 0);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) // 1.0, "true", "OTTO"
            return "it does not start like a TrueType or OpenType font";
        int count = U16(file, 4);
        if (count == 0) return "its table directory is empty";
        if (DirectorySize + (long)count * RecordSize > file.Length) return "its table directory runs past the end of the file";

        var tables = new Dictionary<string, Table>();
        for (int i = 0; i < count; i++)
        {
            int record = DirectorySize + i * RecordSize;
            string tag = System.Text.Encoding.ASCII.GetString(file.Slice(record, 4));
            uint checksum = U32(file, record + 4);
            long offset = U32(file, record + 8), length = U32(file, record + 12);
            if (offset + length > file.Length) return $"table '{tag}' runs past the end of the file";
            var table = new Table((int)offset, (int)length);
            if (Checksum(file.Slice(table.Offset, table.Length), tag == "head") != checksum) return $"table '{tag}' does not match its checksum";
            tables[tag] = table;
        }

        foreach (var tag in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(tag)) return $"it has no '{tag}' table";
        bool outlines = tables.ContainsKey("glyf") && tables.ContainsKey("loca");
        if (!outlines && !tables.ContainsKey("CFF ")) return "it has no glyph outlines";

        var head = file.Slice(tables["head"].Offset, tables["head"].Length);
        if (head.Length < 54 || U32(head, 12) != HeadMagic) return "its 'head' table is damaged";
        int locaFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        var maxp = file.Slice(tables["maxp"].Offset, tables["maxp"].Length);
        if (maxp.Length < 6 || U16(maxp, 4) == 0) return "its 'maxp' table is damaged";
        int glyphs = U16(maxp, 4);

        var hhea = file.Slice(tables["hhea"].Offset, tables["hhea"].Length);
        if (hhea.Length < 36) return "its 'hhea' table is damaged";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics))
            return "its horizontal metrics do not cover its glyphs";

        if (outlines) return LocationsProblem(file.Slice(tables["loca"].Offset, tables["loca"].Length), locaFormat, glyphs, tables["glyf"].Length);
        return null;
    }

    /// <summary>The glyph locations must rise and stay inside the outlines' table.</summary>
    static string? LocationsProblem(ReadOnlySpan<byte> loca, int format, int glyphs, int outlineBytes)
    {
        if (format is not (0 or 1)) return "its 'head' table is damaged";
        int entry = format == 0 ? 2 : 4;
        if (loca.Length < (long)(glyphs + 1) * entry) return "its glyph locations do not cover its glyphs";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            long at = format == 0 ? U16(loca, i * 2) * 2L : U32(loca, i * 4);
            if (at < previous || at > outlineBytes) return "its glyph locations point outside its outlines";
            previous = at;
        }
        return null;
    }

    /// <summary>The sum of a table's big-endian 32-bit words, the last padded with zeros; 'head' counts its adjustment field as 0.</summary>
    static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
            if (!(isHead && i == 8)) sum += U32(table, i);
        if (whole < table.Length)
        {
            uint last = 0;
            for (int i = whole; i < whole + 4; i++) last = last << 8 | (i < table.Length ? table[i] : 0u);
            sum += last;
        }
        return sum;
    }

    static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);

    static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
}
