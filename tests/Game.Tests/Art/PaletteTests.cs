/*
 * Checks that body colours keep fish distinguishable by hue: every enemy against every player
 * level, and each enemy against the next. Hue and HueDistance turn palette colours into angles and
 * compare them around the colour circle.
 */
using Reefbite.Engine;
using Reefbite.Game.Art;
using Reefbite.Game.Play;

namespace Reefbite.Game.Tests.Art;

public class PaletteTests
{
    /// <summary>
    /// Returns degrees from 0 up to 360; near-greys, which have no hue, give 0.
    /// </summary>
    static float Hue(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        if (max - min < 1e-4f) return 0;
        float h = max == c.R ? (c.G - c.B) / (max - min) : max == c.G ? 2 + (c.B - c.R) / (max - min) : 4 + (c.R - c.G) / (max - min);
        // Reds that lean to blue come out negative, so -30 becomes 330.
        return (h * 60 + 360) % 360;
    }

    /// <summary>
    /// Takes the shorter way round the circle: 350 and 10 are 20 apart, not 340.
    /// </summary>
    static float HueDistance(float a, float b) => MathF.Min(MathF.Abs(a - b), 360 - MathF.Abs(a - b));

    /// <summary>
    /// Stops one level early because the test using it also reads level + 1.
    /// </summary>
    public static TheoryData<int> AllButTheLastLevel() => new(Enumerable.Range(1, ArtKit.EnemyLevels - 1));

    public static TheoryData<int> EnemyLevels() => new(Enumerable.Range(1, ArtKit.EnemyLevels));

    [Theory]
    [MemberData(nameof(EnemyLevels))]
    public void No_enemy_shares_a_hue_with_any_of_the_players_fish(int level)
    {
        float enemy = Hue(Palette.EnemyBody(level));
        for (int p = 1; p <= Player.MaxLevel; p++)
        {
            float player = Hue(Palette.PlayerBody(p));
            Assert.True(HueDistance(enemy, player) >= 25, $"enemy {level} (hue {enemy:F0}) is too close to player {p} (hue {player:F0})");
        }
    }

    [Theory]
    [MemberData(nameof(AllButTheLastLevel))]
    public void Neighbouring_enemies_differ_in_hue(int level)
    {
        Assert.True(HueDistance(Hue(Palette.EnemyBody(level)), Hue(Palette.EnemyBody(level + 1))) >= 12);
    }
}
