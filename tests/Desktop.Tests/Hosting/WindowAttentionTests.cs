using Reefbite.Desktop.Hosting;

namespace Reefbite.Desktop.Tests.Hosting;

public class WindowAttentionTests
{
    // The window on successive frames (f focused and shown, u unfocused and shown, m minimized, which
    // takes the focus too, h shown but unfocused after a restore), and the calls expected after each:
    // P the app paused, R resumed, S the pause screen, - nothing.
    [Theory]
    [InlineData("fufff", "-S---")]    // another window took the focus: the pause screen, no pause of the app
    [InlineData("fuuuf", "-S---")]
    [InlineData("fmmff", "-PS-R-")]   // minimized: the app's pause, then the pause screen; restored: its resume
    [InlineData("fmhf", "-PSR-")]     // restored without the focus: resumed all the same
    [InlineData("uufuf", "---S-")]    // unfocused at start: nothing was lost
    [InlineData("ffmfmf", "--PSRPSR")]
    public void Only_leaving_the_screen_pauses_the_app_and_losing_the_focus_opens_the_pause_screen(string frames, string expected)
    {
        var attention = new WindowAttention();
        var calls = "";
        foreach (char frame in frames)
        {
            var c = attention.Update(focused: frame == 'f', visible: frame != 'm');
            calls += c.AppPaused switch { true => "P", false => "R", null => "" } + (c.FocusLost ? "S" : "");
            if (c.AppPaused == null && !c.FocusLost) calls += "-";
        }
        Assert.Equal(expected, calls);
    }
}
