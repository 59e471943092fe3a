/*
 * Checks the scene kit at two levels: whole scenes started through Bootstrap, and rows, columns
 * and dialogs built by hand on an empty canvas. The scene tests run one frame and then walk the
 * world's live objects, so they read what the scene really made. The layout tests start from
 * EmptyCanvas, whose fixed screen size is what the expected positions are worked out from. Each
 * test builds its own host, so none depends on another's objects.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Scenes;

public class SceneKitTests
{
    /// <summary>Every label a scene (with the ad screens over it) made, shown or not yet shown.</summary>
    static List<Text> LabelsOf(string sceneName)
    {
        var host = HeadlessHost.CreateInMemory(1);
        Bootstrap.Start(host.World, sceneName);
        host.Step();
        var labels = new List<Text>();
        foreach (var go in host.World.LiveObjects)
            foreach (var c in go.Components)
                if (c is Text text) labels.Add(text);
        return labels;
    }

    [Theory]
    [InlineData("-Game")]
    [InlineData("Showcase")]
    [InlineData("Reef lab")]
    public void Every_label_is_drawn_at_a_readable_size_in_a_visible_colour(string sceneName)
    {
        var labels = LabelsOf(sceneName);
        // Guards the loop below, which would pass without checking anything if the scene had made
        // no labels.
        Assert.True(labels.Count > 20, $"only {labels.Count} labels");
        foreach (var text in labels)
        {
            // The parent's name tells apart labels that share a name; a label without a parent
            // just gets an empty one.
            string where = text.GameObject.Name + " under " + text.Transform.Parent?.GameObject.Name;
            Assert.True(text.FontSize >= 12, $"{where}: size {text.FontSize}");
            Assert.True(text.Color.A > 0.5f, $"{where}: alpha {text.Color.A}");
        }
    }

    [Fact]
    public void Every_button_of_the_game_scene_carries_its_caption()
    {
        var host = HeadlessHost.CreateInMemory(1);
        Bootstrap.Start(host.World, "-Game");
        host.Step();
        var captions = new Dictionary<string, string>();
        // Buttons without a caption are skipped. Where two buttons share an object name the later
        // one wins, and a name looked up below but not found throws, which fails the test.
        foreach (var go in host.World.LiveObjects)
            if (go.GetComponent<Button>() is { Caption: { } caption })
                captions[go.Name] = caption.Content;
        Assert.Equal("Revive", captions["ReviveButton"]);
        Assert.Equal("Skip", captions["SkipButton"]);
        Assert.Equal("Upgrade", captions["UpgradeButton"]);
        Assert.Equal("Watch video", captions["UpgradeVideoButton"]);
        Assert.Equal("No thanks", captions["UpgradeCloseButton"]);
        Assert.Equal("Accept", captions["Accept"]);
    }

    static (HeadlessHost host, GameObject canvas) EmptyCanvas()
    {
        var host = HeadlessHost.CreateInMemory(1);
        // The size is set before the canvas is made, and the numbers in the layout tests hold for
        // 1280 by 720 only.
        host.World.Screen.Width = 1280;
        host.World.Screen.Height = 720;
        return (host, Ui.Canvas(host.World, "Canvas"));
    }

    static Rect RectOf(Component c) => c.GameObject.RectTransform!.GetRect();

    [Fact]
    public void A_row_stands_its_children_side_by_side_a_gap_apart_and_a_column_stacks_them_from_the_top()
    {
        var (_, canvas) = EmptyCanvas();
        var row = Ui.Row(canvas, "Row", Box.At(0, 0, 600, 80), gap: 20);
        var a = Ui.Button(row, "A", Box.Size(100, 60), "A", null);
        var b = Ui.Button(row, "B", Box.Size(200, 60), "B", null);
        // Centred: 100 + 20 + 200 = 320 wide, from 640 - 160 on the 1280 wide canvas.
        Assert.Equal(480, RectOf(a).X, 3);
        // B starts after A and one gap: 480 + 100 + 20 = 600.
        Assert.Equal(600, RectOf(b).X, 3);

        var column = Ui.Column(canvas, "Column", Box.At(0, 0, 300, 400), gap: 10);
        var first = Ui.Label(column, "First", Box.Size(300, 50), "one");
        var second = Ui.Label(column, "Second", Box.Size(300, 30), "two");
        // From the top of the column (y 160 to 560 on the canvas, y up): 560 - 50, then 10 lower.
        Assert.Equal(510, RectOf(first).Y, 3);
        // One gap and its own height below First: 510 - 10 - 30 = 470.
        Assert.Equal(470, RectOf(second).Y, 3);

        // A hidden child takes no room once the stack is arranged again.
        a.GameObject.SetActive(false);
        // Arrange is called by hand so the new places can be read without running a frame. B is
        // then alone in the row: 640 - 200 / 2 = 540.
        row.GetComponent<Stack>()!.Arrange();
        Assert.Equal(540, RectOf(b).X, 3);
    }

    [Fact]
    public void A_dialog_marks_its_back_button_for_Esc_and_keeps_title_body_and_buttons_inside_its_frame()
    {
        var (host, canvas) = EmptyCanvas();
        // No scene is started here, so the pause screen has to be created by hand; the last
        // assertion reads it.
        PauseScreen.Create(host.World);
        int backs = 0, oks = 0;
        var dialog = Dialog.Build(canvas, "Question", "Really?", 560, 320, body: "Some words about it.");
        dialog.AddButton("Ok", "Ok", () => oks++, UiShape.ButtonGreen);
        dialog.AddBack("No", "No", () => backs++);
        host.Step();

        var frame = RectOf(dialog.Frame.GetComponent<Image>()!);
        foreach (var part in new[] { dialog.Title!.GameObject, dialog.Body!.GameObject, dialog.Buttons })
        {
            var r = part.RectTransform!.GetRect();
            Assert.True(r.X >= frame.X && r.XMax <= frame.XMax && r.Y >= frame.Y && r.YMax <= frame.YMax, part.Name + " leaves the frame");
        }
        host.PressKey(Key.Escape);
        // Esc ran the back action once and left Ok alone.
        Assert.Equal((1, 0), (backs, oks));

        dialog.Root.SetActive(false);
        host.PressKey(Key.Escape); // nothing marked shows: outside play Esc asks whether to quit
        Assert.Equal(1, backs);
        Assert.True(PauseScreen.Of(host.World)!.IsAskingToQuit);
    }
}
