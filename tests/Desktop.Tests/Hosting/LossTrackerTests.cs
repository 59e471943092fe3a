using Reefbite.Desktop.Hosting;

namespace Reefbite.Desktop.Tests.Hosting;

public class LossTrackerTests
{
    // The state read on successive frames (the focus, or being on the screen), and the call expected after each: P lost, R back, - nothing.
    [Theory]
    [InlineData("11111", "-----")]
    [InlineData("11011", "--PR-")]
    [InlineData("00011", "-----")]   // unfocused at start: nothing was lost, nothing to pause
    [InlineData("001010", "---PRP")] // once it has had the focus, losing it pauses
    [InlineData("1010", "-PRP")]
    [InlineData("1000", "-P--")]     // staying away sends nothing more
    public void Changes_become_single_lost_and_back_calls(string focus, string expected)
    {
        var tracker = new LossTracker();
        var calls = string.Concat(focus.Select(f => tracker.Update(f == '1') switch { true => 'P', false => 'R', null => '-' }));
        Assert.Equal(expected, calls);
    }
}
