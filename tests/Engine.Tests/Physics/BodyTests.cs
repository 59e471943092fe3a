/*
 * Checks how moving bodies meet other colliders: what stops them, what lets them through and which
 * contacts remain. Box and Circle put a collider on the x axis and give it a Rigidbody with a
 * starting velocity. A test then runs the host long enough for the two to meet and compares the
 * final positions, velocities and contact count. A solid collision needs a body on at least one
 * side and no trigger; otherwise the colliders overlap but still count as a contact.
 */
using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;

namespace Reefbite.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// With body set to false the velocity is ignored and only the collider is made, which gives a
    /// fixed obstacle.
    /// </summary>
    static GameObject Box(World world, string name, float x, Vector2 velocity, bool body = true, bool trigger = false)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>().Velocity = velocity;
        return go;
    }

    static GameObject Circle(World world, string name, float x, Vector2 velocity)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<CircleCollider>().Radius = 0.5f;
        go.AddComponent<Rigidbody>().Velocity = velocity;
        return go;
    }

    [Fact]
    public void Two_bodies_that_run_into_each_other_stop_touching_and_keep_their_collision_contact()
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var a = Box(world, "a", -2, new Vector2(2, 0));
        var b = Box(world, "b", 2, new Vector2(-2, 0));
        // The centres start 4 apart and close at 4 units a second, so the unit boxes touch after
        // 0.75 s. The rest of the run shows that they stay at rest; unhindered they would have
        // changed places.
        host.RunSeconds(2);

        float gap = b.Transform.Position.X - a.Transform.Position.X;
        Assert.Equal(1f, gap, 3); // two unit boxes side by side, not one inside the other
        Assert.Equal(-b.Transform.Position.X, a.Transform.Position.X, 3);
        Assert.Equal(Vector2.Zero, a.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(Vector2.Zero, b.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(1, world.Physics.ContactCount);
    }

    [Fact]
    public void A_body_is_stopped_by_a_collider_without_one_which_stays_put_and_keeps_its_sideways_motion()
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var wall = Box(world, "wall", 0, Vector2.Zero, body: false);
        // Ten units tall, so the ball, which drifts up 2 units in the run, is still against the
        // wall at the end.
        wall.GetComponent<BoxCollider>()!.Size = new Vector2(1, 10);
        var ball = Circle(world, "ball", -3, new Vector2(3, 1));
        host.RunSeconds(2);

        Assert.Equal(0, wall.Transform.Position.X);
        Assert.Equal(-1f, ball.Transform.Position.X, 3); // radius 0.5 against the wall's face at -0.5
        // Only the part of the velocity that points into the wall is lost; the y part of 1 goes on
        // unchanged.
        Assert.Equal(new Vector2(0, 1), ball.GetComponent<Rigidbody>()!.Velocity);
    }

    [Theory]
    [InlineData("removed body")]
    [InlineData("trigger")]
    public void Without_a_body_or_with_a_trigger_the_colliders_pass_through(string kind)
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        // One trigger is enough to let the pair through; b stays solid and both keep their bodies.
        var a = Box(world, "a", -2, new Vector2(2, 0), trigger: kind == "trigger");
        var b = Box(world, "b", 2, new Vector2(-2, 0));
        if (kind == "removed body")
        {
            host.Step();
            // Removes the bodies but leaves the colliders, so nothing moves the boxes any more.
            world.Destroy(a.GetComponent<Rigidbody>());
            world.Destroy(b.GetComponent<Rigidbody>());
            // Placed by hand, as they have no velocity left to meet by. Centres 0.4 apart make the
            // unit boxes overlap, and solid bodies would be pushed back to a gap of 1.
            a.Transform.Position = new Vector3(-0.2f, 0, 0);
            b.Transform.Position = new Vector3(0.2f, 0, 0);
        }
        // In the trigger case each box covers 2 units in this second, which brings both centres to
        // about 0.
        host.RunSeconds(1);

        Assert.True(b.Transform.Position.X - a.Transform.Position.X < 1f, "the boxes overlap");
        Assert.Equal(1, world.Physics.ContactCount);
        if (kind == "removed body") Assert.Null(a.GetComponent<Rigidbody>());
    }
}
