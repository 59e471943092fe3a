using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Game;

/// <summary>What the run panels builder made: the revive panel with its buttons, the result popup's fields, the drag hint.</summary>
public sealed record RunPanels(
    GameObject RevivePanel, Button ReviveButton, Button SkipButton,
    GameObject SurvivalPopup, Text ResultLevel, Text RunScore, Text Total, Text Coins, Image NextFish,
    GameObject DragHint);

/// <summary>The panels that open and close a run: the drag hint, the revive offer and the result popup.</summary>
public static class RunPanelsBuilder
{
    public static RunPanels Build(GameObject canvas, UIManager ui)
    {
        var (revive, reviveButton, skipButton) = BuildRevivePanel(canvas, ui);
        var survival = Ui.Panel(canvas, GameSceneBuilder.SurvivalPopupName, Box.At(0, 0, 600, 460));
        survival.AddComponent<PanelHandler>();
        Ui.Label(survival, "Title", Box.At(0, 180, 560, 60), "Run over", new(44));
        var level = Ui.Label(survival, "Level", Box.At(0, 120, 300, 40), "LV.  1", new(30));
        // This run's score (the player's) and the score paid into coins (the coin system's).
        Ui.Label(survival, "ScoreCaption", Box.At(-120, 60, 200, 40), "Score");
        var runScore = Ui.Label(survival, "RunScore", Box.At(120, 60, 200, 40), "0", new(32));
        Ui.Label(survival, "TotalCaption", Box.At(-120, 10, 200, 40), "Paid in");
        var total = Ui.Label(survival, "Total", Box.At(120, 10, 200, 40), "0", new(32));
        Ui.Label(survival, "CoinsCaption", Box.At(-120, -40, 200, 40), "Coins");
        var coins = Ui.Label(survival, "Coins", Box.At(120, -40, 200, 40), "0", new(32));
        var nextFish = Ui.Filled(survival, "NextFishProgress", Box.At(0, -130, 220, 120), ArtKit.PlayerFish(2), 0);
        nextFish.PreserveAspect = true;
        survival.SetActive(false);

        var dragHint = Ui.Node(canvas, GameSceneBuilder.DragHintName, Box.At(0, -200, 600, 120));
        Ui.Label(dragHint, "Caption", Box.At(0, 20, 600, 60), "Drag to swim", new(44));
        Ui.Label(dragHint, "Hint", Box.At(0, -30, 600, 40), "eat fish of your level or smaller, flee the big ones", new(22));
        dragHint.SetActive(false);

        return new RunPanels(revive, reviveButton, skipButton, survival, level, runScore, total, coins, nextFish, dragHint);
    }

    static (GameObject panel, Button revive, Button skip) BuildRevivePanel(GameObject canvas, UIManager ui)
    {
        var panel = Ui.Panel(canvas, GameSceneBuilder.RevivePanelName, Box.At(0, 0, 560, 420));
        panel.AddComponent<PanelHandler>();
        Ui.Label(panel, "Title", Box.At(0, 160, 520, 60), "You were eaten!", new(40));
        ui.deadPlayerFishImg = Ui.Icon(panel, "DeadFish", Box.At(0, 50, 240, 144));
        // The revive button asks for a rewarded video; the skip button ends the run. Their handlers
        // belong to the player and the run flow, wired by the scene.
        var revive = Ui.Button(panel, GameSceneBuilder.ReviveButtonName, Box.At(-120, -130, 220, 64), "Revive", null, UiShape.ButtonGreen);
        var skip = Ui.Button(panel, GameSceneBuilder.SkipButtonName, Box.At(150, -130, 160, 64), "Skip", null, UiShape.ButtonRed);
        // While the death panel is up a medium rectangle fills the corner away from its buttons.
        panel.AddComponent<ShowHideMrec>().MrecPos = AdPosition.BottomLeft;
        panel.SetActive(false);
        return (panel, revive, skip);
    }
}
