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
/// Turns the game's sprite descriptors into painted atlas cells, once. Everything the art kit offers
/// is painted at start; a sprite met later is painted between frames and drawn as a plain shape until then.
/// </summary>
public sealed class ArtBook : IDisposable
{
    public const int FishWidth = 240, FishHeight = 144;
    const int IconSize = 128, WheelSize = 512, FaceSize = 96, BadgeSize = 56;
    // Level badges: the player's is gold with a burnt-brown ring and number; an enemy's is a dark navy,
    // a shade lighter than the deep water so it still shows on it, with a foam ring and a near-white number.
    static readonly Color PlayerBadgeRing = Color.FromHex("#6a3a00"), EnemyBadgeFill = Color.FromHex("#0b2a44");
    static readonly Raylib_cs.Color PlayerBadgeInk = new(40, 20, 0, 255), EnemyBadgeInk = new(240, 252, 255, 255);
    // A sprite without a descriptor gets a plain tile with a soft dark edge: visible, and clearly a stand-in.
    static readonly Color StandInEdge = new(0, 0, 0, 0.5f);

    readonly ILog log;
    readonly FontBook fonts;
    readonly List<AtlasPage> pages = new();
    readonly Dictionary<Sprite, SpriteCells> cells = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> queued = new();
    readonly Rectangle[] badges = new Rectangle[2 * ArtKit.EnemyLevels];
    AtlasPage? late;

    public ArtBook(FontBook fonts, ILog log)
    {
        this.fonts = fonts;
        this.log = log;
        var main = new AtlasPage(4096, 4096);
        pages.Add(main);
        White = Place(main, Solid(8));
        Dot = Place(main, IconPainter.Dot(32, ring: false));
        Bubble = Place(main, IconPainter.Dot(32, ring: true));
        var backdrop = (BackdropArt)ArtKit.Background.Art!;
        Gradient = Place(main, BackdropPainter.Gradient(backdrop, 256));
        Ray = Place(main, BackdropPainter.Ray(96, 512));
        Seabed = Place(main, BackdropPainter.Seabed(backdrop, 1280, 200));
        Kelp = Place(main, BackdropPainter.Kelp(backdrop, 80, 360));
        for (int player = 0; player < 2; player++)
        for (int level = 1; level <= ArtKit.EnemyLevels; level++)
            badges[player * ArtKit.EnemyLevels + level - 1] = PaintBadge(main, level, player == 1);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        BakeAll(main, KnownSprites().ToList());
        long painted = clock.ElapsedMilliseconds;
        main.Seal();
        main.Upload();
        log.Info("art atlas {0}x{1}: sprites painted in {2} ms, sent to the GPU in {3} ms", main.Width, main.Height, painted, clock.ElapsedMilliseconds - painted);
    }

    public AtlasPage MainPage => pages[0];
    public Rectangle White { get; }
    public Rectangle Dot { get; }
    public Rectangle Bubble { get; }
    public Rectangle Gradient { get; }
    public Rectangle Ray { get; }
    public Rectangle Seabed { get; }
    public Rectangle Kelp { get; }

    /// <summary>The sprite's cells, or null when it is not painted yet (it is then painted before the next frame).</summary>
    public SpriteCells? Find(Sprite sprite)
    {
        if (cells.TryGetValue(sprite, out var found)) return found;
        if (!queued.Contains(sprite)) queued.Add(sprite);
        return null;
    }

    /// <summary>Paints sprites met during the last frame. Call between frames.</summary>
    public void PaintQueued()
    {
        if (queued.Count == 0) return;
        foreach (var sprite in queued)
        {
            late ??= AddPage();
            if (!Bake(late, sprite))
            {
                late = AddPage();
                Bake(late, sprite);
            }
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

    static IEnumerable<Sprite> KnownSprites()
    {
        for (int l = 1; l <= ArtKit.EnemyLevels; l++) yield return ArtKit.EnemyFish(l);
        for (int l = 1; l <= Player.MaxLevel; l++)
        {
            yield return ArtKit.PlayerFish(l);
            foreach (var frame in ArtKit.FishUnlockFrames(l)) yield return frame;
        }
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

    /// <summary>The painted frames of one sprite, before they have a place in a page.</summary>
    sealed record Painted(CellKind Kind, Bitmap[] Frames, object? Art);

    /// <summary>Paints every sprite on all cores, then places them in order.</summary>
    void BakeAll(AtlasPage page, IReadOnlyList<Sprite> sprites)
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
        for (int i = 0; i < sprites.Count; i++) Place(page, sprites[i], painted[i], errors[i]);
    }

    bool Bake(AtlasPage page, Sprite sprite)
    {
        Painted? painted = null;
        string? error = null;
        try
        {
            painted = Paint(sprite);
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        return Place(page, sprite, painted, error);
    }

    bool Place(AtlasPage page, Sprite sprite, Painted? painted, string? error)
    {
        if (painted == null)
        {
            // A picture that cannot be painted is drawn as a plain shape; the game goes on.
            log.Warning("sprite {0} could not be painted: {1}", sprite.Name, error ?? "unknown");
            cells[sprite] = new SpriteCells(MainPage, CellKind.Picture, new[] { White }, null);
            return true;
        }
        if (painted.Kind == CellKind.Backdrop)
        {
            cells[sprite] = new SpriteCells(MainPage, CellKind.Backdrop, new[] { Gradient }, painted.Art);
            return true;
        }
        var frames = new Rectangle[painted.Frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            var r = page.Add(painted.Frames[i]);
            if (r == null) return false;
            frames[i] = r.Value;
        }
        var made = new SpriteCells(page, painted.Kind, frames, painted.Art);
        if (painted.Art is FishArt fish)
            made = new SpriteCells(page, painted.Kind, frames, fish) { Badge = BadgeFor(fish.Level, fish.IsPlayer), BadgeAt = FishPainter.BadgeCentre(fish, FishWidth, FishHeight) };
        cells[sprite] = made;
        return true;
    }

    static Painted Paint(Sprite sprite)
    {
        switch (sprite.Art)
        {
            case FishArt fish:
                int count = fish.UnlockStep > 0 ? 1 : FishPainter.SwimFrames;
                var frames = new Bitmap[count];
                Parallel.For(0, count, i => frames[i] = FishPainter.Paint(fish, FishWidth, FishHeight, i));
                return new Painted(CellKind.Fish, frames, fish);
            case IconArt icon:
                var (w, h) = IconPainter.SizeFor(sprite.Width, sprite.Height, IconSize);
                return new Painted(CellKind.Picture, new[] { IconPainter.Paint(icon, w, h) }, icon);
            case WheelArt wheel:
                return new Painted(CellKind.Wheel, new[] { PanelPainter.Wheel(wheel, WheelSize) }, wheel);
            case MeterArt meter:
                return new Painted(CellKind.Meter, new[] { PanelPainter.Meter(meter, 640, 96) }, meter);
            case UiArt ui:
                return new Painted(ui.Shape is UiShape.Circle ? CellKind.Picture : CellKind.NineSlice, new[] { PanelPainter.Face(ui, FaceSize) }, ui);
            case BackdropArt backdrop:
                return new Painted(CellKind.Backdrop, Array.Empty<Bitmap>(), backdrop);
            default:
                // A sprite without a descriptor: a rounded tile in its tint.
                return new Painted(CellKind.Picture, new[] { PanelPainter.Face(new UiArt(UiShape.Bar, Color.White, StandInEdge), 64) }, null);
        }
    }

    public Rectangle BadgeFor(int level, bool player) => badges[(player ? ArtKit.EnemyLevels : 0) + Math.Clamp(level, 1, ArtKit.EnemyLevels) - 1];

    Rectangle PaintBadge(AtlasPage page, int level, bool player)
    {
        var b = new Bitmap(BadgeSize, BadgeSize);
        float c = BadgeSize / 2f;
        var fill = player ? Palette.Gold : EnemyBadgeFill;
        var ring = player ? PlayerBadgeRing : Palette.Foam;
        b.FillOutlined((x, y) => Sdf.Circle(x, y, c, c, c - 2), fill.WithAlpha(0.92f), ring, 3);
        var rect = Place(page, b);
        var font = fonts.For(34);
        var ink = player ? PlayerBadgeInk : EnemyBadgeInk;
        page.DrawText(rect, font, level.ToString(System.Globalization.CultureInfo.InvariantCulture), level >= 10 ? 30 : 34, ink);
        return rect;
    }

    static Rectangle Place(AtlasPage page, Bitmap bitmap) => page.Add(bitmap) ?? throw new InvalidOperationException("The atlas page is full.");

    static Bitmap Solid(int size)
    {
        var b = new Bitmap(size, size);
        b.Fill((_, _) => 2, Color.White);
        return b;
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Dispose();
        pages.Clear();
    }
}
