/*
 * Checks which font FontSource.Find settles on and what its warning says. The tests put intact or
 * damaged copies in a temporary folder and pass in the shipped path and a function that stands for
 * the system font lookup, so the result does not depend on the fonts of the machine. A damaged
 * shipped font leads straight to the built-in one, and the lookup is asked only when the shipped
 * file is missing. The last test carries a refusal on into FontGlyphs.Rasterize.
 */
using Reefbite.Desktop.Rendering;
using Reefbite.Desktop.Tests.Running;

namespace Reefbite.Desktop.Tests.Rendering;

public class FontSourceTests
{
    [Fact]
    public void The_font_beside_the_program_is_the_one_shipped()
    {
        var font = FontSource.Find();
        Assert.Equal(FontSource.ShippedPath, font.Path);
        Assert.Null(font.Warning);
        Assert.Equal(File.ReadAllBytes(FontSource.ShippedPath), font.Data);
    }

    /// <summary>
    /// Where the shipped font lies and what became of it, what fontconfig offers (null: nothing), and
    /// what is used: "shipped", "system" or "built-in", with a part of the message that says why.
    /// </summary>
    [Theory]
    [InlineData("intact", null, "shipped", null)]
    [InlineData("intact", "garbage", "shipped", null)]
    [InlineData("truncated", "intact", "built-in", "is damaged (its SHA-256 is not the one it was shipped with)")]
    [InlineData("garbage", "intact", "built-in", "is damaged (its SHA-256")]
    [InlineData("bit flipped", "intact", "built-in", "is damaged (its SHA-256")]
    [InlineData("missing", "intact", "system", "is missing; using the system font")]
    [InlineData("missing", "truncated", "built-in", "is missing; system font")]
    [InlineData("missing", "garbage", "built-in", "does not start like a TrueType or OpenType font); using the built-in font")]
    [InlineData("missing", "bit flipped", "built-in", "'glyf' does not match its checksum); using the built-in font")]
    [InlineData("missing", null, "built-in", "is missing and no system font was found; using the built-in font")]
    public void The_shipped_font_is_used_whole_a_system_font_only_in_its_absence_and_checked_too(string shipped, string? system, string used, string? says)
    {
        using var dir = new TempDir();
        string shippedPath = Path.Combine(dir.Path, "fonts", "Shipped.ttf"), systemPath = Path.Combine(dir.Path, "System.ttf");
        // The folder exists even in the missing cases, so there it is only the file that is
        // absent.
        Directory.CreateDirectory(Path.GetDirectoryName(shippedPath)!);
        // "missing" is not a kind DamagedFont.Make knows, and it would throw.
        if (shipped != "missing") File.WriteAllBytes(shippedPath, DamagedFont.Make(shipped));
        if (system != null) File.WriteAllBytes(systemPath, DamagedFont.Make(system));
        // Set by the lookup below, to show whether Find called it at all.
        bool asked = false;

        var font = FontSource.Find(shippedPath, () =>
        {
            asked = true;
            return (system == null ? null : systemPath, null);
        });

        // Null stands for the built-in font, which comes with neither a path nor data.
        string? expected = used switch { "shipped" => shippedPath, "system" => systemPath, _ => null };
        Assert.Equal(expected, font.Path);
        Assert.Equal(expected == null ? null : File.ReadAllBytes(expected), font.Data);
        // An intact system font must not be looked for when the shipped one is merely damaged, so
        // this holds for the truncated, garbage and bit flipped cases as well.
        Assert.Equal(shipped == "missing", asked);
        if (says == null) Assert.Null(font.Warning);
        else Assert.Contains(says, font.Warning);
    }

    [Fact]
    public void A_font_that_cannot_be_read_is_refused_with_the_reason()
    {
        using var dir = new TempDir();
        string system = Path.Combine(dir.Path, "System.ttf");
        Directory.CreateDirectory(system); // a folder where fontconfig said a file is: reading it fails

        // The shipped path does not exist, which is what makes Find turn to the system font.
        var font = FontSource.Find(Path.Combine(dir.Path, "missing.ttf"), () => (system, null));

        Assert.Null(font.Path);
        // The text stops at the bracket because the reason after it comes from the failed read and
        // can differ between systems.
        Assert.Contains("system font " + system + " could not be read (", font.Warning);
    }

    [Fact]
    public void A_refused_font_leaves_the_built_in_font_with_the_message()
    {
        using var dir = new TempDir();
        string shipped = Path.Combine(dir.Path, "Shipped.ttf");
        File.WriteAllBytes(shipped, DamagedFont.Make("truncated"));

        // With no system font on offer either, Rasterize gets a source without data. It must not
        // throw, but return null fonts and pass the warning on.
        var glyphs = FontGlyphs.Rasterize(FontSource.Find(shipped, () => (null, null)), FontBook.Sizes);

        Assert.Null(glyphs.Path);
        Assert.Null(glyphs.Fonts);
        Assert.Contains(shipped + " is damaged", glyphs.Warning);
    }
}
