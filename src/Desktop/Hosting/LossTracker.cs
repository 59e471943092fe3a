namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Turns a state of the window read once a frame (its focus, or its being on the screen) into single
/// lost / back calls. Only a state that was had and lost counts: a window that starts without focus
/// (launched behind another, or on a display without a window manager) runs on until it first gets
/// and then loses it.
/// </summary>
public sealed class LossTracker
{
    bool had, lost;

    /// <summary>The call to make this frame: true = lost, false = back, null = nothing changed.</summary>
    public bool? Update(bool has)
    {
        if (has) had = true;
        if (!has && had && !lost)
        {
            lost = true;
            return true;
        }
        if (has && lost)
        {
            lost = false;
            return false;
        }
        return null;
    }
}
