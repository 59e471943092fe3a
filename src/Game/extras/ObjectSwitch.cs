using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Shows, hides and counts the scene-set objects of the on / off components.</summary>
internal static class ObjectSwitch
{
    /// <summary>Sets every object of the list active or inactive; empty entries are skipped.</summary>
    public static void SetAllActive(IReadOnlyList<GameObject?> objects, bool active)
    {
        for (int i = 0; i < objects.Count; i++) objects[i]?.SetActive(active);
    }

    /// <summary>How many entries are empty or destroyed.</summary>
    public static int CountGone(IReadOnlyList<GameObject?> objects)
    {
        int gone = 0;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] is not { IsDestroyed: false }) gone++;
        return gone;
    }
}
