/*
 * Sets up the lab's demonstrations of spawners and returns the spawner components to the caller.
 * Each public method opens its bay, builds fish templates with the components their copies need,
 * marks the points and paths with dots, and then fills in the spawner's fields. Copies have to be
 * removed again, so the templates made for releasing carry a lifetime, which together with the
 * release interval decides how crowded a bay gets. Two of the bays also depend on the player
 * passed in, whose level steers what they release.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Game.Art;
using Reefbite.Game.Extras;
using Reefbite.Game.Play;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>The bays of the spawners: every frame and along a path, spread round a point, two sets of points, the edges.</summary>
public static class SpawnerBaysBuilder
{
    /// <summary>How long released fish stay, in seconds, so that each bay shows a handful at a time.</summary>
    const float StreamFishSeconds = 1.7f, LoopFishSeconds = 9f, SpreadFishSeconds = 2.4f, PointFishSeconds = 1.6f, EdgeFishSeconds = 4.6f;

    public sealed record Streams(EnemySpawner EveryFrame, EnemySpawner2 Timed);

    public static Streams BuildStreams(World world, GameObject canvas, Bay bay, Player player)
    {
        LabKit.Open(world, canvas, bay, "EnemySpawner, EnemySpawner2",
            "Top: a fish of the player's level in every frame, 50 a second. Bottom: one every two seconds, sent round a loop of path points.");

        // EnemySpawner is told its release point, so it sits on an object without a picture and
        // this dot marks the place. EnemySpawner2 below is put on its dot directly.
        var point = LabKit.Dot(world, "Spawn Point", bay.At(18, 122), 12, Palette.Gold);
        var stream = LabKit.Fish(world, "Stream Fish", 1, 1.6f);
        stream.AddComponent<KillEnemyOnLevelMatch>();
        stream.AddComponent<Spray>().MaxDrift = 0.5f;
        // At the caption's 50 fish a second, 1.7 s allows about 85 of them at once; a longer life
        // adds 50 for each second.
        stream.AddComponent<Lifetime>().Seconds = StreamFishSeconds;
        var everyFrame = world.CreateObject("EnemySpawner").AddComponent<EnemySpawner>();
        everyFrame.player = player;
        everyFrame.spawnPoint = point.Transform;
        everyFrame.enemyTemplate = stream;

        // Bay pixels, clockwise on the screen from the top left. The order matters, as the path
        // array keeps it and a swapped pair would make the loop cross itself.
        var corners = new[] { (40f, 160f), (282f, 160f), (282f, 296f), (40f, 296f) };
        var path = new Transform[corners.Length];
        for (int i = 0; i < corners.Length; i++)
            path[i] = LabKit.Dot(world, "Path Point", bay.At(corners[i].Item1, corners[i].Item2), 8, Palette.Foam.WithAlpha(0.6f)).Transform;
        var timed = LabKit.Dot(world, "EnemySpawner2", bay.At(18, 228), 14, Palette.Violet).AddComponent<EnemySpawner2>();
        // The interval is left at the component's default, which the caption gives as two seconds;
        // setting it here would call for a new caption.
        timed.pathPoints = path;
        timed.enemyTemplates = new[] { LoopFish(world, 2), LoopFish(world, 3), LoopFish(world, 5) };
        return new Streams(everyFrame, timed);
    }

    static GameObject LoopFish(World world, int level)
    {
        var fish = LabKit.Fish(world, "Loop Fish", level);
        fish.AddComponent<EnemyPathFollow>();
        // The loop leads both right and left, so the picture has to turn with the travel. The fish
        // of the point sets only head right, the way they are drawn, and do without this.
        fish.AddComponent<FaceTravel>();
        fish.AddComponent<Lifetime>().Seconds = LoopFishSeconds;
        return fish;
    }

    public static RangeOfEnemytoSpawn BuildSpread(World world, GameObject canvas, Bay bay, Player player)
    {
        LabKit.Open(world, canvas, bay, "RangeOfEnemytoSpawn",
            "Fish spread round the point by the player's level, up to 4 units at level 1 (and 8). The spawner moves on its path only on release.");

        // The spread in units becomes pixels for the marker: 4 units at level 1 give 80, a square
        // from 73 to 233 across. It is worked out once, while building, so a later change of the
        // player's level does not resize it.
        float reach = RangeOfEnemytoSpawn.Spread(player.level).max * Bay.PixelsPerUnit;
        const float cx = 153, cy = 182;
        LabKit.Area(world, bay, "Spread", cx - reach, cy - reach, cx + reach, cy + reach, Palette.Shallow.WithAlpha(0.18f));
        var point = LabKit.Dot(world, "Spawn Point", bay.At(cx, cy), 12, Palette.Gold);

        var start = LabKit.Dot(world, "Path Start", bay.At(24, 300), 8, Palette.Foam.WithAlpha(0.6f));
        var end = LabKit.Dot(world, "Path End", bay.At(282, 300), 8, Palette.Foam.WithAlpha(0.6f));
        var spawner = LabKit.Dot(world, "RangeOfEnemytoSpawn", bay.At(24, 300), 14, Palette.Violet).AddComponent<RangeOfEnemytoSpawn>();
        spawner.player = player;
        spawner.spawnPoints = new[] { point.Transform };
        // The spawner already stands on the start dot, at the same (24, 300), so the far end is
        // listed first and the start second.
        spawner.pathPoints = new[] { end.Transform, start.Transform };
        // Faster than the default 2 s, so the spread fills while one watches.
        spawner.spawnInterval = 0.4f;
        spawner.enemyTemplates = new[] { SpreadFish(world, 1), SpreadFish(world, 2), SpreadFish(world, 3) };
        return spawner;
    }

    static GameObject SpreadFish(World world, int level)
    {
        var fish = LabKit.Fish(world, "Spread Fish", level);
        // With a release every 0.4 s, 2.4 s keeps about six releases in view.
        fish.AddComponent<Lifetime>().Seconds = SpreadFishSeconds;
        return fish;
    }

    public static EnemySpawnerCustom BuildPointSets(World world, GameObject canvas, Bay bay)
    {
        var node = LabKit.Open(world, canvas, bay, "EnemySpawnerCustom",
            "The level-1 points for the first 20 s, then every level's points. Each point releases through its own EnemySpawner2.");
        LabKit.Caption(node, 20, 92, 120, "level 1");
        LabKit.Caption(node, 150, 92, 140, "all levels (after 20 s)");

        var custom = world.CreateObject("EnemySpawnerCustom").AddComponent<EnemySpawnerCustom>();
        foreach (float y in new[] { 150f, 250f })
            custom.LvL1SpawnPoints.Add(Point(world, bay, 50, y, new[] { 1 }));
        // Level 1 is left out of these points' fish, since the two points on the left release it.
        // The columns stay apart: a path from x = 50 ends at 142, short of 180.
        foreach (float y in new[] { 130f, 200f, 270f })
            custom.allLevelsSpawnPoints.Add(Point(world, bay, 180, y, new[] { 2, 3, 4, 5, 6 }));
        custom.enemyDataArray = new EnemyData[6];
        // Index and level differ by one: entry 0 is level 1 and entry 5 is level 6. These
        // templates are separate from the ones each point builds for its own release.
        for (int i = 0; i < custom.enemyDataArray.Length; i++)
            custom.enemyDataArray[i] = new EnemyData { enemy = LabKit.Fish(world, "Custom Fish", i + 1), levelNumber = i + 1 };
        return custom;
    }

    /// <summary>A spawn point with a dim ring that stays when the point is switched off, and its own release along a short path.</summary>
    static GameObject Point(World world, Bay bay, float x, float y, int[] levels)
    {
        LabKit.Dot(world, "Point Ring", bay.At(x, y), 22, Palette.Foam.WithAlpha(0.25f));
        var point = LabKit.Dot(world, "Spawn Point", bay.At(x, y), 14, Palette.Gold);
        var target = world.CreateObject("Point Target");
        // 92 pixels, or 4.6 units, straight to the right. The target is an empty object, so
        // nothing marks the end of the path.
        target.Transform.Position = bay.At(x + 92, y);
        // The release is a component of the point itself and not of the ring, so it belongs to the
        // object that gets switched on and off.
        var release = point.AddComponent<EnemySpawner2>();
        release.spawnInterval = 1f;
        release.pathPoints = new[] { target.Transform };
        // One template for each level, since sprite and size depend on it: a single one for a
        // level-1 point, five for the others.
        release.enemyTemplates = new GameObject[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            var fish = LabKit.Fish(world, "Point Fish", levels[i]);
            fish.AddComponent<EnemyPathFollow>();
            // Longer than the 1 s between releases, so a point has one or two fish out at a time.
            fish.AddComponent<Lifetime>().Seconds = PointFishSeconds;
            release.enemyTemplates[i] = fish;
        }
        return point;
    }

    public static BoundarySpawner BuildEdges(World world, GameObject canvas, Bay bay)
    {
        var node = LabKit.Open(world, canvas, bay, "BoundarySpawner",
            "Fish at minX or maxX, first after 0.5 s, then 5% later each time. Those at minX are turned about the vertical axis.");
        const float left = 22, right = 268, top = 100, bottom = 300;
        // The lines use the same left and right as the spawner's limits below, so they move with
        // the release edges when these constants change.
        Edge(world, bay, "minX", left, top, bottom);
        Edge(world, bay, "maxX", right, top, bottom);
        LabKit.Caption(node, left - 20, bottom + 10, 40, "minX");
        LabKit.Caption(node, right - 20, bottom + 10, 40, "maxX");

        // The picture faces left, the way the fish swims; a turned copy faces and swims right.
        var fish = LabKit.Fish(world, "Edge Fish", 4, 1.6f, facesLeft: true);
        fish.AddComponent<SwimAhead>().Speed = 2.5f;
        // The edges are 246 pixels or 12.3 units apart. If the speed counts units a second, a fish
        // covers 11.5 in its 4.6 s and goes just before the far edge; raising either value can
        // carry it past.
        fish.AddComponent<Lifetime>().Seconds = EdgeFishSeconds;
        var spawner = world.CreateObject("BoundarySpawner").AddComponent<BoundarySpawner>();
        spawner.objectTemplate = fish;
        // The lower corner takes the bottom pixel, because world height grows upwards: 300 and 100
        // in a bay at Y = 0 become minY 3 and maxY 13.
        var lowerLeft = bay.At(left, bottom);
        var upperRight = bay.At(right, top);
        (spawner.minX, spawner.maxX, spawner.minY, spawner.maxY) = (lowerLeft.X, upperRight.X, lowerLeft.Y, upperRight.Y);
        return spawner;
    }

    /// <summary>A thin upright line marking one edge of the release rectangle.</summary>
    static void Edge(World world, Bay bay, string name, float x, float top, float bottom) =>
        LabKit.Picture(world, name, ArtKit.Ui(UiShape.Circle), bay.At(x, (top + bottom) / 2), 6, bottom - top + 16, Palette.Coral.WithAlpha(0.8f), LabKit.GuideOrder);
}
