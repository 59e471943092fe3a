namespace Reefbite.Desktop.Tests.Running;

public class ClickTests
{
    // The showcase's Play button, in the 1280x720 window.
    internal const string OverPlay = "mousemove --window $win 115 560";

    [XvfbFact(NeedsXdotool = true)]
    public void A_mouse_click_presses_a_button_and_keys_reach_the_game()
    {
        using var dir = new TempDir();
        using (var game = WindowSession.Start("--data-dir", dir.Path, "--scene", "Showcase"))
        {
            // A press held across frames.
            game.Xdotool(OverPlay + " mousedown 1 sleep 0.3 mouseup 1");
            game.WaitFor("showcase: playing EatEnemy");
            // Space plays the sounds in order.
            game.Xdotool("key space");
            int first = game.WaitFor("showcase: playing GamePlay");
            game.Xdotool("key space");
            game.WaitFor("showcase: playing MainMenu", first);
            Assert.Equal(0, Leave.ByTheQuitQuestion(game));
        }

        string text = File.ReadAllText(Path.Combine(dir.Path, "reefbite.log"));
        Assert.Contains("showcase: playing EatEnemy", text);
        Assert.Contains("showcase: playing GamePlay", text);
        Assert.Contains("showcase: playing MainMenu", text);
    }
}

public class QuickClickTests
{
    [XvfbFact(NeedsXdotool = true)]
    public void A_click_shorter_than_a_frame_presses_a_button_every_time()
    {
        using var dir = new TempDir();
        using (var game = WindowSession.Start("--data-dir", dir.Path, "--scene", "Showcase"))
        {
            game.Xdotool(ClickTests.OverPlay);
            // Two presses of 5 ms, well inside one frame of 20 ms (drawing here takes longer still), and
            // xdotool's own click, whose release follows the press at once.
            int played = -1;
            foreach (string click in new[] { "mousedown 1 sleep 0.005 mouseup 1", "mousedown 1 sleep 0.005 mouseup 1", "click 1" })
            {
                game.Xdotool(click);
                played = game.WaitFor("showcase: playing EatEnemy", played);
            }
            Assert.Equal(0, Leave.ByTheQuitQuestion(game));
        }

        var lines = File.ReadAllLines(Path.Combine(dir.Path, "reefbite.log"));
        Assert.Equal(3, lines.Count(l => l.EndsWith("showcase: playing EatEnemy", StringComparison.Ordinal)));
    }
}
