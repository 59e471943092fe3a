/*
 * Checks the components that release fish and the path follower that moves them. FishTemplate
 * supplies the object to copy, and the copies are found by name. Spawners that read the player's
 * level run in a PlayField, the others in the barer ExtrasRig. A spawner's fields are assigned
 * before its first frame; the test then advances simulated time and reads the copies or the
 * spawner's own fields. Times rest on frames of 0.02 s unless a test sets another length.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Game.Extras;
using Reefbite.Game.Play;
using Reefbite.Game.Tests.Play;

namespace Reefbite.Game.Tests.Extras;

public class SpawnerTests
{
    static GameObject FishTemplate(World world, string name)
    {
        var template = world.CreateTemplate(name);
        // No player in these tests has level 99, so a copy with the player's level proves that the
        // spawner wrote it.
        template.AddComponent<KillEnemyOnLevelMatch>().enemylevel = 99;
        // Included because EnemySpawner2 hands its path and speed to this component on the copy.
        template.AddComponent<EnemyPathFollow>();
        return template;
    }

    /// <summary>
    /// ToList takes a snapshot, so stepping the world later does not change a list already
    /// returned.
    /// </summary>
    static List<GameObject> Alive(World world, string name) =>
        world.LiveObjects.Where(go => go.Name == name && !go.IsDestroyed).ToList();

    /// <summary>
    /// Levels 1 and 14 are the ends of the working range, 0 and 15 the first values outside it. One
    /// fish a frame makes five in five frames.
    /// </summary>
    [Theory]
    // player level, fish released in 5 frames
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(14, 5)]
    [InlineData(15, 0)]
    public void EnemySpawner_releases_a_fish_of_the_players_level_in_every_frame_for_levels_1_to_14(int level, int expected)
    {
        var field = new PlayField(level: level);
        var point = field.World.CreateObject("point");
        point.Transform.Position = new Vector3(3, -2, 0);
        var spawner = field.World.CreateObject("spawner").AddComponent<EnemySpawner>();
        spawner.player = field.Player;
        spawner.spawnPoint = point.Transform;
        spawner.enemyTemplate = FishTemplate(field.World, "fish");

        field.Host.RunFrames(5);

        var fish = Alive(field.World, "fish");
        Assert.Equal(expected, fish.Count);
        Assert.All(fish, f => Assert.Equal(level, f.GetComponent<KillEnemyOnLevelMatch>()!.enemylevel));
        // The fish have no path points, so they stay exactly where they were released.
        Assert.All(fish, f => Assert.Equal(new Vector3(3, -2, 0), f.Transform.Position));
    }

    [Fact]
    public void EnemySpawner2_releases_every_two_seconds_and_hands_over_its_path_and_speed()
    {
        var rig = new ExtrasRig();
        var points = new[] { rig.Object("a", 4, 0).Transform, rig.Object("b", 4, 4).Transform };
        var spawner = rig.Object("spawner", -1, 1).AddComponent<EnemySpawner2>();
        // Both templates share a name, so the copy is found whichever of them the spawner picks.
        spawner.enemyTemplates = new[] { FishTemplate(rig.World, "fish"), FishTemplate(rig.World, "fish") };
        spawner.pathPoints = points;
        spawner.moveSpeed = 3;

        // Nothing comes out at the start: the first release waits the full interval. The checks at
        // 1.9 s and 2.1 s enclose it, and the one at 4.1 s finds the second.
        rig.Host.RunSeconds(1.9f);
        Assert.Equal(0, rig.CountAlive("fish"));
        rig.Host.RunSeconds(0.2f);
        var first = Assert.Single(rig.Alive("fish"));
        var follower = first.GetComponent<EnemyPathFollow>()!;
        // The fish holds the very array of the spawner, not a copy, so changing an entry there
        // would redirect fish already released.
        Assert.Same(points, follower.pathPoints);
        Assert.Equal(3, follower.moveSpeed);
        Assert.True(first.Transform.Position.X > -1, "it swims off towards its first point");
        rig.Host.RunSeconds(2f);
        Assert.Equal(2, rig.CountAlive("fish"));
    }

    [Fact]
    public void The_path_follower_loops_its_points_in_the_plane_without_overshooting()
    {
        var rig = new ExtrasRig();
        var fish = rig.Object("fish");
        // The fish starts at Z 5 and is at Z 0 after one frame, while X still gains its full 0.1:
        // the drop into the plane uses up none of the step.
        fish.Transform.Position = new Vector3(0, 0, 5);
        var follower = fish.AddComponent<EnemyPathFollow>();
        follower.pathPoints = new[] { rig.Object("a", 1, 0).Transform, rig.Object("b", 1, 1).Transform };
        // 5 units per second, 0.1 a frame

        rig.Host.Step();
        Assert.Equal(new Vector3(0.1f, 0, 0), fish.Transform.Position, new Near());
        // Ten frames of 0.1 cover the one unit to the first point, and the next ten climb the one
        // unit to the second.
        rig.Host.RunFrames(9);
        Assert.Equal(new Vector3(1, 0, 0), fish.Transform.Position, new Near());
        rig.Host.RunFrames(10);
        Assert.Equal(new Vector3(1, 1, 0), fish.Transform.Position, new Near());
        rig.Host.Step(); // the last point reached, back to the first
        Assert.Equal(new Vector3(1, 0.9f, 0), fish.Transform.Position, new Near());
    }

    [Fact]
    public void The_path_follower_stands_still_on_an_empty_path_and_starts_over_on_a_shortened_one()
    {
        var rig = new ExtrasRig();
        var fish = rig.Object("fish");
        var follower = fish.AddComponent<EnemyPathFollow>();
        // With no path assigned the follower has to leave the object in place, without an
        // exception.
        rig.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, fish.Transform.Position);

        follower.pathPoints = new[] { rig.Object("a", 0.1f, 0).Transform, rig.Object("b", 0.2f, 0).Transform, rig.Object("c", 9, 0).Transform };
        // The first two points lie one step apart, so after four frames the fish is heading for
        // the third, at index 2.
        rig.Host.RunFrames(4); // on to the third point
        // The new path has a single entry, which leaves index 2 past its end; the follower has to
        // begin again at index 0.
        follower.pathPoints = new[] { rig.Object("d", 0, 5).Transform };
        // The way from about (0.4, 0) to (0, 5) takes some 51 frames, so 100 also show that the
        // fish stays at a lone point.
        rig.Host.RunFrames(100);

        Assert.Equal(new Vector3(0, 5, 0), fish.Transform.Position, new Near());
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    /// <summary>
    /// The last column is the lowest enemy level, which is separate from the spread: level 8
    /// spreads from 1 to 4 yet keeps 8 as its lowest level, and level 13 still gives 12.
    /// </summary>
    [Theory]
    // player level, spread max; level 8 spreads like level 1, levels past 12 widely
    [InlineData(1, 1, 4, 1)]
    [InlineData(7, 4, 8, 7)]
    [InlineData(8, 1, 4, 8)]
    [InlineData(12, 6, 10, 12)]
    [InlineData(13, 15, 25, 12)]
    public void RangeOfEnemytoSpawn_spreads_its_releases_by_the_players_level(int level, float min, float max, int lowestLevel)
    {
        var field = new PlayField(level: level);
        var point = field.World.CreateObject("point");
        // Away from the origin, so that a spread applied around zero instead of the point would
        // show in the offsets.
        point.Transform.Position = new Vector3(30, 20, 0);
        var spawner = field.World.CreateObject("spawner").AddComponent<RangeOfEnemytoSpawn>();
        spawner.player = field.Player;
        spawner.spawnPoints = new[] { point.Transform };
        spawner.enemyTemplates = new[] { FishTemplate(field.World, "fish") };
        spawner.spawnInterval = 0.02f; // a release in every frame

        field.Host.RunFrames(300);

        Assert.Equal(min, spawner.spawnRangeMin);
        Assert.Equal(max, spawner.spawnRangeMax);
        Assert.Equal(lowestLevel, spawner.minEnemyLevel);
        var offsets = Alive(field.World, "fish").Select(f => f.Transform.Position - point.Transform.Position).ToList();
        Assert.Equal(300, offsets.Count);
        // Takes the larger of the X and Y distances for each fish, then the largest of them all.
        // For a maximum of 4 it must lie between 3.6 and 4, so the range is both used and kept.
        float widest = offsets.Max(o => MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)));
        Assert.InRange(widest, max * 0.9f, max);
        Assert.All(offsets, o => Assert.Equal(0, o.Z));
    }

    [Fact]
    public void RangeOfEnemytoSpawn_steps_along_its_path_only_when_it_releases_and_counts_up_past_five_kills()
    {
        var field = new PlayField(level: 3);
        var spawner = field.World.CreateObject("spawner").AddComponent<RangeOfEnemytoSpawn>();
        spawner.player = field.Player;
        spawner.spawnInterval = 1f;
        var far = field.World.CreateObject("far");
        // Too far to be reached, so each step has its full length. Moving in every frame would
        // take the spawner some 15 units instead of 0.3.
        far.Transform.Position = new Vector3(50, 0, 0);
        spawner.pathPoints = new[] { far.Transform };

        field.Host.RunSeconds(3.1f);
        // three releases (without points or templates nothing comes out), each one step of 5 x 0.02
        Assert.Equal(0.3f, spawner.Transform.Position.X, 3);
        Assert.Equal(0, field.World.ExceptionCount);

        field.Player.killCount = 5;
        field.Host.RunFrames(10);
        // With five kills the lowest level rises by one in every frame: from 3 to 13 in ten
        // frames, past the 12 seen for high player levels.
        Assert.Equal(3 + 10, spawner.minEnemyLevel);
    }

    [Fact]
    public void EnemySpawnerCustom_swaps_the_level_1_points_for_all_levels_after_20_seconds_and_keeps_them_so()
    {
        var field = new PlayField(level: 4);
        var world = field.World;
        var first = new[] { world.CreateObject("lvl1 a"), world.CreateObject("lvl1 b") };
        var all = new[] { world.CreateObject("all a"), world.CreateObject("all b") };
        // One first-level point starts hidden, so finding it shown after a frame proves that the
        // spawner turns these points on itself.
        first[1].SetActive(false);
        var spawner = world.CreateObject("spawner").AddComponent<EnemySpawnerCustom>();
        spawner.LvL1SpawnPoints.AddRange(first);
        spawner.allLevelsSpawnPoints.AddRange(all);
        spawner.enemyDataArray = new[] { new EnemyData(), new EnemyData(), new EnemyData() };

        var levels = new HashSet<int>();
        field.Host.Step();
        Assert.All(first, p => Assert.True(p.ActiveSelf));
        Assert.All(all, p => Assert.False(p.ActiveSelf));
        // The first step and these 950 frames make 19.02 s, still before the swap; the 1.1 s that
        // follow lead to 20.12 s.
        for (int i = 0; i < 50 * 19; i++)
        {
            field.Host.Step();
            levels.Add(spawner.enemyLevel);
        }
        Assert.All(first, p => Assert.True(p.ActiveSelf));
        // Three data entries and a player of level 4 give three levels, counted up from the
        // player's own. The set ignores how often each came.
        Assert.Equal(new HashSet<int> { 4, 5, 6 }, levels);

        field.Host.RunSeconds(1.1f);
        Assert.All(first, p => Assert.False(p.ActiveSelf));
        Assert.All(all, p => Assert.True(p.ActiveSelf));
        // Hiding a point by hand lasts one frame, as the spawner sets the points again after the
        // swap.
        all[0].SetActive(false);
        field.Host.Step();
        Assert.True(all[0].ActiveSelf);
    }

    [Fact]
    public void The_spawners_release_nothing_from_empty_template_lists()
    {
        var field = new PlayField(level: 2);
        var point = field.World.CreateObject("point");
        // Neither spawner is given templates. At 0.1 s each has several releases due within the
        // second, so the empty list is met repeatedly.
        var timed = field.World.CreateObject("timed").AddComponent<EnemySpawner2>();
        timed.spawnInterval = 0.1f;
        var spread = field.World.CreateObject("spread").AddComponent<RangeOfEnemytoSpawn>();
        spread.player = field.Player;
        spread.spawnPoints = new[] { point.Transform };
        spread.spawnInterval = 0.1f;
        // Taken once all the setup objects exist, so that only a release could change it.
        int before = field.World.LiveObjectCount;

        field.Host.RunSeconds(1);

        Assert.Equal(before, field.World.LiveObjectCount);
        Assert.Equal(0, field.World.ExceptionCount);
    }

    [Fact]
    public void BoundarySpawner_releases_after_half_a_second_then_five_percent_more_slowly_each_time()
    {
        var rig = new ExtrasRig();
        rig.Host.FrameSeconds = 0.001f; // fine frames, so the times can be read to the millisecond
        var spawner = rig.Object("edges").AddComponent<BoundarySpawner>();
        spawner.objectTemplate = rig.World.CreateTemplate("edge fish");

        var times = new List<double>();
        // The first frame starts the spawner, and its time is the zero point for the first wait.
        rig.Host.Step();
        double start = rig.World.Time.Time;
        int seen = 0;
        while (times.Count < 3)
        {
            rig.Host.Step();
            int count = rig.CountAlive("edge fish");
            // A growing count marks a release, and the time of that frame is noted, so a reading
            // can be late by up to a frame.
            if (count > seen) times.Add(rig.World.Time.Time);
            seen = count;
        }

        // Each wait is the one before times 1.05: 0.5, 0.525, 0.55125. The tolerance is one and a
        // half frames of 0.001 s.
        Assert.Equal(0.5, times[0] - start, 0.0015);
        Assert.Equal(0.525, times[1] - times[0], 0.0015);
        Assert.Equal(0.55125, times[2] - times[1], 0.0015);
        // After three releases the rate has grown three times and already holds the fourth wait,
        // about 0.5788 s.
        Assert.Equal(0.5f * 1.05f * 1.05f * 1.05f, spawner.spawnRate, 4);
    }

    [Fact]
    public void BoundarySpawner_places_copies_on_the_edges_and_turns_the_left_ones_about_the_vertical_axis()
    {
        // A fixed seed makes the choice of sides repeatable, so that both edges are sure to appear
        // on each run.
        var rig = new ExtrasRig(seed: 5);
        var spawner = rig.Object("edges").AddComponent<BoundarySpawner>();
        spawner.objectTemplate = rig.World.CreateTemplate("edge fish");
        spawner.spawnRate = 0.02f;
        spawner.minX = -6;
        spawner.maxX = 6;
        spawner.minY = -2;
        spawner.maxY = 3;

        // The waits start at 0.02 s and grow by five percent, so 1.6 s has room for 33 at most;
        // waiting for whole frames makes it fewer.
        rig.Host.RunFrames(80);

        var copies = rig.Alive("edge fish");
        Assert.True(copies.Count > 20);
        var left = copies.Where(c => c.Transform.Position.X == -6).ToList();
        var right = copies.Where(c => c.Transform.Position.X == 6).ToList();
        // The two sides add up to the total, so no copy lies between the edges. The exact
        // comparison works because X is the limit itself.
        Assert.Equal(copies.Count, left.Count + right.Count);
        Assert.NotEmpty(left);
        Assert.NotEmpty(right);
        Assert.All(left, c => Assert.Equal(180, c.Transform.Yaw));
        // Half a turn about the vertical axis reaches the drawing as a negative X scale.
        Assert.All(left, c => Assert.True(c.Transform.ViewScale.X < 0, "drawn mirrored"));
        Assert.All(right, c => Assert.Equal(0, c.Transform.Yaw));
        Assert.All(copies, c => Assert.InRange(c.Transform.Position.Y, -2, 3));
    }
}

/// <summary>Vectors equal to a thousandth.</summary>
sealed class Near : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
    /// <summary>
    /// Vectors that count as equal must share a hash code. With a tolerance, two neighbours could
    /// fall on either side of any rounding step, so a constant is what keeps the rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
