using System.Numerics;
using Reefbite.Engine.Services;
using Reefbite.Game.Play;

namespace Reefbite.Game.Tests.Play;

[Collection(AllocationCountCollection.Name)]
public class SteadyFrameTests
{
    /// <summary>A log that keeps nothing, so the measurement sees only what the game itself allocates.</summary>
    sealed class SilentLog : ILog
    {
        public int Exceptions;
        public void Info(string message, params object?[] args) { }
        public void Warning(string message, params object?[] args) { }
        public void Error(string message, params object?[] args) { }
        public void Exception(Exception exception, string context) => Exceptions++;
    }

    [Fact]
    public void Frames_between_releases_allocate_nothing_while_fish_swim_and_the_player_steers()
    {
        var log = new SilentLog();
        var random = new ScriptedRandom();
        var field = new PlayField(random, level: 5, log: log);
        var spawner = field.World.CreateObject("spawner").AddComponent<EnemySpawnerNew>();
        spawner.uiManager = field.UI;
        spawner.spawnInterval = 1000; // no release inside the measured frames
        spawner.hordWaveTiming = 1000;
        spawner.boosterSpawnInterval = 1000;
        spawner.leftSpawner = field.World.CreateObject("left").Transform;
        spawner.rightSpawner = field.World.CreateObject("right").Transform;
        var a = field.World.CreateObject("a");
        var b = field.World.CreateObject("b");
        b.Transform.Position = new Vector3(5, 5, 0);
        var shoal = field.World.CreateObject("shoal").AddComponent<WaypointsFollower>();
        shoal.waypoints = new[] { a, b };
        shoal.speed = 4;
        spawner.wayPointsFollower1 = shoal.GameObject;
        for (int i = 0; i < 40; i++)
        {
            var fish = field.Enemy(3 + i % 4, at: new Vector3(-15 + i * 0.7f, 6 + i % 3, 0));
            fish.GameObject.AddComponent<EnemyRunMovesTowardRight>().moveSpeed = 0.5f;
            fish.GameObject.AddComponent<EndDestroy>();
        }

        // Warm up: first frames, the first bob move, the facing line and the scale line built once.
        var touch = new Vector2(640, 360);
        field.Host.TouchDown(touch);
        for (int f = 0; f < 78; f++)
        {
            touch += new Vector2(f % 2 == 0 ? -3 : 3, 1);
            field.Host.TouchMove(touch);
            field.Host.Step();
        }

        // Measure inside one bob move (a move lasts a second and creates one tween when it starts).
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 30; f++)
        {
            touch += new Vector2(f % 2 == 0 ? -3 : 3, 1);
            field.Host.TouchMove(touch);
            field.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, log.Exceptions);
        Assert.Equal(0, allocated);
    }
}
