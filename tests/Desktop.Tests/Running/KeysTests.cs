namespace Reefbite.Desktop.Tests.Running;

public class KeysTests
{
    [XvfbFact(NeedsXdotool = true)]
    public void Keys_steer_the_fish_and_p_and_esc_pause_and_resume_play_in_the_window()
    {
        using var dir = new TempDir();
        string png = Path.Combine(dir.Path, "paused.png");
        // --seconds only bounds a run whose quit went astray; --screenshot alone would end it after 60 frames.
        using (var game = WindowSession.Start("--data-dir", dir.Path, "--scene=-Game", "--seconds", "600", "--screenshot", png))
        {
            game.Click(640, 600);
            // Each key is held until the fish turns.
            game.Xdotool("keydown Right");
            int turned = game.WaitFor("[INFO] Moved right");
            game.Xdotool("keyup Right keydown a");
            game.WaitFor("[INFO] Moved left", turned);
            game.Xdotool("keyup a key p");
            int paused = game.WaitFor("pause screen opened");
            game.Xdotool("key p");
            int resumed = game.WaitFor("pause screen closed", paused);
            // The start wheel still offers its spin: Esc presses its Close first, the next Esc pauses.
            game.Xdotool("key Escape");
            int wheelClosed = game.WaitFor("UI Activated", resumed);
            game.Xdotool("key Escape");
            game.WaitFor("pause screen opened", wheelClosed);
            Assert.Equal(0, Leave.ByThePauseScreen(game));
        }

        var lines = File.ReadAllLines(Path.Combine(dir.Path, "reefbite.log"));
        int Index(string text, int from = 0) => Array.FindIndex(lines, from, l => l.EndsWith(text, StringComparison.Ordinal));
        int right = Index("[INFO] Moved right"), left = Index("[INFO] Moved left");
        Assert.True(right >= 0 && left > right, $"right {right}, left {left}");
        int opened = Index("pause screen opened"), closed = Index("pause screen closed"), again = Index("pause screen opened", opened + 1);
        Assert.True(opened > left && closed > opened && again > closed, $"opened {opened}, closed {closed}, opened again {again}");
        Assert.True(File.Exists(png)); // the frame the player quit on
    }

    [XvfbFact(NeedsXdotool = true)]
    public void Esc_outside_a_run_asks_whether_to_quit_and_quit_closes_the_window()
    {
        using var dir = new TempDir();
        using (var game = WindowSession.Start("--data-dir", dir.Path, "--scene", "Showcase"))
        {
            game.Click(640, 40);
            Assert.Equal(0, Leave.ByTheQuitQuestion(game));
        }

        string text = File.ReadAllText(Path.Combine(dir.Path, "reefbite.log"));
        Assert.Contains("asking whether to quit", text);
        Assert.Contains("quit by the player", text);
    }

    [XvfbFact(NeedsXdotool = true)]
    public void Losing_focus_during_a_run_opens_the_pause_screen()
    {
        using var dir = new TempDir();
        using (var game = WindowSession.Start("--data-dir", dir.Path, "--scene=-Game"))
        {
            // Without a window manager the focus moves where xdotool puts it: the window, then the root window.
            game.Click(640, 600);
            game.Xdotool("windowfocus $win");
            // The program saw the focus (it may have had it from the start).
            int had = game.WaitFor("the window has the focus");
            string root = game.Xdotool("search --maxdepth 0 --name ''").Split('\n')[0].Trim();
            game.Xdotool("windowfocus " + root);
            game.WaitFor("the window lost the focus", had);
            game.WaitFor("pause screen opened", had);
            Assert.Equal(0, Leave.ByThePauseScreen(game));
        }

        Assert.Contains("pause screen opened", File.ReadAllText(Path.Combine(dir.Path, "reefbite.log")));
    }
}
