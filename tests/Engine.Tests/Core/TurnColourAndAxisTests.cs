/*
 * Checks three small value rules that game code leans on: how a turn about the vertical axis acts
 * on a flat object, when two colours count as equal, and how held keys become axis values. The
 * turn and colour tests work on values directly without stepping a frame. The axis test needs the
 * host to step, because key presses are read through the input of a running world.
 */
using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;

namespace Reefbite.Engine.Tests.Core;

public class TurnColourAndAxisTests
{
    [Fact]
    public void A_half_turn_about_the_vertical_axis_mirrors_the_object_across_its_centre()
    {
        var world = HeadlessHost.CreateInMemory().World;
        var go = world.CreateObject("turned");
        go.Transform.Position = new Vector3(5, 1, 0);
        go.Transform.LocalScale = new Vector3(2, 3, 1);
        // A yaw of 180 degrees shows in 2D as a mirrored x. ViewScale carries the sign, (-2, 3),
        // while LossyScale keeps the plain 2.
        go.Transform.Rotate(new Vector3(0, 180, 0));

        Assert.Equal(180, go.Transform.Yaw);
        Assert.Equal(-2, go.Transform.ViewScale.X, 4);
        Assert.Equal(3, go.Transform.ViewScale.Y, 4);
        Assert.Equal(2, go.Transform.LossyScale.X); // the scale itself is untouched
        // The local x of 1 is scaled by -2 and added to 5, giving 3; the y is 1 * 3 + 1 = 4.
        var right = go.Transform.TransformPoint(new Vector3(1, 1, 0));
        Assert.Equal(3, right.X, 4);
        Assert.Equal(4, right.Y, 4);
        // Directions take the mirroring but not the scale, hence -1 and not -2.
        Assert.Equal(-1, go.Transform.TransformDirection(Vector3.UnitX).X, 4);
        var back = go.Transform.InverseTransformPoint(right);
        Assert.Equal(1, back.X, 4);

        var child = go.CreateChild("child");
        // A child inherits the turn: its local x of 1 ends up at 5 - 2 = 3 in the world.
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(180, child.Transform.Yaw);
        Assert.Equal(3, child.Transform.Position.X, 4);
    }

    [Theory]
    // what a second colour differs by, and whether the two are the same colour
    [InlineData(0f, true)]
    [InlineData(0.001f, true)]   // float rounding of a computed tint
    [InlineData(0.004f, false)]  // a step of an 8-bit channel
    [InlineData(0.2f, false)]
    public void Colours_are_the_same_within_half_an_8_bit_step(float difference, bool same)
    {
        var coral = Color.FromHex("#ff6f59");
        // One 8-bit step is 1/255, about 0.0039, so the limit lies near 0.002: 0.001 passes and
        // 0.004 does not. Green is raised and alpha lowered, so both directions and the alpha
        // channel are covered.
        Assert.Equal(same, coral.Matches(coral with { G = coral.G + difference }));
        Assert.Equal(same, coral.Matches(coral with { A = coral.A - difference }));
    }

    [Theory]
    // held keys, horizontal axis, vertical axis
    [InlineData(new Key[0], 0, 0)]
    [InlineData(new[] { Key.Right }, 1, 0)]
    [InlineData(new[] { Key.D }, 1, 0)]
    [InlineData(new[] { Key.Left }, -1, 0)]
    [InlineData(new[] { Key.A, Key.Up }, -1, 1)]
    [InlineData(new[] { Key.Left, Key.Right, Key.Down }, 0, -1)]
    public void The_axes_follow_the_held_arrow_keys_and_A_and_D(Key[] held, float horizontal, float vertical)
    {
        var host = HeadlessHost.CreateInMemory();
        var input = host.World.Input;
        foreach (var key in held) input.PressKey(key);
        host.Step();
        // A second step without new presses shows that the axis follows the held state and not the
        // moment of pressing. Opposite keys cancel: Left and Right together give 0.
        host.Step(); // still held a frame later
        Assert.Equal(horizontal, input.GetAxis(Axis.Horizontal));
        Assert.Equal(vertical, input.GetAxis(Axis.Vertical));
        foreach (var key in held) input.ReleaseKey(key);
        host.Step();
        Assert.Equal(0, input.GetAxis(Axis.Horizontal));
    }
}
