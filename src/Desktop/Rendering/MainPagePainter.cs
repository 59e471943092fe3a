using Raylib_cs;
using Reefbite.Desktop.Paint;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Color = Reefbite.Engine.Color;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// The art painted at start in its page, with its layout, not yet on the GPU; <see cref="Errors"/>
/// holds, for each sprite, why it could not be painted (null when it was).
/// </summary>
public sealed record PaintedPage(string Key, AtlasPage Page, AtlasLayout Layout, string?[] Errors, long Milliseconds);

/// <summary>The art's cache key, worked out ahead, and its main page being painted on other threads (null when the cache holds the art).</summary>
public sealed record ArtAhead(string Key, Task<PaintedPage?> Painting);

/// <summary>
/// Paints the main atlas page: the shared pictures, the level badges and every sprite painted at start,
/// placed tallest first so each band of the page is filled with pictures of about its height; the
/// shared pictures, the badges and what the first screen shows go first, in rows of their own at the
/// top (the page's head, which goes to the GPU before the first frame). Painting
/// needs no window, so a first start runs it on other threads while the window opens; the badges get
/// their numbers in <see cref="Finish"/>, once the window's fonts exist (raylib writes text into an
/// image only with a loaded font).
/// </summary>
public static class MainPagePainter
{
    public const float BadgeFontSize = 44;
    const int PageWidth = 4096, PageMaxHeight = 4096;

    /// <summary>
    /// A round badge's picture is this many pixels across, its disc filling it. A spiked badge's disc is
    /// the same size, its spikes reaching out to <see cref="SpikedBadgeSize"/>, so its number reads as large.
    /// </summary>
    public const int BadgeSize = 64, SpikedBadgeSize = 80;
    const float BadgeRing = 3, SpikeCount = 12;

    /// <summary>The number's size in a badge: two digits a little smaller, so they stay inside the disc.</summary>
    public static float NumberSize(int level) => level >= 10 ? 40 : BadgeFontSize;

    /// <summary>Where a badge of a kind and level sits in the layout's badge list.</summary>
    public static int BadgeIndex(BadgeKind kind, int level) => (int)kind * ArtKit.EnemyLevels + Math.Clamp(level, 1, ArtKit.EnemyLevels) - 1;

    /// <summary>
    /// Paints <paramref name="sprites"/> (the art of <paramref name="key"/>), all but the badges' numbers;
    /// those of them in <paramref name="first"/> go in the page's head.
    /// </summary>
    public static PaintedPage Paint(string key, IReadOnlyList<Sprite> sprites, IReadOnlySet<Sprite> first)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The shared pictures (the seabed alone is a tenth of the work) are painted beside the sprites.
        var sharedPieces = new Rgba[AtlasLayout.SharedCount];
        Painted?[] painted = [];
        string?[] errors = [];
        Parallel.Invoke(
            () => (painted, errors) = SpritePainting.PaintAll(sprites),
            () => Parallel.For(0, AtlasLayout.SharedCount, i => sharedPieces[i] = Shared(i)));
        var pieces = new List<Rgba>(sharedPieces);
        int badgeCount = LevelBadges.KindCount * ArtKit.EnemyLevels;
        var discs = new Rgba[LevelBadges.KindCount];
        for (int k = 0; k < discs.Length; k++) discs[k] = BadgeDisc(LevelBadges.Look((BadgeKind)k));
        for (int i = 0; i < badgeCount; i++) pieces.Add(discs[i / ArtKit.EnemyLevels]);

        var firstPiece = new int[sprites.Count];
        var inHead = new List<bool>();
        for (int i = 0; i < pieces.Count; i++) inHead.Add(true);
        for (int i = 0; i < sprites.Count; i++)
        {
            firstPiece[i] = pieces.Count;
            if (painted[i] is not { Kind: not CellKind.Backdrop } p) continue;
            pieces.AddRange(p.Frames);
            foreach (var _ in p.Frames) inHead.Add(first.Contains(sprites[i]));
        }
        var page = PlaceTallestFirst(pieces, inHead, out var rects, out int headRows);

        var sharedRects = rects[..AtlasLayout.SharedCount];
        var badgeRects = rects[AtlasLayout.SharedCount..(AtlasLayout.SharedCount + badgeCount)];
        var places = new CellPlace[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
            places[i] = SpritePainting.WithoutFrames(painted[i], sharedRects)
                ?? new CellPlace(painted[i]!.Kind, rects[firstPiece[i]..(firstPiece[i] + painted[i]!.Frames.Length)], painted[i]!.Art != null);
        return new PaintedPage(key, page, new AtlasLayout(sharedRects, badgeRects, places, headRows), errors, clock.ElapsedMilliseconds);
    }

    /// <summary>Writes the level numbers into the badges with <paramref name="badgeFont"/> and seals the page.</summary>
    public static void Finish(PaintedPage painted, Font badgeFont)
    {
        var badges = painted.Layout.Badges;
        for (int i = 0; i < badges.Length; i++) NumberBadge(painted.Page, badgeFont, badges[i], i % ArtKit.EnemyLevels + 1, LevelBadges.Look((BadgeKind)(i / ArtKit.EnemyLevels)));
        painted.Page.Seal(painted.Layout.HeadRows);
    }

    /// <summary>The shared picture at <paramref name="index"/> of AtlasLayout's order.</summary>
    static Rgba Shared(int index)
    {
        var backdrop = (BackdropArt)ArtKit.Background.Art!;
        return Rgba.Of(index switch
        {
            AtlasLayout.White => Solid(8),
            AtlasLayout.Dot => IconPainter.Dot(32, ring: false),
            AtlasLayout.Bubble => IconPainter.Dot(32, ring: true),
            AtlasLayout.Gradient => BackdropPainter.Gradient(backdrop, 256),
            AtlasLayout.Ray => BackdropPainter.Ray(96, 512),
            AtlasLayout.Seabed => BackdropPainter.Seabed(backdrop, 1280, 200),
            AtlasLayout.Kelp => BackdropPainter.Kelp(backdrop, 80, 360),
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        });
    }

    /// <summary>
    /// Plans every piece's place first, so the page is made just as tall as they need, then puts them
    /// there: the head's pieces on a skyline of their own, the rest on one below the head's last band.
    /// </summary>
    static AtlasPage PlaceTallestFirst(List<Rgba> pieces, List<bool> inHead, out Rectangle[] rects, out int headRows)
    {
        rects = new Rectangle[pieces.Count];
        var head = new Skyline(PageWidth, PageMaxHeight, AtlasPage.Padding);
        Place(pieces, rects, head, i => inHead[i], 0);
        headRows = Bands(head.Top);
        var rest = new Skyline(PageWidth, PageMaxHeight - headRows, AtlasPage.Padding);
        Place(pieces, rects, rest, i => !inHead[i], headRows);
        var page = AtlasPage.Planned(PageWidth, headRows + rest.Top);
        for (int i = 0; i < pieces.Count; i++) page.Put(rects[i], pieces[i].Bytes);
        return page;
    }

    static void Place(List<Rgba> pieces, Rectangle[] rects, Skyline skyline, Func<int, bool> which, int below)
    {
        var order = Enumerable.Range(0, pieces.Count).Where(which).OrderByDescending(i => pieces[i].Height).ThenBy(i => i);
        foreach (int i in order)
        {
            var at = skyline.Place(pieces[i].Width, pieces[i].Height) ?? throw new InvalidOperationException("The atlas page is full.");
            rects[i] = at with { Y = at.Y + below };
        }
    }

    /// <summary>Rows up to <paramref name="top"/> and the padding below it, in whole bands.</summary>
    static int Bands(int top) => (top + AtlasPage.Padding + BandUpload.BandRows - 1) / BandUpload.BandRows * BandUpload.BandRows;

    static Rgba BadgeDisc(BadgeLook look)
    {
        int size = look.Shape == BadgeShape.Spiked ? SpikedBadgeSize : BadgeSize;
        var b = new Bitmap(size, size);
        float c = size / 2f, disc = BadgeSize / 2f - 1;
        if (look.Shape == BadgeShape.Spiked)
        {
            var star = Star(c, disc, size / 2f - 1);
            b.FillOutlined((x, y) => Sdf.Polygon(x, y, star), look.Fill.WithAlpha(0.95f), look.Ring, BadgeRing);
        }
        else b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, disc), look.Fill.WithAlpha(0.95f), look.Ring, BadgeRing);
        return Rgba.Of(b);
    }

    /// <summary>A star of <see cref="SpikeCount"/> points round the centre, its notches on the disc's edge.</summary>
    static System.Numerics.Vector2[] Star(float centre, float inner, float outer)
    {
        var points = new System.Numerics.Vector2[2 * (int)SpikeCount];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.PI / SpikeCount - MathF.PI / 2, r = i % 2 == 0 ? outer : inner;
            points[i] = new System.Numerics.Vector2(centre + r * MathF.Cos(a), centre + r * MathF.Sin(a));
        }
        return points;
    }

    static void NumberBadge(AtlasPage page, Font font, Rectangle disc, int level, BadgeLook look) =>
        page.DrawText(disc, font, level.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberSize(level), Gfx.ToRaylib(look.Ink));

    static Bitmap Solid(int size)
    {
        var b = new Bitmap(size, size);
        b.Fill((_, _) => 2, Color.White);
        return b;
    }
}
