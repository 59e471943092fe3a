using Reefbite.Desktop.Paint;
using Reefbite.Desktop.Rendering;
using Reefbite.Game.Art;

namespace Reefbite.Desktop.Tests.Paint;

public class FishPainterTests
{
    public static TheoryData<int, bool> AllFish()
    {
        var data = new TheoryData<int, bool>();
        for (int l = 1; l <= ArtKit.EnemyLevels; l++) data.Add(l, false);
        for (int l = 1; l <= ArtKit.PlayerLevels; l++) data.Add(l, true);
        return data;
    }

    static FishArt Art(int level, bool player) => (FishArt)(player ? ArtKit.PlayerFish(level) : ArtKit.EnemyFish(level)).Art!;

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
}
