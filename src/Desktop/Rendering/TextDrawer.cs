using System.Numerics;
using System.Text;
using Raylib_cs;
using Reefbite.Engine.UI;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Draws text in virtual pixels. Strings are encoded into one reusable buffer, so drawing a label
/// allocates nothing; long lines wrap at spaces to fit their box.
/// </summary>
public sealed unsafe class TextDrawer
{
    const int BufferBytes = 4096;
    const float LineGap = 1.15f;
    readonly FontBook fonts;
    readonly byte[] utf8 = new byte[BufferBytes + 1];
    readonly int[] lineStarts = new int[64];
    readonly int[] lineEnds = new int[64];

    public TextDrawer(FontBook fonts) => this.fonts = fonts;

    /// <summary>Virtual pixels to window pixels; fonts are picked for the size text really has on screen.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Draws <paramref name="text"/> inside a box (top-left origin, virtual pixels).</summary>
    public void Draw(string text, Rectangle box, float size, TextAnchor anchor, Raylib_cs.Color color, Raylib_cs.Color? outline)
    {
        if (text.Length == 0 || color.A == 0) return;
        var font = fonts.For(size * PixelScale);
        int length = Encode(text);
        int lines = Wrap(font, length, size, box.Width);
        float lineHeight = size * LineGap;
        float blockHeight = lineHeight * (lines - 1) + size;
        int row = (int)anchor / 3, column = (int)anchor % 3;
        float y = box.Y + row switch { 0 => 0, 1 => (box.Height - blockHeight) / 2, _ => box.Height - blockHeight };
        fixed (byte* p = utf8)
        {
            for (int i = 0; i < lines; i++)
            {
                byte saved = utf8[lineEnds[i]];
                utf8[lineEnds[i]] = 0;
                sbyte* line = (sbyte*)(p + lineStarts[i]);
                float width = Raylib.MeasureTextEx(font, line, size, Spacing(size)).X;
                float x = box.X + column switch { 0 => 0, 1 => (box.Width - width) / 2, _ => box.Width - width };
                var at = new Vector2(MathF.Round(x * PixelScale) / PixelScale, MathF.Round((y + i * lineHeight) * PixelScale) / PixelScale);
                if (outline is { A: > 0 } o)
                {
                    float d = MathF.Max(1f, size * 0.06f);
                    for (int k = 0; k < 8; k++)
                    {
                        var (sin, cos) = MathF.SinCos(k * MathF.PI / 4);
                        Raylib.DrawTextEx(font, line, at + new Vector2(cos * d, sin * d), size, Spacing(size), o);
                    }
                }
                Raylib.DrawTextEx(font, line, at, size, Spacing(size), color);
                utf8[lineEnds[i]] = saved;
            }
        }
    }

    /// <summary>One line centred on a point and turned by <paramref name="degrees"/> (wheel labels).</summary>
    public void DrawTurned(string text, Vector2 centre, float size, float degrees, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        var font = fonts.For(size * PixelScale);
        int length = Encode(text);
        fixed (byte* p = utf8)
        {
            utf8[length] = 0;
            var measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
            var origin = measured / 2;
            float d = MathF.Max(1f, size * 0.07f);
            for (int k = 0; k < 4; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 2 + MathF.PI / 4);
                Raylib.DrawTextPro(font, (sbyte*)p, centre + new Vector2(cos * d, sin * d), origin, degrees, size, Spacing(size), outline);
            }
            Raylib.DrawTextPro(font, (sbyte*)p, centre, origin, degrees, size, Spacing(size), color);
        }
    }

    /// <summary>The width of one line of text in virtual pixels.</summary>
    public float Measure(string text, float size)
    {
        var font = fonts.For(size * PixelScale);
        int length = Encode(text);
        fixed (byte* p = utf8)
        {
            utf8[length] = 0;
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
        }
    }

    static float Spacing(float size) => size * 0.02f;

    int Encode(string text)
    {
        int n = Encoding.UTF8.GetBytes(text.AsSpan(0, Math.Min(text.Length, BufferBytes / 4)), utf8.AsSpan(0, BufferBytes));
        utf8[n] = 0;
        return n;
    }

    int Wrap(Font font, int length, float size, float maxWidth)
    {
        fixed (byte* p = utf8)
        {
            var measure = new FontMeasure(font, p, size, Spacing(size));
            return LineBreaker.Break(new ReadOnlySpan<byte>(p, length), maxWidth, ref measure, lineStarts, lineEnds);
        }
    }

    /// <summary>Measures part of the encoded buffer by ending it there for a moment.</summary>
    readonly struct FontMeasure(Font font, byte* text, float size, float spacing) : ITextMeasure
    {
        public float Width(int start, int end)
        {
            byte saved = text[end];
            text[end] = 0;
            float width = Raylib.MeasureTextEx(font, (sbyte*)(text + start), size, spacing).X;
            text[end] = saved;
            return width;
        }
    }
}
