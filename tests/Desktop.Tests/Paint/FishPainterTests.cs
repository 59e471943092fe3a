/*
 * Judges painted fish by statistics of their pixels, with no stored pictures to compare against.
 * Art fetches a fish's description from ArtKit, FishPainter.Paint turns it into a Bitmap for one
 * swim frame, and the helpers reduce that to a share of coverage, an on/off mask or a mean colour.
 * The pictures are painted at one size, which the mask comparison needs because it pairs pixels by
 * index.
 */
using Reefbite.Desktop.Paint;
using Reefbite.Desktop.Rendering;
using Reefbite.Game.Art;
using Reefbite.Game.Play;

namespace Reefbite.Desktop.Tests.Paint;

public class FishPainterTests
{
    public static TheoryData<int, bool> AllFish()
    {
        var data = new TheoryData<int, bool>();
        for (int l = 1; l <= ArtKit.EnemyLevels; l++) data.Add(l, false);
        for (int l = 1; l <= Player.MaxLevel; l++) data.Add(l, true);
        return data;
    }

    static FishArt Art(int level, bool player) => (FishArt)(player ? ArtKit.PlayerFish(level) : ArtKit.EnemyFish(level)).Art!;

    /// <summary>
    /// Mean alpha over the whole picture, so a half-transparent pixel counts as half.
    /// </summary>
    static float Coverage(Bitmap b)
    {
        float sum = 0;
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++) sum += b.Get(x, y).A;
        return sum / (b.Width * b.Height);
    }

    [Theory]
    [MemberData(nameof(AllFish))]
    public void Every_fish_fills_a_good_part_of_its_picture_and_leaves_the_corners_clear(int level, bool player)
    {
        var b = FishPainter.Paint(Art(level, player), ArtBook.FishWidth, ArtBook.FishHeight, 0);
        Assert.InRange(Coverage(b), 0.2f, 0.8f);
        Assert.Equal(0, b.Get(0, 0).A);
        Assert.Equal(0, b.Get(b.Width - 1, b.Height - 1).A);
    }

    static bool[] Mask(Bitmap b)
    {
        var mask = new bool[b.Width * b.Height];
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++) mask[y * b.Width + x] = b.Get(x, y).A > 0.5f;
        return mask;
    }

    /// <summary>
    /// Share of pixels set in just one of the masks. Zip stops at the shorter array, so masks of
    /// unequal size would give a wrong share without failing.
    /// </summary>
    static float Differing(bool[] a, bool[] b) => a.Zip(b).Count(p => p.First != p.Second) / (float)a.Length;

    /// <summary>
    /// The second argument of Range is a count. The levels stop one short of EnemyLevels because
    /// the test also paints level + 1.
    /// </summary>
    public static TheoryData<int> EnemyLevelsButLast() => new(Enumerable.Range(1, ArtKit.EnemyLevels - 1));

    [Theory]
    [MemberData(nameof(EnemyLevelsButLast))]
    public void Neighbouring_enemy_levels_have_different_silhouettes(int level)
    {
        var a = Mask(FishPainter.Paint(Art(level, false), ArtBook.FishWidth, ArtBook.FishHeight, 0));
        var b = Mask(FishPainter.Paint(Art(level + 1, false), ArtBook.FishWidth, ArtBook.FishHeight, 0));
        Assert.True(Differing(a, b) > 0.06f, $"levels {level} and {level + 1} differ in only {Differing(a, b):P1} of their pixels");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(16, false)]
    [InlineData(5, true)]
    public void The_swim_cycle_moves_the_tail(int level, bool player)
    {
        var art = Art(level, player);
        var first = Mask(FishPainter.Paint(art, ArtBook.FishWidth, ArtBook.FishHeight, 0));
        // Half a cycle away from frame 0; a tail that stood still would give a difference of 0.
        var half = Mask(FishPainter.Paint(art, ArtBook.FishWidth, ArtBook.FishHeight, FishPainter.SwimFrames / 2));
        Assert.True(Differing(first, half) > 0.01f);
    }

    static (float r, float g, float b) MeanColour(Bitmap bitmap)
    {
        float r = 0, g = 0, b = 0, n = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.Get(x, y);
                // Leaves out the background and soft edges, which would sway the mean. If no pixel
                // is left, n is 0 and the means are NaN, which fails the comparison made with
                // them.
                if (c.A < 0.9f) continue;
                r += c.R; g += c.G; b += c.B; n++;
            }
        return (r / n, g / n, b / n);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Unlock_frames_start_as_a_dark_silhouette(int step)
    {
        // Steps count from 1 and the array from 0, so steps 1 and 2 read elements 0 and 1.
        var frame = (FishArt)ArtKit.FishUnlockFrames(7)[step - 1].Art!;
        var c = MeanColour(FishPainter.Paint(frame, ArtBook.FishWidth, ArtBook.FishHeight, 0));
        var full = MeanColour(FishPainter.Paint(Art(7, true), ArtBook.FishWidth, ArtBook.FishHeight, 0));
        // The channel sum serves as brightness: if the full fish sums to 1.5, the silhouette must
        // stay below 0.9.
        Assert.True(c.r + c.g + c.b < 0.6f * (full.r + full.g + full.b));
    }
}
