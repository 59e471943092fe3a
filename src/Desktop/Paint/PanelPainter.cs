/*
 * Builds pictures by layering fills back to front, so a later fill covers an earlier one and the
 * order of calls matters. Fills take signed distances, positive inside a shape, from Sdf or, for
 * wheel slices, from Wedge. Sizes follow the bitmap's dimensions less fixed pixel margins; colours
 * come from the art descriptor and Palette. No state is kept between calls.
 */
using Reefbite.Engine;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Paint;

/// <summary>
/// Paints wheels, the meter and the UI faces. Panels and buttons are drawn as nine-slice pictures:
/// corners keep their size, the middle stretches.
/// </summary>
public static class PanelPainter
{
    /// <summary>Border of the nine-slice faces, in pixels of the painted bitmap.</summary>
    public const int SliceBorder = 28;

    public static Bitmap Face(UiArt art, int size)
    {
        var b = new Bitmap(size, size);
        // A box inset 2 pixels with radius 22 has straight sides from pixel 24 on, inside the
        // 28-pixel slice border, so stretching the middle leaves its corners alone.
        float c = size / 2f, half = c - 2, r = SliceBorder - 6;
        switch (art.Shape)
        {
            case UiShape.Panel:
                // The shadow goes first and shows only below the face: at size 96 it ends at y 94,
                // the face at y 91.
                b.Fill((x, y) => Sdf.RoundedBox(x, y, c, c + 2, half, half - 2, r), Color.Black.WithAlpha(0.35f));
                b.FillOutlined((x, y) => Sdf.RoundedBox(x, y, c, c, half - 1, half - 3, r), (x, y) => Color.Lerp(art.Fill, art.Fill.Scaled(0.7f) with { A = art.Fill.A }, y / size), art.Edge.WithAlpha(0.85f), 3);
                // Taking the absolute distance from 1.2 leaves a thin line about 2.4 pixels wide,
                // 6 pixels inside the face's edge.
                b.Fill((x, y) => 1.2f - MathF.Abs(Sdf.RoundedBox(x, y, c, c, half - 7, half - 9, r - 5)), art.Edge, 0.25f);
                break;
            case UiShape.Circle:
                b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, half), art.Fill, art.Edge, 3);
                break;
            case UiShape.Bar:
                b.FillOutlined((x, y) => Sdf.RoundedBox(x, y, c, c, half, half, r), art.Fill, art.Edge.WithAlpha(0.8f), 2.5f);
                break;
            default:
                // Buttons: a darker lip under a glossy face.
                b.Fill((x, y) => Sdf.RoundedBox(x, y, c, c + 3, half, half - 3, r), art.Fill.Scaled(0.55f));
                b.FillOutlined((x, y) => Sdf.RoundedBox(x, y, c, c - 2, half, half - 4, r), (x, y) => Color.Lerp(art.Fill.Scaled(1.25f), art.Fill, y / size), art.Edge, 2.5f);
                // The gloss spans 0.32 to 0.92 of the half height, so it stays above the middle.
                b.Fill((x, y) => Sdf.RoundedBox(x, y, c, c * 0.62f, half - 8, c * 0.3f, r - 8), Color.White, 0.18f);
                break;
        }
        return b;
    }

    /// <summary>A wheel without its labels (the renderer writes them so they turn with the wheel).</summary>
    public static Bitmap Wheel(WheelArt art, int size) => Bitmap.InBands(size, size, b => Wheel(b, art));

    static void Wheel(Bitmap b, WheelArt art)
    {
        float c = b.Width / 2f, r = c - 4;
        int n = art.SliceColors.Length;
        var ink = Palette.Deep;
        b.Fill((x, y) => Sdf.Circle(x, y, c, c, r), ink);
        b.Fill((x, y) => Sdf.Circle(x, y, c, c, r - 3), Palette.Gold);
        for (int i = 0; i < n; i++)
        {
            // Slice 0 is centred at the top and slices run clockwise, as the labels are placed.
            float from = -MathF.PI / 2 + (i - 0.5f) * MathF.Tau / n, to = from + MathF.Tau / n;
            Color inner = art.SliceColors[i].Scaled(1.15f), outer = art.SliceColors[i].Scaled(0.8f);
            // Trimming 0.004 radians from each side lets the gold disc show between slices. It
            // also brings two half-turn slices just under Wedge's limit; a single colour would
            // make Wedge throw.
            var slice = new Wedge(c, c, r * 0.88f, from + 0.004f, to - 0.004f);
            b.Fill(slice.Distance, (x, y) => Color.Lerp(inner, outer, MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / r), 1, slice.Area);
        }
        for (int i = 0; i < n * 2; i++)
        {
            // Half-slice steps put even studs on slice boundaries and odd ones on slice centres:
            // with 8 slices, i = 0 is at -112.5 degrees and i = 1 at -90, the top.
            float a = -MathF.PI / 2 + (i / 2f - 0.5f) * MathF.Tau / n;
            float bx = c + MathF.Cos(a) * r * 0.94f, by = c + MathF.Sin(a) * r * 0.94f;
            b.Fill((x, y) => Sdf.Circle(x, y, bx, by, r * 0.025f), i % 2 == 0 ? Color.White : Palette.Coral, 1, Area.Around(bx, by, r * 0.025f));
        }
        // The hub comes after the slices to cover the point where they meet.
        b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, r * 0.14f), Palette.Gold, ink, 3, Area.Around(c, c, r * 0.14f));
        b.Fill((x, y) => Sdf.Circle(x, y, c, c, r * 0.06f), Palette.Foam, 1, Area.Around(c, c, r * 0.06f));
    }

    public static Bitmap Meter(MeterArt art, int width, int height)
    {
        var b = new Bitmap(width, height);
        int n = art.BandColors.Length;
        float r = height / 2f - 3, band = (width - 8f) / n;
        var ink = Palette.Deep;
        b.Fill((x, y) => Sdf.RoundedBox(x, y, width / 2f, height / 2f, width / 2f - 1, height / 2f - 1, r), ink);
        for (int i = 0; i < n; i++)
        {
            float x0 = 4 + i * band;
            var color = art.BandColors[i];
            Color top = color.Scaled(1.2f), bottom = color.Scaled(0.8f);
            // A band is cut to its own columns: only those are looked at.
            var columns = new Area((int)MathF.Floor(x0), 0, (int)MathF.Ceiling(x0 + band) + 1, height);
            // The smaller distance intersects the rounded bar with the band's columns, so end
            // bands get round ends. With width 208 and 5 bands, band 1 covers x 45 to 83, leaving
            // 2 dark pixels between neighbours.
            b.Fill((x, y) => MathF.Min(Sdf.RoundedBox(x, y, width / 2f, height / 2f, width / 2f - 4, height / 2f - 4, r - 3), MathF.Min(x - x0 - 1, x0 + band - 1 - x)), (x, y) => Color.Lerp(top, bottom, y / height), 1, columns);
        }
        b.Fill((x, y) => Sdf.RoundedBox(x, y, width / 2f, height * 0.3f, width / 2f - 10, height * 0.1f, height * 0.1f), Color.White, 0.2f);
        return b;
    }
}
