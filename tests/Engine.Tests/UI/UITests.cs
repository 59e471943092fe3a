/*
 * Drives UI elements through a headless host: a test builds a canvas, adds elements, steps a
 * frame, sends touches and then checks clicks, values or hit results. The canvas is 1280 by 720
 * units with y pointing up, and Place measures from the parent's centre, so the touch positions
 * follow from the sizes given to Place. The placement test needs no touches and reads the computed
 * rectangle directly.
 */
using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.UI;

namespace Reefbite.Engine.Tests.UI;

public class UITests
{
    static (HeadlessHost host, GameObject canvas) Screen()
    {
        var host = HeadlessHost.CreateInMemory();
        var canvas = host.World.CreateObject("canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        return (host, canvas);
    }

    /// <summary>
    /// The button is 200 by 80 around (x, y), so one placed at 0, 0 on the canvas covers 540 to 740
    /// across and 320 to 400 in height. Taps and drags in the tests are chosen against these edges.
    /// </summary>
    static Button MakeButton(GameObject parent, string name, float x, float y, Action onClick)
    {
        var go = parent.CreateChild(name, isUi: true);
        go.RectTransform!.Place(x, y, 200, 80);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    // Canvas centre (640, 360); screen and canvas coincide at the reference size.
    [Fact]
    public void A_tap_on_a_button_clicks_it_and_a_disabled_or_hidden_one_takes_no_click()
    {
        var (host, canvas) = Screen();
        int clicks = 0;
        var button = MakeButton(canvas, "play", 0, 0, () => clicks++);
        host.Step();

        host.Tap(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        // 900 lies beyond the button's right edge at 740, so the count must stay at 1.
        host.Tap(new Vector2(900, 360));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        host.Tap(new Vector2(640, 360));
        // Made interactable again before it is hidden, so that the next tap can fail only because
        // the object is inactive.
        button.Interactable = true;
        button.GameObject.SetActive(false);
        host.Tap(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_takes_presses_away_stops_a_tap_a_held_press_and_a_click_below_it()
    {
        var (host, canvas) = Screen();
        var panel = canvas.CreateChild("panel", isUi: true);
        panel.RectTransform!.Place(0, 0, 400, 300);
        var group = panel.AddComponent<CanvasGroup>();
        int clicks = 0;
        var button = MakeButton(panel, "ok", 0, 0, () => clicks++);
        host.Step();

        group.Interactable = false;
        host.Tap(new Vector2(640, 360));
        // Click is called without any pointer, which shows that the group stops the click itself
        // and not just the hit test.
        button.Click();
        Assert.Equal(0, clicks);
        Assert.True(button.Interactable); // its own state, and so its look, is untouched

        // A press made before the group closed is no click when it lifts after.
        group.Interactable = true;
        host.TouchDown(new Vector2(640, 360));
        // The frame between press and release lets the press register while the group is still
        // open; without it the release alone would not test a held press.
        host.Step();
        group.Interactable = false;
        host.TouchUp();
        host.Step();
        Assert.Equal(0, clicks);

        // Opening the group again must bring clicks back, and a count of exactly 1 shows that the
        // stopped press was not merely delayed.
        group.Interactable = true;
        host.Tap(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_that_slides_off_the_button_before_release_is_no_click()
    {
        var (host, canvas) = Screen();
        int clicks = 0;
        MakeButton(canvas, "play", 0, 0, () => clicks++);
        host.Step();
        host.Drag(new Vector2(640, 360), new Vector2(1000, 600), 5);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_later_siblings_and_higher_canvases_first()
    {
        var (host, canvas) = Screen();
        var clicked = new List<string>();
        MakeButton(canvas, "under", 0, 0, () => clicked.Add("under"));
        MakeButton(canvas, "over", 20, 0, () => clicked.Add("over"));
        host.Step();
        // The first button covers 540 to 740 and the second, shifted by 20, covers 560 to 760, so
        // 650 lies on both and only the order of the siblings decides.
        host.Tap(new Vector2(650, 360));

        var popup = host.World.CreateObject("popup", isUi: true);
        popup.AddComponent<Canvas>().SortingOrder = 10;
        // The order is set after the canvas was added, so the canvases are sorted again before the
        // next tap.
        host.World.UI.SortCanvases();
        // The blocker fills the popup's canvas and has no button. It must still swallow the tap,
        // which is why the list ends with a single "over".
        var blocker = popup.CreateChild("blocker", isUi: true);
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<Image>();
        host.Step();
        host.Tap(new Vector2(650, 360));

        Assert.Equal(new[] { "over" }, clicked);
        Assert.True(host.World.UI.HitTest(new Vector2(650, 360), out _) == blocker);
    }

    [Fact]
    public void Anchors_pivot_and_size_place_the_rectangle()
    {
        var (host, canvas) = Screen();
        var bar = canvas.CreateChild("bar", isUi: true).RectTransform!;
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-40, 60);
        bar.AnchoredPosition = new Vector2(0, -10);
        // Anchored to the full top edge, the width is 1280 - 40 = 1240 and, centred on 640, starts
        // at 20. The pivot is the top edge, 10 below 720, so the bar reaches from 710 down to 650.
        Assert.Equal(new Rect(20, 650, 1240, 60), bar.GetRect());

        // Both sides are twice the reference size of 1280 by 720, which gives a scale factor of 2.
        host.World.Screen.Width = 2560;
        host.World.Screen.Height = 1440;
        Assert.Equal(2f, canvas.GetComponent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(new Rect(20, 650, 1240, 60), bar.GetRect()); // canvas units do not change
    }

    [Fact]
    public void Dragging_a_slider_moves_its_value_within_its_range_and_fill_amounts_clamp()
    {
        var (host, canvas) = Screen();
        var go = canvas.CreateChild("volume", isUi: true);
        go.RectTransform!.Place(0, 0, 400, 40);
        var slider = go.AddComponent<Slider>();
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        host.Step();

        // The slider is 400 wide around 640 and so runs from 440 to 840; 540 is 100 of 400 along,
        // a quarter of the range up to 100.
        host.Drag(new Vector2(440, 360), new Vector2(540, 360), 4); // from the left end to a quarter
        Assert.Equal(25, slider.Value);
        Assert.Equal(25, values[^1]);
        // Setting the value from code is held to the range as well, so 150 ends at 100.
        slider.Value = 150;
        Assert.Equal(100, slider.Value);

        var image = canvas.CreateChild("fill", isUi: true).AddComponent<Image>();
        image.FillAmount = 2.5f;
        Assert.Equal(1, image.FillAmount);
        image.FillAmount = -1;
        Assert.Equal(0, image.FillAmount);
    }

    [Fact]
    public void A_toggle_flips_on_tap_and_tells_its_listeners()
    {
        var (host, canvas) = Screen();
        var go = canvas.CreateChild("sound", isUi: true);
        go.RectTransform!.Place(0, 0, 80, 80);
        var toggle = go.AddComponent<Toggle>();
        // Starts as null so that the last check fails both when no listener was called and when it
        // was told false.
        bool? told = null;
        toggle.OnValueChanged.AddListener(v => told = v);
        host.Step();
        host.Tap(new Vector2(640, 360));
        Assert.True(toggle.IsOn);
        Assert.True(told);
    }
}
