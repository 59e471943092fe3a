using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;

namespace Reefbite.Game.Shell;

/// <summary>Sits on every popup panel: closing goes through here, which restarts game time and hides the panel a moment later.</summary>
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
        World.Time.TimeScale = 1;
        yield return new WaitForSeconds(0.01f);
        GameObject.SetActive(false);
    }
}
