using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Flow;

/// <summary>
/// The run's buttons and panels. So far it carries what the play field uses: the eat effect template and
/// the win popup; the buttons and the run flow join it later.
/// </summary>
public class GameButtons : Component
{
    const string LoadingSceneName = "Loadingscreen";

    public static GameButtons GB = null!;
    /// <summary>Set when the player left through the main-menu confirmation; the main menu reads and clears it.</summary>
    public static bool fromhome;
    /// <summary>Set when the player left through the leaderboard; the main menu reads and clears it, then shows its popups.</summary>
    public static bool forpopup;
    public GameObject eatAnimationTemplate = null!;
    public GameObject survivalPopup = null!;

    /// <summary>Leaves the tutorial: on to the loading scene, which asks for the privacy acceptance, and never back.</summary>
    public void Claimed()
    {
        World.Services.Haptics?.Play(HapticPreset.Success);
        World.Scenes.LoadScene(LoadingSceneName);
        World.Prefs.SetInt(InitalizationScene.PlayDemoKey, InitalizationScene.PlayDemoMark);
    }
}
