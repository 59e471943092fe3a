/*
 * Drives a TouchMovementController with simulated touches and checks how swipes become steps and
 * taps become turns. Walk builds a world holding only the walker and its animator; the tests then
 * alternate a touch event with one host step, because the controller reacts once per frame.
 * Position shows the steps, and the sign of the X scale shows which way the walker faces.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Flow;

public class TouchMovementTests
{
    static readonly Vector2 Start = new(400, 300);
    /// <summary>One step at 5 units per second in a 50 fps frame.</summary>
    const float Step = 5f * HeadlessHost.DefaultFrameSeconds;

    sealed class Walk
    {
        public MemoryLog Log { get; } = new();
        public HeadlessHost Host { get; }
        public TouchMovementController Walker { get; private set; } = null!;
        public Animator Animator { get; private set; } = null!;

        /// <summary>
        /// The scene callback runs during LoadImmediately, so Walker and Animator are null until
        /// then. The closing Step gives the controller its first frame before a test touches
        /// anything.
        /// </summary>
        public Walk()
        {
            Host = HeadlessHost.CreateInMemory(log: Log);
            Host.World.Scenes.Register(0, "Walk", world =>
            {
                var go = world.CreateObject("Walker");
                // X and Y differ on purpose for the checks: turning changes only the sign of X, so
                // 2 becomes -2 while 2.0726 stays.
                go.Transform.LocalScale = new Vector3(2, 2.0726f, 1);
                Animator = go.AddComponent<Animator>();
                Walker = go.AddComponent<TouchMovementController>();
                Walker.animator = Animator;
            });
            Host.World.Scenes.LoadImmediately(0);
            Host.Step();
        }

        public Vector3 Position => Walker.Transform.Position;
        public float FacingX => Walker.Transform.LocalScale.X;
    }

    [Theory]
    [InlineData(50, 0, 0, 0, 2)]      // exactly the threshold: no step
    [InlineData(51, 0, 1, 0, 2)]      // one pixel more: a step right, facing right
    [InlineData(-51, 0, -1, 0, -2)]   // left, facing left
    [InlineData(0, 51, 0, 1, 2)]      // up, the facing kept
    [InlineData(0, -51, 0, -1, 2)]    // down
    [InlineData(40, 40, 0, 1, 2)]     // a diagonal with equal sides is vertical
    [InlineData(-40, -40, 0, -1, 2)]
    [InlineData(-60, 20, -1, 0, -2)]  // mostly sideways counts as sideways
    public void A_swipe_longer_than_the_threshold_makes_one_step_along_its_main_direction(float dx, float dy, int stepX, int stepY, float facing)
    {
        var walk = new Walk();
        var before = walk.Position;
        walk.Host.TouchDown(Start);
        // The touch needs a frame of its own to set the point from which the swipe is measured.
        walk.Host.Step();
        walk.Host.TouchMove(Start + new Vector2(dx, dy));
        walk.Host.Step();
        var moved = walk.Position - before;
        // A step is 5 × 0.02 = 0.1 units however far the finger went beyond the threshold.
        Assert.Equal(stepX * Step, moved.X, 4);
        Assert.Equal(stepY * Step, moved.Y, 4);
        Assert.Equal(facing, walk.FacingX);
        bool stepped = stepX != 0 || stepY != 0;
        Assert.Equal(stepped, walk.Walker.isMoving);

        // Letting go after a step does not turn round; after no step it does.
        walk.Host.TouchUp();
        walk.Host.Step();
        // A release without a step counts as a tap and turns the walker, so 2 becomes -2 even
        // after a 50 pixel drag.
        Assert.Equal(stepped ? facing : -facing, walk.FacingX);
        Assert.False(walk.Walker.isDragging);
        Assert.False(walk.Walker.isMoving);
    }

    [Fact]
    public void A_long_swipe_steps_once_each_time_the_finger_has_travelled_past_the_threshold()
    {
        var walk = new Walk();
        var before = walk.Position;
        walk.Host.TouchDown(Start);
        walk.Host.Step();
        // 30 px a frame: steps after 60, 120 and 180 px, none in between.
        int steps = 0;
        // Each step starts the measuring afresh: 30 is too short, 60 steps, 90 is only 30 further
        // on, 120 steps again, and so to 180.
        for (int frame = 1; frame <= 6; frame++)
        {
            var x = walk.Position.X;
            walk.Host.TouchMove(Start + new Vector2(30 * frame, 0));
            walk.Host.Step();
            if (walk.Position.X > x) steps++;
        }
        Assert.Equal(3, steps);
        Assert.Equal(3 * Step, walk.Position.X - before.X, 4);
    }

    [Fact]
    public void Two_taps_turn_the_walker_round_and_back_and_the_walk_flag_follows_the_finger()
    {
        var walk = new Walk();
        Assert.True(walk.Log.Contains(LogLevel.Error, "time 1"));
        walk.Host.TouchDown(Start);
        walk.Host.Step();
        Assert.True(walk.Animator.GetBool("Walk"));
        walk.Host.TouchUp();
        walk.Host.Step();
        Assert.False(walk.Animator.GetBool("Walk"));
        Assert.Equal(-2, walk.FacingX);
        walk.Host.Tap(Start);
        // Tap runs its own frames for press and release, so the turn is visible without another
        // Step.
        Assert.Equal(2, walk.FacingX);
        Assert.Equal(2.0726f, walk.Walker.Transform.LocalScale.Y);
    }
}
