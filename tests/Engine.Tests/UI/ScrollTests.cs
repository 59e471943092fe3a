using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;
using Reefbite.Engine.UI;

namespace Reefbite.Engine.Tests.UI;

/// <summary>The mouse wheel scrolls the list under the pointer; the arrow keys and Page Up / Down the list with the focus.</summary>
public class ScrollTests
{
    const float View = 200, ContentHeight = 1000, Overflow = ContentHeight - View, Step = 60;
    static readonly Vector2 OverLeft = new(340, 360), OverRight = new(940, 360), OverNothing = new(640, 700);

    sealed record Lists(HeadlessHost Host, ScrollRect Left, ScrollRect Right);

    /// <summary>Two lists side by side, each a 200-high window on 1000 of content, both at the top.</summary>
    static Lists Open()
    {
        var host = HeadlessHost.CreateInMemory();
        var canvas = host.World.CreateObject("canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        var lists = new Lists(host, List(canvas, "left", -300), List(canvas, "right", 300));
        host.Step();
        return lists;
    }

    static ScrollRect List(GameObject canvas, string name, float x)
    {
        var view = canvas.CreateChild(name, isUi: true);
        view.RectTransform!.Place(x, 0, 300, View);
        view.AddComponent<Image>();
        var list = view.AddComponent<ScrollRect>();
        var content = view.CreateChild("content", isUi: true).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(300, ContentHeight);
        list.Content = content;
        return list;
    }

    /// <summary>How far each list has scrolled down from its top, in whole canvas units.</summary>
    static (float left, float right) Down(Lists l) => (Units(l.Left), Units(l.Right));

    static float Units(ScrollRect list) => MathF.Round((1 - list.VerticalNormalizedPosition) * Overflow);

    [Theory]
    [InlineData(-1f, 340f, Step, 0f)]               // a notch towards the player scrolls the list under the pointer down
    [InlineData(-2f, 940f, 0f, 2 * Step)]
    [InlineData(1f, 340f, 0f, 0f)]                  // up at the top stays at the top
    [InlineData(-100f, 340f, Overflow, 0f)]         // never past the end
    [InlineData(-1f, 640f, 0f, 0f)]                 // over no list, nothing scrolls
    public void The_wheel_scrolls_the_list_under_the_pointer(float notches, float x, float left, float right)
    {
        var l = Open();
        l.Host.Scroll(new Vector2(x, 360), notches);
        var (downLeft, downRight) = Down(l);
        Assert.Equal(left, downLeft, 0.01);
        Assert.Equal(right, downRight, 0.01);
    }

    [Fact]
    public void Turned_back_up_the_wheel_returns_to_the_start_and_several_turns_in_one_frame_add_up()
    {
        var l = Open();
        l.Host.World.Input.AddScroll(-1);
        l.Host.Scroll(OverLeft, -2);
        Assert.Equal(3 * Step, Down(l).left, 0.01);
        l.Host.Scroll(OverLeft, 3);
        Assert.Equal(0, Down(l).left, 0.01);
        l.Host.Step();
        Assert.Equal(0, l.Host.World.Input.ScrollDelta);
    }

    [Theory]
    [InlineData(Key.Down, Step)]
    [InlineData(Key.PageDown, View)]
    public void The_keys_scroll_the_list_last_scrolled_or_pressed_and_back_up(Key down, float by)
    {
        var l = Open();
        var up = down == Key.Down ? Key.Up : Key.PageUp;
        // With nothing chosen, the top-most list showing (the last one made) has the focus.
        l.Host.PressKey(down);
        Assert.Equal((0f, by), Down(l));

        l.Host.Tap(OverLeft);
        l.Host.PressKey(down);
        l.Host.PressKey(down);
        Assert.Equal((2 * by, by), Down(l));
        l.Host.PressKey(up);
        Assert.Equal((by, by), Down(l));

        l.Host.Scroll(OverRight, 0.5f);
        l.Host.PressKey(up);
        Assert.Equal((by, 0f), Down(l));
    }

    [Fact]
    public void A_hidden_list_neither_scrolls_nor_keeps_the_focus()
    {
        var l = Open();
        l.Host.Tap(OverRight);
        l.Right.GameObject.SetActive(false);
        l.Host.Scroll(OverRight, -1);
        l.Host.PressKey(Key.Down);
        Assert.Equal((Step, 0f), Down(l));
        Assert.Same(l.Left, l.Host.World.UI.FocusedList());
    }
}
