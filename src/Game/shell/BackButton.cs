using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>
/// Marks a panel that offers a close, decline or no button, and names that button: Esc goes back by
/// pressing it on the top-most visible marked panel, as a click would. A choice that cannot be undone
/// (skipping a revive, claiming, Next) is never marked.
/// </summary>
public sealed class BackButton : Component
{
    public Button? button;

    public static void Mark(GameObject panel, Button button) => panel.AddComponent<BackButton>().button = button;

    /// <summary>Presses the back button of the top-most visible marked panel; false when no such panel shows.</summary>
    public static bool PressTopmost(World world)
    {
        var mark = Topmost(world);
        if (mark == null) return false;
        mark.button!.Click();
        return true;
    }

    /// <summary>The top-most visible marked panel whose button can be pressed: canvases by sorting order, later siblings above earlier ones.</summary>
    public static BackButton? Topmost(World world)
    {
        var canvases = world.UI.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsActiveAndEnabled) continue;
            var mark = LastMarked(canvases[i].GameObject);
            if (mark != null) return mark;
        }
        return null;
    }

    // Depth-first in drawing order, so the last one found is drawn on top.
    static BackButton? LastMarked(GameObject go)
    {
        if (!go.ActiveInHierarchy) return null;
        var mark = go.GetComponent<BackButton>();
        BackButton? last = mark is { button.TakesPresses: true } ? mark : null;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (LastMarked(t.GetChild(i).GameObject) is { } inner) last = inner;
        return last;
    }
}
