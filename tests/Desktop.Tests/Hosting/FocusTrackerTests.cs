using Reefbite.Desktop.Hosting;

namespace Reefbite.Desktop.Tests.Hosting;

public class FocusTrackerTests
{
    // Focus read on successive frames, and the pause call expected after each: P paused, R resumed, - nothing.
    [Theory]
    [InlineData("11111", "-----")]
    [InlineData("11011", "--PR-")]
    [InlineData("00011", "-----")]   // unfocused at start: nothing was lost, nothing to pause
    [InlineData("001010", "---PRP")] // once it has had the focus, losing it pauses
    [InlineData("1010", "-PRP")]
    [InlineData("1000", "-P--")]     // staying away sends nothing more
    public void Focus_changes_become_single_pause_and_resume_calls(string focus, string expected)
    {
        var tracker = new FocusTracker();
        var calls = string.Concat(focus.Select(f => tracker.Update(f == '1') switch { true => 'P', false => 'R', null => '-' }));
        Assert.Equal(expected, calls);
    }
}
