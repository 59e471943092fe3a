namespace Reefbite.Desktop.Hosting;

/// <summary>
/// What the window's state, read once a frame, means to the game. Minimized or hidden by the desktop,
/// the game is in the background: the app's pause call, and its resume call when the window is back.
/// The focus going to another window (a notification, a click elsewhere) is no such thing: it only
/// opens the pause screen during play.
/// </summary>
public sealed class WindowAttention
{
    readonly LossTracker focus = new();
    readonly LossTracker onScreen = new();

    /// <param name="AppPaused">the app's call to make: true = paused, false = resumed, null = none.</param>
    /// <param name="FocusLost">the focus was lost this frame: time to open the pause screen.</param>
    public readonly record struct Calls(bool? AppPaused, bool FocusLost);

    /// <param name="visible">on the screen: neither minimized nor hidden.</param>
    public Calls Update(bool focused, bool visible) => new(onScreen.Update(visible), focus.Update(focused) == true);
}
