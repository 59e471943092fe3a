/*
 * Opens each scroll list in its real scene and drives it with wheel, keys and scroll bar. Open
 * starts the scene, shows the panel and returns its one list; Centre turns that list's place into
 * the screen point where the wheel is turned. Positions are normalized: 1 is the top of the list
 * and 0 the bottom, so scrolling down lowers the number.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Scenes;

/// <summary>
/// Every scroll list of the game follows the mouse wheel over it and the arrow and page keys: the
/// policy text, the run's leaderboard, the achievements and the best runs.
/// </summary>
public class ScrollWheelTests
{
    /// <summary>A scene with the panel that holds the list shown, as its button shows it.</summary>
    public static TheoryData<string, string> Lists() => new()
    {
        { "-Main Menu", PolicyPanelBuilder.PanelName },
        { "-Game", LeaderBoardBuilder.PanelName },
        { "-Main Menu", MenuPanelsBuilder.AchievementPanelName },
        { "-Main Menu", MenuPanelsBuilder.LeaderBoardPanelName },
    };

    static (HeadlessHost host, ScrollRect list) Open(string scene, string panel)
    {
        var host = HeadlessHost.CreateInMemory();
        Bootstrap.Start(host.World, scene);
        host.Step();
        // The runs go in before the panel is shown, because it takes its rows when it opens.
        if (panel == MenuPanelsBuilder.LeaderBoardPanelName) TenBestRuns(host.World);
        // Canvases that lack the panel give null and are dropped. Single then fails the test if
        // the panel is missing or sits under more than one canvas.
        var root = host.World.FindObjectsOfType<Canvas>().Select(c => c.Transform.Find(panel)).Single(t => t != null)!.GameObject;
        root.SetActive(true);
        host.Step();
        var lists = new List<ScrollRect>();
        root.GetComponentsInChildren(lists);
        var list = lists.Single();
        Assert.True(list.IsActiveAndEnabled);
        return (host, list);
    }

    /// <summary>A full table of best runs, which the panel shows when it opens.</summary>
    static void TenBestRuns(World world)
    {
        var best = world.FindObjectOfType<RunRecorder>()!.Best;
        // Ten runs whose first figure climbs from 100 to 1000, put straight into the recorder's
        // table instead of being played.
        for (int i = 0; i < 10; i++) best.Add(new RunResult(100 * (i + 1), 2, 5, new DateTime(2026, 3, 1), 100 * (i + 1), 1));
    }

    static Vector2 Centre(ScrollRect list)
    {
        var r = list.RectTransform.GetRect();
        Canvas? canvas = null;
        // Climbs from the list itself to the nearest canvas above it, whose scale turns canvas
        // units into screen ones. At scale 1.5, a list at x 100 and 200 wide has its centre at
        // (100 + 100) * 1.5 = 300.
        for (var t = list.Transform; canvas == null && t != null; t = t.Parent) canvas = t.GameObject.GetComponent<Canvas>();
        float scale = canvas!.ScaleFactor;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) * scale;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_wheel_over_the_list_scrolls_it_down_and_back_up_and_its_bar_follows(string scene, string panel)
    {
        var (host, list) = Open(scene, panel);
        Assert.Equal(1, list.VerticalNormalizedPosition);
        host.Scroll(Centre(list), -1);
        float afterOne = list.VerticalNormalizedPosition;
        Assert.True(afterOne < 1, "one notch down did not move the list");
        Assert.Equal(afterOne, list.VerticalScrollbar!.Value, 3);
        // Far more notches than the list needs, so this checks that the position stops at exactly
        // 0 and, on the way back, at exactly 1.
        host.Scroll(Centre(list), -100);
        Assert.Equal(0, list.VerticalNormalizedPosition);
        host.Scroll(Centre(list), 100);
        Assert.Equal(1, list.VerticalNormalizedPosition);
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_page_and_arrow_keys_scroll_the_list_that_shows(string scene, string panel)
    {
        var (host, list) = Open(scene, panel);
        host.PressKey(Key.PageDown);
        float page = list.VerticalNormalizedPosition;
        Assert.True(page < 1, "Page Down did not move the list");
        host.PressKey(Key.Up);
        // Up must neither carry the list further down nor past the top; both ends count as in
        // range.
        Assert.InRange(list.VerticalNormalizedPosition, page, 1);
        host.PressKey(Key.PageUp);
        Assert.Equal(1, list.VerticalNormalizedPosition);
        host.PressKey(Key.Down);
        Assert.True(list.VerticalNormalizedPosition < 1, "Down did not move the list");
    }

    [Fact]
    public void Dragging_a_lists_bar_moves_the_list()
    {
        var (host, list) = Open("-Main Menu", MenuPanelsBuilder.AchievementPanelName);
        // Setting the bar's value stands for the drag. The wheel test covers the other direction,
        // where the bar follows the list.
        list.VerticalScrollbar!.Value = 0.25f;
        Assert.Equal(0.25f, list.VerticalNormalizedPosition, 3);
    }
}
