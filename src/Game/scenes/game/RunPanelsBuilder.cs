using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Game;

/// <summary>
/// What the run panels builder made: the revive panel with its buttons, the result dialog with its
/// figures and its two halves (the chart joins the figures, the meter fills the other), the drag hint.
/// </summary>
public sealed record RunPanels(
    GameObject RevivePanel, Button ReviveButton, Button SkipButton,
    Dialog Result, GameObject Figures, GameObject MeterSide, Text ResultLevel, Text RunScore, Text Total, Text Coins, Image NextFish, Text UnlockProgress,
    GameObject DragHint)
{
    public GameObject SurvivalPopup => Result.Root;
}

/// <summary>The panels that open and close a run: the drag hint, the revive offer and the result panel's figures.</summary>
public static class RunPanelsBuilder
{
    /// <summary>The result panel: its left half holds the run's figures, its right half the meter (see <see cref="ResultPanelBuilder"/>).</summary>
    public const float ResultWidth = 940, ResultHeight = 640;
    /// <summary>A little above the middle, clear of the banner along the bottom.</summary>
    const float ResultY = 20;
    const float HalfGap = 20, LevelHeight = 36, ColumnGap = 10;
    const float FigureHeight = 36, FigureCaptionWidth = 280, IconSize = 30, FigureGap = 10;
    const float NextFishWidth = 180, NextFishHeight = 90, UnlockHeight = 28;

    // Low over the sea floor, under the fish.
    static readonly Box DragHint = Box.At(0, -200, 600, 120);
    const float DragCaptionHeight = 64, DragHintHeight = 40;

    const float ReviveWidth = 560, ReviveHeight = 420, DeadFishWidth = 240, DeadFishHeight = 144, SkipWidth = 160;

    const string ScoreCaption = "Score this run", PaidCaption = "Paid into coins", CoinsCaption = "Coins earned";

    static readonly TextStyle FigureCaption = Styles.Body.Left;
    static readonly TextStyle Figure = Styles.Body.Right;

    public static RunPanels Build(GameObject canvas, UIManager ui, VideoToast toast)
    {
        var (revive, reviveButton, skipButton) = BuildRevivePanel(canvas, ui, toast);

        var result = Dialog.Build(canvas, GameScene.SurvivalPopupName, "Run over", ResultWidth, ResultHeight, modal: false, y: ResultY);
        result.Root.AddComponent<PanelHandler>();
        var content = result.Content.RectTransform!.SizeDelta;
        var level = Ui.Label(result.Content, "Level", Box.At(0, (content.Y - LevelHeight) / 2, ResultWidth / 2, LevelHeight), "LV.  1", Styles.Body);
        // Two halves under the level: the run's figures at the left, the meter at the right.
        float halfWidth = (content.X - HalfGap) / 2, halfHeight = content.Y - LevelHeight - ColumnGap;
        float halfX = (halfWidth + HalfGap) / 2, halfY = -(LevelHeight + ColumnGap) / 2;
        var figures = Ui.Column(result.Content, "Figures", Box.At(-halfX, halfY, halfWidth, halfHeight), ColumnGap);
        var meterSide = Ui.Column(result.Content, "MeterSide", Box.At(halfX, halfY, halfWidth, halfHeight), ColumnGap);

        // This run's score (the player's), the score paid into coins (the coin system's), which the meter
        // multiplies, and the coins it pays; each says in words what it is.
        var runScore = FigureRow(figures, "Score", ScoreCaption, "RunScore", halfWidth);
        var total = FigureRow(figures, "Total", PaidCaption, "Total", halfWidth);
        var coins = FigureRow(figures, "Coins", CoinsCaption, "Coins", halfWidth, ArtKit.Coin);
        var nextFish = Ui.Filled(figures, "NextFishProgress", Box.Size(NextFishWidth, NextFishHeight), ArtKit.PlayerFish(2), 0);
        nextFish.PreserveAspect = true;
        var unlock = Ui.Label(figures, "UnlockProgress", Box.Size(halfWidth, UnlockHeight), "", Styles.Caption);
        result.Root.SetActive(false);

        var dragHint = Ui.Column(canvas, GameScene.DragHintName, DragHint, 0, Stack.Packing.Centre);
        Ui.Label(dragHint, "Caption", Box.Size(DragHint.Width, DragCaptionHeight), "Drag to swim", Styles.Title);
        Ui.Label(dragHint, "Hint", Box.Size(DragHint.Width, DragHintHeight), "eat fish of your level or smaller, flee the big ones", Styles.Body);
        dragHint.SetActive(false);

        return new RunPanels(revive, reviveButton, skipButton, result, figures, meterSide, level, runScore, total, coins, nextFish, unlock, dragHint);
    }

    /// <summary>A caption at the left, an optional icon after it, and the figure at the right of one row.</summary>
    static Text FigureRow(GameObject column, string name, string caption, string figureName, float width, Sprite? icon = null)
    {
        var row = Ui.Row(column, name + "Row", Box.Size(width, FigureHeight), FigureGap, Stack.Packing.Start);
        float captionWidth = icon == null ? FigureCaptionWidth : FigureCaptionWidth - IconSize - FigureGap;
        Ui.Label(row, name + "Caption", Box.Size(captionWidth, FigureHeight), caption, FigureCaption);
        if (icon != null) Ui.Icon(row, name + "Icon", Box.Size(IconSize, IconSize), icon);
        return Ui.Label(row, figureName, Box.Size(width - FigureCaptionWidth - FigureGap, FigureHeight), "0", Figure);
    }

    static (GameObject panel, Button revive, Button skip) BuildRevivePanel(GameObject canvas, UIManager ui, VideoToast toast)
    {
        var dialog = Dialog.Build(canvas, GameScene.RevivePanelName, "You were eaten!", ReviveWidth, ReviveHeight, modal: false);
        var panel = dialog.Root;
        panel.AddComponent<PanelHandler>();
        ui.deadPlayerFishImg = Ui.Icon(dialog.Content, "DeadFish", Box.At(0, 0, DeadFishWidth, DeadFishHeight));
        // The revive button asks for a rewarded video; the skip button ends the run. Their handlers
        // belong to the player and the run flow, wired by the scene, after the note on a missing video.
        // Skip is a choice that cannot be undone: Esc never presses it.
        var revive = dialog.AddButton(GameScene.ReviveButtonName, "Revive", toast.CheckVideo, UiShape.ButtonGreen);
        var skip = dialog.AddButton(GameScene.SkipButtonName, "Skip", null, UiShape.ButtonRed, SkipWidth);
        // While the death panel is up a medium rectangle fills the corner away from its buttons.
        panel.AddComponent<ShowHideMrec>().MrecPos = AdPosition.BottomLeft;
        panel.SetActive(false);
        return (panel, revive, skip);
    }
}
