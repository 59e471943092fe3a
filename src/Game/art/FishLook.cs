using Reefbite.Engine;

namespace Reefbite.Game.Art;

public enum TailShape { Fan, Forked, Round, Lunate }

public enum DorsalShape { Low, Spiky, Sail, Double, Shark }

public enum BodyPattern { Plain, Stripes, Spots, Bands, Scales }

/// <summary>
/// The shape of one fish species. Proportions are fractions of the fish's length; the fish faces right.
/// </summary>
public sealed record FishLook(
    float BodyHeight,
    float Snout,
    TailShape Tail,
    DorsalShape Dorsal,
    BodyPattern Pattern,
    Color PatternColor,
    bool Teeth = false,
    bool Bill = false);

/// <summary>
/// The species table: one look per level, chosen so neighbouring levels never share a silhouette.
/// Light bands are the player's mark; no enemy wears them.
/// </summary>
public static class FishLooks
{
    static readonly Color Light = Color.FromHex("#e8fbff");
    static readonly Color Dark = Color.FromHex("#0b2a44");

    static readonly FishLook[] enemies =
    {
        new(0.40f, 0.30f, TailShape.Fan, DorsalShape.Low, BodyPattern.Plain, Light),
        new(0.56f, 0.10f, TailShape.Round, DorsalShape.Low, BodyPattern.Spots, Light),
        new(0.38f, 0.45f, TailShape.Forked, DorsalShape.Spiky, BodyPattern.Stripes, Dark),
        new(0.66f, 0.20f, TailShape.Fan, DorsalShape.Sail, BodyPattern.Scales, Light),
        new(0.36f, 0.65f, TailShape.Forked, DorsalShape.Low, BodyPattern.Spots, Dark),
        new(0.50f, 0.30f, TailShape.Lunate, DorsalShape.Spiky, BodyPattern.Scales, Dark),
        new(0.70f, 0.15f, TailShape.Round, DorsalShape.Sail, BodyPattern.Stripes, Light),
        new(0.42f, 0.40f, TailShape.Forked, DorsalShape.Double, BodyPattern.Spots, Light),
        new(0.30f, 0.85f, TailShape.Lunate, DorsalShape.Low, BodyPattern.Bands, Dark, Teeth: true),
        new(0.58f, 0.25f, TailShape.Fan, DorsalShape.Spiky, BodyPattern.Scales, Light),
        new(0.44f, 0.50f, TailShape.Forked, DorsalShape.Sail, BodyPattern.Stripes, Dark, Teeth: true),
        new(0.54f, 0.20f, TailShape.Round, DorsalShape.Spiky, BodyPattern.Spots, Dark, Teeth: true),
        new(0.36f, 0.60f, TailShape.Lunate, DorsalShape.Sail, BodyPattern.Plain, Light, Bill: true),
        new(0.56f, 0.35f, TailShape.Lunate, DorsalShape.Double, BodyPattern.Stripes, Light, Teeth: true),
        new(0.40f, 0.55f, TailShape.Forked, DorsalShape.Spiky, BodyPattern.Scales, Dark, Teeth: true),
        new(0.34f, 0.90f, TailShape.Lunate, DorsalShape.Shark, BodyPattern.Plain, Light, Teeth: true),
        new(0.50f, 0.50f, TailShape.Lunate, DorsalShape.Spiky, BodyPattern.Spots, Light, Teeth: true),
    };

    /// <summary>An enemy species for levels 1..17.</summary>
    public static FishLook Enemy(int level) => enemies[Math.Clamp(level, 1, enemies.Length) - 1];

    /// <summary>
    /// The player is one species that matures: always banded gold, with fins and tail growing more
    /// elaborate as it levels, so it reads as "you" at every size.
    /// </summary>
    public static FishLook Player(int level)
    {
        level = Math.Clamp(level, 1, Play.Player.MaxLevel);
        var tail = level < 4 ? TailShape.Round : level < 8 ? TailShape.Fan : level < 12 ? TailShape.Forked : TailShape.Lunate;
        var dorsal = level < 3 ? DorsalShape.Low : level < 7 ? DorsalShape.Spiky : level < 11 ? DorsalShape.Sail : DorsalShape.Double;
        return new FishLook(0.52f + 0.006f * level, 0.2f + 0.02f * level, tail, dorsal, BodyPattern.Bands, Light, Teeth: level >= 10);
    }
}
