/*
 * Checks the badge that tells the player which fish can be eaten and which will bite.
 * LevelBadges.For picks the kind from the fish and the state of the run, and LevelBadges.Look
 * gives that kind its shape and colours. The tests place fish in a PlayField, or in a world
 * without a run, and compare kinds. The colour rules are measured with the contrast helpers below.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Reefbite.Game.Play;
using Reefbite.Game.Tests.Play;

namespace Reefbite.Game.Tests.Art;

public class LevelBadgeTests
{
    /// <summary>Relative luminance, as the contrast rules of the web measure it.</summary>
    static float Luminance(Color c)
    {
        // Turns a stored colour channel into linear light, with a straight piece near black and a
        // power curve above it; 0 stays 0 and 1 stays 1.
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    static float Contrast(Color a, Color b)
    {
        // The lighter colour goes on top, so the order of arguments does not matter. Equal colours
        // give 1, and white on black gives 1.05 / 0.05 = 21.
        float x = Luminance(a), y = Luminance(b);
        return (MathF.Max(x, y) + 0.05f) / (MathF.Min(x, y) + 0.05f);
    }

    [Theory]
    [InlineData(3, 2, false, BadgeKind.Food)]
    [InlineData(3, 3, false, BadgeKind.Food)]
    [InlineData(3, 4, false, BadgeKind.Biter)]
    [InlineData(1, 14, false, BadgeKind.Biter)]
    [InlineData(14, 17, false, BadgeKind.Biter)]
    [InlineData(14, 1, false, BadgeKind.Food)]
    [InlineData(1, 17, true, BadgeKind.Food)] // rage eats anything
    public void An_enemys_badge_says_whether_the_player_may_eat_it_or_is_bitten(int playerLevel, int enemyLevel, bool rage, BadgeKind expected)
    {
        var field = new PlayField(level: playerLevel);
        field.Player.isLevelIncreased = rage;
        var enemy = field.Enemy(enemyLevel, new Vector3(50, 50, 0)); // far off: no contact
        Assert.Equal(expected, LevelBadges.For(enemy.GameObject, isPlayerArt: false));
        // The player's own fish gets its badge from the isPlayerArt flag, whatever the levels and
        // rage are.
        Assert.Equal(BadgeKind.Player, LevelBadges.For(field.Player.activePlayerFish!, isPlayerArt: true));
    }

    [Fact]
    public void Food_and_biters_differ_in_shape_and_in_lightness_not_in_hue_alone_and_every_number_stands_out_of_its_disc()
    {
        var food = LevelBadges.Look(BadgeKind.Food);
        var biter = LevelBadges.Look(BadgeKind.Biter);
        Assert.Equal(BadgeShape.Round, food.Shape);
        Assert.Equal(BadgeShape.Spiked, biter.Shape);
        // Eyes that mix red and green still tell a light disc from a dark one.
        Assert.True(Contrast(food.Fill, biter.Fill) >= 2f, $"food and biter fills differ by a contrast of {Contrast(food.Fill, biter.Fill):F2}");
        // Walks the enum itself, so a kind added later is checked without a change here.
        foreach (var kind in Enum.GetValues<BadgeKind>())
        {
            var look = LevelBadges.Look(kind);
            Assert.True(Contrast(look.Fill, look.Ink) >= 4.5f, $"the {kind} badge's number has a contrast of {Contrast(look.Fill, look.Ink):F2}");
        }
    }

    [Fact]
    public void A_fish_outside_a_run_wears_a_plain_badge()
    {
        // This world has no player to compare levels with, so the enemy's level 5 decides nothing.
        var world = Reefbite.Engine.Hosting.HeadlessHost.CreateInMemory().World;
        var fish = world.CreateObject("menu fish");
        fish.AddComponent<SpriteRenderer>().Sprite = ArtKit.EnemyFish(5);
        Assert.Equal(BadgeKind.Plain, LevelBadges.For(fish, isPlayerArt: false));
        Assert.Equal(BadgeKind.Player, LevelBadges.For(fish, isPlayerArt: true));
    }

    [Fact]
    public void In_the_frame_the_player_levels_up_the_fish_of_the_new_level_turn_from_biters_to_food()
    {
        var field = new PlayField(level: 2);
        var next = field.Enemy(3, new Vector3(50, 50, 0));
        var twoAbove = field.Enemy(4, new Vector3(-50, 50, 0));
        Assert.Equal(BadgeKind.Biter, LevelBadges.For(next.GameObject, isPlayerArt: false));
        // The player's value and the bar are both set to the threshold, so that they agree when
        // the next fish is eaten.
        field.Player.upgradeSliderValue = KillEnemyOnLevelMatch.LevelUpThreshold; // a full bar: the next eat grows the fish
        field.Player.levelBar.Value = KillEnemyOnLevelMatch.LevelUpThreshold;
        // Given no far-off position, unlike the other two, this level 2 fish is the one eaten in
        // the next step.
        field.Enemy(2);
        field.Host.Step(); // the eat, and with it the level-up, in this frame's contacts
        Assert.Equal(3, field.Player.level);
        // The badge is worked out from the current level: 3 against 3 is now food, while 4 remains
        // a biter.
        Assert.Equal(BadgeKind.Food, LevelBadges.For(next.GameObject, isPlayerArt: false));
        Assert.Equal(BadgeKind.Biter, LevelBadges.For(twoAbove.GameObject, isPlayerArt: false));
    }
}
