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
/// placed tallest first so each band of the page is filled with pictures of about its height. Painting
/// needs no window, so a first start runs it on other threads while the window opens; the badges get
/// their numbers in <see cref="Finish"/>, once the window's fonts exist (raylib writes text into an
/// image only with a loaded font).
/// </summary>
public static class MainPagePainter
{
    public const float BadgeFontSize = 34;
    const int PageWidth = 4096, PageMaxHeight = 4096, BadgeSize = 56;
    // Level badges: the player's is gold with a burnt-brown ring and number; an enemy's is a dark navy,
    // a shade lighter than the deep water so it still shows on it, with a foam ring and a near-white number.
    static readonly Color PlayerBadgeRing = Color.FromHex("#6a3a00"), EnemyBadgeFill = Color.FromHex("#0b2a44");
    static readonly Raylib_cs.Color PlayerBadgeInk = new(40, 20, 0, 255), EnemyBadgeInk = new(240, 252, 255, 255);

    /// <summary>Paints <paramref name="sprites"/> (the art of <paramref name="key"/>), all but the badges' numbers.</summary>
    public static PaintedPage Paint(string key, IReadOnlyList<Sprite> sprites)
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
        int badgeCount = 2 * ArtKit.EnemyLevels;
        var discs = new[] { BadgeDisc(player: false), BadgeDisc(player: true) };
        for (int i = 0; i < badgeCount; i++) pieces.Add(discs[i / ArtKit.EnemyLevels]);

        var firstPiece = new int[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            firstPiece[i] = pieces.Count;
            if (painted[i] is { Kind: not CellKind.Backdrop } p) pieces.AddRange(p.Frames);
        }
        var page = PlaceTallestFirst(pieces, out var rects);

        var sharedRects = rects[..AtlasLayout.SharedCount];
        var badgeRects = rects[AtlasLayout.SharedCount..(AtlasLayout.SharedCount + badgeCount)];
        var places = new CellPlace[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
            places[i] = SpritePainting.WithoutFrames(painted[i], sharedRects)
                ?? new CellPlace(painted[i]!.Kind, rects[firstPiece[i]..(firstPiece[i] + painted[i]!.Frames.Length)], painted[i]!.Art != null);
        return new PaintedPage(key, page, new AtlasLayout(sharedRects, badgeRects, places), errors, clock.ElapsedMilliseconds);
    }

    /// <summary>Writes the level numbers into the badges with <paramref name="badgeFont"/> and seals the page.</summary>
    public static void Finish(PaintedPage painted, Font badgeFont)
    {
        var badges = painted.Layout.Badges;
        for (int i = 0; i < badges.Length; i++) NumberBadge(painted.Page, badgeFont, badges[i], i % ArtKit.EnemyLevels + 1, player: i >= ArtKit.EnemyLevels);
        painted.Page.Seal();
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

    /// <summary>Plans every piece's place first, so the page is made just as tall as they need, then puts them there.</summary>
    static AtlasPage PlaceTallestFirst(List<Rgba> pieces, out Rectangle[] rects)
    {
        var skyline = new Skyline(PageWidth, PageMaxHeight, AtlasPage.Padding);
        var order = Enumerable.Range(0, pieces.Count).OrderByDescending(i => pieces[i].Height).ThenBy(i => i).ToArray();
        rects = new Rectangle[pieces.Count];
        foreach (int i in order)
            rects[i] = skyline.Place(pieces[i].Width, pieces[i].Height) ?? throw new InvalidOperationException("The atlas page is full.");
        var page = AtlasPage.Planned(PageWidth, skyline.Top);
        for (int i = 0; i < pieces.Count; i++) page.Put(rects[i], pieces[i].Bytes);
        return page;
    }

    static Rgba BadgeDisc(bool player)
    {
        var b = new Bitmap(BadgeSize, BadgeSize);
        float c = BadgeSize / 2f;
        var fill = player ? Palette.Gold : EnemyBadgeFill;
        var ring = player ? PlayerBadgeRing : Palette.Foam;
        b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, c - 2), fill.WithAlpha(0.92f), ring, 3);
        return Rgba.Of(b);
    }

    static void NumberBadge(AtlasPage page, Font font, Rectangle disc, int level, bool player)
    {
        var ink = player ? PlayerBadgeInk : EnemyBadgeInk;
        page.DrawText(disc, font, level.ToString(System.Globalization.CultureInfo.InvariantCulture), level >= 10 ? 30 : BadgeFontSize, ink);
    }

    static Bitmap Solid(int size)
    {
        var b = new Bitmap(size, size);
        b.Fill((_, _) => 2, Color.White);
        return b;
    }
}
