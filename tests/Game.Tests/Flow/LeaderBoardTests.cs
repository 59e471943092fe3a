/*
 * These tests drive the leaderboard of the game scene through SetLeaderBoardValues and
 * SetScrollViewValue and read back its rows, colours and scroll bar. Board starts the scene
 * headless on a scripted random source, so a test must push the rivals' draws before it asks for a
 * board. Nine drawn rivals and the player's score make ten rows, sorted from high to low, with the
 * player's row named "You". The later tests cover ties, a second call on the same board, the
 * scroll value for each row and where the rows and the new-best label lie on screen.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;
using Reefbite.Game.Tests.Play;

namespace Reefbite.Game.Tests.Flow;

public class LeaderBoardTests
{
    static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The game scene on a random source that hands out the integers a test lines up.</summary>
    static (HeadlessHost host, UIManager ui, ScriptedRandom random) Board()
    {
        // The same instance goes into the world and back to the test, so whatever a test pushes
        // later is what the scene draws next.
        var random = new ScriptedRandom();
        var host = new HeadlessHost(new World(new EngineServices { Log = new MemoryLog(), Random = random, Prefs = new InMemoryPreferences() }));
        Bootstrap.Start(host.World, GameScene.SceneName);
        host.RunFrames(2);
        return (host, host.World.FindObjectOfType<UIManager>()!, random);
    }

    /// <summary>Nine rivals: name index i and score index i for i = 0..8 (8756, 8432, 7431, 7892, 6591, 6201, 5564, 5039, 4891).</summary>
    static void NineRivals(ScriptedRandom random)
    {
        // The order within a pair matters: the name index is drawn first, then the score index.
        for (int i = 0; i < 9; i++) random.Push(i, i);
    }

    [Theory]
    [InlineData(9000, 0, 1f)]     // above every rival: first
    [InlineData(7500, 3, 0.7f)]   // between 7892 and 7431
    [InlineData(5000, 8, 0f)]     // between 5039 and 4891
    [InlineData(0, 9, 0f)]        // last
    public void The_player_reads_You_in_yellow_at_the_row_of_its_rank_and_the_board_scrolls_to_it(int score, int row, float scroll)
    {
        var (_, ui, random) = Board();
        NineRivals(random);
        // With 7500 the sorted scores start 8756, 8432, 7892, 7500, so the player lands on row 3
        // and the bar goes to 0.7.
        ui.SetLeaderBoardValues(score);

        var rows = ui.leaderBoard;
        Assert.Equal(10, rows.Count);
        Assert.Equal("You", rows[row].name.Content);
        Assert.Equal(score.ToString(), rows[row].score.Content);
        Assert.Equal(Yellow, rows[row].name.Color);
        Assert.Equal(scroll, ui.verticalScrollBar.Value);
        var sorted = ui.storingRandomScores;
        for (int r = 0; r < 10; r++)
        {
            Assert.Equal(sorted[r].ToString(), rows[r].score.Content);
            // Names are not sorted with the scores: row r shows the r-th name drawn.
            if (r != row && r < 9) Assert.Equal(ui.randomNames[r], rows[r].name.Content);
        }
        if (row != 9) Assert.Equal("Sam", rows[9].name.Content); // only nine names were drawn: the last row keeps its text
    }

    [Fact]
    public void A_rival_with_the_players_score_also_reads_You_and_the_scroll_follows_the_last()
    {
        var (_, ui, random) = Board();
        // Eight rivals at 8756 fill rows 0 to 7, which leaves the tied 852s, the rival's and the
        // player's, on rows 8 and 9.
        for (int i = 0; i < 9; i++) random.Push(i, i == 4 ? 15 : 0); // one rival at 852, the others at 8756
        ui.SetLeaderBoardValues(852);
        Assert.Equal("You", ui.leaderBoard[8].name.Content);
        Assert.Equal("You", ui.leaderBoard[9].name.Content);
        Assert.Equal(0f, ui.verticalScrollBar.Value);
    }

    [Fact]
    public void A_second_call_grows_the_lists_takes_names_from_the_start_again_and_keeps_yellow_rows()
    {
        var (_, ui, random) = Board();
        NineRivals(random);
        ui.SetLeaderBoardValues(5000); // row 8 yellow
        // Score index 0 is 8756, so 9000 ranks first. The name indices differ from the first
        // call's to show which names the rows use.
        for (int i = 0; i < 9; i++) random.Push(10 + i, 0);
        ui.SetLeaderBoardValues(9000);
        // Each call appends nine names but ten scores, since the player's own score joins the nine
        // drawn: 2 × 9 = 18 and 2 × 10 = 20.
        Assert.Equal(18, ui.storingRandomNames.Count);
        Assert.Equal(20, ui.storingRandomScores.Count);
        Assert.Equal("You", ui.leaderBoard[0].name.Content);
        // Row 1 still shows name index 1 from the first call; the second call's draw for that
        // place was index 11.
        Assert.Equal(ui.randomNames[1], ui.leaderBoard[1].name.Content);
        // Row 8 was the player's in the first call, and the second call does not reset its colour.
        Assert.Equal(Yellow, ui.leaderBoard[8].name.Color);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 0.9f)]
    [InlineData(3, 0.7f)]
    [InlineData(4, 0.5f)]
    [InlineData(5, 0.33f)]
    [InlineData(6, 0.11f)]
    [InlineData(7, 0f)]
    [InlineData(8, 0f)]
    [InlineData(9, 0f)]
    public void The_scroll_table_by_row(int row, float value)
    {
        var (host, ui, _) = Board();
        // 0.42 is no value of the table, so the assertion can pass only if the call writes the
        // bar.
        ui.verticalScrollBar.Value = 0.42f;
        ui.SetScrollViewValue(row);
        Assert.Equal(value, ui.verticalScrollBar.Value);
        // The bar moves the rows too.
        var list = host.World.FindObjectOfType<Reefbite.Engine.UI.ScrollRect>(includeInactive: true)!;
        Assert.Equal(value, list.VerticalNormalizedPosition, 3);
        // ... so far that the whole row shows in the list's window.
        var window = list.GameObject.RectTransform!.GetRect();
        var shown = ui.leaderBoard[row].GameObject.RectTransform!.GetRect();
        // The row's lower and upper edges must both lie within the window, with half a unit of
        // slack for rounding.
        Assert.True(shown.Y >= window.Y - 0.5f && shown.YMax <= window.YMax + 0.5f, $"row {row} at {shown}, the list's window at {window}");
    }

    [Fact]
    public void New_best_shows_above_the_rows_not_under_them()
    {
        var (host, _, _) = Board();
        var list = host.World.FindObjectOfType<Reefbite.Engine.UI.ScrollRect>(includeInactive: true)!.GameObject.RectTransform!.GetRect();
        var label = GameButtons.GB.newBestLabel!;
        label.SetActive(true);
        // Y is a rectangle's lower edge and YMax its upper one, so the label has to start at or
        // over the top of the list.
        Assert.True(label.RectTransform!.GetRect().Y >= list.YMax, $"\"New best!\" at {label.RectTransform!.GetRect()}, the rows at {list}");
    }

    [Fact]
    public void A_row_outside_the_table_leaves_the_scroll()
    {
        var (_, ui, _) = Board();
        ui.verticalScrollBar.Value = 0.42f;
        // Rows run from 0 to 9, so 10 is the first index past the table.
        ui.SetScrollViewValue(10);
        Assert.Equal(0.42f, ui.verticalScrollBar.Value);
    }
}
