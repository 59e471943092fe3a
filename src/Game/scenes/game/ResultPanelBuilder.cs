/*
 * Completes the result panel that RunPanelsBuilder started, so RunPanels and the player must exist
 * before Build runs. It hangs the multiplier meter, two buttons and the run chart on the survival
 * popup, then hands the finished pieces to the components that use them. GameButtons receives the
 * meter, the chart receives the run's recorder, and a summary component on the player receives the
 * labels and the claim button. The meter and the summary share the same coins label.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Kit;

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

    // The meter's pivot and reach in the right half of the panel.
    const float PivotX = 230, PivotY = -60, Reach = 160;
    /// <summary>
    /// At a reach of 160, 5° is about 14 units of arc, less than the 16-unit dots, so neighbours
    /// overlap and a band looks unbroken. A larger step or reach would open gaps.
    /// </summary>
    const float DotDegrees = 5;
    const int ChartColumns = 40, ChartDots = 12;
    const float ChartWidth = 340, ChartHeight = 80;

    /// <summary>
    /// Matched to SpinMeterController.Bands by position, so it needs at least as many colours as
    /// there are bands; a sixth band would index past the end.
    /// </summary>
    static readonly Color[] bandColors = { Palette.Sea, Palette.Kelp, Palette.Coral, Palette.Violet, Palette.Sea };

    public static ResultPanel Build(RunPanels panels, GameButtons buttons, RunTimeline recorder, Player player, VideoToast toast)
    {
        var popup = panels.SurvivalPopup;
        var meter = BuildMeter(popup, panels);
        buttons.spinMeterController = meter;
        var multiply = Ui.Button(popup, MultiplyName, Box.At(200, -265, 300, 64), "Multiply (video)", toast.CheckVideo, UiShape.ButtonGreen);
        // Added after the button is made with toast.CheckVideo, so the check for a video stands
        // first among the click listeners.
        multiply.OnClick.AddListener(buttons.CoinMultiplyerAdButtonClicked);
        var claim = Ui.Button(popup, ClaimName, Box.At(-200, -265, 240, 64), "Claim", buttons.VictoryPanelClaimedButtonClicked);
        var chart = BuildChart(popup, recorder);

        // The summary sits on the player's object rather than on the popup, which RunPanelsBuilder
        // leaves inactive.
        var summary = player.GameObject.AddComponent<SurvivalResultPopup>();
        summary.unlockProgressText = panels.UnlockProgress;
        summary.coinAmountText = panels.Coins;
        summary.claimButton = claim;
        return new ResultPanel(meter, multiply, claim, chart, summary);
    }

    static SpinMeterController BuildMeter(GameObject popup, RunPanels panels)
    {
        var node = Ui.Node(popup, MeterName, Box.At(PivotX, PivotY, 10, 10));
        Ui.Label(popup, "MeterCaption", Box.At(PivotX, 170, 420, 36), "Stop the pin on the best band!", new(24));
        foreach (var band in SpinMeterController.Bands)
        {
            var color = bandColors[Array.IndexOf(SpinMeterController.Bands, band)];
            // Both ends are included: a band from 0 to 20 would get five dots, at 0, 5, 10, 15 and
            // 20. If a band's width is not a multiple of the step, its last dot falls short of To.
            for (float a = band.From; a <= band.To; a += DotDegrees) Ui.Image(node, "Band", Dot(a, Reach, 16), ArtKit.Ui(UiShape.Circle), color);
            // The caption sits at the band's middle angle, 34 units outside the arc. Like the
            // dots, it is a child of the node at the pivot, so Dot's offsets count from there.
            Ui.Label(node, "Band x" + band.Multiplier, Dot((band.From + band.To) / 2, Reach + 34, 48), "x" + band.Multiplier, new(24, Color: Palette.Gold));
        }
        Ui.Image(node, "Pivot", Box.At(0, 0, 22, 22), ArtKit.Ui(UiShape.Circle), Palette.Gold);
        // An empty node on the pivot. The needle is its child, so turning the pin carries the
        // needle round the pivot.
        var pin = Ui.Node(node, "Pin", Box.At(0, 0, 10, 10));
        // In the picture's own proportions, so the drawn needle spans the whole box from the pivot out.
        var pinArt = ArtKit.MeterPin;
        var needle = Ui.Icon(pin, "Needle", Box.At(0, 0, (Reach - 10) * pinArt.Width / pinArt.Height, Reach - 10), pinArt);
        // The picture points down; turned over, it points away from the pivot.
        needle.Transform.LocalRotation = 180;

        var animator = node.AddComponent<Animator>();
        var swing = node.AddComponent<MeterPinSwing>();
        swing.animator = animator;
        swing.pin = pin.RectTransform!;
        swing.needle = needle.RectTransform;
        swing.needleLength = Reach - 10;

        var meter = node.AddComponent<SpinMeterController>();
        // This is the same transform the swing was given, so the controller and the swing work
        // with one pin.
        meter.pinRectTransform = pin.RectTransform!;
        // The meter's base is the "Paid in" figure, not the run score shown above it.
        meter.baseScore = panels.Total;
        meter.baseCoins = panels.Coins;
        meter.rewardScore = Ui.Label(popup, "MultipliedScore", Box.At(PivotX, PivotY - 55, 300, 44), "0", new(36, Color: Palette.Gold));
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

    static RunChart BuildChart(GameObject popup, RunTimeline recorder)
    {
        Ui.Label(popup, "ChartCaption", Box.At(-230, -95, 340, 28), "Score over the run", new(20));
        var area = Ui.Panel(popup, "RunChart", Box.At(-230, -160, ChartWidth, ChartHeight), Palette.Deep.WithAlpha(0.5f), UiShape.Bar);
        var chart = area.AddComponent<RunChart>();
        chart.recorder = recorder;
        chart.width = ChartWidth;
        chart.height = ChartHeight;
        // Columns and dots are all made here at the centre of the area, as placeholders; the chart
        // gets them with the width and height it has to fill. The columns come before the dots, so
        // the dots are drawn over them.
        for (int i = 0; i < ChartColumns; i++) chart.columns.Add(Ui.Image(area, "Column", Box.At(0, 0, 4, 4), ArtKit.Ui(UiShape.Bar), Palette.Kelp));
        for (int i = 0; i < ChartDots; i++)
        {
            chart.levelUpDots.Add(Ui.Image(area, "LevelUp", Box.At(0, 0, 12, 12), ArtKit.Ui(UiShape.Circle), Palette.Gold));
            chart.biteDots.Add(Ui.Image(area, "Bite", Box.At(0, 0, 12, 12), ArtKit.Ui(UiShape.Circle), Palette.Coral));
        }
        return chart;
    }
}
