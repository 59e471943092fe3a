using System.Numerics;
using Raylib_cs;
using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// The host's drawing: the world and the UI straight into the window, scaled to its letterboxed place
/// (so text and edges stay sharp at any window size) and clipped to it, with the bars around.
/// Create it after the window is open.
/// </summary>
public sealed class Renderer : IDisposable
{
    public const int VirtualWidth = 1280, VirtualHeight = 720;
    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    // Darker than any water colour, so the letterbox bars read as outside the picture.
    static readonly Raylib_cs.Color Bars = new(2, 12, 24, 255);

    readonly FontBook fonts;
    readonly TextDrawer text;
    readonly WorldRenderer world;
    readonly UiRenderer ui;
    int drawn;
    Rectangle area; // the picture's place in the window this frame, in whole pixels

    /// <summary>
    /// Paints the art, or takes it from <paramref name="cache"/> when that holds the same art, with the
    /// font's glyphs and the art's key and main page when they were made ahead.
    /// </summary>
    public Renderer(ILog log, AtlasCache? cache = null, FontGlyphs? glyphs = null, ArtAhead? art = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        fonts = glyphs != null ? new FontBook(glyphs, log) : new FontBook(log);
        // The art ahead was made with the font found; it does not hold when that font could not be used.
        var ahead = glyphs != null && fonts.Source == glyphs.Path ? art : null;
        Art = new ArtBook(fonts, log, cache, whileWaiting: () => Splash(fonts), ahead);
        log.Info("art painted in {0} ms", clock.ElapsedMilliseconds);
        text = new TextDrawer(fonts);
        var backdrop = new Backdrop(Art);
        var sprites = new SpriteDrawer(Art, text, backdrop);
        world = new WorldRenderer(sprites, backdrop);
        ui = new UiRenderer(sprites, text);
    }

    public ArtBook Art { get; }
    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(VirtualWidth, VirtualHeight, VirtualWidth, VirtualHeight);

    /// <summary>
    /// Draws one frame into the window. <paramref name="screenshotPath"/>, when given, gets a PNG of the
    /// window as drawn; returns false when that file could not be written.
    /// </summary>
    public bool Frame(World w, float time, string? screenshotPath = null, Action? extra = null)
    {
        // The first frame draws from the art's head alone; the rest of it goes up from the second on.
        Art.BeginFrame(sendMore: drawn++ > 0);
        Letterbox = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), VirtualWidth, VirtualHeight);
        area = new Rectangle(MathF.Round(Letterbox.OffsetX), MathF.Round(Letterbox.OffsetY),
            Math.Max(1, MathF.Round(Letterbox.Width)), Math.Max(1, MathF.Round(Letterbox.Height)));
        Raylib.BeginDrawing();
        DrawPicture(w, time, extra);
        // A picture that was not up was left out: this frame waits for the art and is drawn again, whole.
        if (Art.Missing)
        {
            Art.CompleteNow();
            DrawPicture(w, time, extra);
        }
        bool written = true;
        if (screenshotPath != null) written = Screenshot(screenshotPath);
        Raylib.EndDrawing();
        return written;
    }

    /// <summary>The bars, then the world and the UI in the picture's place, clipped to it (a clear obeys the clip).</summary>
    void DrawPicture(World w, float time, Action? extra)
    {
        float scale = area.Width / VirtualWidth;
        text.PixelScale = scale;
        var virtualSize = new Vector2(VirtualWidth, VirtualHeight);
        Raylib.ClearBackground(Bars);
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Raylib.ClearBackground(ClearColor.For(w));
        BeginStraightAlpha();
        Raylib.SetShapesTexture(Art.MainPage.Texture, new Rectangle(Art.White.X + 2, Art.White.Y + 2, 4, 4));
        Raylib.BeginMode2D(new Camera2D { Zoom = scale, Offset = new Vector2(area.X, area.Y) });
        world.Draw(w, virtualSize, time);
        ui.Draw(w, virtualSize, area, time);
        extra?.Invoke();
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    /// <summary>For <see cref="Frame"/>'s extra drawing: the canvases of another world over this frame's (a replay's bar over the replayed game).</summary>
    public void DrawUi(World overlay, float time) => ui.Draw(overlay, new Vector2(VirtualWidth, VirtualHeight), area, time);

    /// <summary>
    /// One plain frame while the art is made, so the window is never an empty black box: the water
    /// alone as soon as the window opens (<paramref name="fonts"/> null), then with the title while
    /// the art is painted.
    /// </summary>
    public static void Splash(FontBook? fonts)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Raylib.DrawRectangleGradientV(0, 0, w, h, Gfx.ToRaylib(Palette.Shallow), Gfx.ToRaylib(Palette.Deep));
        if (fonts != null)
        {
            float size = h * 0.09f;
            var font = fonts.For(size);
            var measured = Raylib.MeasureTextEx(font, "Reefbite", size, 0);
            Raylib.DrawTextEx(font, "Reefbite", new Vector2((w - measured.X) / 2, (h - measured.Y) / 2), size, 0, Gfx.ToRaylib(Palette.Foam));
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Translucent drawing would lower the window's alpha (which a compositor may show through);
    /// blending alpha separately keeps the picture opaque.
    /// </summary>
    static void BeginStraightAlpha()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    static bool Screenshot(string path)
    {
        // Read back before the buffers swap, once the batch is flushed: this is exactly what the window shows.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return Raylib.ExportImage(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The caller reports the failed screenshot; the folder that could not be made is no crash.
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        Art.Dispose();
        fonts.Dispose();
    }
}
