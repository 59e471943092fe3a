/*
 * Checks the camera's coordinate conversions and the input state that game code polls, both
 * through a headless host. The camera test compares conversions with positions worked out from the
 * screen's aspect and the orthographic size. The input tests feed pointer and key changes between
 * steps and read the result after each step, since a change becomes visible only when a frame
 * runs. Several pointer changes made between two frames are spread over the frames that follow, so
 * the scripted tests run extra frames at the end to collect them.
 */
using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;
using Reefbite.Engine.Rendering;

namespace Reefbite.Engine.Tests.Input;

public class CameraAndInputTests
{
    [Theory]
    // screen width, height, camera size: the visible half-width follows the aspect
    [InlineData(1280, 720, 5f)]
    [InlineData(800, 600, 8f)]
    public void Conversions_between_screen_world_and_viewport_follow_the_screen_size(int width, int height, float size)
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        world.Screen.Width = width;
        world.Screen.Height = height;
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Transform.Position = new Vector3(2, -1, -10);

        // The float comes first, so the division is not an integer one: 5 * 1280 / 720 is about
        // 8.889, which puts the top right corner at x 10.889, y 4.
        float halfWidth = size * width / height;
        var topRight = cam.ViewportToWorldPoint(new Vector3(1, 1, 0));
        Assert.Equal(2 + halfWidth, topRight.X, 3);
        Assert.Equal(-1 + size, topRight.Y, 3);

        // The middle of the screen must land on the camera's own x and y, whatever the aspect.
        var centre = cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 0));
        Assert.Equal(2, centre.X, 3);
        Assert.Equal(-1, centre.Y, 3);

        var bottomLeft = cam.WorldToScreenPoint(new Vector3(2 - halfWidth, -1 - size, 0));
        // Compared to fewer places because these are pixels: at 720 high and size 5 a world unit
        // is 72 of them, which enlarges rounding errors.
        Assert.Equal(0, bottomLeft.X, 2);
        Assert.Equal(0, bottomLeft.Y, 2);

        var p = new Vector3(3.3f, 0.7f, 0);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        var viewport = cam.WorldToViewportPoint(p);
        Assert.Equal(viewport.X, cam.ScreenToViewportPoint(cam.WorldToScreenPoint(p)).X, 4);
    }

    [Fact]
    public void The_touch_goes_through_began_stationary_moved_and_ended()
    {
        var host = HeadlessHost.CreateInMemory();
        var input = host.World.Input;
        var phases = new List<TouchPhase>();
        // Adds nothing when there is no touch, so the five steps below leave four phases.
        void Record() { if (input.TouchCount > 0) phases.Add(input.GetTouch(0).Phase); }

        host.TouchDown(new Vector2(10, 10)); host.Step(); Record();
        host.Step(); Record();
        host.TouchMove(new Vector2(20, 15)); host.Step(); Record();
        // The delta is the move since the frame before: (20, 15) less (10, 10).
        Assert.Equal(new Vector2(10, 5), input.GetTouch(0).DeltaPosition);
        // The lifted touch is still reported for this one frame, as Ended, and is gone in the
        // next.
        host.TouchUp(); host.Step(); Record();
        host.Step(); Record();

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_begins_and_ends()
    {
        var host = HeadlessHost.CreateInMemory();
        var input = host.World.Input;
        // Both changes come before any step, so a state that kept only the latest position of the
        // button would miss the click.
        input.SetPointer(true, new Vector2(5, 5));
        input.SetPointer(false, new Vector2(5, 5));
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
    }

    [Theory]
    // d: the pointer goes down, u: up, |: a frame
    [InlineData("dudu", "Began Ended Began Ended")]   // two clicks between the same two frames
    [InlineData("d|ud|u", "Began Ended Began Ended")] // a click's release and the next press between two frames
    [InlineData("d||u", "Began Stationary Ended")]
    public void Every_press_and_release_between_frames_makes_a_phase_of_its_own(string script, string expected)
    {
        var host = HeadlessHost.CreateInMemory();
        var input = host.World.Input;
        var phases = new List<TouchPhase>();
        void Frame()
        {
            host.Step();
            // A frame yields one phase at most, so changes merged into one frame would leave the
            // list short.
            if (input.TouchCount > 0) phases.Add(input.GetTouch(0).Phase);
        }
        foreach (char c in script)
        {
            if (c == '|') Frame();
            else input.SetPointer(c == 'd', new Vector2(5, 5));
        }
        // Lets waiting changes out: "dudu" has run no frame yet and needs four. The frames left
        // over would add a phase if the touch failed to end.
        for (int i = 0; i < 6; i++) Frame();
        Assert.Equal(expected, string.Join(" ", phases));
    }

    [Theory]
    // Each letter is a change of the pointer at the place after it (a or b); | is a frame.
    [InlineData("da ua db ub", "Began@a Ended@a Began@b Ended@b")]  // two clicks in two places between the same two frames
    [InlineData("da ua db | ub", "Began@a Ended@a Began@b Ended@b")]
    [InlineData("da | ua db", "Began@a Ended@a Began@b Stationary@b")]
    public void Each_click_between_two_frames_lands_where_it_was_made(string script, string expected)
    {
        var places = new Dictionary<char, Vector2> { ['a'] = new(100, 100), ['b'] = new(600, 400) };
        var host = HeadlessHost.CreateInMemory();
        var input = host.World.Input;
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            if (input.TouchCount == 0) return;
            var touch = input.GetTouch(0);
            // Single throws unless the position equals one of the two places exactly, so a touch
            // reported anywhere else fails the test.
            seen.Add(touch.Phase + "@" + places.Single(p => p.Value == touch.Position).Key);
        }
        foreach (string step in script.Split(' '))
        {
            // The first letter is the change and the second the place, so "ub" releases the
            // pointer at b.
            if (step == "|") Frame();
            else input.SetPointer(step[0] == 'd', places[step[1]]);
        }
        for (int i = 0; i < 4; i++) Frame();
        // In the last script the pointer stays down at b, so the extra frames go on adding
        // Stationary@b; only the first four entries are compared.
        Assert.Equal(expected, string.Join(" ", seen.Take(4)));
    }

    [Fact]
    public void Keys_are_down_for_one_frame_and_held_until_released()
    {
        var host = HeadlessHost.CreateInMemory();
        var input = host.World.Input;
        input.PressKey(Key.Escape);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        // With no new key change, this frame drops the down flag but keeps the key held.
        host.Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        input.ReleaseKey(Key.Escape);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }
}
