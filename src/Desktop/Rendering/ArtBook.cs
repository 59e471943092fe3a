using System.Numerics;
using Raylib_cs;
using Reefbite.Desktop.Paint;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services;
using Reefbite.Game.Art;
using Color = Reefbite.Engine.Color;
using Reefbite.Game.Play;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Turns the game's sprite descriptors into painted atlas cells, once. What the game shows is painted
/// at start (or read from the art cache); a sprite met later is painted between frames and drawn as a
/// plain shape until then.
/// </summary>
public sealed class ArtBook : IDisposable
{
    public const int FishWidth = 240, FishHeight = 144;
    const int MainPageWidth = 4096, MainPageMaxHeight = 4096;
    const int IconSize = 128, WheelSize = 512, FaceSize = 96, BadgeSize = 56;
    // Level badges: the player's is gold with a burnt-brown ring and number; an enemy's is a dark navy,
    // a shade lighter than the deep water so it still shows on it, with a foam ring and a near-white number.
    static readonly Color PlayerBadgeRing = Color.FromHex("#6a3a00"), EnemyBadgeFill = Color.FromHex("#0b2a44");
    static readonly Raylib_cs.Color PlayerBadgeInk = new(40, 20, 0, 255), EnemyBadgeInk = new(240, 252, 255, 255);
    // A sprite without a descriptor gets a plain tile with a soft dark edge: visible, and clearly a stand-in.
    static readonly Color StandInEdge = new(0, 0, 0, 0.5f);

    readonly ILog log;
    readonly FontBook fonts;
    readonly AtlasCache? cache;
    readonly List<AtlasPage> pages = new();
    readonly Dictionary<Sprite, SpriteCells> cells = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> queued = new();
    readonly Rectangle[] shared;
    readonly Rectangle[] badges;
    AtlasPage? late;

    /// <summary>
    /// Takes the main page from <paramref name="cache"/> when it holds this very art, else paints it on
    /// all cores (and leaves it in the cache for the next start).
    /// </summary>
    /// <param name="keyAhead">The art's <see cref="KeyFor"/> its font, when it was worked out ahead.</param>
    public ArtBook(FontBook fonts, ILog log, AtlasCache? cache = null, Action? beforePainting = null, string? keyAhead = null)
    {
        this.fonts = fonts;
        this.log = log;
        this.cache = cache;
        var sprites = KnownSprites().ToList();
        string key = keyAhead ?? AtlasKey.For(sprites, fonts.Source);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var cached = cache?.Load(key, log);
        var fromCache = cached != null && Fits(cached.Layout, sprites.Count) ? FromCache(cached) : null;
        cached?.Dispose();
        AtlasLayout layout;
        if (fromCache != null)
        {
            pages.Add(fromCache);
            layout = cached!.Layout;
            log.Info("art atlas {0}x{1} from the cache, sent to the GPU in {2} ms", fromCache.Width, fromCache.Height, clock.ElapsedMilliseconds);
        }
        else
        {
            beforePainting?.Invoke();
            (var main, layout) = PaintMain(sprites);
            pages.Add(main);
            long painted = clock.ElapsedMilliseconds;
            main.Seal();
            // The cache is written in the background from the same pixels the upload reads.
            cache?.Save(key, main.Width, main.Height, main.Mipmaps, layout, main.SealedPixels!);
            main.Upload();
            log.Info("art atlas {0}x{1}: sprites painted in {2} ms, sent to the GPU in {3} ms", main.Width, main.Height, painted, clock.ElapsedMilliseconds - painted);
            // The painting buffers are garbage now; hand their memory back before the first frame.
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect();
        }
        shared = layout.Shared;
        badges = layout.Badges;
        for (int i = 0; i < sprites.Count; i++) cells[sprites[i]] = Cells(MainPage, sprites[i], layout.Cells[i]);
    }

    AtlasPage? FromCache(AtlasFile file)
    {
        try
        {
            return AtlasPage.Streamed(file.Width, file.Height, file.Mipmaps, file.ReadPixels);
        }
        catch (Exception e) when (SafeFile.IsFileError(e) || e is EndOfStreamException)
        {
            log.Warning("art cache {0} could not be read ({1}); painting the art again", cache!.FilePath, e.Message);
            return null;
        }
    }

    public AtlasPage MainPage => pages[0];
    public Rectangle White => shared[AtlasLayout.White];
    public Rectangle Dot => shared[AtlasLayout.Dot];
    public Rectangle Bubble => shared[AtlasLayout.Bubble];
    public Rectangle Gradient => shared[AtlasLayout.Gradient];
    public Rectangle Ray => shared[AtlasLayout.Ray];
    public Rectangle Seabed => shared[AtlasLayout.Seabed];
    public Rectangle Kelp => shared[AtlasLayout.Kelp];

    /// <summary>The sprite's cells, or null when it is not painted yet (it is then painted before the next frame).</summary>
    public SpriteCells? Find(Sprite sprite)
    {
        if (cells.TryGetValue(sprite, out var found)) return found;
        if (!queued.Contains(sprite)) queued.Add(sprite);
        return null;
    }

    /// <summary>Paints sprites met during the last frame, on all cores (the showcase meets dozens at once). Call between frames.</summary>
    public void PaintQueued()
    {
        if (queued.Count == 0) return;
        var (made, errors) = PaintAll(queued);
        for (int i = 0; i < queued.Count; i++)
        {
            var sprite = queued[i];
            var painted = made[i];
            if (painted == null) Warn(sprite, errors[i]);
            late ??= AddPage();
            var place = PlaceFrames(late, painted);
            if (place == null)
            {
                late = AddPage();
                place = PlaceFrames(late, painted)!;
            }
            // Stand-ins and the backdrop use pictures of the main page.
            var page = painted == null || painted.Kind == CellKind.Backdrop ? MainPage : late;
            cells[sprite] = Cells(page, sprite, place);
        }
        queued.Clear();
        late?.Upload();
    }

    AtlasPage AddPage()
    {
        var page = new AtlasPage(2048, 2048);
        pages.Add(page);
        return page;
    }

    /// <summary>The cache key of the art painted at start with <paramref name="fontFile"/> (null: the built-in font).</summary>
    public static string KeyFor(string? fontFile) => AtlasKey.For(KnownSprites().ToList(), fontFile);

    /// <summary>
    /// What is painted at start: everything the game scene and its panels show. The unlock reveal's
    /// frames are painted when first shown.
    /// </summary>
    static IEnumerable<Sprite> KnownSprites()
    {
        for (int l = 1; l <= ArtKit.EnemyLevels; l++) yield return ArtKit.EnemyFish(l);
        for (int l = 1; l <= Player.MaxLevel; l++) yield return ArtKit.PlayerFish(l);
        yield return ArtKit.Heart(true);
        yield return ArtKit.Heart(false);
        foreach (var kind in Enum.GetValues<BoosterKind>()) yield return ArtKit.Booster(kind);
        yield return ArtKit.Coin;
        yield return ArtKit.StartWheel;
        yield return ArtKit.PrizeWheel;
        yield return ArtKit.MessageWheel;
        yield return ArtKit.WheelPointer;
        yield return ArtKit.Meter;
        yield return ArtKit.MeterPin;
        foreach (var shape in Enum.GetValues<UiShape>()) yield return ArtKit.Ui(shape);
        yield return ArtKit.Background;
    }

    static bool Fits(AtlasLayout layout, int spriteCount) => layout.Cells.Length == spriteCount && layout.Badges.Length == 2 * ArtKit.EnemyLevels;

    /// <summary>Straight-alpha pixels of one painted frame: a quarter of the painting buffer it came from.</summary>
    readonly record struct Rgba(int Width, int Height, byte[] Bytes)
    {
        public static Rgba Of(Bitmap bitmap) => new(bitmap.Width, bitmap.Height, bitmap.ToRgba());
    }

    /// <summary>The painted frames of one sprite, before they have a place in a page.</summary>
    sealed record Painted(CellKind Kind, Rgba[] Frames, object? Art);

    /// <summary>
    /// The shared pictures, the badges and every sprite (painted on all cores), placed tallest first so
    /// each shelf of the page is filled with pictures of about its height: a smaller page to send,
    /// keep and cache.
    /// </summary>
    (AtlasPage page, AtlasLayout layout) PaintMain(IReadOnlyList<Sprite> sprites)
    {
        var backdrop = (BackdropArt)ArtKit.Background.Art!;
        var pieces = new List<Rgba>
        {
            // In the order of AtlasLayout's shared pictures.
            Rgba.Of(Solid(8)),
            Rgba.Of(IconPainter.Dot(32, ring: false)),
            Rgba.Of(IconPainter.Dot(32, ring: true)),
            Rgba.Of(BackdropPainter.Gradient(backdrop, 256)),
            Rgba.Of(BackdropPainter.Ray(96, 512)),
            Rgba.Of(BackdropPainter.Seabed(backdrop, 1280, 200)),
            Rgba.Of(BackdropPainter.Kelp(backdrop, 80, 360)),
        };
        int badgeCount = 2 * ArtKit.EnemyLevels;
        var discs = new[] { BadgeDisc(player: false), BadgeDisc(player: true) };
        for (int i = 0; i < badgeCount; i++) pieces.Add(discs[i / ArtKit.EnemyLevels]);

        var (painted, errors) = PaintAll(sprites);
        var firstPiece = new int[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            if (painted[i] == null) Warn(sprites[i], errors[i]);
            firstPiece[i] = pieces.Count;
            if (painted[i] is { Kind: not CellKind.Backdrop } p) pieces.AddRange(p.Frames);
        }
        var main = PlaceTallestFirst(pieces, out var rects);

        var sharedRects = rects[..AtlasLayout.SharedCount];
        var badgeRects = rects[AtlasLayout.SharedCount..(AtlasLayout.SharedCount + badgeCount)];
        for (int i = 0; i < badgeCount; i++) NumberBadge(main, badgeRects[i], i % ArtKit.EnemyLevels + 1, player: i >= ArtKit.EnemyLevels);
        var places = new CellPlace[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
            places[i] = WithoutFrames(painted[i], sharedRects)
                ?? new CellPlace(painted[i]!.Kind, rects[firstPiece[i]..(firstPiece[i] + painted[i]!.Frames.Length)], painted[i]!.Art != null);
        return (main, new AtlasLayout(sharedRects, badgeRects, places));
    }

    /// <summary>Plans every piece's place first, so the page is made just as tall as they need, then puts them there.</summary>
    static AtlasPage PlaceTallestFirst(List<Rgba> pieces, out Rectangle[] rects)
    {
        var skyline = new Skyline(MainPageWidth, MainPageMaxHeight, AtlasPage.Padding);
        var order = Enumerable.Range(0, pieces.Count).OrderByDescending(i => pieces[i].Height).ThenBy(i => i).ToArray();
        rects = new Rectangle[pieces.Count];
        foreach (int i in order)
            rects[i] = skyline.Place(pieces[i].Width, pieces[i].Height) ?? throw new InvalidOperationException("The atlas page is full.");
        var page = AtlasPage.Planned(MainPageWidth, skyline.Top);
        for (int i = 0; i < pieces.Count; i++) page.Put(rects[i], pieces[i].Bytes);
        return page;
    }

    /// <summary>Paints sprites on all cores; a sprite that fails gets null and its error.</summary>
    static (Painted?[] painted, string?[] errors) PaintAll(IReadOnlyList<Sprite> sprites)
    {
        var painted = new Painted?[sprites.Count];
        var errors = new string?[sprites.Count];
        Parallel.For(0, sprites.Count, i =>
        {
            try
            {
                painted[i] = Paint(sprites[i]);
            }
            catch (Exception e)
            {
                errors[i] = e.Message;
            }
        });
        return (painted, errors);
    }

    // A picture that cannot be painted is drawn as a plain shape; the game goes on.
    void Warn(Sprite sprite, string? error) => log.Warning("sprite {0} could not be painted: {1}", sprite.Name, error ?? "unknown");

    CellPlace? PlaceFrames(AtlasPage page, Painted? painted) => PlaceFrames(page, painted, shared);

    /// <summary>Puts a sprite's frames in the page; null when they do not fit.</summary>
    static CellPlace? PlaceFrames(AtlasPage page, Painted? painted, Rectangle[] sharedRects)
    {
        if (WithoutFrames(painted, sharedRects) is { } place) return place;
        var frames = new Rectangle[painted!.Frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            var f = painted.Frames[i];
            var r = page.Add(f.Width, f.Height, f.Bytes);
            if (r == null) return null;
            frames[i] = r.Value;
        }
        return new CellPlace(painted.Kind, frames, painted.Art != null);
    }

    /// <summary>A sprite drawn from the shared pictures: the stand-in tile of one that failed, and the backdrop.</summary>
    static CellPlace? WithoutFrames(Painted? painted, Rectangle[] sharedRects) => painted switch
    {
        null => new CellPlace(CellKind.Picture, new[] { sharedRects[AtlasLayout.White] }, false),
        { Kind: CellKind.Backdrop } => new CellPlace(CellKind.Backdrop, new[] { sharedRects[AtlasLayout.Gradient] }, true),
        _ => null,
    };

    SpriteCells Cells(AtlasPage page, Sprite sprite, CellPlace place)
    {
        var art = place.KeepsArt ? sprite.Art : null;
        if (art is FishArt fish)
            return new SpriteCells(page, place.Kind, place.Frames, fish) { Badge = BadgeFor(fish.Level, fish.IsPlayer), BadgeAt = FishPainter.BadgeCentre(fish, FishWidth, FishHeight) };
        return new SpriteCells(page, place.Kind, place.Frames, art);
    }

    static Painted Paint(Sprite sprite)
    {
        switch (sprite.Art)
        {
            case FishArt fish:
                int count = fish.UnlockStep > 0 ? 1 : FishPainter.SwimFrames;
                var frames = new Rgba[count];
                Parallel.For(0, count, i => frames[i] = Rgba.Of(FishPainter.Paint(fish, FishWidth, FishHeight, i)));
                return new Painted(CellKind.Fish, frames, fish);
            case IconArt icon:
                var (w, h) = IconPainter.SizeFor(sprite.Width, sprite.Height, IconSize);
                return new Painted(CellKind.Picture, new[] { Rgba.Of(IconPainter.Paint(icon, w, h)) }, icon);
            case WheelArt wheel:
                return new Painted(CellKind.Wheel, new[] { Rgba.Of(PanelPainter.Wheel(wheel, WheelSize)) }, wheel);
            case MeterArt meter:
                return new Painted(CellKind.Meter, new[] { Rgba.Of(PanelPainter.Meter(meter, 640, 96)) }, meter);
            case UiArt ui:
                return new Painted(ui.Shape is UiShape.Circle ? CellKind.Picture : CellKind.NineSlice, new[] { Rgba.Of(PanelPainter.Face(ui, FaceSize)) }, ui);
            case BackdropArt backdrop:
                return new Painted(CellKind.Backdrop, Array.Empty<Rgba>(), backdrop);
            default:
                // A sprite without a descriptor: a rounded tile in its tint.
                return new Painted(CellKind.Picture, new[] { Rgba.Of(PanelPainter.Face(new UiArt(UiShape.Bar, Color.White, StandInEdge), 64)) }, null);
        }
    }

    public Rectangle BadgeFor(int level, bool player) => badges[(player ? ArtKit.EnemyLevels : 0) + Math.Clamp(level, 1, ArtKit.EnemyLevels) - 1];

    static Rgba BadgeDisc(bool player)
    {
        var b = new Bitmap(BadgeSize, BadgeSize);
        float c = BadgeSize / 2f;
        var fill = player ? Palette.Gold : EnemyBadgeFill;
        var ring = player ? PlayerBadgeRing : Palette.Foam;
        b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, c - 2), fill.WithAlpha(0.92f), ring, 3);
        return Rgba.Of(b);
    }

    void NumberBadge(AtlasPage page, Rectangle disc, int level, bool player)
    {
        var ink = player ? PlayerBadgeInk : EnemyBadgeInk;
        page.DrawText(disc, fonts.For(34), level.ToString(System.Globalization.CultureInfo.InvariantCulture), level >= 10 ? 30 : 34, ink);
    }

    static Bitmap Solid(int size)
    {
        var b = new Bitmap(size, size);
        b.Fill((_, _) => 2, Color.White);
        return b;
    }

    public void Dispose()
    {
        cache?.Finish(log);
        foreach (var page in pages) page.Dispose();
        pages.Clear();
    }
}
