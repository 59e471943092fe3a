namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Turns the window's focus, read once a frame, into app paused / resumed calls. Only focus that was
/// had and lost pauses: a window that starts without focus (launched behind another, or on a display
/// without a window manager) runs on until it first gets and then loses it.
/// </summary>
public sealed class FocusTracker
{
    bool hadFocus, paused;

    /// <summary>The call to make this frame: true = paused, false = resumed, null = nothing changed.</summary>
    public bool? Update(bool focused)
    {
        if (focused) hadFocus = true;
        if (!focused && hadFocus && !paused)
        {
            paused = true;
            return true;
        }
        if (focused && paused)
        {
            paused = false;
            return false;
        }
        return null;
    }
}
