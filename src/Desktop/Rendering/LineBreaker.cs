namespace Reefbite.Desktop.Rendering;

/// <summary>Measures a run of UTF-8 text; a struct so breaking lines calls it without allocating.</summary>
public interface ITextMeasure
{
    float Width(int start, int end);
}

/// <summary>Splits text into lines at newlines and, where a line would be wider than the box, at the last space that fits.</summary>
public static class LineBreaker
{
    /// <summary>Fills <paramref name="starts"/> and <paramref name="ends"/> (byte offsets, end exclusive); returns the line count, at least 1.</summary>
    public static int Break<TMeasure>(ReadOnlySpan<byte> text, float maxWidth, ref TMeasure measure, Span<int> starts, Span<int> ends)
        where TMeasure : struct, ITextMeasure
    {
        int lines = 0, start = 0, lastSpace = -1;
        for (int i = 0; i <= text.Length && lines < starts.Length; i++)
        {
            bool end = i == text.Length || text[i] == (byte)'\n';
            if (!end && text[i] != (byte)' ') continue;
            if (lastSpace > start && measure.Width(start, i) > maxWidth)
            {
                // The word before i does not fit: the line ends at the previous space.
                starts[lines] = start;
                ends[lines++] = lastSpace;
                start = lastSpace + 1;
                lastSpace = -1;
                i = start - 1;
                continue;
            }
            if (end)
            {
                starts[lines] = start;
                ends[lines++] = i;
                start = i + 1;
                lastSpace = -1;
            }
            else lastSpace = i;
        }
        if (lines == 0)
        {
            starts[0] = 0;
            ends[0] = text.Length;
            lines = 1;
        }
        return lines;
    }
}
