/*
 * Checks fish that swim in a straight line or along waypoints, and the walls that destroy them,
 * switch them off or advance the tutorial. Each test builds its own PlayField, places objects,
 * lets the headless host run for a set game time and then reads positions, flags, the log and the
 * recorded device calls. Wall and SwimmingFish supply the two sides of a collision: a tall fixed
 * box and a trigger circle that swims right into it. Expected results follow from speed times
 * time, so start positions, speeds and run lengths must be changed together.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;

namespace Reefbite.Game.Tests.Play;

public class MoversAndCleanUpTests
{
    [Fact]
    public void Movers_swim_at_their_speed_in_game_time_and_stop_when_paused()
    {
        var field = new PlayField();
        var toLeft = field.World.CreateObject("to left");
        toLeft.Transform.Position = new Vector3(0, 5, 0);
        toLeft.AddComponent<EnemyRunMovesTowardLeft>().moveSpeed = 2;
        var toRight = field.World.CreateObject("to right");
        toRight.Transform.Position = new Vector3(0, -5, 0);
        toRight.AddComponent<EnemyRunMovesTowardRight>().moveSpeed = 1.5f;
        field.Host.RunSeconds(2);

        // Distance is speed times game time: 2 * 2 s gives -4 to the left, 1.5 * 2 s gives 3 to
        // the right. Y is compared exactly because the movers must leave it untouched.
        Assert.Equal(-4, toLeft.Transform.Position.X, 4);
        Assert.Equal(5, toLeft.Transform.Position.Y);
        Assert.Equal(3, toRight.Transform.Position.X, 4);
        Assert.Equal(-5, toRight.Transform.Position.Y);

        // At time scale 0 a further second adds no distance; x stays at -4 instead of going on to
        // -6.
        field.World.Time.TimeScale = 0;
        field.Host.RunSeconds(1);
        Assert.Equal(-4, toLeft.Transform.Position.X, 4);
    }

    /// <summary>
    /// The box is 1 wide and 40 high, centred on the given point, so a fish at about the same
    /// height cannot pass above or below it. At x = 25 it spans 24.5 to 25.5.
    /// </summary>
    GameObject Wall(PlayField field, string tag, Vector3 at)
    {
        var wall = field.World.CreateObject("wall " + tag);
        wall.Tag = tag;
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector2(1, 40);
        return wall;
    }

    /// <summary>
    /// The circle is the trigger of the pair, as the walls are left as plain colliders. The fish
    /// carries EndDestroy from the start, so it reacts to a wall tagged "End" in any test that uses
    /// it.
    /// </summary>
    GameObject SwimmingFish(PlayField field, Vector3 at, float speed)
    {
        var fish = field.World.CreateObject("swimmer");
        fish.Tag = "Enemy";
        fish.Transform.Position = at;
        fish.AddComponent<CircleCollider>().IsTrigger = true;
        fish.AddComponent<EnemyRunMovesTowardRight>().moveSpeed = speed;
        fish.AddComponent<EndDestroy>();
        return fish;
    }

    [Fact]
    public void A_fish_that_reaches_an_end_wall_is_gone_for_good()
    {
        var field = new PlayField();
        Wall(field, "End", new Vector3(25, 10, 0));
        Wall(field, "Untagged", new Vector3(15, 10, 0));
        var fish = SwimmingFish(field, new Vector3(10, 10, 0), 5);

        field.Host.RunSeconds(1.5f); // past the untagged wall
        // After 1.5 s the centre is at 10 + 5 * 1.5 = 17.5, beyond the untagged wall's right edge
        // at 15.5. Surviving shows that the tag decides, not the contact. At 3 s it would reach
        // 25, the middle of the end wall.
        Assert.False(fish.IsDestroyed);
        field.Host.RunSeconds(1.5f);
        Assert.True(fish.IsDestroyed);
        Assert.True(field.Log.Contains(LogLevel.Info, "Enemy destroyed end"));
    }

    [Fact]
    public void Enemy_destroy_switches_enemies_off_and_vibrates_but_keeps_them()
    {
        var field = new PlayField();
        var net = Wall(field, "Untagged", new Vector3(12, 10, 0));
        net.AddComponent<EnemyDestroy>();
        var enemy = SwimmingFish(field, new Vector3(10, 10, 0), 5);
        var friend = SwimmingFish(field, new Vector3(10, 10.5f, 0), 5);
        // The tag is replaced before the first frame, so both fish cross the net at the same speed
        // and differ in tag alone. The single vibration counted below therefore belongs to the
        // enemy.
        friend.Tag = "Untagged";

        field.Host.RunSeconds(1);

        Assert.False(enemy.ActiveSelf);
        Assert.False(enemy.IsDestroyed);
        Assert.True(friend.ActiveSelf);
        Assert.Equal(1, field.Device.Vibrations);
        Assert.True(field.Log.Contains(LogLevel.Info, "Vibrate"));
        enemy.SetActive(true); // other code may bring it back
        Assert.True(enemy.ActiveInHierarchy);
    }

    [Fact]
    public void The_tutorial_trigger_removes_its_fish_and_moves_the_messages_on()
    {
        var field = new PlayField();
        var tutorial = field.World.CreateObject("tutorial").AddComponent<TutorialManager>();
        tutorial.message2 = field.World.CreateObject("message 2", isUi: true);
        tutorial.message3 = field.World.CreateObject("message 3", isUi: true);
        tutorial.message3.SetActive(false);
        TutorialManager.TM = tutorial;
        var first = field.World.CreateObject("first fish");
        var trigger = Wall(field, "Untagged", new Vector3(12, 10, 0));
        var step = trigger.AddComponent<SceneObjectFalse>();
        // The fish to remove is linked by hand and is not the one that touches the trigger; the
        // swimmer only sets the step off.
        step.enemy = first;
        var second = trigger.AddComponent<SceneObjectFalse>();
        SwimmingFish(field, new Vector3(10, 10, 0), 5);

        field.Host.RunSeconds(1);

        // Two of these components sit on one object, and the shared slot must still hold the first
        // after both have run.
        Assert.Same(step, SceneObjectFalse.intance);
        Assert.NotSame(second, SceneObjectFalse.intance);
        Assert.True(first.IsDestroyed);
        Assert.True(step.isDestroy);
        Assert.False(tutorial.message2.ActiveSelf);
        Assert.True(tutorial.message3.ActiveSelf);
        Assert.Contains(HapticPreset.Success, field.Haptics.Played);
        Assert.True(field.Log.Contains(LogLevel.Info, "Game object false called"));
    }

    [Fact]
    public void A_waypoint_follower_loops_its_path_without_overshooting()
    {
        var field = new PlayField();
        var a = field.World.CreateObject("a");
        a.Transform.Position = new Vector3(0, 0, 0);
        var b = field.World.CreateObject("b");
        b.Transform.Position = new Vector3(4, 0, 0);
        var shoal = field.World.CreateObject("shoal");
        shoal.Transform.Position = new Vector3(0, 0, 0);
        var follower = shoal.AddComponent<WaypointsFollower>();
        follower.waypoints = new[] { a, b };
        follower.speed = 5;

        field.Host.RunSeconds(0.4f); // 2 units along towards b
        // The shoal starts on a, so it turns to index 1 at once and covers 5 * 0.4 = 2 units.
        Assert.Equal(1, follower.currentWaypointIndex);
        Assert.Equal(2, shoal.Transform.Position.X, 3);
        field.Host.RunSeconds(0.5f); // arrives at b and turns back, never past it
        Assert.InRange(shoal.Transform.Position.X, 0, 4);
        Assert.Equal(0, follower.currentWaypointIndex);
        field.Host.RunSeconds(0.4f);
        // In 1.3 s the shoal can swim 6.5 units: 4 to b and 2.5 back, which gives x = 1.5. The
        // upper bound of 2.5 leaves room for travel cut short on arrival.
        Assert.InRange(shoal.Transform.Position.X, 1.5f, 2.5f);
    }
}
