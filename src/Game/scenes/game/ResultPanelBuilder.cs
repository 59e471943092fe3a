using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Replay;

namespace Reefbite.Game.Scenes.Game;

/// <summary>What the result panel builder added.</summary>
public sealed record ResultPanel(SpinMeterController Meter, Button Multiply, Button Claim, RunChart Chart, SurvivalResultPopup Summary);

/// <summary>
/// The rest of the result panel: the multiplier meter (an arc of five bands over which a pin swings, the
/// multiplied score under it), the multiply and claim buttons, and the run's chart.
/// </summary>
public static class ResultPanelBuilder
{
    public const string MultiplyName = "MultiplyButton";
    public const string ClaimName = "ClaimButton";
    public const string MeterName = "Meter";

    // The meter fills the right half of the panel under its caption: the band labels reach the top of
    // its area, and the multiplied score sits under the pivot between the arc's two low ends.
    const float CaptionHeight = 36, MeterHeight = 340;
    const float Reach = 160, LabelReach = Reach + 36, LabelSize = 40, DotSize = 16, PivotSize = 22;
    const float PivotY = MeterHeight / 2 - LabelReach - LabelSize / 2;
    const float ScoreDrop = 55, ScoreWidth = 300, ScoreHeight = 44, ScoreCaptionHeight = 26;
    const float DotDegrees = 5;
    const int ChartColumns = 40, ChartDots = 12;
    const float ChartCaptionHeight = 26, ChartWidth = 340, ChartHeight = 80, MarkSize = 12;
    // The chart's caption and the legend of its dots share the row over it.
    const float ChartTitleWidth = 190, HeadingGap = 12, DotGap = 6, LevelUpWordsWidth = 76, BiteWordsWidth = 96;
    static readonly Color LevelUpColor = Palette.Gold, BiteColor = Palette.Coral;
    // Four buttons share the row: claim, multiply, then watch and save the run, a little closer together than a dialog's two.
    const float MultiplyWidth = 300, ClaimWidth = 200, ButtonGap = 20;
    const float WatchWidth = 160, SaveWidth = 140, ReplayButtonHeight = 48, ReplayNoteHeight = 20, ReplayNoteDrop = 4;

    /// <summary>
    /// Matched to SpinMeterController.Bands by position, so it needs at least as many colours as
    /// there are bands; a sixth band would index past the end.
    /// </summary>
    static readonly Color[] bandColors = { Palette.Sea, Palette.Kelp, Palette.Coral, Palette.Violet, Palette.Sea };

    public static ResultPanel Build(RunPanels panels, GameButtons buttons, RunTimeline recorder, Player player, VideoToast toast)
    {
        var meter = BuildMeter(panels);
        buttons.spinMeterController = meter;
        var result = panels.Result;
        var claim = result.AddButton(ClaimName, "Claim", buttons.VictoryPanelClaimedButtonClicked, UiShape.Button, ClaimWidth);
        var multiply = result.AddButton(MultiplyName, "Multiply (video)", toast.CheckVideo, UiShape.ButtonGreen, MultiplyWidth);
        multiply.OnClick.AddListener(buttons.CoinMultiplyerAdButtonClicked);
        var chart = BuildChart(panels.Figures, recorder);
        BuildReplayButtons(result);

        var summary = player.GameObject.AddComponent<SurvivalResultPopup>();
        summary.unlockProgressText = panels.UnlockProgress;
        summary.coinAmountText = panels.Coins;
        summary.claimButton = claim;
        return new ResultPanel(meter, multiply, claim, chart, summary);
    }

    static SpinMeterController BuildMeter(RunPanels panels)
    {
        var side = panels.MeterSide;
        float width = side.RectTransform!.SizeDelta.X;
        Ui.Label(side, "MeterCaption", Box.Size(width, CaptionHeight), "Stop the pin on the best band!", Styles.Body);
        var area = Ui.Node(side, "MeterArea", Box.Size(width, MeterHeight));
        var node = Ui.Node(area, MeterName, Box.At(0, PivotY, 10, 10));
        foreach (var band in SpinMeterController.Bands)
        {
            var color = bandColors[Array.IndexOf(SpinMeterController.Bands, band)];
            for (float a = band.From; a <= band.To; a += DotDegrees) Ui.Image(node, "Band", Dot(a, Reach, DotSize), ArtKit.Ui(UiShape.Circle), color);
            Ui.Label(node, "Band x" + band.Multiplier, Dot((band.From + band.To) / 2, LabelReach, LabelSize), "x" + band.Multiplier, Styles.Body.Tinted(Palette.Gold));
        }
        Ui.Image(node, "Pivot", Box.At(0, 0, PivotSize, PivotSize), ArtKit.Ui(UiShape.Circle), Palette.Gold);
        var pin = Ui.Node(node, "Pin", Box.At(0, 0, 10, 10));
        // In the picture's own proportions, so the drawn needle spans the whole box from the pivot out;
        // it starts upright, where the swing puts it at rest.
        var pinArt = ArtKit.MeterPin;
        const float needleLength = Reach - 10;
        var needle = Ui.Icon(pin, "Needle", Box.At(0, needleLength / 2, needleLength * pinArt.Width / pinArt.Height, needleLength), pinArt);
        // The picture points down; turned over, it points away from the pivot.
        needle.Transform.LocalRotation = 180;

        var animator = node.AddComponent<Animator>();
        var swing = node.AddComponent<MeterPinSwing>();
        swing.animator = animator;
        swing.pin = pin.RectTransform!;
        swing.needle = needle.RectTransform;
        swing.needleLength = needleLength;

        var meter = node.AddComponent<SpinMeterController>();
        meter.pinRectTransform = pin.RectTransform!;
        meter.baseScore = panels.Total;
        meter.baseCoins = panels.Coins;
        meter.rewardScore = Ui.Label(area, "MultipliedScore", Box.At(0, PivotY - ScoreDrop, ScoreWidth, ScoreHeight), "0", Styles.Heading.Tinted(Palette.Gold));
        Ui.Label(area, "MultipliedScoreCaption", Box.At(0, PivotY - ScoreDrop - (ScoreHeight + ScoreCaptionHeight) / 2, ScoreWidth, ScoreCaptionHeight),
            "Score paid if you multiply", Styles.Caption);
        return meter;
    }

    /// <summary>A box centred on the arc at a signed angle (positive leans left).</summary>
    static Box Dot(float degrees, float radius, float size)
    {
        float r = degrees * MathF.PI / 180;
        // Zero degrees is straight up, and the minus sign sends positive angles left. With radius
        // 160, 30° gives about (-80, 139) and -30° gives (80, 139).
        return Box.At(-MathF.Sin(r) * radius, MathF.Cos(r) * radius, size, size);
    }

    /// <summary>
    /// After claim and multiply: watch the run so far in a window of its own, or save it; what came of it
    /// is said in the frame's margin under the buttons.
    /// </summary>
    static void BuildReplayButtons(Dialog result)
    {
        result.Buttons.GetComponent<Stack>()!.gap = ButtonGap;
        var frame = result.Frame.RectTransform!.SizeDelta;
        var note = Ui.Label(result.Frame, "ReplayNote", Box.At(0, (ReplayNoteHeight - frame.Y) / 2 + ReplayNoteDrop, frame.X - 2 * Dialog.Padding, ReplayNoteHeight), "", Styles.Small);
        ReplayButtons.Add(result.Buttons, null, note, ("Watch this run", WatchWidth), ("Save replay", SaveWidth), ReplayButtonHeight, Styles.Caption);
    }

    /// <summary>The chart under the run's figures, with its caption above and a legend of its dots below.</summary>
    static RunChart BuildChart(GameObject figures, RunTimeline recorder)
    {
        var heading = Ui.Row(figures, "ChartHeading", Box.Size(figures.RectTransform!.SizeDelta.X, ChartCaptionHeight), HeadingGap);
        Ui.Label(heading, "ChartCaption", Box.Size(ChartTitleWidth, ChartCaptionHeight), "Score over the run", Styles.Caption);
        LegendEntry(heading, "LevelUpKey", LevelUpColor, "Level up", LevelUpWordsWidth);
        LegendEntry(heading, "BiteKey", BiteColor, "Heart lost", BiteWordsWidth);
        var area = Ui.Panel(figures, "RunChart", Box.Size(ChartWidth, ChartHeight), Palette.Deep.WithAlpha(0.5f), UiShape.Bar);
        var chart = area.AddComponent<RunChart>();
        chart.recorder = recorder;
        chart.width = ChartWidth;
        chart.height = ChartHeight;
        for (int i = 0; i < ChartColumns; i++) chart.columns.Add(Ui.Image(area, "Column", Box.At(0, 0, 4, 4), null, Palette.Shallow));
        for (int i = 0; i < ChartDots; i++)
        {
            chart.levelUpDots.Add(Ui.Image(area, "LevelUp", Box.At(0, 0, MarkSize, MarkSize), ArtKit.Ui(UiShape.Circle), LevelUpColor));
            chart.biteDots.Add(Ui.Image(area, "Bite", Box.At(0, 0, MarkSize, MarkSize), ArtKit.Ui(UiShape.Circle), BiteColor));
        }
        return chart;
    }

    /// <summary>One of the chart's dots and the words for what it marks.</summary>
    static void LegendEntry(GameObject row, string name, Color color, string words, float wordsWidth)
    {
        var entry = Ui.Row(row, name, Box.Size(MarkSize + DotGap + wordsWidth, ChartCaptionHeight), DotGap, Stack.Packing.Start);
        Ui.Image(entry, "Dot", Box.Size(MarkSize, MarkSize), ArtKit.Ui(UiShape.Circle), color);
        Ui.Label(entry, "Words", Box.Size(wordsWidth, ChartCaptionHeight), words, Styles.Small.Left);
    }
}
