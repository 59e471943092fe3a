/*
 * Checks where text is split into lines, using a measure simple enough to work out widths by hand.
 * Break encodes the text as UTF-8, lets the breaker fill two arrays with line bounds, and cuts the
 * lines back out of the bytes.
 */
using System.Text;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class LineBreakerTests
{
    /// <summary>Every character 10 pixels wide.</summary>
    struct Monospace : ITextMeasure
    {
        /// <summary>
        /// Offsets count bytes, so this equals characters only for ASCII text. "one two" is 7 bytes
        /// and 70 wide: it fits in 70 and splits at 69.
        /// </summary>
        public float Width(int start, int end) => (end - start) * 10;
    }

    static string[] Break(string text, float width, int maxLines = 16)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var starts = new int[maxLines];
        var ends = new int[maxLines];
        var measure = new Monospace();
        int n = LineBreaker.Break(bytes, width, ref measure, starts, ends);
        // Only the first n entries are filled; each end is exclusive and leaves out the space or
        // newline that was broken at.
        return Enumerable.Range(0, n).Select(i => Encoding.UTF8.GetString(bytes, starts[i], ends[i] - starts[i])).ToArray();
    }

    [Theory]
    [InlineData("Play", 100, new[] { "Play" })]
    [InlineData("", 100, new[] { "" })]
    [InlineData("Watch a video to revive", 100, new[] { "Watch a", "video to", "revive" })]
    [InlineData("one two", 70, new[] { "one two" })]               // exactly fits
    [InlineData("one two", 69, new[] { "one", "two" })]
    [InlineData("first\nsecond line", 1000, new[] { "first", "second line" })]
    [InlineData("unbreakablewordhere ok", 50, new[] { "unbreakablewordhere", "ok" })] // a long word keeps its own line
    [InlineData("ends with newline\n", 1000, new[] { "ends with newline", "" })]
    public void Lines_break_at_newlines_and_at_the_last_space_that_fits(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Break(text, width));
    }

    [Fact]
    public void Text_beyond_the_line_limit_is_left_out_rather_than_overflowing_the_buffers()
    {
        Assert.Equal(new[] { "a", "b" }, Break("a\nb\nc\nd", 100, maxLines: 2));
    }
}
