using System.Runtime.InteropServices;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public unsafe class TextLayoutTests
{
    static readonly FontGlyphs Glyphs = FontGlyphs.Rasterize(FontBook.Sizes);

    /// <summary>
    /// The lines handed to raylib are the lines laid out, each no wider than the box unless it is one
    /// word, together the whole text; the widest word is the widest of the words measured alone.
    /// </summary>
    [Theory]
    [InlineData("Watch a video to revive", 28, 150)]
    [InlineData("Same colour: the bodies go and the blocks slide together into one.", 13, 120)]
    [InlineData("unbreakablewordhere ok", 20, 60)]
    [InlineData("Play", 40, 400)]
    public void Lines_fit_the_box_and_make_up_the_text(string text, float size, float width)
    {
        Assert.True(Glyphs.Fonts != null, "the UI font could not be rasterized: " + Glyphs.Warning);
        var font = Glyphs.Fonts![FontBook.IndexFor(size)];
        var layout = new TextLayout();
        int lines = layout.Lay(font, text, size, width);

        var drawn = new List<string>();
        for (int i = 0; i < lines; i++)
        {
            string line = Marshal.PtrToStringUTF8((IntPtr)layout.Line(i))!;
            Assert.Equal(layout.LineText(i), line);
            if (line.Contains(' ')) Assert.True(layout.Width(i) <= width, $"\"{line}\" is {layout.Width(i)} wide in {width}");
            drawn.Add(line);
        }
        Assert.Equal(text, string.Join(" ", drawn));

        float widest = layout.WidestWord();
        float alone = 0;
        foreach (var word in text.Split(' '))
        {
            layout.LayOneLine(font, word, size);
            alone = MathF.Max(alone, layout.Width(0));
        }
        Assert.Equal(alone, widest, 0.01f);
    }
}
