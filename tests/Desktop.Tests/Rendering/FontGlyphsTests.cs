using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class FontGlyphsTests
{
    /// <summary>
    /// The font is rasterized for a fixed set of characters; a text written with any other would show
    /// gaps. Every string written in the game's, the engine's and the host's code, texts and labels among them,
    /// must keep to that set (line breaks and tabs are laid out, not drawn).
    /// </summary>
    [Theory]
    [InlineData("Reefbite.Game.dll")]
    [InlineData("Reefbite.Engine.dll")]
    [InlineData("reefbite.dll")]
    public void Every_string_in_the_code_is_drawn_with_glyphs_the_font_has(string assembly)
    {
        var drawable = new HashSet<int>(FontGlyphs.Codepoints()) { '\n', '\r', '\t' };
        using var file = File.OpenRead(Path.Combine(AppContext.BaseDirectory, assembly));
        using var pe = new PEReader(file);
        var metadata = pe.GetMetadataReader();
        var missing = new List<string>();
        var handle = MetadataTokens.UserStringHandle(1);
        int checkedStrings = 0;
        while (!handle.IsNil)
        {
            string text = metadata.GetUserString(handle);
            checkedStrings++;
            foreach (var rune in text.EnumerateRunes())
                if (!drawable.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4} in \"{text}\"");
            handle = metadata.GetNextHandle(handle);
        }
        Assert.True(checkedStrings > 100, "only " + checkedStrings + " strings were read");
        Assert.Empty(missing);
    }
}
