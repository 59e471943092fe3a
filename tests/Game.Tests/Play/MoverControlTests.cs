/*
 * Checks how finger movement steers the player's fish: speed by level, the limits of its position,
 * the pull per frame, and the turning and swim animation of the model. Tests place the fish, send
 * touch events through the PlayField's host and step frames, since a touch takes effect only when
 * a frame runs. The limits depend on scale, level and camera size, so they must be recomputed
 * after any of these changes.
 */
using System.Numerics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Tests.Play;

public class MoverControlTests
{
    static readonly Vector2 ScreenMiddle = new(640, 360);

    /// <summary>Puts a finger down, then moves it by the given pixels in the next frame.</summary>
    static void Swipe(PlayField field, Vector2 by)
    {
        // The down event gets a frame of its own, so the next frame sees a movement from a known
        // point. The finger stays down afterwards, so a caller must lift it before swiping again.
        field.Host.TouchDown(ScreenMiddle);
        field.Host.Step();
        field.Host.TouchMove(ScreenMiddle + by);
        field.Host.Step();
    }

    /// <summary>
    /// The table rises by 0.16 per level from 0.48, so level 5 gives 0.48 + 4 * 0.16 = 1.12. Levels
    /// 0 and 15 leave the 0.77 set below untouched.
    /// </summary>
    [Theory]
    [InlineData(1, 0.48f)]
    [InlineData(2, 0.64f)]
    [InlineData(3, 0.80f)]
    [InlineData(4, 0.96f)]
    [InlineData(5, 1.12f)]
    [InlineData(6, 1.28f)]
    [InlineData(7, 1.44f)]
    [InlineData(8, 1.60f)]
    [InlineData(9, 1.76f)]
    [InlineData(10, 1.92f)]
    [InlineData(11, 2.08f)]
    [InlineData(12, 2.24f)]
    [InlineData(13, 2.40f)]
    [InlineData(14, 2.56f)]
    [InlineData(0, 0.77f)]
    [InlineData(15, 0.77f)]
    public void The_steering_speed_follows_the_level_table_and_ignores_other_levels(int level, float expected)
    {
        var field = new PlayField(level: level);
        field.Mover.speed = 0.77f;
        field.Mover.SetMoveSpeed();
        Assert.Equal(expected, field.Mover.speed);
    }

    // Screen 1280x720: the view is size * 16/9 wide on each side of the camera.
    [Theory]
    [InlineData(1, 1f, 10f, -15.7778f, 15.7778f, -7.5f, 7f)]
    [InlineData(5, 0.5f, 20f, -34.5556f, 34.5556f, -14f, 13.5f)]
    [InlineData(14, 1f, 30f, -51.3333f, 51.3333f, -14.5f, 14f)]
    public void The_fish_is_kept_in_a_rectangle_inset_by_its_scale_and_level(int level, float scale, float cameraSize,
        float minX, float maxX, float minY, float maxY)
    {
        // The rows fit a side inset of 2 * scale, a top inset of scale + level + 1 and a bottom
        // inset of scale + level + 0.5. For level 5, scale 0.5 and size 20 the top is 20 - 6.5 =
        // 13.5 and the bottom -(20 - 6) = -14.
        var field = new PlayField(level: level);
        field.Fish.Transform.LocalScale = new Vector3(scale, scale, 1);
        field.Camera.OrthographicSize = cameraSize;
        // Must follow the new scale and camera size, or the limits would still describe the old
        // view.
        field.Mover.GetClampPoints();

        // So far out that one frame's small pull cannot bring the fish inside; only the clamp can
        // put it on the edge.
        field.Fish.Transform.Position = new Vector3(500, 500, 0);
        Swipe(field, new Vector2(1, 0));
        Assert.Equal(maxX, field.Fish.Transform.Position.X, 3);
        Assert.Equal(maxY, field.Fish.Transform.Position.Y, 3);

        field.Host.TouchUp();
        field.Host.Step();
        field.Fish.Transform.Position = new Vector3(-500, -500, 0);
        Swipe(field, new Vector2(-1, 0));
        Assert.Equal(minX, field.Fish.Transform.Position.X, 3);
        Assert.Equal(minY, field.Fish.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_moved_frame_pulls_the_fish_a_speed_times_frame_fraction_towards_the_finger_movement_as_a_point()
    {
        var field = new PlayField(level: 1);
        field.Mover.SetMoveSpeed(); // 0.48: t = 0.0096 at 50 frames per second
        field.Fish.Transform.Position = new Vector3(5, 2, 3);
        Swipe(field, new Vector2(1, 0));

        var p = field.Fish.Transform.Position;
        // The movement (1, 0) itself is the target point, so X goes from 5 to 4.9616 and Y from 2
        // to 1.9808. A swipe to the right can therefore move the fish left.
        Assert.Equal(5 + (1 - 5) * 0.0096f, p.X, 4);
        Assert.Equal(2 + (0 - 2) * 0.0096f, p.Y, 4);
        Assert.Equal(0, p.Z);
        Assert.Equal(new Vector3(5, 2, 3), field.Mover.curRectPosition); // taken at the start of the frame
    }

    [Fact]
    public void A_resting_finger_leaves_the_fish_and_lifting_it_stops_the_swim()
    {
        var field = new PlayField(level: 1);
        var animator = field.Player.playerModels[0].GetComponent<Animator>()!;
        field.Fish.Transform.Position = new Vector3(3, 1, 0);
        field.Host.TouchDown(ScreenMiddle);
        field.Host.Step();
        Assert.True(animator.GetBool("Walk"));

        // The finger is down but does not move, so no frame may pull the fish, although it keeps
        // its swim animation.
        field.Host.RunFrames(20);
        Assert.Equal(new Vector3(3, 1, 0), field.Fish.Transform.Position);

        field.Host.TouchUp();
        field.Host.Step();
        Assert.False(animator.GetBool("Walk"));
    }

    [Theory]
    [InlineData(-30, 5, -1f, "Moved left")]
    [InlineData(30, -5, 1f, "Moved right")]
    public void A_mostly_horizontal_swipe_turns_the_fish(float dx, float dy, float expectedSign, string line)
    {
        var field = new PlayField(level: 1);
        var model = field.Player.playerModels[0];
        // The model starts out facing the other way, so the swipe must flip the sign of X while
        // keeping its size of 1.5.
        model.Transform.LocalScale = new Vector3(-1.5f * expectedSign, 1.5f, 1);
        Swipe(field, new Vector2(dx, dy));

        Assert.Equal(1.5f * expectedSign, model.Transform.LocalScale.X);
        Assert.True(field.Log.Contains(LogLevel.Info, line));
        // The logged scale is the one before the turn.
        Assert.True(field.Log.Contains(LogLevel.Info, "Moved Scale of " + model.Name + "is: " + (-1.5f * expectedSign)));
    }

    [Fact]
    public void A_vertical_swipe_moves_the_fish_without_turning_it()
    {
        var field = new PlayField(level: 1);
        var model = field.Player.playerModels[0];
        model.Transform.LocalScale = new Vector3(-1, 1, 1);
        field.Fish.Transform.Position = new Vector3(0, 3, 0);
        // The 2 pixels to the right would turn this left-facing model if the larger vertical part
        // did not rule it out.
        Swipe(field, new Vector2(2, -40));

        Assert.Equal(-1, model.Transform.LocalScale.X);
        // Shows that the swipe did reach the steering, so the missing turn is not a missed touch.
        Assert.NotEqual(3, field.Fish.Transform.Position.Y);
    }

    [Fact]
    public void The_steering_sets_the_game_to_fifty_frames_per_second()
    {
        var field = new PlayField();
        Assert.Equal(50, field.World.Time.TargetFrameRate);
    }

    [Fact]
    public void After_a_level_zoom_the_fish_reaches_the_wider_edges()
    {
        var field = new PlayField(level: 1);
        field.Fish.Transform.Position = new Vector3(500, 0, 0);
        Swipe(field, new Vector2(1, 0));
        float before = field.Fish.Transform.Position.X;
        Assert.Equal(10 * 16f / 9 - 2, before, 3);

        field.Player.level = 2;
        field.Player.IncreaseCameraSize(); // the fixture's size for level 2 is 12
        // Outlasts the half-second zoom, after which the limits follow the new size.
        field.Host.RunSeconds(0.6f);
        field.Fish.Transform.Position = new Vector3(500, 0, 0);
        // The finger is still down from the first swipe, so moving one pixel further is enough for
        // a moved frame, which applies the clamp.
        field.Host.TouchMove(ScreenMiddle + new Vector2(2, 0));
        field.Host.Step();

        Assert.Equal(12 * 16f / 9 - 2, field.Fish.Transform.Position.X, 3);
    }
}
