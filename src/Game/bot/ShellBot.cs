using Reefbite.Engine;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Bot;

/// <summary>
/// What the autoplay bot does around the game, as a player would: after a moment's reading it accepts
/// the privacy policy, gives the review dialog five stars, answers the rate-us popup with "later" (the
/// rate button opens a web page) and presses play in the menu. It counts the visits to the menu.
/// </summary>
public sealed class ShellBot(World world)
{
    /// <summary>A screen stays up this many frames before the bot presses anything on it: a second and a half.</summary>
    public const int ReadFrames = 75;

    Scene? scene;
    string shown = "";
    int shownFrames;

    public int MenuVisits { get; private set; }

    /// <summary>Presses at most one button; returns true while a screen of the shell, not the game, is up.</summary>
    public bool Act()
    {
        var active = world.Scenes.ActiveScene;
        if (active != scene)
        {
            scene = active;
            if (active.Name == MainMenuSceneBuilder.SceneName) MenuVisits++;
        }
        if (world.TryGet(out IStoreReview? review) && review is LocalStoreReview { IsShowing: true } local)
        {
            if (Read("review")) Press(local.starButtons[^1]);
            return true;
        }
        switch (active.Name)
        {
            case LoadingSceneBuilder.SceneName:
                if (world.Find(LoadingSceneBuilder.PrivacyPopupName) != null && Read("privacy")) Press(LoadingSceneBuilder.AcceptName);
                return true;
            case MainMenuSceneBuilder.SceneName:
                if (world.Find(MainMenuSceneBuilder.RateUsPopupName) != null)
                {
                    if (Read("rate-us")) Press(MainMenuSceneBuilder.LaterButtonName);
                }
                else if (Read("menu")) Press(MainMenuSceneBuilder.PlayButtonName);
                return true;
            case StartSceneBuilder.SceneName:
            case AlternativeLoadingSceneBuilder.SceneName:
                return true;
            default:
                Read("");
                return false;
        }
    }

    /// <summary>True once the named screen has been up for the reading time; a new screen starts the count again.</summary>
    bool Read(string screen)
    {
        if (screen != shown)
        {
            shown = screen;
            shownFrames = 0;
        }
        return ++shownFrames >= ReadFrames;
    }

    bool Press(string name) => Press(world.Find(name)?.GetComponent<Button>());

    bool Press(Button? button)
    {
        if (button == null || !button.Interactable || !button.IsActiveAndEnabled) return false;
        button.Click();
        shownFrames = 0;
        return true;
    }
}
