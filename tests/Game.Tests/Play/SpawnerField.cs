/*
 * Sets up the main spawner for tests with fixed timings, spawn points and scripted random
 * integers. The constructor builds a PlayField, then links the spawner to its UI, two shoals and
 * one enemy template per level and side. It runs no frame after adding the spawner, so a test can
 * still change settings or push integers before stepping. RunFirstTick or ForceTick then brings a
 * release about, and Alive, Named and FishCount read the result.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Game.Play;

namespace Reefbite.Game.Tests.Play;

/// <summary>A play field with the main spawner: enemy templates of levels 1 to 17 on both sides, far from the player.</summary>
public sealed class SpawnerField
{
    public const float TemplateSpeed = 0.7f;
    public static readonly Vector3 LeftPoint = new(-20, 40, 5);
    public static readonly Vector3 RightPoint = new(20, -40, 5);

    public PlayField Field { get; }
    public ScriptedRandom Random { get; } = new();
    public EnemySpawnerNew Spawner { get; }
    public WaypointsFollower Follower1 { get; }
    public WaypointsFollower Follower2 { get; }

    /// <summary>
    /// The default wave and booster timings are far longer than a short test, so ordinary spawn
    /// ticks can be watched alone.
    /// </summary>
    public SpawnerField(int level = 1, float hordWaveTiming = 1000, float boosterSpawnInterval = 1e6f)
    {
        // The field shares the scripted source. An integer draw over a non-empty range throws when
        // the queue is empty, so push the values before the frame that draws them.
        Field = new PlayField(Random, level);
        var world = Field.World;
        var go = world.CreateObject("spawner");
        Spawner = go.AddComponent<EnemySpawnerNew>();
        Spawner.uiManager = Field.UI;
        Spawner.spawnInterval = 2;
        Spawner.hordWaveTiming = hordWaveTiming;
        Spawner.boosterSpawnInterval = boosterSpawnInterval;
        Spawner.firstPercentage = 40;
        Spawner.secondPercentage = 60;
        Spawner.thirdPercentage = 80;
        Spawner.fourthPercentage = 95;
        Spawner.leftSpawner = world.CreateObject("left spawner").Transform;
        Spawner.leftSpawner.Position = LeftPoint;
        Spawner.rightSpawner = world.CreateObject("right spawner").Transform;
        Spawner.rightSpawner.Position = RightPoint;
        Follower1 = world.CreateObject("shoal 1").AddComponent<WaypointsFollower>();
        Follower2 = world.CreateObject("shoal 2").AddComponent<WaypointsFollower>();
        Spawner.wayPointsFollower1 = Follower1.GameObject;
        Spawner.wayPointsFollower2 = Follower2.GameObject;
        // Templates are added in level order, so level l sits at index l - 1. Fish named "left"
        // carry the mover that swims right, and the other way round, so both sides swim inwards.
        for (int l = 1; l <= 17; l++)
        {
            Spawner.enemyTemplatesFromLeft.Add(Template<EnemyRunMovesTowardRight>("left fish " + l, l, m => m.moveSpeed = TemplateSpeed));
            Spawner.enemyTemplatesFromRight.Add(Template<EnemyRunMovesTowardLeft>("right fish " + l, l, m => m.moveSpeed = TemplateSpeed));
        }
    }

    /// <summary>
    /// The type constraint knows only Component, which has no moveSpeed to set here, so the caller
    /// passes a function that sets it on the concrete mover.
    /// </summary>
    GameObject Template<TMover>(string name, int level, Action<TMover> setSpeed) where TMover : Component, new()
    {
        var t = Field.World.CreateTemplate(name);
        t.Tag = "Enemy";
        t.AddComponent<Reefbite.Engine.Physics.CircleCollider>().IsTrigger = true;
        t.AddComponent<KillEnemyOnLevelMatch>().enemylevel = level;
        setSpeed(t.AddComponent<TMover>());
        t.AddComponent<EndDestroy>();
        return t;
    }

    /// <summary>
    /// Matches by prefix, so "left fish 1" also finds "left fish 10" to "left fish 17". Use Named
    /// for one exact level.
    /// </summary>
    public List<GameObject> Alive(string prefix)
    {
        var found = new List<GameObject>();
        foreach (var go in Field.World.LiveObjects)
            if (!go.IsDestroyed && go.Name.StartsWith(prefix, StringComparison.Ordinal)) found.Add(go);
        return found;
    }

    public List<GameObject> Named(string name) => Alive(name).FindAll(go => go.Name == name);

    public int FishCount => Alive("left fish").Count + Alive("right fish").Count;

    /// <summary>Runs frames until the first tick has released its pair.</summary>
    public void RunFirstTick()
    {
        // 200 frames are about four seconds, twice the spawn interval of 2. FishCount can start
        // from 0 because templates are not among the live objects.
        Assert.True(Field.Host.RunUntil(() => FishCount == 2, 200), "the first tick released nothing");
    }

    /// <summary>Makes the next frame a spawn tick.</summary>
    public void ForceTick()
    {
        // Puts the timer a full second past the interval, so the tick comes in the very next
        // frame, whatever time had built up before.
        Spawner.timerForSpawning = Spawner.spawnInterval + 1;
        Field.Host.Step();
    }
}
