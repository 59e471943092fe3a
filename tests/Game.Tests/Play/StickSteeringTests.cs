/*
 * Checks that a held stick or key direction steers the fish like a finger drag, and that it does
 * so without counting as a touch. The drag comparison plays one movement in two fields, once
 * through `TouchMove` and once through `Input.SetSteering`, then compares where the fish ends. The
 * other tests cover release, the cut to length 1, and the real game scene, where steering must not
 * start a run.
 */
using System.Numerics;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Play;

public class StickSteeringTests
{
    static Vector2 At(PlayField field) => new(field.Fish.Transform.Position.X, field.Fish.Transform.Position.Y);

    /// <summary>A field of the level on the camera size of that level, so the fish has room to swim.</summary>
    static PlayField Field(int level)
    {
        // The camera size is set before `GetClampPoints`, so the clamp points are taken with the
        // larger view in place.
        var field = new PlayField(level: level);
        field.Camera.OrthographicSize = PlayField.CameraSize + level;
        field.Mover.GetClampPoints();
        field.Mover.SetMoveSpeed();
        return field;
    }

    const int Frames = 10;

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, -1, 0)]
    [InlineData(6, 0, 1)]
    [InlineData(6, 0.7071f, -0.7071f)]
    [InlineData(14, -1, 0)]
    public void A_held_direction_moves_the_fish_as_a_steady_drag_that_leads_it_by_the_stick_lead(int level, float x, float y)
    {
        var heading = new Vector2(x, y);

        // The drag: every frame the finger moves by the fish's position plus the lead, in pixels.
        var drag = Field(level);
        var finger = new Vector2(640, 360);
        drag.Host.TouchDown(finger);
        drag.Host.Step();
        for (int i = 0; i < Frames; i++)
        {
            finger += At(drag) + heading * MoverControl.StickLead;
            drag.Host.TouchMove(finger);
            drag.Host.Step();
        }
        var dragged = At(drag);

        var keys = Field(level);
        // One step before steering matches the step the drag field ran after its touch down, so
        // both fields then move for exactly `Frames` steps.
        keys.Host.Step();
        keys.World.Input.SetSteering(heading);
        keys.Host.RunFrames(Frames);

        Assert.True(Vector2.Distance(At(keys), dragged) < 1e-3f, $"keys {At(keys)}, drag {dragged}");
        // The two fields must agree within 0.001, but this computed distance is only held to ten
        // percent.
        float expected = keys.Mover.speed * MoverControl.StickLead * Frames / 50f;
        Assert.Equal(expected, At(keys).Length(), expected * 0.1f);
        float facing = keys.Player.activePlayerFish!.Transform.LocalScale.X;
        // The comparison is strict: for (0.7071, -0.7071) both sizes are equal, so the diagonal
        // takes the else branch and must face right.
        if (MathF.Abs(x) > MathF.Abs(y)) Assert.Equal(x < 0, facing < 0);
        else Assert.True(facing > 0); // a mostly vertical direction keeps the facing
    }

    [Fact]
    public void A_released_direction_stops_the_fish_and_a_longer_stick_is_cut_to_length_1()
    {
        var field = new PlayField();
        field.Mover.SetMoveSpeed();
        // (3, 4) has length 5, so an uncut stick would fail the next check.
        field.World.Input.SetSteering(new Vector2(3, 4));
        Assert.Equal(1, field.World.Input.Steering.Length(), 4);
        field.Host.RunFrames(10);
        field.World.Input.SetSteering(Vector2.Zero);
        // Read after the release but before another frame runs, so the exact match below allows no
        // glide at all.
        var rest = At(field);
        field.Host.RunFrames(10);
        Assert.Equal(rest, At(field));
    }

    [Fact]
    public void Keys_steer_the_fish_in_the_game_scene_but_start_no_run_and_press_nothing()
    {
        var host = GameSceneRig.Open();
        host.Step();
        var world = host.World;
        var player = world.PlayerFish();
        var start = player.Transform.Position;
        world.Input.SetSteering(new Vector2(0, 1));
        host.RunSeconds(1);
        Assert.Equal(0, world.Input.TouchCount);
        Assert.True(player.Transform.Position.Y > start.Y + 1, "the fish did not move up");
        Assert.Null(world.Find(GameScene.SpawnerName)); // the run still waits: no spawner started
    }
}
