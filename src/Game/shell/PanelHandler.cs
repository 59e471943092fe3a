using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;
using Reefbite.Engine.UI;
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

    CanvasGroup? presses;

    CanvasGroup Presses => presses ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        Presses.Interactable = true;
        World.Log.Error("is it here now 0");
        World.Log.Error("is it here now 1");
    }

    public void ChangePopupScale()
    {
        World.Log.Error("is it here now 2");
        // A panel on its way out takes no second press (a second Esc, a click on Claim after Close).
        Presses.Interactable = false;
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
