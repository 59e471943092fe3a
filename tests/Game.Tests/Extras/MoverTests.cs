/*
 * Checks the components that move or merge objects: the key-driven Dino, the Boundaries clamp,
 * dragging by touch, and Merge, which joins colliding blocks of one colour. Each test attaches a
 * component to bare objects in an ExtrasRig, feeds it input or velocities and compares the result
 * after a known number of frames. The expected distances rest on the default frame of 0.02 s, so a
 * change to the frame length or a speed factor shifts them.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services;
using Reefbite.Game.Art;
using Reefbite.Game.Extras;

namespace Reefbite.Game.Tests.Extras;

public class MoverTests
{
    [Theory]
    // key held, x moved and y moved per frame (speed 10, 0.02 s frames), whether the first frame turns it
    [InlineData(Key.Up, 0, 0.1f, false)]
    [InlineData(Key.Down, 0, -0.1f, false)]
    [InlineData(Key.Left, -0.04f, 0, true)]   // 0.1 x 10 x 0.02 by the key, 0.02 by the axis
    [InlineData(Key.Right, 0.04f, 0, false)]
    [InlineData(Key.A, -0.02f, 0, true)]      // the axis only
    [InlineData(Key.D, 0.02f, 0, false)]
    public void Dino_moves_on_the_arrow_keys_and_turns_on_A_or_the_left_arrow(Key key, float dx, float dy, bool turns)
    {
        var rig = new ExtrasRig();
        var go = rig.Object("dino");
        var dino = go.AddComponent<Dino>();
        dino.animator = go.AddComponent<Animator>();
        dino.speed = 10;
        // A frame without input lets the component start before the key goes down.
        rig.Host.Step();

        rig.World.Input.PressKey(key);
        rig.Host.RunFrames(3);

        // Three equal steps: the left arrow gives 3 x -0.04 = -0.12 in X. Summed floats are not
        // exact, hence the tolerance of Near.
        Assert.Equal(new Vector3(3 * dx, 3 * dy, 0), go.Transform.Position, new Near());
        // Turning is a change of sign in the X scale; keys that do not turn it leave the scale at
        // 1.
        Assert.Equal(turns ? -1 : 1, go.Transform.LocalScale.X);
        Assert.Equal(rig.World.Input.GetAxis(Axis.Horizontal), dino.animator.GetFloat("Horizontal"));
        rig.World.Input.ReleaseKey(key);
    }

    [Fact]
    public void Boundaries_clamp_the_position_into_the_rectangle_and_leave_z()
    {
        var rig = new ExtrasRig();
        var go = rig.Object("clamped");
        var clamp = go.AddComponent<Boundaries>();
        (clamp.xMin, clamp.xMax, clamp.yMin, clamp.yMax) = (-1, 1, -2, 2);
        // X is cut from 20 to xMax, 1, and Y from -20 to yMin, -2, while Z keeps its 3.
        go.Transform.Position = new Vector3(20, -20, 3);
        rig.Host.Step();
        Assert.Equal(new Vector3(1, -2, 3), go.Transform.Position);
        go.Transform.Position = new Vector3(0.5f, 1.5f, 0);
        rig.Host.Step();
        // A point inside the rectangle comes back exactly as it was, so no tolerance is needed.
        Assert.Equal(new Vector3(0.5f, 1.5f, 0), go.Transform.Position);
    }

    [Fact]
    public void MobileInputTouch_pushes_by_the_offset_from_its_anchor_at_its_own_speed_whatever_the_scene_set()
    {
        var rig = new ExtrasRig();
        var go = rig.Object("dragged");
        var drag = go.AddComponent<MobileInputTouch>();
        drag.animator = go.AddComponent<Animator>();
        drag.moveSpeed = 100; // the scene's value is not used
        rig.Host.Step();
        // The first frame has replaced the assigned 100 with 3.7, the speed that the distances
        // below are built on.
        Assert.Equal(3.7f, drag.moveSpeed);
        Assert.True(rig.Log.Contains(LogLevel.Info, "Move Speed: 3.7"));

        const float perPixel = 3.7f * 0.02f;
        float expectedX = 0;
        // Moves the finger to an absolute x, runs one frame and adds the expected push to a
        // running sum. The offset counts from the anchor, not from the last position, so the calls
        // depend on their order. At 0.074 units a pixel the sum goes 0.74, 2.22, 9.62 and then
        // 5.18.
        void MoveTo(float x, float offsetFromAnchor)
        {
            rig.Host.TouchMove(new Vector2(x, 300));
            rig.Host.Step();
            expectedX += offsetFromAnchor * perPixel;
            Assert.Equal(expectedX, go.Transform.Position.X, 3);
        }

        rig.Host.TouchDown(new Vector2(100, 300));
        rig.Host.Step();                 // began: the anchor is set, nothing moves
        Assert.True(drag.animator.GetBool("Walk"));
        Assert.Equal(0, go.Transform.Position.X);
        MoveTo(110, 10);
        MoveTo(120, 20);                 // within the threshold the anchor stays at 100
        Assert.Equal(1, go.Transform.LocalScale.X);
        MoveTo(200, 100);                // a swipe: turned to face right, anchor now 200
        // A swipe sets a fixed size as well as the direction, so the scale jumps from 1 to 2 and
        // 2.0726.
        Assert.Equal(new Vector3(2, 2.0726f, 1), go.Transform.LocalScale);
        MoveTo(140, -60);                // a swipe back: facing left
        Assert.Equal(-2, go.Transform.LocalScale.X);
        rig.Host.Step();                 // held still: no push
        Assert.Equal(expectedX, go.Transform.Position.X, 3);
        rig.Host.TouchUp();
        rig.Host.Step();
        Assert.False(drag.animator.GetBool("Walk"));
    }

    /// <summary>
    /// Builds a block that moves towards x = 0 at 2 units a second, so one placed on each side are
    /// sure to meet. Both blocks get the same template, tag and merge settings; just the colour and
    /// place differ.
    /// </summary>
    static GameObject Block(ExtrasRig rig, string name, float x, Color color, GameObject merged)
    {
        var go = rig.Object(name, x);
        go.Tag = "MergeBlock";
        go.AddComponent<SpriteRenderer>().Color = color;
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>().Velocity = new Vector2(x < 0 ? 2 : -2, 0);
        var merge = go.AddComponent<Merge>();
        merge.MergedObject = merged;
        merge.Distance = 0.2f;
        merge.MergeSpeed = 0.05f;
        return go;
    }

    /// <summary>
    /// The computed colour differs from the first by a factor of 1.0001, so it calls for a
    /// comparison that forgives rounding.
    /// </summary>
    public static TheoryData<string, Color, bool> Colours() => new()
    {
        { "the same colour", Palette.Coral, true },
        { "the same colour, computed", Palette.Coral.Scaled(1.0001f), true },
        { "another colour", Palette.Sea, false },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void Blocks_of_one_colour_that_collide_become_one_merged_object_and_others_only_collide(string _, Color second, bool merges)
    {
        var rig = new ExtrasRig();
        var merged = rig.World.CreateTemplate("merged");
        var left = Block(rig, "left", -3, Palette.Coral, merged);
        var right = Block(rig, "right", 3, second, merged);

        // The centres start 6 apart and close at 4 units a second. They touch at a distance of 1
        // after 1.25 s, which leaves the rest of the time for merging.
        rig.Host.RunSeconds(3);

        if (merges)
        {
            Assert.True(left.IsDestroyed && right.IsDestroyed);
            var result = Assert.Single(rig.Alive("merged"));
            Assert.InRange(result.Transform.Position.X, 0, 0.2f); // where the right block was, within Distance of the left
            // Of the two, the one that started later carries the larger number and does the merge.
            Assert.Single(rig.Log.Entries, e => e.Text.StartsWith("SENDING MESSAGE FROM", StringComparison.Ordinal));
            Assert.True(rig.Log.Contains(LogLevel.Info, "SENDING MESSAGE FROM right With The ID Number of2"));
        }
        else
        {
            Assert.False(left.IsDestroyed || right.IsDestroyed);
            // The template is named "merged" too, but a template is not among the live objects, so
            // zero means that no copy was made.
            Assert.Equal(0, rig.CountAlive("merged"));
            Assert.NotNull(left.GetComponent<Rigidbody>());
            Assert.Equal(1, right.Transform.Position.X - left.Transform.Position.X, 3); // pressed side by side
        }
    }

    [Fact]
    public void Merging_blocks_give_one_object_even_when_a_slow_frame_runs_several_physics_steps()
    {
        var rig = new ExtrasRig();
        var merged = rig.World.CreateTemplate("merged");
        Block(rig, "left", -0.6f, Palette.Kelp, merged);
        Block(rig, "right", 0.6f, Palette.Kelp, merged);
        // The blocks have a gap of 0.2 between their edges and close it in 0.05 s, so these five
        // frames bring them into contact before the slow frames begin.
        rig.Host.RunFrames(5);
        rig.Host.FrameSeconds = 0.1f; // five physics steps in each frame

        rig.Host.RunFrames(10);

        // If both blocks merged, or one merged again in a later physics step of the same frame,
        // more than one copy would be alive.
        Assert.Equal(1, rig.CountAlive("merged"));
    }
}
