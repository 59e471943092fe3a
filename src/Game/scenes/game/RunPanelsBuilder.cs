using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Game;

/// <summary>What the run panels builder made: the revive panel with its buttons, the result panel's labels, the drag hint.</summary>
public sealed record RunPanels(
    GameObject RevivePanel, Button ReviveButton, Button SkipButton,
    GameObject SurvivalPopup, Text ResultLevel, Text RunScore, Text Total, Text Coins, Image NextFish, Text UnlockProgress,
    GameObject DragHint);

/// <summary>The panels that open and close a run: the drag hint, the revive offer and the result panel's labels.</summary>
public static class RunPanelsBuilder
{
    /// <summary>The result panel: its left half holds the run's figures, its right half the meter (see <see cref="ResultPanelBuilder"/>).</summary>
    public const float ResultWidth = 940, ResultHeight = 640;

    static readonly TextStyle Caption = new(26, TextAnchor.MiddleLeft);
    static readonly TextStyle Figure = new(32, TextAnchor.MiddleRight);

    public static RunPanels Build(GameObject canvas, UIManager ui, VideoToast toast)
    {
        var (revive, reviveButton, skipButton) = BuildRevivePanel(canvas, ui, toast);
        var survival = Ui.Panel(canvas, GameSceneBuilder.SurvivalPopupName, Box.At(0, 0, ResultWidth, ResultHeight));
        survival.AddComponent<PanelHandler>();
        Ui.Label(survival, "Title", Box.At(0, 280, 600, 60), "Run over", new(44));
        var level = Ui.Label(survival, "Level", Box.At(0, 235, 300, 36), "LV.  1", new(28));
        // This run's score (the player's) and the score paid into coins (the coin system's), which the meter multiplies.
        Ui.Label(survival, "ScoreCaption", Box.At(-300, 175, 220, 40), "Score", Caption);
        var runScore = Ui.Label(survival, "RunScore", Box.At(-130, 175, 160, 40), "0", Figure);
        Ui.Label(survival, "TotalCaption", Box.At(-300, 130, 220, 40), "Paid in", Caption);
        var total = Ui.Label(survival, "Total", Box.At(-130, 130, 160, 40), "0", Figure);
        Ui.Label(survival, "CoinsCaption", Box.At(-300, 85, 220, 40), "Coins", Caption);
        Ui.Icon(survival, "CoinIcon", Box.At(-250, 85, 30, 30), ArtKit.Coin);
        var coins = Ui.Label(survival, "Coins", Box.At(-130, 85, 160, 40), "0", Figure);
        var nextFish = Ui.Filled(survival, "NextFishProgress", Box.At(-230, 10, 180, 100), ArtKit.PlayerFish(2), 0);
        nextFish.PreserveAspect = true;
        var unlock = Ui.Label(survival, "UnlockProgress", Box.At(-230, -55, 400, 30), "", new(20));
        survival.SetActive(false);

        var dragHint = Ui.Node(canvas, GameSceneBuilder.DragHintName, Box.At(0, -200, 600, 120));
        Ui.Label(dragHint, "Caption", Box.At(0, 20, 600, 60), "Drag to swim", new(44));
        Ui.Label(dragHint, "Hint", Box.At(0, -30, 600, 40), "eat fish of your level or smaller, flee the big ones", new(22));
        dragHint.SetActive(false);

        return new RunPanels(revive, reviveButton, skipButton, survival, level, runScore, total, coins, nextFish, unlock, dragHint);
    }

    static (GameObject panel, Button revive, Button skip) BuildRevivePanel(GameObject canvas, UIManager ui, VideoToast toast)
    {
        var panel = Ui.Panel(canvas, GameSceneBuilder.RevivePanelName, Box.At(0, 0, 560, 420));
        panel.AddComponent<PanelHandler>();
        Ui.Label(panel, "Title", Box.At(0, 160, 520, 60), "You were eaten!", new(40));
        ui.deadPlayerFishImg = Ui.Icon(panel, "DeadFish", Box.At(0, 50, 240, 144));
        // The revive button asks for a rewarded video; the skip button ends the run. Their handlers
        // belong to the player and the run flow, wired by the scene, after the note on a missing video.
        var revive = Ui.Button(panel, GameSceneBuilder.ReviveButtonName, Box.At(-120, -130, 220, 64), "Revive", toast.CheckVideo, UiShape.ButtonGreen);
        var skip = Ui.Button(panel, GameSceneBuilder.SkipButtonName, Box.At(150, -130, 160, 64), "Skip", null, UiShape.ButtonRed);
        // While the death panel is up a medium rectangle fills the corner away from its buttons.
        panel.AddComponent<ShowHideMrec>().MrecPos = AdPosition.BottomLeft;
        panel.SetActive(false);
        return (panel, revive, skip);
    }
}
