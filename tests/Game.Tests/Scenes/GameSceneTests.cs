/*
 * Checks the assembled game scene: its registration, the spawner's templates, the way fish cross
 * the view, the zoom per level, the player's swimming room, the HUD and the moving spawn points.
 * Most tests begin with Started, which opens the scene through the bootstrap and gets a run under
 * way. They then set fields on the live player and spawner, step the host, and read positions and
 * counters back. After IncreaseCameraSize a test must let a second pass before it reads the camera
 * or the spawn points, since the zoom takes time.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;

namespace Reefbite.Game.Tests.Scenes;

public class GameSceneTests
{
    /// <summary>
    /// Returns the references a test needs before it switches anything off, so it can still reach
    /// the spawner and the player after deactivating their objects.
    /// </summary>
    static (HeadlessHost host, Player player, EnemySpawnerNew spawner) Started()
    {
        var host = GameSceneRig.Open();
        host.StartRun();
        var world = host.World;
        return (host, world.PlayerFish(), world.FindObjectOfType<EnemySpawnerNew>()!);
    }

    [Fact]
    public void The_scene_is_registered_as_the_game_scene()
    {
        // No frame is stepped and no run started: opening the scene must be enough to register it
        // and make it active.
        var host = GameSceneRig.Open();
        Assert.Equal(SceneList.Game, host.World.Scenes.IndexOf("-Game"));
        Assert.Equal("-Game", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Every_enemy_level_enters_from_both_sides_with_its_rule_mover_and_clean_up()
    {
        var (_, _, spawner) = Started();
        Assert.Equal(17, spawner.enemyTemplatesFromLeft.Count);
        Assert.Equal(17, spawner.enemyTemplatesFromRight.Count);
        for (int i = 0; i < 17; i++)
        {
            // Pairs each template with the side it enters from. Index i holds level i + 1 on both
            // sides.
            foreach (var (template, fromLeft) in new[] { (spawner.enemyTemplatesFromLeft[i], true), (spawner.enemyTemplatesFromRight[i], false) })
            {
                Assert.Equal("Enemy", template.Tag);
                Assert.Equal(i + 1, template.GetComponent<KillEnemyOnLevelMatch>()!.enemylevel);
                // Together with the next check this demands exactly one mover: a fish from the
                // left has only the one toward the right, and the reverse.
                Assert.Equal(fromLeft, template.GetComponent<EnemyRunMovesTowardRight>() != null);
                Assert.Equal(!fromLeft, template.GetComponent<EnemyRunMovesTowardLeft>() != null);
                Assert.NotNull(template.GetComponent<EndDestroy>());
                Assert.True(template.GetComponent<CircleCollider>()!.IsTrigger);
                // Same instance, not merely an equal picture: both sides share the one sprite of
                // that level.
                Assert.Same(ArtKit.EnemyFish(i + 1), template.GetComponent<SpriteRenderer>()!.Sprite);
            }
        }
        string[] tags = { "Bomb", "Immunity", "ScoreBooster", "LevelBooster" };
        // The comparison is by sequence, so the order of the boosters matters as well as their
        // tags.
        Assert.Equal(tags, spawner.boostersFromLeft.Select(b => b.Tag));
        Assert.Equal(tags, spawner.boostersFromRight.Select(b => b.Tag));
        Assert.All(spawner.boostersFromLeft, b => Assert.NotNull(b.GetComponent<EnemyRunMovesTowardRight>()));
        Assert.All(spawner.boostersFromRight, b => Assert.NotNull(b.GetComponent<EnemyRunMovesTowardLeft>()));
        // The thresholds must rise strictly, so two equal ones fail, while a fourth of exactly 100
        // passes.
        Assert.True(spawner.firstPercentage < spawner.secondPercentage && spawner.secondPercentage < spawner.thirdPercentage
                    && spawner.thirdPercentage < spawner.fourthPercentage && spawner.fourthPercentage <= 100);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(14, true)]
    [InlineData(14, false)]
    public void A_fish_crosses_the_whole_view_and_is_removed_at_the_far_wall(int playerLevel, bool fromLeft)
    {
        var (host, player, spawner) = Started();
        var world = host.World;
        player.isImmune = true;
        player.level = playerLevel;
        player.IncreaseCameraSize();
        // The zoom has to finish first, because the view's half width and the spawn point's
        // position are both read below.
        host.RunSeconds(1f); // the zoom, and the rig that follows it
        spawner.GameObject.SetActive(false);
        player.GameObject.SetActive(false); // out of the way

        var camera = world.MainCamera!;
        var from = fromLeft ? spawner.leftSpawner : spawner.rightSpawner;
        // Index 16 is the level 17 fish, whose length the last check uses.
        var template = (fromLeft ? spawner.enemyTemplatesFromLeft : spawner.enemyTemplatesFromRight)[16];
        Assert.True(Math.Abs(from.Position.X) > camera.HalfWidth, "fish appear outside the view");
        var fish = world.Instantiate(template, from.Position, 0);
        float farthest = 0;
        bool gone = host.RunUntil(() =>
        {
            // Holds the position at the last check that found the fish alive. X is negated for a
            // fish from the right, so that the far side is positive in both cases.
            if (!fish.IsDestroyed) farthest = fromLeft ? fish.Transform.Position.X : -fish.Transform.Position.X;
            // The limit below amounts to 200 seconds at 50 frames a second, so a fish that misses
            // the wall fails the test instead of running on forever.
            return fish.IsDestroyed;
        }, 50 * 200);
        Assert.True(gone, "the fish never met the wall");
        // The position is the fish's middle, so its tail has left the view only once it is half a
        // length past the edge.
        Assert.True(farthest > camera.HalfWidth + ArtKit.FishLength(17) / 2, "the whole fish left the view first");
    }

    /// <summary>
    /// Works from the two tables alone, without opening a scene. A level's share is the fish's
    /// length over the full view height, twice the camera size, so lengths must grow faster than
    /// the zoom.
    /// </summary>
    [Fact]
    public void Growing_zooms_out_so_the_sea_widens_and_the_fish_still_grows_on_screen()
    {
        var sizes = GameScene.CameraSizes;
        Assert.Equal(14, sizes.Length);
        float lastShare = 0;
        for (int level = 1; level <= 14; level++)
        {
            if (level > 1) Assert.True(sizes[level - 1] > sizes[level - 2]);
            float share = ArtKit.FishLength(level) / (2f * sizes[level - 1]);
            Assert.InRange(share, 0.06f, 0.2f);
            Assert.True(share > lastShare, $"level {level} looks smaller than the one before");
            lastShare = share;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(14)]
    public void At_every_size_the_fish_has_room_to_swim_up_and_down(int level)
    {
        var (host, player, spawner) = Started();
        spawner.GameObject.SetActive(false);
        player.isImmune = true;
        player.level = level;
        player.UpgradePlayer();
        player.IncreaseCameraSize();
        host.RunSeconds(1f);
        Assert.Equal(GameScene.CameraSizes[level - 1], host.World.MainCamera!.OrthographicSize);

        // Returns the height the fish ends at after 300 finger moves in one direction.
        float Swipe(float dy)
        {
            // Long vertical swipes: the fish is pulled towards the point (0, dy) until the bounds hold it.
            var finger = new Vector2(640, 360);
            host.TouchDown(finger);
            host.Step();
            for (int i = 0; i < 300; i++)
            {
                host.TouchMove(finger += new Vector2(0.5f, dy));
                host.Step();
                // The finger has to stay on the screen, so it is lifted and set down again in the
                // middle. With dy = 40 it goes from 360 to 720 in nine moves and then starts over;
                // with dy = -40 it reaches 0 in nine.
                if (finger.Y < 20 || finger.Y > 700) { host.TouchUp(); host.Step(); finger = new Vector2(640, 360); host.TouchDown(finger); host.Step(); }
            }
            host.TouchUp();
            host.Step();
            return player.Transform.Position.Y;
        }
        // The upward swipes run first, so the downward ones start from the upper limit and have to
        // cross the whole range.
        float top = Swipe(40), bottom = Swipe(-40);
        Assert.True(top - bottom >= 4f, $"only {top - bottom:F1} units between {bottom:F1} and {top:F1}");
        float half = GameScene.CameraSizes[level - 1];
        Assert.InRange(top, 0, half);
        Assert.InRange(bottom, -half, 0);
    }

    [Fact]
    public void The_hud_has_the_bar_that_reaches_a_level_up_and_the_effects_have_their_parent()
    {
        var (host, player, spawner) = Started();
        var world = host.World;
        Assert.True(player.levelBar.MaxValue >= 1.5f);
        Assert.Equal(0, player.levelBar.MinValue);
        Assert.NotNull(world.FindWithTag("SpawnerCanvas"));
        Assert.Equal(3, world.Hud().playerHearts.Count);

        // An eat: the effect appears under the tagged parent and is gone two seconds later.
        player.isImmune = false;
        // Without new spawns, the level 1 fish placed on the player below is meant to be the one
        // kill that is counted.
        spawner.GameObject.SetActive(false);
        world.Instantiate(spawner.enemyTemplatesFromLeft[0], player.Transform.Position, 0);
        host.RunFrames(2);
        Assert.Equal(1, player.killCount);
        var parent = world.FindWithTag("SpawnerCanvas")!.Transform;
        Assert.Equal(1, parent.ChildCount);
        Assert.NotNull(parent.GetChild(0).GameObject.GetComponent<ParticleSystem>());
        // Slightly more than the effect's two seconds, so the check does not fall on the very
        // frame of its removal.
        host.RunSeconds(2.1f);
        Assert.Equal(0, parent.ChildCount);
        Assert.Equal("1", player.liveKillCounter.Content);
        Assert.Equal("3", player.scoreCounter.Content);
    }

    [Fact]
    public void The_spawn_points_sweep_along_their_paths_and_follow_the_zoom()
    {
        var (host, player, spawner) = Started();
        // Extreme starting values let the first sample set both limits. The loop covers six
        // seconds of the sweep.
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 50 * 6; i++)
        {
            host.Step();
            minY = MathF.Min(minY, spawner.leftSpawner.Position.Y);
            maxY = MathF.Max(maxY, spawner.leftSpawner.Position.Y);
        }
        Assert.True(maxY - minY > 6, "the left spawn point hardly moves");
        float x1 = spawner.rightSpawner.Position.X;
        player.level = 10;
        player.IncreaseCameraSize();
        host.RunSeconds(1f);
        // A ratio rather than a distance: the spawn point must move outward by the same factor as
        // the camera size from level 1 to level 10.
        float grown = spawner.rightSpawner.Position.X / x1;
        Assert.Equal(GameScene.CameraSizes[9] / (float)GameScene.CameraSizes[0], grown, 2);
    }
}
