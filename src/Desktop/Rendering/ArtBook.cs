using Raylib_cs;
using Reefbite.Desktop.Paint;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services;
using Reefbite.Game.Art;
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

    readonly ILog log;
    readonly AtlasCache? cache;
    readonly List<AtlasPage> pages = new();
    readonly Dictionary<Sprite, SpriteCells> cells = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> queued = new();
    readonly Rectangle[] shared;
    readonly Rectangle[] badges;
    AtlasPage? late;

    /// <summary>
    /// Takes the main page from <paramref name="cache"/> when it holds this very art, else the page
    /// painted <paramref name="ahead"/> on other threads, else paints it on all cores now; a painted
    /// page is left in the cache for the next start. <paramref name="whileWaiting"/> is called before a
    /// wait for painting.
    /// </summary>
    public ArtBook(FontBook fonts, ILog log, AtlasCache? cache = null, Action? whileWaiting = null, ArtAhead? ahead = null)
    {
        this.log = log;
        this.cache = cache;
        var sprites = KnownSprites();
        string key = ahead?.Key ?? AtlasKey.For(sprites, fonts.Source);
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
            var painted = PaintedAhead(ahead, key, whileWaiting);
            if (painted == null)
            {
                whileWaiting?.Invoke();
                painted = MainPagePainter.Paint(key, sprites);
            }
            for (int i = 0; i < sprites.Count; i++)
                if (painted.Errors[i] is { } error) Warn(sprites[i], error);
            MainPagePainter.Finish(painted, fonts.For(MainPagePainter.BadgeFontSize));
            var main = painted.Page;
            pages.Add(main);
            layout = painted.Layout;
            long waited = clock.ElapsedMilliseconds;
            // The cache is written in the background from the same pixels the upload reads.
            cache?.Save(key, main.Width, main.Height, main.Mipmaps, layout, main.SealedPixels!);
            main.Upload();
            log.Info("art atlas {0}x{1}: sprites painted in {2} ms ({3} ms of it waited for here), sent to the GPU in {4} ms",
                main.Width, main.Height, painted.Milliseconds, waited, clock.ElapsedMilliseconds - waited);
            // The painting buffers are garbage now; hand their memory back before the first frame.
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect();
        }
        shared = layout.Shared;
        badges = layout.Badges;
        for (int i = 0; i < sprites.Count; i++) cells[sprites[i]] = Cells(MainPage, sprites[i], layout.Cells[i]);
    }

    /// <summary>
    /// The page painted ahead for this very art, waited for when it is still being painted; null when
    /// there is none, or when painting ahead failed (the art is then painted here, and that says why).
    /// </summary>
    static PaintedPage? PaintedAhead(ArtAhead? ahead, string key, Action? whileWaiting)
    {
        if (ahead == null || ahead.Key != key) return null;
        if (!ahead.Painting.IsCompleted) whileWaiting?.Invoke();
        try
        {
            return ahead.Painting.Result;
        }
        catch (AggregateException)
        {
            return null; // painting here meets the same trouble and reports it
        }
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
        var (made, errors) = SpritePainting.PaintAll(queued);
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
    public static string KeyFor(string? fontFile) => AtlasKey.For(KnownSprites(), fontFile);

    /// <summary>
    /// What is painted at start: everything the game scene and its panels show. The unlock reveal's
    /// frames are painted when first shown.
    /// </summary>
    public static IReadOnlyList<Sprite> KnownSprites() => Known().ToList();

    static IEnumerable<Sprite> Known()
    {
        for (int l = 1; l <= ArtKit.EnemyLevels; l++) yield return ArtKit.EnemyFish(l);
        for (int l = 1; l <= Player.MaxLevel; l++) yield return ArtKit.PlayerFish(l);
        yield return ArtKit.Heart(true);
        yield return ArtKit.Heart(false);
        foreach (var kind in Enum.GetValues<BoosterKind>()) yield return ArtKit.Booster(kind);
        yield return ArtKit.Coin;
        yield return ArtKit.SandDollar;
        yield return ArtKit.StartWheel;
        yield return ArtKit.PrizeWheel;
        yield return ArtKit.MessageWheel;
        yield return ArtKit.WheelPointer;
        yield return ArtKit.Meter;
        yield return ArtKit.MeterPin;
        foreach (var shape in Enum.GetValues<UiShape>()) yield return ArtKit.Ui(shape);
        yield return ArtKit.Background;
    }

    static bool Fits(AtlasLayout layout, int spriteCount) => layout.Cells.Length == spriteCount && layout.Badges.Length == LevelBadges.KindCount * ArtKit.EnemyLevels;

    // A picture that cannot be painted is drawn as a plain shape; the game goes on.
    void Warn(Sprite sprite, string? error) => log.Warning("sprite {0} could not be painted: {1}", sprite.Name, error ?? "unknown");

    /// <summary>Puts a sprite's frames in the page; null when they do not fit.</summary>
    CellPlace? PlaceFrames(AtlasPage page, Painted? painted)
    {
        if (SpritePainting.WithoutFrames(painted, shared) is { } place) return place;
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

    SpriteCells Cells(AtlasPage page, Sprite sprite, CellPlace place)
    {
        var art = place.KeepsArt ? sprite.Art : null;
        if (art is FishArt fish)
            return new SpriteCells(page, place.Kind, place.Frames, fish) { BadgeAt = FishPainter.BadgeCentre(fish, FishWidth, FishHeight) };
        return new SpriteCells(page, place.Kind, place.Frames, art);
    }

    public Rectangle BadgeFor(BadgeKind kind, int level) => badges[MainPagePainter.BadgeIndex(kind, level)];

    public void Dispose()
    {
        cache?.Finish(log);
        foreach (var page in pages) page.Dispose();
        pages.Clear();
    }
}
