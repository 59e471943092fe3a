namespace Reefbite.Desktop.Tests.Running;

/// <summary>The mouse wheel in a real window: X11's buttons 5 and 4 scroll the menu's achievements down and up.</summary>
public class ScrollWheelWindowTests
{
    // The menu's Achievements button, the first of its row, and the middle of the panel's list, in the 1280x720 window.
    const int AchievementsX = 125, AchievementsY = 622, ListX = 640, ListY = 360;

    [XvfbFact(NeedsXdotool = true)]
    public void The_wheel_scrolls_the_achievements_down_and_back_up()
    {
        using var dir = new TempDir();
        using var game = WindowSession.Start("--data-dir", dir.Path, "--scene=-Main Menu");
        game.Click(AchievementsX, AchievementsY);
        game.WaitFor("is it here now 0"); // the panel's closer wakes as it opens
        game.Xdotool($"mousemove --window $win {ListX} {ListY}");
        int down = -1;
        foreach (string line in new[] { "16% down", "31% down" })
        {
            game.Xdotool("click 5");
            down = game.WaitFor("list Scroll View scrolled to " + line, down);
        }
        game.Xdotool("click 4 click 4");
        game.WaitFor("list Scroll View scrolled to 0% down", down);

        // Esc closes the panel; it hides a moment later, after which Esc asks whether to quit.
        game.Xdotool("key Escape");
        game.WaitFor("is it here now 2", down);
        // The panel hides 0.01 s of game time after its closer starts, which logs nothing: a moment's pause.
        game.Xdotool("sleep 0.3");
        Assert.Equal(0, Leave.ByTheQuitQuestion(game));
    }
}
