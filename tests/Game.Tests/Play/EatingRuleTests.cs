/*
 * Checks what happens when the player's fish meets another fish: points, kill count, growth bar,
 * effect and haptics, and the states that change them (double score, immunity, rage). Each test
 * builds a PlayField at a chosen level and sets any flags before a fish appears, because the
 * contact is handled as frames run. Meet covers the whole encounter including the bar's catching
 * up, while Enemy followed by explicit steps is used where timing or position matters.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Game.Tests.Play;

public class EatingRuleTests
{
    /// <summary>
    /// The score is E * E + E + 1 for a fish of level E: level 5 gives 25 + 5 + 1 = 31, and level
    /// 14 gives 196 + 14 + 1 = 211.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 7)]
    [InlineData(3, 13)]
    [InlineData(4, 21)]
    [InlineData(5, 31)]
    [InlineData(6, 43)]
    [InlineData(7, 57)]
    [InlineData(8, 73)]
    [InlineData(9, 91)]
    [InlineData(10, 111)]
    [InlineData(11, 133)]
    [InlineData(12, 157)]
    [InlineData(13, 183)]
    [InlineData(14, 211)]
    public void Eating_a_fish_scores_its_level_plus_its_square_plus_one(int enemyLevel, int expectedScore)
    {
        // At level 14 the player is at least equal to every fish in the table, so no row turns
        // into a bite.
        var field = new PlayField(level: 14);
        field.Meet(enemyLevel);

        Assert.Equal(expectedScore, field.Player.scoreCount);
        Assert.Equal(1, field.Player.killCount);
        Assert.Equal(expectedScore.ToString(), field.Player.scoreCounter.Content);
        Assert.Equal("1", field.Player.liveKillCounter.Content);
        field.AssertNoPlayFieldExceptions();
    }

    // Fill = (s(E) div P) / D(P), with the integer division first.
    [Theory]
    [InlineData(1, 1, 3, 10)]
    [InlineData(2, 2, 3, 16)]
    [InlineData(2, 1, 1, 16)]
    [InlineData(3, 3, 4, 32)]
    [InlineData(3, 2, 2, 32)]
    [InlineData(4, 4, 5, 46)]
    [InlineData(4, 3, 3, 46)]
    [InlineData(5, 5, 6, 51)]
    [InlineData(5, 4, 4, 51)]
    [InlineData(6, 6, 7, 70)]
    [InlineData(6, 5, 5, 70)]
    [InlineData(7, 7, 8, 100)]
    [InlineData(7, 6, 6, 100)]
    [InlineData(8, 8, 9, 100)]
    [InlineData(8, 7, 7, 100)]
    [InlineData(9, 9, 10, 133)]
    [InlineData(9, 8, 8, 133)]
    [InlineData(10, 10, 11, 147)]
    [InlineData(10, 9, 9, 147)]
    [InlineData(11, 11, 12, 175)]
    [InlineData(11, 10, 10, 175)]
    [InlineData(12, 12, 13, 205)]
    [InlineData(12, 11, 11, 205)]
    [InlineData(13, 13, 14, 230)]
    [InlineData(13, 12, 12, 230)]
    [InlineData(14, 14, 15, 300)]
    [InlineData(14, 13, 13, 300)]
    public void An_eat_fills_the_bar_by_the_table_of_the_players_level(int playerLevel, int enemyLevel, int numerator, int divisor)
    {
        // Traced for player level 5 and a level 4 fish: the score 21 divided by 5 gives 4 in whole
        // numbers, and 4 / 51 is the fill. The rows pair equal levels with one level lower to show
        // the remainder being dropped.
        var field = new PlayField(level: playerLevel);
        var enemy = field.Meet(enemyLevel);

        // The cast comes before the division; in integers 3 / 10 would be 0.
        float expected = (float)numerator / divisor;
        Assert.Equal(expected, enemy.fillAmountValue);
        Assert.Equal(expected, field.Player.upgradeSliderValue);
        Assert.Equal(expected, field.Player.levelBar.Value, 5); // the bar has caught up after a second
        Assert.True(field.Log.Contains(LogLevel.Info, "Player Level is: " + playerLevel + " & Fill Amount Value: "));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void A_player_level_outside_the_table_scores_and_kills_without_filling(int playerLevel)
    {
        var field = new PlayField(level: playerLevel);
        // A level 0 fish can be eaten even by a level 0 player, so both rows reach the scoring
        // step and differ only in lying below or above the fill table.
        var enemy = field.Meet(0);

        Assert.Equal(1, field.Player.scoreCount); // s(0) = 1
        Assert.Equal(1, field.Player.killCount);
        Assert.Equal(0, field.Player.upgradeSliderValue);
        Assert.Equal(0, enemy.fillAmountValue);
        Assert.Equal(playerLevel, field.Player.level);
    }

    [Fact]
    public void An_eat_destroys_the_fish_with_an_effect_under_the_spawner_canvas_that_lasts_two_seconds()
    {
        var field = new PlayField(level: 3);
        var enemy = field.Enemy(3);
        // One step performs the eat, so the effect's lifetime can be measured from here.
        field.Host.Step();

        Assert.True(enemy.GameObject.IsDestroyed);
        Assert.Equal(1, field.CountAlive(field.EatEffect.Name));
        var effect = field.SpawnerCanvas.Transform.GetChild(0).GameObject;
        Assert.Equal(field.EatEffect.Name, effect.Name);
        Assert.Equal(new[] { HapticPreset.MediumImpact }, field.Haptics.Played);
        Assert.True(field.Log.Contains(LogLevel.Info, "Level: 3 score: 13"));
        Assert.True(field.Log.Contains(LogLevel.Info, "Enemy destroyed from killEnemyonLevelMatch"));

        // The checks at 1.9 and 2.1 seconds bracket the two-second lifetime without depending on
        // the exact frame.
        field.Host.RunSeconds(1.9f);
        Assert.Equal(1, field.CountAlive(field.EatEffect.Name));
        field.Host.RunSeconds(0.2f);
        Assert.Equal(0, field.CountAlive(field.EatEffect.Name));
    }

    [Fact]
    public void Double_score_doubles_the_points_but_not_the_fill()
    {
        var field = new PlayField(level: 3);
        field.Player.isDoubleScore = true;
        field.Meet(3);

        // The base score 13 is doubled to 26, but the fill still uses 13: 13 / 3 = 4 in whole
        // numbers, over 32. The doubled score would have given 8 / 32.
        Assert.Equal(26, field.Player.scoreCount);
        Assert.Equal(4f / 32, field.Player.upgradeSliderValue);
    }

    [Fact]
    public void While_immune_an_eat_scores_and_counts_but_leaves_the_bar()
    {
        var field = new PlayField(level: 2);
        field.Player.isImmune = true;
        field.Meet(2);

        Assert.Equal(7, field.Player.scoreCount);
        Assert.Equal(1, field.Player.killCount);
        Assert.Equal(0, field.Player.upgradeSliderValue);
        Assert.Equal(0, field.Player.levelBar.Value);
    }

    [Fact]
    public void In_rage_a_level_one_fish_eats_a_level_fourteen_fish_for_a_kill_only()
    {
        var field = new PlayField(level: 1);
        field.Player.isLevelIncreased = true;
        var enemy = field.Meet(14);

        Assert.True(enemy.GameObject.IsDestroyed);
        Assert.Equal(1, field.Player.killCount);
        // Normally a level 14 fish is worth 211 points; in rage the kill counts but neither score
        // nor bar moves, and the bigger fish costs no health.
        Assert.Equal(0, field.Player.scoreCount);
        Assert.Equal(0, field.Player.upgradeSliderValue);
        Assert.Equal(3, field.Player.health);
        Assert.Equal(1, field.Player.level);
        Assert.Equal(new[] { HapticPreset.MediumImpact }, field.Haptics.Played);
        field.AssertNoPlayFieldExceptions();
    }

    [Fact]
    public void Only_the_player_eats_other_fish_pass_by()
    {
        var field = new PlayField(level: 5);
        // Both fish share one spot, so they touch each other and not the player. The collision
        // line in the log proves that a contact took place, so their survival is not just a miss.
        var enemy = field.Enemy(1, at: new System.Numerics.Vector3(8, 3, 0));
        var other = field.Enemy(1, at: new System.Numerics.Vector3(8, 3, 0));
        field.Host.RunFrames(3);

        Assert.False(enemy.GameObject.IsDestroyed);
        Assert.False(other.GameObject.IsDestroyed);
        Assert.Equal(0, field.Player.killCount);
        Assert.True(field.Log.Contains(LogLevel.Info, "Collision detected"));
    }

    [Fact]
    public void An_enemy_knows_whether_it_is_inside_the_camera_view()
    {
        var field = new PlayField();
        // The two positions straddle the edge of the view, consistent with a camera size of 10 on
        // a 16:9 screen: 10 * 16 / 9 is about 17.78, so 17 is inside and 18.5 is outside.
        var inside = field.Enemy(20, at: new System.Numerics.Vector3(17, 9, 0));
        var outside = field.Enemy(20, at: new System.Numerics.Vector3(18.5f, 0, 0));
        field.Host.RunFrames(2);

        Assert.True(inside.isVisible);
        Assert.False(outside.isVisible);
    }
}
