/*
 * Tests the small interface widgets: segmented bars, a blinker, a text switcher, a position pin
 * and the settings group that fans out its items. Each test builds its own Stage, a headless
 * in-memory host with a canvas, adds a widget and reads its public fields and transforms. The bars
 * have their segments as soon as they are created, but a changed fill amount, like the work of the
 * other widgets, shows only after the host has stepped. Timed behaviour is reached with
 * RunSeconds, which moves the host's time on without real waiting.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Shell;

public class WidgetTests
{
    sealed class Stage
    {
        public HeadlessHost Host { get; } = HeadlessHost.CreateInMemory();
        public World World => Host.World;
        public GameObject Canvas { get; }
        /// <summary>
        /// The cast relies on CreateInMemory giving its world a MemoryLog; with another log it
        /// throws.
        /// </summary>
        public MemoryLog Log => (MemoryLog)World.Log;

        public Stage()
        {
            Canvas = Ui.Canvas(World, "Canvas");
            Canvas.RectTransform!.Stretch();
        }
    }

    [Fact]
    public void A_default_circular_bar_cuts_five_segments_of_52_degrees_with_5_degree_notches()
    {
        var stage = new Stage();
        var bar = SegmentedBars.Circular(stage.Canvas, "Ring", Box.At(0, 0, 200, 200), Color.White, Color.Green);
        // Of the 360 degrees, 40 are left out twice, leaving 280. Four notches of 5 between five
        // segments take 20 more, and 260 / 5 is 52 degrees, or 0.1444 of the circle.
        Assert.Equal(((1 - 40 / 360f) - 40 / 360f - 4 * 5 / 360f) / 5, bar.m_SizeOfSegment, 5);
        Assert.Equal(0.1444f, bar.m_SizeOfSegment, 4);
        Assert.Equal(5, bar.m_ProgressToFill.Count);
        Assert.False(bar.m_Image!.GameObject.ActiveSelf); // the template stays hidden
        // The first child is the hidden template, so the segments start at the second.
        var copies = bar.Transform.Children.Skip(1).ToList();
        for (int j = 0; j < 5; j++)
        {
            // Each segment is turned by 57 degrees more than the one before, its own 52 and a
            // notch of 5: -40, -97, -154, -211, -268.
            Assert.Equal(-(40 + 52 * j + 5 * j), copies[j].LocalRotation, 2);
            Assert.Equal(bar.m_SizeOfSegment, copies[j].GameObject.GetComponent<Image>()!.FillAmount, 5);
            Assert.Equal(new Vector2(200, 200), ((RectTransform)copies[j]).SizeDelta);
            Assert.Equal(Color.Green, bar.m_ProgressToFill[j].Color);
        }
    }

    /// <summary>
    /// The fill is not capped at a segment's own size of 0.1444. At 1 the bar covers 280 degrees,
    /// so the first segment gets 0.7778 and the last 0.7778 - 4 x 0.1444 = 0.2. At 0.5 the fourth
    /// would get 0.3889 - 0.4333, which is below zero and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0f, 0, 0, 0, 0 })]
    [InlineData(0.5f, new[] { 0.3889f, 0.2444f, 0.1f, 0, 0 })]   // 0.5 x 280/360 - 0.1444 i, clamped
    [InlineData(1f, new[] { 0.7778f, 0.6333f, 0.4889f, 0.3444f, 0.2f })]
    public void A_circular_bar_fills_its_segments_from_the_arc_it_covers(float amount, float[] fills)
    {
        var stage = new Stage();
        var bar = SegmentedBars.Circular(stage.Canvas, "Ring", Box.At(0, 0, 200, 200), Color.White, Color.Green);
        bar.m_FillAmount = amount;
        stage.Host.Step();
        for (int i = 0; i < 5; i++) Assert.Equal(fills[i], bar.m_ProgressToFill[i].FillAmount, 3);
    }

    [Fact]
    public void The_circular_bars_conversions_clamp_angles_and_scale_fragments()
    {
        var stage = new Stage();
        var bar = SegmentedBars.Circular(stage.Canvas, "Ring", Box.At(0, 0, 200, 200), Color.White, Color.Green);
        // An angle becomes its share of 360 degrees, held between 0 and 1: 720 would give 2 and
        // -30 a negative share. The way back multiplies by 360.
        Assert.Equal(0.5f, bar.NormalizeAngle(180));
        Assert.Equal(1f, bar.NormalizeAngle(720));
        Assert.Equal(0f, bar.NormalizeAngle(-30));
        Assert.Equal(90f, bar.ConvertCircleFragmentToAngle(0.25f));
    }

    /// <summary>
    /// The amount times the number of segments tells how many are full: 0.5 x 5 = 2.5 fills two and
    /// half of the third, 0.9 x 5 = 4.5 leaves only the last one half full.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 1f, 1, 0.5f, 0, 0 })]
    [InlineData(0f, new[] { 0f, 0, 0, 0, 0 })]
    [InlineData(1f, new[] { 1f, 1, 1, 1, 1 })]
    [InlineData(0.9f, new[] { 1f, 1, 1, 1, 0.5f })]
    public void A_classic_bar_fills_whole_segments_then_part_of_the_next(float amount, float[] fills)
    {
        var stage = new Stage();
        var bar = SegmentedBars.Classic(stage.Canvas, "Bar", Box.At(0, 0, 500, 30), 5, Color.White, Color.Green, 5);
        bar.m_FillAmount = amount;
        stage.Host.Step();
        for (int i = 0; i < 5; i++) Assert.Equal(fills[i], bar.m_ProgressToFill[i].FillAmount, 4);
    }

    /// <summary>
    /// The shift to the left is the segment size times half the count, rounded down, so 5 and 4
    /// segments both move by two sizes. The notches are added on top and do not narrow the
    /// segments, so the row is not centred: five segments run from -200 to 220.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { -200f, -95, 10, 115, 220 })]  // i x 100 - 100 x 2 + 5 i
    [InlineData(4, new[] { -250f, -120, 10, 140 })]      // i x 125 - 125 x 2 + 5 i
    public void A_classic_bar_places_its_segments_as_the_rule_says(int segments, float[] xs)
    {
        var stage = new Stage();
        var bar = SegmentedBars.Classic(stage.Canvas, "Bar", Box.At(0, 0, 500, 30), segments, Color.White, Color.Green, 5);
        Assert.Equal(500f / segments, bar.m_SizeOfSegment, 4);
        var copies = bar.Transform.Children.Skip(1).ToList();
        Assert.Equal(segments, copies.Count);
        for (int i = 0; i < segments; i++)
        {
            var rect = (RectTransform)copies[i];
            Assert.Equal(xs[i], rect.AnchoredPosition.X, 3);
            Assert.Equal(new Vector2(bar.m_SizeOfSegment, 30), rect.SizeDelta);
            Assert.Equal(new Vector2(bar.m_SizeOfSegment, 30), bar.m_ProgressToFill[i].RectTransform.SizeDelta);
        }
        // A fragment is a share of the whole bar's width: 0.5 x 500.
        Assert.Equal(250f, bar.ConvertFragmentToWidth(0.5f), 3);
    }

    [Fact]
    public void The_blinker_shows_for_its_time_and_then_stays_hidden()
    {
        var stage = new Stage();
        var hint = Ui.Node(stage.Canvas, "Hint", Box.At(0, 0, 10, 10));
        hint.AddComponent<OnAndOff>().onAndOffTime = 2;
        // The checks fall at 1.9 and 2.1 seconds, on either side of the 2 second limit, which
        // leaves room for the length of a frame. The further 10 seconds show that the object does
        // not come back.
        stage.Host.RunSeconds(1.9f);
        Assert.True(hint.ActiveSelf);
        stage.Host.RunSeconds(0.2f);
        Assert.False(hint.ActiveSelf);
        stage.Host.RunSeconds(10);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void The_text_switcher_shows_the_chosen_text_every_frame()
    {
        var stage = new Stage();
        var label = Ui.Label(stage.Canvas, "Label", Box.At(0, 0, 100, 30), "start");
        var switcher = label.GameObject.AddComponent<TextEffectChanging>();
        switcher.texts.AddRange(["one", "two"]);
        switcher.textId = 1;
        stage.Host.Step();
        Assert.Equal("two", label.Content);
        // The label is overwritten from outside, so the next step has to write the text again for
        // the new id.
        label.Content = "changed";
        switcher.textId = 0;
        stage.Host.Step();
        Assert.Equal("one", label.Content);
    }

    [Fact]
    public void The_pin_puts_its_object_back_every_frame()
    {
        var stage = new Stage();
        var go = stage.World.CreateObject("pinned");
        go.AddComponent<setpos>().newPos = new Vector3(1, 2, 0);
        stage.Host.Step();
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.LocalPosition);
        // Moved away by hand after the first step, to show that the position is set again and not
        // only once at the start.
        go.Transform.LocalPosition = new Vector3(9, 9, 0);
        stage.Host.Step();
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.LocalPosition);
    }

    /// <summary>
    /// Builds a settings group with its main button and the given number of items. All its
    /// durations are 0.3 seconds or less, so 0.4 seconds is enough for any of its movements to end.
    /// The items are placed 30 apart so that a test can see the group gather them at the origin.
    /// The step at the end lets the group find its button and items; without it the fields the
    /// tests read would not be ready.
    /// </summary>
    static SettingsMenu Group(Stage stage, int items, out Button main)
    {
        var go = Ui.Node(stage.Canvas, "Group", Box.At(100, 50, 80, 80));
        var group = go.AddComponent<SettingsMenu>();
        group.spacing = new Vector2(0, -70);
        group.expandDuration = group.collapseDuration = 0.3f;
        group.expandFadeDuration = group.collapseFadeDuration = 0.2f;
        group.rotationDuration = 0.25f;
        main = Ui.Button(go, "Main", Box.At(0, 0, 80, 80), "+", null);
        for (int i = 0; i < items; i++)
            Ui.Button(go, "Item" + i, Box.At(30 * i, 10, 60, 60), "i", null).GameObject.AddComponent<SettingsMenuItem>();
        stage.Host.Step();
        return group;
    }

    [Fact]
    public void The_settings_button_fans_its_items_out_and_folds_them_back()
    {
        var stage = new Stage();
        var group = Group(stage, 3, out var main);
        Assert.Equal(3, group.itemsCount);
        Assert.Same(main, group.mainButton);
        // The main button was created before the items, so the group must have moved it to the end
        // of its children, index 3 of four.
        Assert.Same(main.Transform, group.Transform.GetChild(3)); // drawn on top
        foreach (var item in group.menuItems) Assert.Equal(Vector2.Zero, item.rectTrans!.AnchoredPosition);

        main.Click();
        Assert.True(group.isExpanded);
        // Read before any step: the click itself makes the item transparent, so the fade in starts
        // from 0.
        Assert.Equal(0, group.menuItems[2].img!.Color.A);
        stage.Host.RunSeconds(0.4f);
        for (int i = 0; i < 3; i++)
        {
            // Item i rests at i + 1 times the spacing, so the first one already clears the main
            // button: -70, -140, -210.
            Assert.Equal(new Vector2(0, -70 * (i + 1)), group.menuItems[i].rectTrans!.AnchoredPosition);
            Assert.Equal(1, group.menuItems[i].img!.Color.A, 3);
        }
        Assert.Equal(180, main.Transform.LocalRotation, 2);

        main.Click();
        Assert.False(group.isExpanded);
        Assert.Equal(0, main.Transform.LocalRotation, 2); // set back to 0 at once, then turned again
        stage.Host.RunSeconds(0.4f);
        foreach (var item in group.menuItems)
        {
            Assert.Equal(Vector2.Zero, item.rectTrans!.AnchoredPosition);
            Assert.Equal(0, item.img!.Color.A, 3);
        }
        Assert.Equal(180, main.Transform.LocalRotation, 2);
    }

    [Fact]
    public void A_settings_group_without_items_still_turns_its_main_button()
    {
        var stage = new Stage();
        var group = Group(stage, 0, out var main);
        Assert.Equal(0, group.itemsCount);
        Assert.Empty(group.menuItems);
        main.Click();
        // Long enough for the 0.25 second turn. With no items, the turn is all there is to see,
        // and it must not depend on them.
        stage.Host.RunSeconds(0.3f);
        Assert.Equal(180, main.Transform.LocalRotation, 2);
    }

    [Theory]
    [InlineData(0, "Music")]
    [InlineData(1, "Sounds")]
    [InlineData(2, "Vibration")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void An_items_click_logs_its_name_and_other_indexes_log_nothing(int index, string? logged)
    {
        var stage = new Stage();
        var group = Group(stage, 3, out _);
        // Entries logged while the stage was built are left out by counting from here.
        int before = stage.Log.Entries.Count;
        group.OnItemClick(index);
        var added = stage.Log.Entries.Skip(before).ToList();
        if (logged == null) Assert.Empty(added);
        else Assert.Equal(new LogEntry(LogLevel.Info, logged), Assert.Single(added));
    }

    [Fact]
    public void Each_item_reports_its_own_index_when_pressed()
    {
        var stage = new Stage();
        var group = Group(stage, 3, out _);
        int before = stage.Log.Entries.Count;
        // Presses the real buttons instead of calling OnItemClick, so this also covers the link
        // from each button to its item's index. The order of the names shows that the indexes
        // follow the order of menuItems.
        foreach (var item in group.menuItems) item.GetComponent<Button>()!.Click();
        Assert.Equal(["Music", "Sounds", "Vibration"], stage.Log.Entries.Skip(before).Select(e => e.Text));
    }
}
