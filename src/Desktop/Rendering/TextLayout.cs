using System.Text;
using Raylib_cs;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Where a text's lines break in a box of a given width, measured with a font's glyphs (no window
/// needed): the drawer draws the lines laid out here, so what a check measures is what is drawn.
/// Strings are encoded into one reusable buffer, so laying out a label allocates nothing.
/// </summary>
public sealed unsafe class TextLayout
{
    /// <summary>Lines stand this many font sizes apart.</summary>
    public const float LineGap = 1.15f;
    const int BufferBytes = 4096;
    // Pinned, so a line can be handed to raylib as a pointer into it.
    readonly byte[] utf8 = GC.AllocateArray<byte>(BufferBytes + 1, pinned: true);
    readonly int[] lineStarts = new int[64];
    readonly int[] lineEnds = new int[64];
    Font font;
    float size;

    /// <summary>The lines of the last layout.</summary>
    public int LineCount { get; private set; }

    public static float Spacing(float size) => size * 0.02f;

    /// <summary>The height of <paramref name="lines"/> lines of text of <paramref name="size"/>.</summary>
    public static float BlockHeight(int lines, float size) => size * LineGap * (lines - 1) + size;

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="maxWidth"/> where spaces allow; returns the line count.</summary>
    public int Lay(Font font, string text, float size, float maxWidth)
    {
        this.font = font;
        this.size = size;
        int length = Encode(text);
        fixed (byte* p = utf8)
        {
            var measure = new FontMeasure(font, p, size, Spacing(size));
            LineCount = LineBreaker.Break(new ReadOnlySpan<byte>(p, length), maxWidth, ref measure, lineStarts, lineEnds);
        }
        // Every line ends at a space, a newline or the end: ended there, each line is a C string of its own.
        for (int i = 0; i < LineCount; i++) utf8[lineEnds[i]] = 0;
        return LineCount;
    }

    /// <summary>Lays out one line, however wide (wheel labels, measured strings).</summary>
    public void LayOneLine(Font font, string text, float size)
    {
        this.font = font;
        this.size = size;
        lineStarts[0] = 0;
        lineEnds[0] = Encode(text);
        LineCount = 1;
    }

    /// <summary>The width of line <paramref name="line"/> of the last layout.</summary>
    public float Width(int line) => MeasureRun(lineStarts[line], lineEnds[line]);

    /// <summary>The widest word of the last layout: no box narrower than it can hold the text.</summary>
    public float WidestWord()
    {
        float widest = 0;
        for (int line = 0; line < LineCount; line++)
        {
            int start = lineStarts[line];
            for (int i = start; i <= lineEnds[line]; i++)
            {
                if (i < lineEnds[line] && utf8[i] != (byte)' ') continue;
                if (i > start) widest = MathF.Max(widest, MeasureRun(start, i));
                start = i + 1;
            }
        }
        return widest;
    }

    /// <summary>The text of line <paramref name="line"/>, for reports.</summary>
    public string LineText(int line) => Encoding.UTF8.GetString(utf8, lineStarts[line], lineEnds[line] - lineStarts[line]);

    /// <summary>Line <paramref name="line"/> of the last layout as a C string for raylib.</summary>
    public sbyte* Line(int line)
    {
        fixed (byte* p = utf8) return (sbyte*)(p + lineStarts[line]);
    }

    float MeasureRun(int start, int end)
    {
        fixed (byte* p = utf8) return new FontMeasure(font, p, size, Spacing(size)).Width(start, end);
    }

    int Encode(string text)
    {
        int n = Encoding.UTF8.GetBytes(text.AsSpan(0, Math.Min(text.Length, BufferBytes / 4)), utf8.AsSpan(0, BufferBytes));
        utf8[n] = 0;
        return n;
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
