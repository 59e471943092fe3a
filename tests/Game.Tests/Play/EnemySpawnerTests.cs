/*
 * Checks which fish and boosters the spawner releases, when it does so and how fast they swim.
 * SpawnerField wraps a PlayField and feeds the spawner scripted random numbers, which must be
 * pushed before the tick that draws them and in drawing order. The first tick releases the
 * player's own level without a roll, so tests of the later rules run it first and then force
 * further ticks. A random queue that ends empty shows that a tick drew as many numbers as
 * expected.
 */
using System.Numerics;
using Reefbite.Engine.Services;
using Reefbite.Game.Play;

namespace Reefbite.Game.Tests.Play;

public class EnemySpawnerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(12)]
    public void The_first_tick_releases_a_pair_of_the_players_level_without_rolling(int level)
    {
        var s = new SpawnerField(level);
        s.Spawner.firstPercentage = 0; // the bands would pick another level if the roll were drawn
        // Stops just short of the first tick, to show that nothing is released early.
        s.Field.Host.RunSeconds(1.9f);
        Assert.Equal(0, s.FishCount);

        s.RunFirstTick();

        var left = Assert.Single(s.Alive("left fish"));
        var right = Assert.Single(s.Alive("right fish"));
        Assert.Equal(level, left.GetComponent<KillEnemyOnLevelMatch>()!.enemylevel);
        Assert.Equal(level, right.GetComponent<KillEnemyOnLevelMatch>()!.enemylevel);
        Assert.Equal(0, s.Spawner.timerForSpawning);
        // Template indexes start at zero, so level 5 is index 4.
        Assert.Equal(level - 1, s.Spawner.enemyIndexEqualToPlayer);
        Assert.True(s.Field.Log.Contains(LogLevel.Info, "Random Value0"));
        Assert.Equal(0, s.Random.Left);
    }

    [Fact]
    public void A_released_pair_starts_on_the_spawn_points_in_the_plane_and_swims_apart()
    {
        var s = new SpawnerField(level: 2);
        s.RunFirstTick();
        var left = s.Alive("left fish")[0];
        var right = s.Alive("right fish")[0];
        // The spawn points' own depth is replaced by Z = 0 in the expected positions, so a fish
        // that kept that depth would fail here.
        Assert.Equal(LeftPoint2D, left.Transform.Position);
        Assert.Equal(RightPoint2D, right.Transform.Position);

        s.Field.Host.RunSeconds(1);
        // Own level: 2.0 base, plus 0.25 for the one level above the first.
        Assert.Equal(SpawnerField.LeftPoint.X + 2.25f, left.Transform.Position.X, 3);
        // The fish from the right swims towards smaller X, hence the minus sign.
        Assert.Equal(SpawnerField.RightPoint.X - 2.25f, right.Transform.Position.X, 3);
        Assert.Equal(SpawnerField.LeftPoint.Y, left.Transform.Position.Y);
    }

    static Vector3 LeftPoint2D => SpawnerField.LeftPoint with { Z = 0 };
    static Vector3 RightPoint2D => SpawnerField.RightPoint with { Z = 0 };

    // Bands 0..40 own level, ..60 one above, ..80 the checked list, ..95 any lower level, above: nothing.
    [Theory]
    [InlineData(3, 40, -1, 3)]
    [InlineData(3, 41, -1, 4)]
    [InlineData(3, 60, -1, 4)]
    [InlineData(5, 61, 0, 0)] // candidates 3, 5, 6, 7: index 3 is below the player
    [InlineData(5, 70, 1, 0)] // index 5, one above: fails the check
    [InlineData(5, 80, 2, 7)]
    [InlineData(5, 75, 3, 8)]
    [InlineData(1, 70, 0, 0)] // level 1 has no lower candidate: 1, 2, 3
    [InlineData(1, 70, 1, 3)]
    [InlineData(1, 70, 2, 4)]
    [InlineData(5, 81, 0, 1)]
    [InlineData(5, 95, 3, 4)]
    [InlineData(1, 90, -1, 1)] // no lower level than the first
    [InlineData(5, 96, -1, 0)]
    [InlineData(5, 100, -1, 0)]
    public void Later_ticks_pick_the_level_by_band(int playerLevel, int roll, int pick, int expectedLevel)
    {
        // The pick is a second draw: an index into the candidate list in the third band, a
        // template index in the fourth. For player level 5, roll 80 with pick 2 takes 6 from 3, 5,
        // 6, 7, which is level 7. A pick of -1 means that the band draws only once, and an
        // expected level of 0 means no release.
        var s = new SpawnerField(playerLevel);
        s.RunFirstTick();
        // The first pair has the player's own level, so it would also match the name checks below
        // when that level is expected again. It is hidden before the count is taken, so the count
        // rises by the new pair alone.
        foreach (var go in s.Alive("")) if (go.Name.Contains(" fish ")) go.SetActive(false); // the first pair
        int before = s.FishCount;
        s.Random.Push(roll);
        if (pick >= 0) s.Random.Push(pick);

        s.ForceTick();

        Assert.Equal(0, s.Random.Left);
        Assert.True(s.Field.Log.Contains(LogLevel.Info, "Random Value" + roll));
        // The clock restarts even when the band releases nothing, so an empty tick still costs a
        // full interval.
        Assert.Equal(0, s.Spawner.timerForSpawning);
        if (expectedLevel == 0)
        {
            Assert.Equal(before, s.FishCount);
            return;
        }
        Assert.Equal(before + 2, s.FishCount);
        Assert.Single(s.Named("left fish " + expectedLevel), go => go.ActiveSelf);
        Assert.Single(s.Named("right fish " + expectedLevel), go => go.ActiveSelf);
    }

    [Fact]
    public void The_third_band_logs_its_candidates_and_the_mismatch()
    {
        var s = new SpawnerField(level: 5);
        s.RunFirstTick();
        s.Random.Push(70, 0);
        s.ForceTick();

        // Drops the lines of the first tick, which log under the same prefixes.
        var lines = s.Field.Log.Entries.Select(e => e.Text).SkipWhile(t => !t.StartsWith("Random Value70")).ToList();
        // The numbers are template indexes, not levels. Player level 5 is index 4, so 5, 6 and 7
        // stand for levels 6 to 8, and the 3 placed in front is level 4. Pick 0 selects that 3,
        // which fails the check.
        Assert.Equal(new[]
        {
            "Random Value70",
            "Enemies: 5", "Enemies: 6", "Enemies: 7",
            "Enemies: New List: 3", "Enemies: New List: 5", "Enemies: New List: 6", "Enemies: New List: 7",
            "Enemies: New Random Index: 3",
            "no enemy spawn due to mismatch indexing for index:- 3",
        }, lines.Where(t => t.StartsWith("Random") || t.StartsWith("Enemies") || t.StartsWith("no enemy")).ToArray());

        // Pick 3 selects index 7, a level 8 fish, which passes the check.
        s.Random.Push(70, 3);
        s.ForceTick();
        Assert.True(s.Field.Log.Contains(LogLevel.Info, "Spawning from 2st 20%: 7"));
    }

    [Fact]
    public void A_level_without_templates_releases_nothing_and_rolls_again_next_frame()
    {
        var s = new SpawnerField(level: 16);
        s.RunFirstTick();
        int before = s.FishCount;
        s.Random.Push(50); // one above: level 17 exists
        s.ForceTick();
        Assert.Equal(before + 2, s.FishCount);

        s.Field.Player.level = 17; // one above is 18: no template
        // Two rolls are queued: 50 for the forced tick that finds no template, and 10 for the
        // retry in the next frame.
        s.Random.Push(50, 10);
        s.ForceTick();
        Assert.Equal(before + 2, s.FishCount);
        // Unlike a band that chooses nothing, a missing template leaves the clock above the
        // interval, and this is what makes the next frame tick again.
        Assert.True(s.Spawner.timerForSpawning > s.Spawner.spawnInterval);
        s.Field.Host.Step(); // rolls 10: own level 17
        Assert.Equal(before + 4, s.FishCount);
        s.Field.AssertNoPlayFieldExceptions();
    }

    /// <summary>
    /// Zero to three levels above the player give 2.0, 1.8, 1.5 and 1.0. Four levels above, or any
    /// level below as in the 5 and 4 row, keeps the template's speed.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 2.0f)]
    [InlineData(5, 6, 1.8f)]
    [InlineData(5, 7, 1.5f)]
    [InlineData(5, 8, 1.0f)]
    [InlineData(4, 8, SpawnerField.TemplateSpeed)]
    [InlineData(5, 4, SpawnerField.TemplateSpeed)]
    [InlineData(1, 1, 2.0f)]
    public void The_base_speed_depends_on_how_many_levels_the_fish_is_above_the_player(int playerLevel, int enemyLevel, float expected)
    {
        var s = new SpawnerField(playerLevel);
        // The fish are made directly from the templates instead of being released, so the
        // per-level bonus is not mixed into the base speed.
        var left = s.Field.World.Instantiate(s.Spawner.enemyTemplatesFromLeft[enemyLevel - 1]).GetComponent<EnemyRunMovesTowardRight>()!;
        var right = s.Field.World.Instantiate(s.Spawner.enemyTemplatesFromRight[enemyLevel - 1]).GetComponent<EnemyRunMovesTowardLeft>()!;
        left.SetEnemyBasicMoveSpeed();
        right.SetEnemyBasicMoveSpeed();

        Assert.Equal(expected, left.moveSpeed);
        Assert.Equal(expected, right.moveSpeed);
    }

    /// <summary>
    /// The first pair has the player's level, so its base is 2.0. Level 6 adds 5 * 0.25 for 3.25,
    /// and level 14 adds 13 * 0.25 for 5.25.
    /// </summary>
    [Theory]
    [InlineData(1, 2.0f)]
    [InlineData(6, 3.25f)]
    [InlineData(14, 5.25f)]
    public void A_released_fish_gets_its_base_speed_plus_a_quarter_per_level_above_the_first(int level, float expected)
    {
        var s = new SpawnerField(level);
        s.RunFirstTick();
        Assert.Equal(expected, s.Alive("left fish")[0].GetComponent<EnemyRunMovesTowardRight>()!.moveSpeed, 5);
        Assert.Equal(expected, s.Alive("right fish")[0].GetComponent<EnemyRunMovesTowardLeft>()!.moveSpeed, 5);

        // The speed is fixed at release: a later level-up does not touch fish already swimming.
        s.Field.Player.level = level + 1;
        s.Field.Host.RunFrames(3);
        Assert.Equal(expected, s.Alive("left fish")[0].GetComponent<EnemyRunMovesTowardRight>()!.moveSpeed, 5);
    }

    [Theory]
    [InlineData(0, 0, "left booster 1", -20f)]
    [InlineData(1, 1, "right booster 2", 20f)]
    public void Boosters_come_from_a_random_side_scaled_to_the_zoom_with_the_level_bonus(int side, int pick, string expectedName, float expectedX)
    {
        const float templateSpeed = 0.3f;
        var s = new SpawnerField(level: 6, boosterSpawnInterval: 1);
        // Keeps fish ticks out of the test, since they would draw from the same random queue as
        // the booster.
        s.Spawner.spawnInterval = 100;
        for (int b = 1; b <= 2; b++)
        {
            var l = s.Field.World.CreateTemplate("left booster " + b);
            l.AddComponent<EnemyRunMovesTowardRight>().moveSpeed = templateSpeed;
            s.Spawner.boostersFromLeft.Add(l);
            var r = s.Field.World.CreateTemplate("right booster " + b);
            r.AddComponent<EnemyRunMovesTowardLeft>().moveSpeed = templateSpeed;
            s.Spawner.boostersFromRight.Add(r);
        }
        s.Field.Camera.OrthographicSize = 20;
        // Side 1 means right and side 0 left; the pick is a zero-based index, so pick 1 gives
        // booster 2.
        s.Random.Push(pick, side);

        // The two runs add up to 1.02 seconds and so bracket the one-second booster interval.
        s.Field.Host.RunSeconds(0.98f);
        Assert.Empty(s.Alive("left booster"));
        Assert.Empty(s.Alive("right booster"));
        s.Field.Host.RunSeconds(0.04f);

        var booster = Assert.Single(s.Alive(side == 1 ? "right booster" : "left booster"));
        Assert.Empty(s.Alive(side == 1 ? "left booster" : "right booster"));
        Assert.Equal(expectedName, booster.Name);
        Assert.Equal(expectedX, booster.Transform.Position.X, 1);
        Assert.Equal(new Vector3(0.6f, 0.6f, 0.6f), booster.Transform.LocalScale);
        float speed = side == 1
            ? booster.GetComponent<EnemyRunMovesTowardLeft>()!.moveSpeed
            : booster.GetComponent<EnemyRunMovesTowardRight>()!.moveSpeed;
        // Boosters keep their template speed as the base and get the same bonus as fish: level 6
        // adds 5 * 0.25 = 1.25, for 1.55 in all.
        Assert.Equal(templateSpeed + 1.25f, speed, 5);
        Assert.True(s.Spawner.timeForSpawningBooster < 0.1f);
        Assert.True(s.Field.Log.Contains(LogLevel.Info, "Increase scale: 0.6"));
    }
}
