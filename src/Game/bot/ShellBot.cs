using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.UI;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Scenes.Tutorial;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Bot;

/// <summary>
/// What the autoplay bot does around the game, as a player would: after a moment's reading it accepts
/// the privacy policy, gives the review dialog five stars, answers the rate-us popup with "later" (the
/// rate button opens a web page) and presses play in the menu. In the tutorial it plays, presses each
/// OK after reading its message and leaves through the closing button; should the first fish come to rest
/// uneaten, it swims over to it itself. Every other visit to the menu it first
/// looks in at the daily reward screens and the shop's prize wheel, collecting what is due and spinning
/// while the balance allows. It counts the visits to the menu.
/// </summary>
public sealed class ShellBot(World world)
{
    /// <summary>A screen stays up this many frames before the bot presses anything on it: a second and a half.</summary>
    public const int ReadFrames = 75;

    /// <summary>How long the bot stays on each reward panel: long enough to collect and see a spin through.</summary>
    const int RewardPanelFrames = 50 * 8;

    Scene? scene;
    string shown = "";
    int shownFrames;
    // The reward panels still to look in at on this visit to the menu, in order.
    int rewardPanelsLeft;
    int rewardPanelFrames;

    public int MenuVisits { get; private set; }

    /// <summary>Set once the tutorial has been played through to the loading scene.</summary>
    public bool TutorialDone { get; private set; }

    // The tutorial's buttons in the order they come; a message's OK waits for its reading time.
    static readonly string[] tutorialButtons =
    {
        TutorialScene.Ok1Name, TutorialScene.Ok2Name, TutorialScene.Ok3Name, TutorialScene.ClosingButtonName,
    };


    /// <summary>Presses at most one button; returns true while a screen of the shell, not the game, is up.</summary>
    public bool Act()
    {
        var active = world.Scenes.ActiveScene;
        if (active != scene)
        {
            if (scene?.Name == TutorialScene.SceneName && active.Name == LoadingScene.SceneName) TutorialDone = true;
            scene = active;
            if (active.Name == MainMenuScene.SceneName && ++MenuVisits % 2 == 0) rewardPanelsLeft = 2;
        }
        if (world.TryGet(out IStoreReview? review) && review is LocalStoreReview { IsShowing: true } local)
        {
            if (Read("review")) Press(local.starButtons[^1]);
            return true;
        }
        switch (active.Name)
        {
            case LoadingScene.SceneName:
                if (world.Find(LoadingScene.PrivacyPopupName) != null && Read("privacy")) Press(LoadingScene.AcceptName);
                return true;
            case MainMenuScene.SceneName:
                if (world.Find(MainMenuScene.RateUsPopupName) != null)
                {
                    if (Read("rate-us")) Press(MainMenuScene.LaterButtonName);
                }
                else if (rewardPanelsLeft > 0) VisitRewardPanel();
                else if (Read("menu")) Press(MainMenuScene.PlayButtonName);
                return true;
            case TutorialScene.SceneName:
                return ActInTutorial();
            case StartScene.SceneName:
            case AlternativeLoadingScene.SceneName:
                return true;
            default:
                Read("");
                return false;
        }
    }

    /// <summary>
    /// While a tutorial button is up the bot reads and then presses it; while the first fish waits
    /// uneaten it swims to it; otherwise the game's own play goes on.
    /// </summary>
    bool ActInTutorial()
    {
        if (SwimToRestingFirstFish()) return true;
        for (int i = 0; i < tutorialButtons.Length; i++)
        {
            var button = world.Find(tutorialButtons[i])?.GetComponent<Button>();
            if (button == null) continue;
            if (Read(tutorialButtons[i])) Press(button);
            return true;
        }
        Read("");
        return false;
    }

    // The steering pulls the fish towards the point whose coordinates are the finger's movement per
    // frame; a movement of the fish's own position plus this share of the way to the target closes
    // about a twentieth of the gap each frame.
    const float ApproachShare = 2.5f;
    bool fingerDown;
    Vector2 finger;

    /// <summary>
    /// The planner of the game's play looks for fish swimming by and leaves a resting one alone, so the
    /// bot takes the finger and swims to the first fish once it has stopped, as a player would.
    /// </summary>
    bool SwimToRestingFirstFish()
    {
        var fish = world.Find(TutorialScene.FirstFishName);
        var mover = fish?.GetComponent<EnemyRunMovesTowardRight>();
        var player = Player.instance;
        if (fish == null || mover == null || mover.Enabled || player == null || player.IsDestroyed)
        {
            LiftFinger();
            return false;
        }
        var p = player.Transform.Position;
        var f = fish.Transform.Position;
        var pull = new Vector2(p.X + (f.X - p.X) * ApproachShare, p.Y + (f.Y - p.Y) * ApproachShare);
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        var next = finger + pull;
        if (!fingerDown)
        {
            // A fresh touch in the middle, from where the next moves steer.
            finger = screen * 0.5f;
            fingerDown = true;
            world.Input.SetPointer(true, finger);
            return true;
        }
        if (next.X < 0 || next.Y < 0 || next.X > screen.X || next.Y > screen.Y)
        {
            // The finger would leave the glass: lift it and put it down again in the next frame.
            LiftFinger();
            return true;
        }
        finger = next;
        world.Input.SetPointer(true, finger);
        return true;
    }

    void LiftFinger()
    {
        if (!fingerDown) return;
        fingerDown = false;
        world.Input.SetPointer(false, finger);
    }

    /// <summary>Opens the next reward panel, lets the reward bot act on it for a while, then closes it.</summary>
    void VisitRewardPanel()
    {
        string panelName = rewardPanelsLeft == 2 ? MenuPanelsBuilder.DailyRewardPanelName : MenuPanelsBuilder.ShopPanelName;
        var panel = world.Find(panelName);
        if (panel == null)
        {
            string button = rewardPanelsLeft == 2 ? "DailyrewardButton" : "ShopButton";
            if (Read("menu") && Press(button)) rewardPanelFrames = 0;
            return;
        }
        if (++rewardPanelFrames < RewardPanelFrames)
        {
            RewardBot.Act(world);
            return;
        }
        if (Press(FindClose(panel))) rewardPanelsLeft--;
    }

    static Button? FindClose(GameObject panel)
    {
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        return buttons.Find(b => b.Name == MenuFrameBuilder.CloseName);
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
