/*
 * Drives the program's window with xdotool under xvfb and reads the outcome from its log. Each
 * test builds a shell script with XdotoolScript, which starts the program, waits for the first
 * drawing, sends the input and then waits for the program to end. WaitFor steps hold back the next
 * input until the log shows that the last one took effect.
 */
namespace Reefbite.Desktop.Tests.Running;

public class KeysTests
{
    /// <summary>A script step that waits, at most 20 s, until the log says text (a busy machine may be slow to get there).</summary>
    static string WaitFor(string log, string text) =>
        $"for i in $(seq 100); do grep -q '{text}' '{log}' && break; sleep 0.2; done;";

    [XvfbFact(NeedsXdotool = true)]
    public void Keys_steer_the_fish_and_p_and_esc_pause_and_resume_play_in_the_window()
    {
        using var dir = new TempDir();
        string log = Path.Combine(dir.Path, "reefbite.log");
        string png = Path.Combine(dir.Path, "paused.png");
        // Right is held before the letter a, and the checks below rely on that order. Each key
        // stays down for 0.6 s so that several frames see it. Waiting for the log between the
        // presses of p keeps the second from being sent before the first has opened the pause
        // screen.
        string script = BuiltProgram.XdotoolScript(log,
            "xdotool mousemove --window $win 640 600 mousedown 1 sleep 0.2 mouseup 1 sleep 0.3; " +
            "xdotool keydown Right sleep 0.6 keyup Right sleep 0.2 keydown a sleep 0.6 keyup a sleep 0.2; " +
            $"xdotool key p; {WaitFor(log, "pause screen opened")} " +
            $"xdotool key p; {WaitFor(log, "pause screen closed")} " +
            "xdotool key Escape");
        var run = BuiltProgram.RunScript(script, new[] { "--data-dir", dir.Path, "--scene=-Game", "--seconds", "12", "--screenshot", png });

        // The script ends by waiting for the program, so this is the program's own exit code.
        Assert.True(run.ExitCode == 0, run.Error);
        var lines = File.ReadAllLines(log);
        // Matches the end of a line, so whatever the log puts before the message does not matter.
        // Gives -1 when nothing matches.
        int Index(string text, int from = 0) => Array.FindIndex(lines, from, l => l.EndsWith(text, StringComparison.Ordinal));
        int right = Index("[INFO] Moved right"), left = Index("[INFO] Moved left");
        Assert.True(right >= 0 && left > right, $"right {right}, left {left}");
        // The search for the second opening starts one line after the first. If the first was not
        // found, opened + 1 is 0, still a valid start, and the assertion below reports the failure
        // with its numbers.
        int opened = Index("pause screen opened"), closed = Index("pause screen closed"), again = Index("pause screen opened", opened + 1);
        Assert.True(opened > left && closed > opened && again > closed, $"opened {opened}, closed {closed}, opened again {again}");
        Assert.True(File.Exists(png));
    }

    [XvfbFact(NeedsXdotool = true)]
    public void Esc_outside_a_run_asks_whether_to_quit_and_quit_closes_the_window()
    {
        using var dir = new TempDir();
        string log = Path.Combine(dir.Path, "reefbite.log");
        // The question's Quit button sits left of the middle of a 1280x720 window.
        string script = BuiltProgram.XdotoolScript(log,
            "xdotool mousemove --window $win 640 40 mousedown 1 sleep 0.1 mouseup 1 sleep 0.3 key Escape; " +
            // Click Quit once the log says the question is up.
            $"{WaitFor(log, "asking whether to quit")} sleep 0.3; " +
            "xdotool mousemove --window $win 510 420 mousedown 1 sleep 0.1 mouseup 1");
        // The 60 s limit ends the program if the click on Quit misses; the log check below tells
        // the two endings apart.
        var run = BuiltProgram.RunScript(script, new[] { "--data-dir", dir.Path, "--scene", "Showcase", "--seconds", "60" });

        Assert.True(run.ExitCode == 0, run.Error);
        string text = File.ReadAllText(log);
        Assert.Contains("asking whether to quit", text);
        Assert.Contains("quit by the player", text); // not the --seconds limit running out
    }

    [XvfbFact(NeedsXdotool = true)]
    public void Losing_focus_during_a_run_opens_the_pause_screen()
    {
        using var dir = new TempDir();
        string log = Path.Combine(dir.Path, "reefbite.log");
        // Without a window manager the focus moves where xdotool puts it: the window, then the root window.
        string script = BuiltProgram.XdotoolScript(log,
            "xdotool mousemove --window $win 640 600 mousedown 1 sleep 0.1 mouseup 1 sleep 0.5 windowfocus $win sleep 0.5; " +
            "root=$(xdotool search --maxdepth 0 --name '' | head -n 1); xdotool windowfocus $root sleep 0.5");
        // The script's sleeps add up to 1.6 s, which leaves room in the 10 s run for the focus
        // change to be noticed.
        var run = BuiltProgram.RunScript(script, new[] { "--data-dir", dir.Path, "--scene=-Game", "--seconds", "10" });

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("pause screen opened", File.ReadAllText(log));
    }
}
