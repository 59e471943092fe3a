/*
 * Runs a layout checker over small UI trees built in an in-memory world and compares its fault
 * texts word for word. The theory builds one fixture tree per case, checks it with that case's
 * exceptions and a fixed banner box, then asks for unused exceptions. The other test checks single
 * objects against their siblings as their activity changes. Faults pile up in the checker, so each
 * test makes its own.
 */
using Raylib_cs;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Game.Scenes.Kit;
using Color = Reefbite.Engine.Color;

namespace Reefbite.Desktop.Tests.Rendering;

/// <summary>The layout check on a small screen of its own, with one fault of each kind beside boxes that are right.</summary>
public class LayoutCheckerTests
{
    const string Scene = "Fixture";
    /// <summary>
    /// Pixels from the top left: x 480 to 800 and y 670 to 720, centred on the bottom edge of a
    /// 1280x720 screen. The name appears in the fault text and is what an exception's pattern must
    /// match.
    /// </summary>
    static readonly BannerBox BottomBanner = new("the banner at Bottom", new Rectangle(480, 670, 320, 50));

    /// <summary>
    /// Box.At offsets run from the parent's centre with y up, while faults give the top left corner
    /// with y down. Left's centre is (640-110, 300+100) = (530,400), so its corner is (420,368); it
    /// ends at x 640, 40 past Right's start at 600.
    /// </summary>
    const string Overlap = "Fixture: Canvas/Frame/Left (420,368 220x64) and Canvas/Frame/Right (600,368 220x64) overlap by 40x64";
    const string OffScreen = "Fixture: Canvas/Beyond (1290,310 100x100) reaches 110 px past the right edge of the screen";
    const string UnderBanner = "Fixture: Canvas/Footer (440,675 400x40) lies 320x40 under the banner at Bottom (480,670 320x50)";

    /// <summary>
    /// A dimmer over the whole screen, a frame with a title and two buttons 40 px into each other, a
    /// picture beyond the right edge, a label under the bottom banner, and a list whose row is scrolled
    /// out of its view. The dimmer, the buttons' captions (their children) and the cut-off row are right.
    /// </summary>
    static GameObject Screen()
    {
        var world = HeadlessHost.CreateInMemory().World;
        var canvas = Ui.Canvas(world, "Canvas");
        Ui.Blocker(canvas, "Dimmer", Color.Black.WithAlpha(0.5f));
        var frame = Ui.Panel(canvas, "Frame", Box.At(0, 60, 600, 400));
        Ui.Label(frame, "Title", Box.At(0, 150, 500, 60), "Title");
        Ui.Button(frame, "Left", Box.At(-110, -100, 220, 64), "Left", null);
        Ui.Button(frame, "Right", Box.At(70, -100, 220, 64), "Right", null);
        Ui.Image(canvas, "Beyond", Box.At(700, 0, 100, 100), null);
        Ui.Label(canvas, "Footer", Box.At(0, -335, 400, 40), "Footer");
        var list = Ui.ScrollList(canvas, "List", Box.At(-500, 0, 200, 200), 600, Color.Black);
        Ui.Label(list.Content!.GameObject, "Row", Box.TopLeft(0, 500, 200, 40), "Scrolled out of the view");
        return canvas;
    }

    /// <summary>
    /// Expected faults may be listed in any order, since the test sorts them.
    /// </summary>
    public static TheoryData<string, LayoutException[], string[]> Cases() => new()
    {
        { "no exceptions", [], [Overlap, OffScreen, UnderBanner] },
        {
            "the overlap excused either way round, and the banner",
            [
                new([Scene], "Canvas/Frame/Right", "Canvas/Frame/Left", "a test"),
                new([Scene], "Canvas/Foot*", "the banner at *", "a test"),
            ],
            [OffScreen]
        },
        {
            "an exception of another scene",
            [new(["Elsewhere"], "Canvas/Beyond", LayoutChecker.ScreenEdge, "a test")],
            [Overlap, OffScreen, UnderBanner]
        },
        {
            "an exception that excuses nothing",
            [new([Scene], "Canvas/Gone", LayoutChecker.ScreenEdge, "a test")],
            [Overlap, OffScreen, UnderBanner, "Fixture: the exception for Canvas/Gone against the screen's edge excuses nothing (a test)"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reports_every_fault_that_no_exception_excuses(string what, LayoutException[] exceptions, string[] expected)
    {
        var checker = new LayoutChecker(exceptions);
        checker.CheckTree(Scene, Screen(), [BottomBanner]);
        // Must follow the check, which settles what each exception excused. The "Elsewhere" case
        // shows that an exception for a different scene is not reported here.
        checker.ReportUnused(Scene);
        // Only the expected side is sorted, so the checker must return its faults already in that
        // order, with no extras or repeats.
        Assert.True(expected.Order().SequenceEqual(checker.Faults), what + ":\n" + string.Join("\n", checker.Faults));
    }

    [Fact]
    public void A_panel_shown_in_its_siblings_box_takes_its_place_and_one_shown_over_part_of_it_overlaps()
    {
        var canvas = Ui.Canvas(HeadlessHost.CreateInMemory().World, "Canvas");
        var row = Ui.Node(canvas, "Row", Box.At(0, 0, 400, 100));
        Ui.Button(row, "On", Box.At(-100, 0, 120, 60), "On", null);
        var off = Ui.Button(row, "Off", Box.At(-100, 0, 120, 60), "Off", null).GameObject;
        var badge = Ui.Image(row, "Badge", Box.At(-50, 20, 40, 40), null).GameObject;
        badge.SetActive(false);
        var checker = new LayoutChecker([]);

        // Off has exactly On's box, which counts as taking its place.
        checker.CheckAmongSiblings(Scene, off);
        Assert.Empty(checker.Faults);

        // Off lies under the badge just as On does, so it is hidden to leave a single overlap: x
        // 570 to 600, y 330 to 360.
        off.SetActive(false);
        badge.SetActive(true);
        checker.CheckAmongSiblings(Scene, badge);
        Assert.Equal("Fixture: Canvas/Row/Badge (570,320 40x40) and Canvas/Row/On (480,330 120x60) overlap by 30x30", Assert.Single(checker.Faults));
    }
}
