using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Play;

namespace Reefbite.Game.Flow;

/// <summary>On the HUD: the active booster's icon and its remaining whole seconds, hidden when none runs.</summary>
public sealed class BoosterIndicator : Component
{
    public UIManager uiManager = null!;
    public GameObject badge = null!;
    public Image icon = null!;
    public Text seconds = null!;

    protected override void Update()
    {
        double left = (uiManager.BoosterEndsAt() ?? 0) - World.Time.Time;
        bool show = left > 0 && EffectOn(uiManager.activeBooster!.Value);
        if (badge.ActiveSelf != show) badge.SetActive(show);
        if (!show) return;
        int kind = (int)uiManager.activeBooster!.Value;
        var pictures = uiManager.boosterImages;
        if (kind < pictures.Count) icon.Sprite = pictures[kind];
        seconds.Content = UIManager.SecondsText(MathF.Ceiling((float)left));
    }

    /// <summary>The player's flag is the truth: another rule (the run's start immunity) may clear it first.</summary>
    static bool EffectOn(BoosterKind kind)
    {
        var p = Player.instance;
        return p != null && kind switch
        {
            BoosterKind.Immunity => p.isImmune,
            BoosterKind.ScoreBooster => p.isDoubleScore,
            BoosterKind.LevelBooster => p.isLevelIncreased,
            _ => false,
        };
    }
}
