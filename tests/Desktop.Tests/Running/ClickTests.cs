namespace Reefbite.Desktop.Tests.Running;

public class ClickTests
{
    [XvfbFact(NeedsXdotool = true)]
    public void A_mouse_click_presses_a_button_and_keys_reach_the_game()
    {
        using var dir = new TempDir();
        string log = Path.Combine(dir.Path, "reefbite.log");
        // Wait until the window draws, then hold the button long enough for a frame to see it.
        string script = BuiltProgram.XdotoolScript(log, "xdotool mousemove --window $win 115 560 mousedown 1 sleep 0.3 mouseup 1 sleep 0.3 key --delay 200 space space");
        var run = BuiltProgram.RunScript(script, new[] { "--data-dir", dir.Path, "--scene", "Showcase", "--seconds", "10" });

        Assert.True(run.ExitCode == 0, run.Error);
        string text = File.ReadAllText(log);
        Assert.Contains("showcase: playing EatEnemy", text);  // the Play button, at (115, 560) of a 1280x720 window
        Assert.Contains("showcase: playing GamePlay", text);  // Space plays the sounds in order
        Assert.Contains("showcase: playing MainMenu", text);
    }
}

public class QuickClickTests
{
    [XvfbFact(NeedsXdotool = true)]
    public void A_click_shorter_than_a_frame_presses_a_button_every_time()
    {
        using var dir = new TempDir();
        string log = Path.Combine(dir.Path, "reefbite.log");
        // Two presses of 5 ms, well inside one frame of 20 ms (drawing here takes longer still), and
        // xdotool's own click, whose release follows the press at once.
        string script = BuiltProgram.XdotoolScript(log,
            "xdotool mousemove --window $win 115 560 sleep 0.3 " +
            "mousedown 1 sleep 0.005 mouseup 1 sleep 0.4 mousedown 1 sleep 0.005 mouseup 1 sleep 0.4 click 1 sleep 0.5");
        var run = BuiltProgram.RunScript(script, new[] { "--data-dir", dir.Path, "--scene", "Showcase", "--seconds", "9" });

        Assert.True(run.ExitCode == 0, run.Error);
        string text = File.ReadAllText(log);
        int plays = text.Split('\n').Count(l => l.EndsWith("showcase: playing EatEnemy", StringComparison.Ordinal));
        Assert.Equal(3, plays);
    }
}
