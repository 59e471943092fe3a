using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Ads;

/// <summary>
/// Marks a panel no banner or medium rectangle may cover: while it shows, the ads' drawing leaves out
/// every banner view that would overlap it (it takes no click and counts no impression meanwhile) and
/// brings it back once the panel closes. The game's own show and hide calls are untouched, so a panel
/// that comes up over any screen (the pause screen, a question) needs no room kept free of ads.
/// </summary>
public sealed class ClearOfAds : Component
{
    static readonly WorldSlot<List<ClearOfAds>?> upSlot = new();

    /// <summary>The marked panels showing now, in the current world.</summary>
    public static IReadOnlyList<ClearOfAds> Showing => upSlot.Value ?? (IReadOnlyList<ClearOfAds>)Array.Empty<ClearOfAds>();

    /// <summary>Whether a box in canvas units overlaps this panel (touching edges do not).</summary>
    public bool Overlaps(Rect box)
    {
        var own = GameObject.RectTransform!.GetRect();
        return box.X < own.XMax && own.X < box.XMax && box.Y < own.YMax && own.Y < box.YMax;
    }

    /// <summary>Whether any marked panel showing now overlaps the box.</summary>
    public static bool AnyOverlaps(Rect box)
    {
        var up = upSlot.Value;
        if (up == null) return false;
        for (int i = 0; i < up.Count; i++)
            if (up[i].Overlaps(box)) return true;
        return false;
    }

    protected override void OnEnable() => (upSlot.Value ??= new List<ClearOfAds>()).Add(this);

    protected override void OnDisable() => upSlot.Value?.Remove(this);
}
