/*
 * Builds one picture out of a scene's screenshots: Write sizes a blank sheet from the number of
 * shots, places each thumbnail and its caption by index, and exports the result. DrawThumbnail
 * fills one cell, and Fit shortens a caption to the cell's width. The text uses raylib's default
 * font, which is loaded with the window, so a window must be open first.
 */
using System.Numerics;
using Raylib_cs;

namespace Reefbite.ContactSheet;

/// <summary>Thumbnails of a scene's pictures in a grid, each with its name under it, and the scene's name on top.</summary>
public static class ContactSheet
{
    const int ThumbWidth = 320, ThumbHeight = 180, Columns = 4, Gap = 12, TitleHeight = 36, CaptionHeight = 22, CaptionSize = 10;
    static readonly Color Background = new(8, 28, 44, 255);
    static readonly Color Ink = new(226, 240, 244, 255);
    static readonly Color Missing = new(90, 30, 40, 255);

    public static bool Write(string title, IReadOnlyList<Shot> shots, string path)
    {
        int columns = Math.Clamp(shots.Count, 1, Columns);
        // Rounds up: 5 shots give (5 + 3) / 4 = 2 rows. An empty list still gets one blank cell,
        // so the sheet never has zero size.
        int rows = Math.Max(1, (shots.Count + Columns - 1) / Columns);
        int cellHeight = ThumbHeight + CaptionHeight;
        var sheet = Raylib.GenImageColor(Gap + columns * (ThumbWidth + Gap), TitleHeight + rows * (cellHeight + Gap), Background);
        try
        {
            Raylib.ImageDrawText(ref sheet, $"{title}  ({shots.Count} screens)", Gap, Gap, 20, Ink);
            for (int i = 0; i < shots.Count; i++)
            {
                // Shot 5 lands in column 1, row 1: x = 12 + 332 = 344 and y = 36 + 214 = 250.
                int x = Gap + i % Columns * (ThumbWidth + Gap), y = TitleHeight + i / Columns * (cellHeight + Gap);
                DrawThumbnail(ref sheet, shots[i], x, y);
                Raylib.ImageDrawText(ref sheet, Fit(shots[i].Caption), x, y + ThumbHeight + 6, CaptionSize, Ink);
            }
            return Raylib.ExportImage(sheet, path);
        }
        finally
        {
            // The pixels lie in native memory that the garbage collector does not free.
            Raylib.UnloadImage(sheet);
        }
    }

    static void DrawThumbnail(ref Image sheet, Shot shot, int x, int y)
    {
        var to = new Rectangle(x, y, ThumbWidth, ThumbHeight);
        if (!shot.Written || !File.Exists(shot.Path))
        {
            Raylib.ImageDrawRectangleRec(ref sheet, to, Missing);
            return;
        }
        var image = Raylib.LoadImage(shot.Path);
        try
        {
            Raylib.ImageResize(ref image, ThumbWidth, ThumbHeight);
            Raylib.ImageDraw(ref sheet, image, new Rectangle(Vector2.Zero, ThumbWidth, ThumbHeight), to, Color.White);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The caption cut from the left until it fits under its thumbnail: the end of a path names the panel.</summary>
    static string Fit(string caption)
    {
        string shown = caption;
        // Each pass drops one more leading character: "abcdef" becomes "..bcdef", then "..cdef".
        // At least the last character stays.
        for (int cut = 1; cut < caption.Length && Raylib.MeasureText(shown, CaptionSize) > ThumbWidth; cut++)
            shown = ".." + caption[cut..];
        return shown;
    }
}
