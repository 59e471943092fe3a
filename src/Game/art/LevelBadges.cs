using Reefbite.Engine;
using Reefbite.Game.Play;

namespace Reefbite.Game.Art;

/// <summary>What a fish's level badge tells: nothing more than the number, the player's own, or what the fish means to the player now.</summary>
public enum BadgeKind { Plain, Player, Food, Biter }

/// <summary>The badge's outline: a fish to eat wears a round one, a biter a spiked one, so shape tells as well as colour.</summary>
public enum BadgeShape { Round, Spiked }

/// <summary>How a badge is painted: its outline, the disc's fill, its ring and the number's ink.</summary>
public sealed record BadgeLook(BadgeShape Shape, Color Fill, Color Ring, Color Ink);

/// <summary>The level badges every fish wears, and which one a fish in play shows.</summary>
public static class LevelBadges
{
    public const int KindCount = 4;

    // Food is a bright kelp green with dark ink, a biter coral red with white ink: apart in hue and in
    // lightness, so they stay apart for eyes that mix red and green, and the outline tells them apart too.
    static readonly BadgeLook[] looks =
    {
        new(BadgeShape.Round, Color.FromHex("#0b2a44"), Palette.Foam, Palette.Foam),
        new(BadgeShape.Round, Palette.Gold, Color.FromHex("#6a3a00"), Color.FromHex("#281400")),
        new(BadgeShape.Round, Color.FromHex("#7ee08a"), Color.FromHex("#0b3a1e"), Color.FromHex("#06261a")),
        new(BadgeShape.Spiked, Color.FromHex("#cc2a3e"), Palette.Foam, Palette.Foam),
    };

    public static BadgeLook Look(BadgeKind kind) => looks[(int)kind];

    /// <summary>
    /// The badge of a fish drawn now: the player's fish wears its own; an enemy in play shows whether the
    /// player may eat it or would be bitten, read from the eating rule at this moment, so it changes in
    /// the very frame the player levels up or rage begins; any other fish (menus, galleries) a plain one.
    /// </summary>
    public static BadgeKind For(GameObject fish, bool isPlayerArt)
    {
        if (isPlayerArt) return BadgeKind.Player;
        var rule = fish.GetComponent<KillEnemyOnLevelMatch>();
        var player = Player.instance;
        if (rule == null || player == null || player.IsDestroyed) return BadgeKind.Plain;
        return rule.IsFoodFor(player) ? BadgeKind.Food : BadgeKind.Biter;
    }
}
