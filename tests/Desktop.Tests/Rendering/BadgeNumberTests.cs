using Raylib_cs;
using Reefbite.Desktop.Rendering;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Tests.Rendering;

/// <summary>
/// A level badge's number is written into its picture with the window's font; drawn at the smallest
/// badge size, on a 1280x720 window (one window pixel a virtual pixel), its digits must stand at least
/// 14 pixels tall and stay inside the disc.
/// </summary>
public class BadgeNumberTests
{
    const float MinDigitPixels = 14;
    static readonly FontGlyphs Glyphs = FontGlyphs.Rasterize(FontBook.Sizes);

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= ArtKit.EnemyLevels; level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public unsafe void The_number_of_a_badge_drawn_at_its_smallest_is_at_least_14_pixels_tall_and_fits_the_disc(int level)
    {
        Assert.True(Glyphs.Fonts != null, "the UI font could not be rasterized: " + Glyphs.Warning);
        var font = Glyphs.Fonts![FontBook.IndexFor(MainPagePainter.BadgeFontSize)];
        var image = Raylib.ImageTextEx(font, level.ToString(System.Globalization.CultureInfo.InvariantCulture), MainPagePainter.NumberSize(level), 0, Color.White);
        try
        {
            // The ink's extent: rows and columns holding a pixel at least half covered.
            int top = int.MaxValue, bottom = -1, left = int.MaxValue, right = -1;
            byte* pixels = (byte*)image.Data;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    if (pixels[(y * image.Width + x) * 4 + 3] >= 128)
                    {
                        top = Math.Min(top, y);
                        bottom = Math.Max(bottom, y);
                        left = Math.Min(left, x);
                        right = Math.Max(right, x);
                    }
            Assert.True(bottom >= 0, "no ink was written");
            float toScreen = SpriteDrawer.MinBadgePixels / MainPagePainter.BadgeSize;
            float tall = (bottom - top + 1) * toScreen;
            Assert.True(tall >= MinDigitPixels, $"level {level}'s digits stand {tall:F1} pixels tall");
            // The ink's corners stay inside the ring of a disc as wide as the picture.
            float halfW = (right - left + 1) / 2f, halfH = (bottom - top + 1) / 2f;
            float inner = MainPagePainter.BadgeSize / 2f - 4;
            Assert.True(halfW * halfW + halfH * halfH <= inner * inner * 1.1f, $"level {level}'s number ({2 * halfW} x {2 * halfH}) pokes out of the disc");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
