/*
 * Plays a run in a real window with simulated mouse and keyboard, then replays the saved file
 * headless and compares the figures. The window session must save the run and quit before the
 * second program starts on the same data folder. That program's last output line is JSON holding
 * both the recorded and the replayed figures.
 */
using System.Text.Json;
using Reefbite.Desktop.Tests.Running;

namespace Reefbite.Desktop.Tests.Replays;

public class WindowRecordingTests
{
    // In the 1280x720 picture: the run's Menu button, and the Yes of its question.
    const string OverMenu = "mousemove --window $win 1015 105", OverYes = "mousemove --window $win 530 520";

    [XvfbFact(NeedsXdotool = true)]
    public void A_run_played_with_the_mouse_in_the_window_replays_to_the_same_figures_and_checkpoints()
    {
        using var dir = new TempDir();
        string replay;
        using (var game = WindowSession.Start("--data-dir", dir.Path, "--scene=-Game", "--seed", "11"))
        {
            // Esc closes the start wheel once it is up; then drags of the fish for a dozen seconds of
            // real frames, whatever their length here.
            game.Xdotool("sleep 1.5 key --window $win Escape sleep 0.5");
            game.Xdotool("mousemove --window $win 640 400 mousedown 1");
            for (int i = 0; i < 12; i++)
            {
                // Spreads the drags over x 300 to 999 and y 200 to 549 without randomness: i = 4
                // gives x = 300 + 844 % 700 = 444 and y = 200 + 548 % 350 = 398.
                int x = 300 + (i * 211) % 700, y = 200 + (i * 137) % 350;
                game.Xdotool($"mousemove --window $win {x} {y} sleep 0.5 mousemove --window $win {x + 60} {y + 40} sleep 0.5");
            }
            // The button is held through all the drags and must be released before the menu can be
            // clicked.
            game.Xdotool("mouseup 1");
            game.Xdotool(OverMenu + " click 1");
            game.Xdotool("sleep 0.5 " + OverYes + " click 1");
            // The folder is listed only after the log reports the save, or the file might not be
            // there yet.
            game.WaitFor("replays: the run was saved as ");
            replay = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "replays")));
            Assert.Equal(0, Leave.ByTheQuitQuestion(game));
        }

        var run = BuiltProgram.Run(["--headless", "--replay", replay, "--data-dir", dir.Path]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        using var figures = JsonDocument.Parse(run.LastLine);
        var root = figures.RootElement;
        var recorded = root.GetProperty("recorded");
        Assert.Equal(recorded.GetProperty("score").GetInt32(), root.GetProperty("score").GetInt32());
        Assert.Equal(recorded.GetProperty("level").GetInt32(), root.GetProperty("level").GetInt32());
        // Rules out a match of zero checkpoints with zero.
        Assert.True(root.GetProperty("checkpoints").GetInt32() > 0, run.LastLine);
        Assert.Equal(root.GetProperty("checkpoints").GetInt32(), root.GetProperty("checkpoints_matched").GetInt32());
        Assert.False(root.GetProperty("diverged").GetBoolean(), run.LastLine);
    }
}
