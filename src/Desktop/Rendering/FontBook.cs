using System.Diagnostics;
using Raylib_cs;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// The UI font at a few pixel sizes, so text is drawn near its natural size and stays crisp at any
/// window size. A system TrueType font is found through fontconfig; without one, raylib's own font.
/// </summary>
public sealed class FontBook : IDisposable
{
    static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112 };
    readonly Font[] fonts;
    readonly bool owned;

    public FontBook(ILog log)
    {
        fonts = new Font[Sizes.Length];
        string? path = FindSystemFont(log);
        if (path != null)
        {
            var codepoints = Codepoints();
            owned = true;
            for (int i = 0; i < Sizes.Length; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                if (!Raylib.IsFontValid(fonts[i]))
                {
                    log.Warning("font {0} could not be loaded; using the built-in font", path);
                    for (int j = 0; j < i; j++) Raylib.UnloadFont(fonts[j]);
                    owned = false;
                    break;
                }
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (owned) log.Info("font: {0}", path);
        }
        if (!owned)
            for (int i = 0; i < Sizes.Length; i++) fonts[i] = Raylib.GetFontDefault();
        IsSystemFont = owned;
        Source = owned ? path : null;
    }

    public bool IsSystemFont { get; }

    /// <summary>The font file in use, or null for raylib's own font: text painted into the atlas depends on it.</summary>
    public string? Source { get; }

    /// <summary>The loaded font best suited to text of <paramref name="pixelSize"/> pixels.</summary>
    public Font For(float pixelSize)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return fonts[i];
        return fonts[^1];
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.Add(0x2022); // bullet
        return list.ToArray();
    }

    /// <summary>Asks fontconfig (no shell, with a timeout) for a bold sans face, then any sans.</summary>
    static string? FindSystemFont(ILog log)
    {
        foreach (var pattern in new[] { "sans:bold", "sans" })
        {
            var file = Match(pattern, log);
            if (file != null) return file;
        }
        log.Warning("no system font found; using the built-in font");
        return null;
    }

    static string? Match(string pattern, ILog log)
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
            log.Info("fc-match is not available: {0}", e.Message);
            return null;
        }
    }

    public void Dispose()
    {
        if (!owned) return;
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}
