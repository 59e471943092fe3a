using System.Numerics;
using Raylib_cs;
using Reefbite.Engine.UI;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Draws text in virtual pixels, in the lines <see cref="TextLayout"/> breaks it into to fit its box;
/// drawing a label allocates nothing.
/// </summary>
public sealed unsafe class TextDrawer
{
    readonly FontBook fonts;
    readonly TextLayout layout = new();

    public TextDrawer(FontBook fonts) => this.fonts = fonts;

    /// <summary>Virtual pixels to window pixels; fonts are picked for the size text really has on screen.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Draws <paramref name="text"/> inside a box (top-left origin, virtual pixels).</summary>
    public void Draw(string text, Rectangle box, float size, TextAnchor anchor, Raylib_cs.Color color, Raylib_cs.Color? outline)
    {
        if (text.Length == 0 || color.A == 0) return;
        var font = fonts.For(size * PixelScale);
        int lines = layout.Lay(font, text, size, box.Width);
        float lineHeight = size * TextLayout.LineGap;
        float blockHeight = TextLayout.BlockHeight(lines, size);
        float spacing = TextLayout.Spacing(size);
        int row = (int)anchor / 3, column = (int)anchor % 3;
        float y = box.Y + row switch { 0 => 0, 1 => (box.Height - blockHeight) / 2, _ => box.Height - blockHeight };
        for (int i = 0; i < lines; i++)
        {
            sbyte* line = layout.Line(i);
            float width = layout.Width(i);
            float x = box.X + column switch { 0 => 0, 1 => (box.Width - width) / 2, _ => box.Width - width };
            var at = new Vector2(MathF.Round(x * PixelScale) / PixelScale, MathF.Round((y + i * lineHeight) * PixelScale) / PixelScale);
            if (outline is { A: > 0 } o)
            {
                float d = MathF.Max(1f, size * 0.06f);
                for (int k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4);
                    Raylib.DrawTextEx(font, line, at + new Vector2(cos * d, sin * d), size, spacing, o);
                }
            }
            Raylib.DrawTextEx(font, line, at, size, spacing, color);
        }
    }

    /// <summary>One line centred on a point and turned by <paramref name="degrees"/> (wheel labels).</summary>
    public void DrawTurned(string text, Vector2 centre, float size, float degrees, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        var font = fonts.For(size * PixelScale);
        layout.LayOneLine(font, text, size);
        sbyte* line = layout.Line(0);
        float spacing = TextLayout.Spacing(size);
        var origin = Raylib.MeasureTextEx(font, line, size, spacing) / 2;
        float d = MathF.Max(1f, size * 0.07f);
        for (int k = 0; k < 4; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 2 + MathF.PI / 4);
            Raylib.DrawTextPro(font, line, centre + new Vector2(cos * d, sin * d), origin, degrees, size, spacing, outline);
        }
        Raylib.DrawTextPro(font, line, centre, origin, degrees, size, spacing, color);
    }

    /// <summary>The width of one line of text in virtual pixels.</summary>
    public float Measure(string text, float size)
    {
        layout.LayOneLine(fonts.For(size * PixelScale), text, size);
        return layout.Width(0);
    }
}
