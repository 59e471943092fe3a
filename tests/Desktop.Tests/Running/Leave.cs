using System.Numerics;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Running;

/// <summary>The game's own ways out of a window session, taken as a player takes them; each returns the exit code.</summary>
public static class Leave
{
    // Where the buttons sit in the 1280x720 picture: the quit question's Quit left of the middle,
    // the pause screen's Quit low in the middle.
    static readonly Vector2 QuestionsQuit = new(510, 420), PauseScreensQuit = new(640, 555);

    /// <summary>Outside a run: Esc asks whether to quit, and the question's Quit ends the program.</summary>
    public static int ByTheQuitQuestion(WindowSession game, int windowWidth = Renderer.VirtualWidth, int windowHeight = Renderer.VirtualHeight)
    {
        int before = game.LastLine;
        game.Xdotool("key Escape");
        game.WaitFor("asking whether to quit", before);
        return ByButton(game, QuestionsQuit, windowWidth, windowHeight);
    }

    /// <summary>With the pause screen up: its Quit ends the program.</summary>
    public static int ByThePauseScreen(WindowSession game) => ByButton(game, PauseScreensQuit, Renderer.VirtualWidth, Renderer.VirtualHeight);

    static int ByButton(WindowSession game, Vector2 button, int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, Renderer.VirtualWidth, Renderer.VirtualHeight);
        game.Click((int)(box.OffsetX + button.X * box.Scale), (int)(box.OffsetY + button.Y * box.Scale));
        game.WaitFor("quit by the player");
        return game.WaitForExit();
    }
}
