/*
 * Paints the main page from the known sprites, naming the first screen's ones, and checks that its
 * layout keeps those sprites, the shared pictures and the badges above row HeadRows and the other
 * checked sprites from that row down.
 */
using Reefbite.Desktop.Rendering;
using Reefbite.Engine.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class PageHeadTests
{
    [Fact]
    public void The_first_screen_s_sprites_shared_pictures_and_badges_lie_in_the_head_and_nothing_else_does()
    {
        var sprites = ArtBook.KnownSprites();
        var first = ArtBook.FirstScreen();
        var painted = MainPagePainter.Paint("key", sprites, first);
        var layout = painted.Layout;
        Assert.True(layout.HeadRows > 0 && layout.HeadRows % BandUpload.BandRows == 0, $"head of {layout.HeadRows} rows");
        Assert.True(layout.HeadRows < painted.Page.Height / 2, $"a head of {layout.HeadRows} of {painted.Page.Height} rows");
        foreach (var r in layout.Shared.Concat(layout.Badges)) Assert.True(r.Y + r.Height < layout.HeadRows, $"{r} is below the head");
        int inHead = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var frames = layout.Cells[i].Frames;
            if (!layout.Cells[i].KeepsArt || layout.Cells[i].Kind == CellKind.Backdrop) continue;
            bool head = first.Contains(sprites[i]);
            // The end row must stay strictly below HeadRows: with a head of 64 rows, a 16-row
            // frame may start at row 47 at the latest, leaving one row free.
            foreach (var f in frames)
                Assert.True(head ? f.Y + f.Height < layout.HeadRows : f.Y >= layout.HeadRows, $"{sprites[i].Name} at {f} (head {layout.HeadRows})");
            if (head) inHead++;
        }
        Assert.Contains(first, s => s.Art is Reefbite.Game.Art.FishArt); // the loading screen's fish
        // Fails if the skips above left no first-screen sprite to check.
        Assert.True(inHead > 0);
    }
}
