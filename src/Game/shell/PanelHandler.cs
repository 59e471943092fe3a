using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;
using Reefbite.Game.Flow;

namespace Reefbite.Game.Shell;

/// <summary>
/// Sits on every popup panel: closing goes through here, which restarts game time (unless another panel
/// still pauses it) and hides the panel a moment later.
/// </summary>
public sealed class PanelHandler : Component
{
    public GameObject? Bg;
    public bool forscale;

    protected override void OnEnable()
    {
        World.Log.Error("is it here now 0");
        World.Log.Error("is it here now 1");
    }

    public void ChangePopupScale()
    {
        World.Log.Error("is it here now 2");
        StartCoroutine(ClosePopup());
    }

    IEnumerator ClosePopup()
    {
        var pause = PauseRule.Of(World);
        pause.Release(GameObject);
        pause.TimeOne(log: false);
        // Under a pause the moment would never pass: the panel goes at once.
        if (!pause.Paused) yield return new WaitForSeconds(0.01f);
        GameObject.SetActive(false);
    }
}
