using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// The UI font's glyphs rasterized at the font book's sizes, on the CPU only: it needs no window, so a
/// start does it on another thread while the window opens. The font file comes from
/// <see cref="FontSource"/>, already checked; without one, or when raylib cannot load it, the book
/// falls back to raylib's own font. What happened is kept for the log, which belongs to the main thread.
/// </summary>
public sealed unsafe class FontGlyphs
{
    // raylib's own spacing around each glyph in a font's atlas.
    const int GlyphPadding = 4;

    FontGlyphs(string? path, Font[]? fonts, Image[]? atlases, string? warning, string? note)
    {
        Path = path;
        Fonts = fonts;
        Atlases = atlases;
        Warning = warning;
        Note = note;
    }

    /// <summary>The font file, or null for raylib's own font.</summary>
    public string? Path { get; }

    /// <summary>One font per size, without its texture yet; the atlas image at the same index becomes it.</summary>
    public Font[]? Fonts { get; }
    internal Image[]? Atlases { get; }

    /// <summary>What went wrong with the font file (why the built-in font is used, when it is).</summary>
    public string? Warning { get; }

    /// <summary>Why fontconfig could not be asked, when it could not.</summary>
    public string? Note { get; }

    public static FontGlyphs Rasterize(IReadOnlyList<int> sizes) => Rasterize(FontSource.Find(), sizes);

    public static FontGlyphs Rasterize(FontFile font, IReadOnlyList<int> sizes)
    {
        var (path, data, warning, note) = font;
        if (path == null || data == null) return new FontGlyphs(null, null, null, warning, note);
        var codepoints = Codepoints();
        var fonts = new Font[sizes.Count];
        var atlases = new Image[sizes.Count];
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            for (int i = 0; i < sizes.Count; i++)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, sizes[i], points, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    for (int j = 0; j < i; j++) Release(fonts[j], atlases[j]);
                    string failed = $"font {path} could not be loaded; using the built-in font";
                    return new FontGlyphs(null, null, null, warning == null ? failed : warning + "; " + failed, note);
                }
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, sizes[i], GlyphPadding, 0);
                // Text drawn into images (the badges' numbers) reads each glyph's own picture, cut from the atlas.
                for (int g = 0; g < codepoints.Length; g++)
                {
                    Raylib.UnloadImage(glyphs[g].Image);
                    glyphs[g].Image = Raylib.ImageFromImage(atlas, recs[g]);
                }
                fonts[i] = new Font { BaseSize = sizes[i], GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Recs = recs, Glyphs = glyphs };
                atlases[i] = atlas;
            }
        }
        return new FontGlyphs(path, fonts, atlases, warning, note);
    }

    static void Release(Font font, Image atlas)
    {
        Raylib.UnloadFont(font); // its texture is not made yet: only the glyphs and their rectangles go
        Raylib.UnloadImage(atlas);
    }

    /// <summary>
    /// The characters rasterized: printable ASCII, which every text of the game is written in, and the
    /// bullet. Each glyph costs every start its share of the font textures, so no more are made.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        list.Add(0x2022); // bullet
        return list.ToArray();
    }
}
