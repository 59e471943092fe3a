using System.Diagnostics;
using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// The UI font's glyphs rasterized at the font book's sizes, on the CPU only: it needs no window, so a
/// start does it on another thread while the window opens. A system TrueType font is found through
/// fontconfig; without one, or when it cannot be read, the book falls back to raylib's own font. What
/// happened is kept for the log, which belongs to the main thread.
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

    /// <summary>Why the built-in font is used, when it is.</summary>
    public string? Warning { get; }

    /// <summary>Why fontconfig could not be asked, when it could not.</summary>
    public string? Note { get; }

    /// <summary>The system font to use (null: none found), and why fontconfig could not be asked when it could not.</summary>
    public readonly record struct FontFile(string? Path, string? Note);

    public static FontFile Find()
    {
        string? note = null;
        string? path = FindSystemFont(ref note);
        return new FontFile(path, note);
    }

    public static FontGlyphs Rasterize(IReadOnlyList<int> sizes) => Rasterize(Find(), sizes);

    public static FontGlyphs Rasterize(FontFile font, IReadOnlyList<int> sizes)
    {
        var (path, note) = font;
        if (path == null) return new FontGlyphs(null, null, null, "no system font found; using the built-in font", note);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FontGlyphs(null, null, null, $"font {path} could not be read ({e.Message}); using the built-in font", note);
        }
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
                    return new FontGlyphs(null, null, null, $"font {path} could not be loaded; using the built-in font", note);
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
        return new FontGlyphs(path, fonts, atlases, null, note);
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

    /// <summary>Asks fontconfig (no shell, with a timeout) for a bold sans face, then any sans.</summary>
    static string? FindSystemFont(ref string? note)
    {
        foreach (var pattern in new[] { "sans:bold", "sans" })
        {
            var file = Match(pattern, ref note);
            if (file != null) return file;
        }
        return null;
    }

    static string? Match(string pattern, ref string? note)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", new[] { "--format=%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process == null) return null;
            var read = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            string file = read.Result.Trim();
            // fc-match always answers with something; only a real TrueType or OpenType file will do.
            bool usable = File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
            return usable ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            note = e.Message;
            return null;
        }
    }
}
