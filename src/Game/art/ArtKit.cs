using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Play;

namespace Reefbite.Game.Art;

public enum BoosterKind
{
    Bomb,
    Immunity,
    ScoreBooster,
    LevelBooster,
}

public enum UiShape
{
    Panel,
    Button,
    ButtonGreen,
    ButtonRed,
    Bar,
    Circle,
}

/// <summary>A fish to draw: its level, whose it is, and how it looks.</summary>
public sealed record FishArt(int Level, bool IsPlayer, Color Body, Color Belly, Color Fin, float Length)
{
    /// <summary>The species' shape; faces right.</summary>
    public FishLook Look { get; init; } = FishLooks.Enemy(Level);

    /// <summary>0 for the fish itself; 1..<see cref="ArtKit.UnlockFrameCount"/> for the frames of its unlock reveal.</summary>
    public int UnlockStep { get; init; }
}

/// <summary>The underwater backdrop: a full-screen layer with gradient, light rays, bubbles and seabed.</summary>
public sealed record BackdropArt(Color Top, Color Bottom, Color Sand, Color Kelp);

/// <summary>A small picture: hearts, booster icons, coins, sand dollars.</summary>
public sealed record IconArt(string Kind, Color Main);

/// <summary>A wheel with labelled slices (the start wheel, the prize wheel) or its pointer.</summary>
public sealed record WheelArt(string[] Labels, Color[] SliceColors);

/// <summary>A multiplier meter of coloured bands with labels.</summary>
public sealed record MeterArt(string[] Labels, Color[] BandColors);

/// <summary>A panel or button face.</summary>
public sealed record UiArt(UiShape Shape, Color Fill, Color Edge);

/// <summary>
/// The game's pictures, drawn by the host from these descriptors; no image files. Every method returns
/// the same sprite instance for the same arguments.
/// </summary>
public static class ArtKit
{
    public const int EnemyLevels = 17;

    static readonly Sprite[] playerFish = new Sprite[Player.MaxLevel];
    static readonly Sprite[] enemyFish = new Sprite[EnemyLevels];
    public const int UnlockFrameCount = 4;

    static readonly Dictionary<string, Sprite> named = new();
    static readonly Sprite[][] unlockFrames = new Sprite[Player.MaxLevel][];

    /// <summary>
    /// How much bigger a fish of one level looks on screen than one a level below, for the player's
    /// models and the enemies alike: about 2.7 times from level 1 to 14, and a fish one level above the
    /// player's is larger at once, beside it on the same screen.
    /// </summary>
    public const float OnScreenGrowthPerLevel = 1.08f;

    /// <summary>
    /// World length of a fish of the level in play. The sea the camera shows is one unit taller a level
    /// (6 at level 1), so the length keeps pace with it and grows by <see cref="OnScreenGrowthPerLevel"/>
    /// on top: the player's fish grows on screen by the same share at every level-up.
    /// </summary>
    public static float FishLength(int level) => 0.8f * (5 + level) / 6f * MathF.Pow(OnScreenGrowthPerLevel, level - 1);

    /// <summary>
    /// The length a fish's contact circle is measured on: the sizes the play was tuned on, a sixth more
    /// a level. Drawing the fish larger leaves the contacts as they were.
    /// </summary>
    public static float ContactLength(int level) => 0.8f * MathF.Pow(1.17f, level - 1);

    /// <summary>The local scale that gives a fish model of the level its length in play; the sprite keeps the art's own size.</summary>
    public static float FishModelScale(int level, bool isPlayer) =>
        FishLength(level) / (isPlayer ? PlayerFish(level) : EnemyFish(level)).Width;

    /// <summary>The size a fish's sprite is painted at, in world units at scale 1 (pictures of the HUD and panels fit it to their box).</summary>
    static float ArtLength(int level) => 0.9f + 0.28f * (level - 1);

    public static Sprite PlayerFish(int level) => Fish(playerFish, Math.Clamp(level, 1, Player.MaxLevel) - 1, isPlayer: true);

    public static Sprite EnemyFish(int level) => Fish(enemyFish, Math.Clamp(level, 1, EnemyLevels) - 1, isPlayer: false);

    // Worlds on several threads ask at once: the lock keeps it to one sprite per fish.
    static Sprite Fish(Sprite[] made, int i, bool isPlayer)
    {
        if (Volatile.Read(ref made[i]) is { } known) return known;
        lock (made) return made[i] ??= MakeFish(i + 1, isPlayer);
    }

    /// <summary>The frames of the reveal when a player level unlocks: a dark silhouette, a glowing rim, a flash, the fish.</summary>
    public static IReadOnlyList<Sprite> FishUnlockFrames(int level)
    {
        int i = Math.Clamp(level, 1, Player.MaxLevel) - 1;
        lock (unlockFrames)
        {
            if (unlockFrames[i] != null) return unlockFrames[i];
            var fish = (FishArt)PlayerFish(i + 1).Art!;
            var frames = new Sprite[UnlockFrameCount];
            for (int step = 1; step <= UnlockFrameCount; step++)
                frames[step - 1] = new Sprite("player-fish-" + (i + 1) + "-unlock-" + step, fish.Length, fish.Length * 0.6f, fish with { UnlockStep = step });
            return unlockFrames[i] = frames;
        }
    }

    /// <summary>The underwater backdrop; a renderer with this sprite fills the screen behind the world.</summary>
    public static Sprite Background => Named("backdrop", 1, 1, () => new BackdropArt(Palette.Shallow, Palette.Deep, Palette.Sand, Palette.Kelp));

    public static Sprite Heart(bool full) => Named(full ? "heart" : "heart-empty", 1, 1, () => new IconArt(full ? "heart" : "heart-empty", new Color(0.95f, 0.25f, 0.35f)));

    public static Sprite Booster(BoosterKind kind) => Named("booster-" + kind, 1, 1, () => new IconArt(kind.ToString(), kind switch
    {
        BoosterKind.Bomb => new Color(0.2f, 0.2f, 0.25f),
        BoosterKind.Immunity => new Color(0.3f, 0.75f, 1f),
        BoosterKind.ScoreBooster => new Color(1f, 0.8f, 0.2f),
        _ => new Color(1f, 0.35f, 0.2f),
    }));

    public static Sprite Coin => Named("coin", 1, 1, () => new IconArt("coin", new Color(1f, 0.82f, 0.25f)));

    /// <summary>The sand dollar: the balance the reward screens and the prize wheel pay, kept apart from the coins.</summary>
    public static Sprite SandDollar => Named("sand-dollar", 1, 1, () => new IconArt("sand-dollar", Palette.Sand));

    public static Sprite StartWheel => Named("start-wheel", 4, 4, () => new WheelArt(
        new[] { "LV 2", "750", "LV 3", "SHIELD", "LV 4" },
        new[] { Palette.Coral, Palette.Sand, Palette.Sea, Palette.Kelp, Palette.Violet }));

    /// <summary>
    /// The money wheel: the prizes of slices 1 to 8 clockwise from the top, coloured by prize. Slice 1
    /// is centred at the top, so the screen turns the picture back half a slice on the wheel's object.
    /// </summary>
    public static Sprite PrizeWheel => Named("prize-wheel", 4, 4, () => new WheelArt(
        new[] { "100", "500", "100", "100", "200", "100", "200", "300" },
        new[] { Palette.Sea, Palette.Coral, Palette.Kelp, Palette.Sea, Palette.Violet, Palette.Kelp, Palette.Sand, Palette.Violet }));

    /// <summary>The message wheel: one slice per outcome of its draw, slice 0 at the top, clockwise.</summary>
    public static Sprite MessageWheel => Named("message-wheel", 4, 4, () => new WheelArt(
        new[] { "LV 2", "-", "-", "BOOST", "-", "-", "-", "-", "LV 10", "-" },
        new[] { Palette.Gold, Palette.Sea, Palette.Kelp, Palette.Coral, Palette.Sea, Palette.Kelp, Palette.Sea, Palette.Kelp, Palette.Violet, Palette.Sea }));

    public static Sprite WheelPointer => Named("wheel-pointer", 0.6f, 0.8f, () => new IconArt("pointer", Palette.Foam));

    public static Sprite Meter => Named("meter", 6, 1, () => new MeterArt(
        new[] { "x2", "x3", "x5", "x3", "x2" },
        new[] { Palette.Sea, Palette.Kelp, Palette.Coral, Palette.Kelp, Palette.Sea }));

    public static Sprite MeterPin => Named("meter-pin", 0.3f, 1.2f, () => new IconArt("pin", Palette.Foam));

    public static Sprite Ui(UiShape shape) => Named("ui-" + shape, 1, 1, () => shape switch
    {
        UiShape.ButtonGreen => new UiArt(shape, Palette.Kelp, Palette.Deep),
        UiShape.ButtonRed => new UiArt(shape, Palette.Coral, Palette.Deep),
        UiShape.Button => new UiArt(shape, Palette.Sea, Palette.Deep),
        // Bars and circles are painted light so their image colour tints them.
        UiShape.Bar or UiShape.Circle => new UiArt(shape, Color.White, Palette.Deep),
        _ => new UiArt(shape, Palette.PanelFill, Palette.Foam),
    });

    static Sprite MakeFish(int level, bool isPlayer)
    {
        float length = ArtLength(level);
        var body = isPlayer ? Palette.PlayerBody(level) : Palette.EnemyBody(level);
        var belly = Color.Lerp(body, Palette.Foam, 0.55f);
        var fin = isPlayer ? Color.Lerp(body, Palette.Coral, 0.45f) : body.Scaled(0.72f);
        var art = new FishArt(level, isPlayer, body, belly, fin, length) { Look = isPlayer ? FishLooks.Player(level) : FishLooks.Enemy(level) };
        return new Sprite((isPlayer ? "player-fish-" : "enemy-fish-") + level, length, length * 0.6f, art);
    }

    static Sprite Named(string name, float w, float h, Func<object> art)
    {
        lock (named)
        {
            if (!named.TryGetValue(name, out var sprite))
            {
                sprite = new Sprite(name, w, h, art());
                named[name] = sprite;
            }
            return sprite;
        }
    }
}
