using Raylib_cs;
using Reefbite.Engine.Services;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// The UI font at a few pixel sizes, so text is drawn near its natural size and stays crisp at any
/// window size: the glyphs rasterized by <see cref="FontGlyphs"/>, made into textures once the window is open.
/// </summary>
public sealed class FontBook : IDisposable
{
    public static readonly IReadOnlyList<int> Sizes = new[] { 14, 20, 28, 40, 56, 80, 112 };
    readonly Font[] fonts;
    readonly bool owned;

    public FontBook(ILog log) : this(FontGlyphs.Rasterize(Sizes), log)
    {
    }

    /// <summary>Takes over <paramref name="glyphs"/> (rasterized at <see cref="Sizes"/>) and makes their textures.</summary>
    public FontBook(FontGlyphs glyphs, ILog log)
    {
        fonts = new Font[Sizes.Count];
        if (glyphs.Note != null) log.Info("fc-match is not available: {0}", glyphs.Note);
        if (glyphs.Warning != null) log.Warning("{0}", glyphs.Warning);
        if (glyphs.Fonts is { } rasterized && glyphs.Atlases is { } atlases)
        {
            owned = true;
            for (int i = 0; i < Sizes.Count; i++)
            {
                fonts[i] = rasterized[i];
                fonts[i].Texture = Raylib.LoadTextureFromImage(atlases[i]);
                Raylib.UnloadImage(atlases[i]);
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (!AllLoaded(fonts))
            {
                log.Warning("font {0} could not be loaded; using the built-in font", glyphs.Path);
                foreach (var f in fonts) Raylib.UnloadFont(f);
                owned = false;
            }
            else log.Info("font: {0}", glyphs.Path);
        }
        if (!owned)
            for (int i = 0; i < Sizes.Count; i++) fonts[i] = Raylib.GetFontDefault();
        Source = owned ? glyphs.Path : null;
    }

    // A plain loop: generic helpers over the Font struct would be compiled on the main thread at start.
    static bool AllLoaded(Font[] fonts)
    {
        foreach (var f in fonts)
            if (!Raylib.IsFontValid(f) || f.Texture.Id == 0) return false;
        return true;
    }

    /// <summary>The font file in use, or null for raylib's own font: text painted into the atlas depends on it.</summary>
    public string? Source { get; }

    /// <summary>The loaded font best suited to text of <paramref name="pixelSize"/> pixels.</summary>
    public Font For(float pixelSize) => fonts[IndexFor(pixelSize)];

    /// <summary>Which of <see cref="Sizes"/> suits text of <paramref name="pixelSize"/> pixels: the smallest that is not much smaller.</summary>
    public static int IndexFor(float pixelSize)
    {
        for (int i = 0; i < Sizes.Count; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return i;
        return Sizes.Count - 1;
    }

    public void Dispose()
    {
        if (!owned) return;
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }
}
