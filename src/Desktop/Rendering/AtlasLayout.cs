using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>Where one sprite's frames sit in the main page; <see cref="KeepsArt"/> is false for a stand-in tile.</summary>
public sealed record CellPlace(CellKind Kind, Rectangle[] Frames, bool KeepsArt);

/// <summary>
/// Everything the art book placed in its main page, in the order it placed it: the shared pictures,
/// the level badges and one entry per sprite painted at start. The first <see cref="HeadRows"/> rows
/// hold the shared pictures, the badges and what the first screen shows, and nothing else. Together
/// with the page's pixels it is all a later start needs to skip painting.
/// </summary>
public sealed record AtlasLayout(Rectangle[] Shared, Rectangle[] Badges, CellPlace[] Cells, int HeadRows)
{
    /// <summary>The order of <see cref="Shared"/>.</summary>
    public const int White = 0, Dot = 1, Bubble = 2, Gradient = 3, Ray = 4, Seabed = 5, Kelp = 6, SharedCount = 7;

    public void Write(BinaryWriter w)
    {
        w.Write(HeadRows);
        WriteRects(w, Shared);
        WriteRects(w, Badges);
        w.Write(Cells.Length);
        foreach (var cell in Cells)
        {
            w.Write((byte)cell.Kind);
            w.Write(cell.KeepsArt);
            WriteRects(w, cell.Frames);
        }
    }

    /// <summary>Reads a layout back; throws <see cref="InvalidDataException"/> or <see cref="EndOfStreamException"/> when it makes no sense.</summary>
    public static AtlasLayout Read(BinaryReader r)
    {
        int headRows = r.ReadInt32();
        if (headRows < 0 || headRows % BandUpload.BandRows != 0) throw new InvalidDataException("bad head rows " + headRows);
        var shared = ReadRects(r);
        var badges = ReadRects(r);
        int count = Count(r);
        var cells = new CellPlace[count];
        for (int i = 0; i < count; i++)
        {
            var kind = (CellKind)r.ReadByte();
            if (!Enum.IsDefined(kind)) throw new InvalidDataException("unknown cell kind " + (int)kind);
            bool keepsArt = r.ReadBoolean();
            cells[i] = new CellPlace(kind, ReadRects(r), keepsArt);
        }
        if (shared.Length != SharedCount) throw new InvalidDataException("the shared pictures do not match");
        return new AtlasLayout(shared, badges, cells, headRows);
    }

    static void WriteRects(BinaryWriter w, Rectangle[] rects)
    {
        w.Write(rects.Length);
        foreach (var r in rects)
        {
            w.Write(r.X);
            w.Write(r.Y);
            w.Write(r.Width);
            w.Write(r.Height);
        }
    }

    static Rectangle[] ReadRects(BinaryReader r)
    {
        var rects = new Rectangle[Count(r)];
        for (int i = 0; i < rects.Length; i++) rects[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        return rects;
    }

    static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        // No layout holds more than a few hundred entries; anything else is damage, not a reason to allocate.
        if (n is < 0 or > 100_000) throw new InvalidDataException("bad count " + n);
        return n;
    }
}
