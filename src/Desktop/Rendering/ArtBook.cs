using Raylib_cs;
using Reefbite.Desktop.Paint;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services;
using Reefbite.Game.Art;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Rendering;

/// <summary>
/// Turns the game's sprite descriptors into painted atlas cells, once. What the game shows is painted
/// at start (or read from the art cache) into one main page, whose head (what the first screen shows)
/// goes to the GPU at once; the rest follows a few bands a frame from the second frame on
/// (<see cref="BeginFrame"/>). A sprite met later is painted between frames. A sprite that is not
/// painted or not up yet is not drawn, and the frame says so (<see cref="Missing"/>), so the host can
/// draw it again once the art is up (<see cref="CompleteNow"/>) instead of showing it with a gap.
/// </summary>
public sealed class ArtBook : IDisposable
{
    public const int FishWidth = 240, FishHeight = 144;
    // About 4 MB of the page a frame: the rest of the art is up within a few dozen frames.
    const int BandsPerFrame = 4;

    readonly ILog log;
    readonly AtlasCache? cache;
    readonly FontBook fonts;
    readonly string key;
    readonly List<AtlasPage> pages = new();
    readonly Dictionary<Sprite, SpriteCells> cells = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> queued = new();
    readonly System.Diagnostics.Stopwatch sinceOpened = System.Diagnostics.Stopwatch.StartNew();
    Rectangle[] shared = [];
    Rectangle[] badges = [];
    AtlasPage? late;
    // The cache file the main page is read from while its bands go up.
    AtlasFile? reading;
    bool allUp;

    /// <summary>
    /// Takes the main page from <paramref name="cache"/> when it holds this very art, else the page
    /// painted <paramref name="ahead"/> on other threads, else paints it on all cores now; a painted
    /// page is left in the cache for the next start. <paramref name="whileWaiting"/> is called before a
    /// wait for painting. Nothing of the page is on the GPU yet but the shared pictures and the badges.
    /// </summary>
    public ArtBook(FontBook fonts, ILog log, AtlasCache? cache = null, Action? whileWaiting = null, ArtAhead? ahead = null)
    {
        this.log = log;
        this.cache = cache;
        this.fonts = fonts;
        var sprites = KnownSprites();
        key = ahead?.Key ?? AtlasKey.For(sprites, fonts.Source);
        var cached = cache?.Load(key, log);
        if (cached != null && Fits(cached.Layout, sprites.Count))
        {
            reading = cached;
            Adopt(AtlasPage.Streamed(cached.Width, cached.Height, cached.Mipmaps, cached.Layout.HeadRows, cached.ReadPixels), cached.Layout);
            log.Info("art atlas {0}x{1} from the cache", cached.Width, cached.Height);
        }
        else
        {
            cached?.Dispose();
            Paint(PaintedAhead(ahead, key, whileWaiting), whileWaiting);
        }
        log.Info("art of the first screen on the GPU {0} ms after the art was opened", sinceOpened.ElapsedMilliseconds);
    }

    /// <summary>Paints the main page here unless it was painted ahead, starts it towards the GPU and leaves it in the cache.</summary>
    void Paint(PaintedPage? painted, Action? whileWaiting)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var sprites = KnownSprites();
        if (painted == null)
        {
            whileWaiting?.Invoke();
            painted = PaintPage(key);
        }
        for (int i = 0; i < sprites.Count; i++)
            if (painted.Errors[i] is { } error) Warn(sprites[i], error);
        MainPagePainter.Finish(painted, fonts.For(MainPagePainter.BadgeFontSize));
        var main = painted.Page;
        // The cache is written in the background from the same pixels the upload reads.
        cache?.Save(key, main.Width, main.Height, main.Mipmaps, painted.Layout, main.SealedPixels!);
        main.Upload();
        Adopt(main, painted.Layout);
        log.Info("art atlas {0}x{1}: sprites painted in {2} ms ({3} ms of it waited for here)", main.Width, main.Height, painted.Milliseconds, clock.ElapsedMilliseconds);
        // The painting buffers are garbage now; hand their memory back before the first frame.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
    }

    /// <summary>Makes <paramref name="main"/> the main page, in place of one that could not be read, and places every sprite in it.</summary>
    void Adopt(AtlasPage main, AtlasLayout layout)
    {
        if (pages.Count == 0) pages.Add(main);
        else
        {
            pages[0].Dispose();
            pages[0] = main;
        }
        shared = layout.Shared;
        badges = layout.Badges;
        var sprites = KnownSprites();
        for (int i = 0; i < sprites.Count; i++) cells[sprites[i]] = Cells(main, sprites[i], layout.Cells[i]);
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

    /// <summary>Whether a sprite was asked for since <see cref="BeginFrame"/> that is not painted or not on the GPU yet (and was not drawn).</summary>
    public bool Missing { get; private set; }

    /// <summary>Whether the whole main page is on the GPU.</summary>
    public bool AllUp => allUp;

    /// <summary>Between frames: paints the sprites met in the last frame and, with <paramref name="sendMore"/> (after the first frame), sends a few more bands of the main page.</summary>
    public void BeginFrame(bool sendMore)
    {
        Missing = false;
        PaintQueued();
        if (allUp || !sendMore) return;
        Sending(() => MainPage.SendNext(BandsPerFrame));
        NoteAllUp();
    }

    /// <summary>Paints and sends everything a frame missed (all of the main page that is not up yet).</summary>
    public void CompleteNow()
    {
        log.Info("a frame waited for art that was not up yet");
        PaintQueued();
        Sending(() => MainPage.SendAll());
        NoteAllUp();
        Missing = false;
    }

    /// <summary>
    /// Sends bands of the main page; a cache file that fails part way (a disk fault) costs a painting
    /// of the art, sent whole.
    /// </summary>
    void Sending(Action send)
    {
        try
        {
            send();
        }
        catch (Exception e) when (SafeFile.IsFileError(e) || e is EndOfStreamException)
        {
            log.Warning("art cache {0} could not be read ({1}); painting the art again", cache?.FilePath, e.Message);
            reading?.Dispose();
            reading = null;
            Paint(null, null);
            MainPage.SendAll();
        }
    }

    void NoteAllUp()
    {
        if (allUp || !MainPage.IsUp) return;
        allUp = true;
        reading?.Dispose();
        reading = null;
        log.Info("all art on the GPU {0} ms after it was opened", sinceOpened.ElapsedMilliseconds);
    }

    public AtlasPage MainPage => pages[0];
    public Rectangle White => shared[AtlasLayout.White];
    public Rectangle Dot => shared[AtlasLayout.Dot];
    public Rectangle Bubble => shared[AtlasLayout.Bubble];
    public Rectangle Gradient => shared[AtlasLayout.Gradient];
    public Rectangle Ray => shared[AtlasLayout.Ray];
    public Rectangle Seabed => shared[AtlasLayout.Seabed];
    public Rectangle Kelp => shared[AtlasLayout.Kelp];

    /// <summary>
    /// The sprite's cells, or null (and <see cref="Missing"/>) when it is not painted yet (it is then
    /// painted before the next frame) or not on the GPU yet.
    /// </summary>
    public SpriteCells? Find(Sprite sprite)
    {
        if (cells.TryGetValue(sprite, out var found))
        {
            if (allUp || found.IsUp) return found;
        }
        else if (!queued.Contains(sprite)) queued.Add(sprite);
        Missing = true;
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

    /// <summary>Paints the main page of the art of <paramref name="key"/>, the first screen's sprites in its head.</summary>
    public static PaintedPage PaintPage(string key) => MainPagePainter.Paint(key, KnownSprites(), FirstScreen());

    /// <summary>
    /// What a returning player's first screen (the loading screen, with everything that lives across
    /// scenes) holds, found by building it in a world in memory.
    /// </summary>
    public static IReadOnlySet<Sprite> FirstScreen()
    {
        var host = HeadlessHost.CreateInMemory();
        Bootstrap.Start(host.World, LoadingScene.SceneName);
        host.Step();
        return new HashSet<Sprite>(WorldSprites.Of(host.World), ReferenceEqualityComparer.Instance);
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
        return new SpriteCells(page, place.Kind, place.Frames, art);
    }

    public Rectangle BadgeFor(BadgeKind kind, int level) => badges[MainPagePainter.BadgeIndex(kind, level)];

    public void Dispose()
    {
        reading?.Dispose();
        reading = null;
        cache?.Finish(log);
        foreach (var page in pages) page.Dispose();
        pages.Clear();
    }
}
