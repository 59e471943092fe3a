using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Replay;

/// <summary>What the replay bar is made of.</summary>
public sealed record ReplayBar(GameObject Root, Button Play, Button[] Speeds, Slider Seek, Text Time, GameObject StatusPill, Text Status);

/// <summary>
/// The bar along the bottom of a replay's window: play / pause, the speeds, the seek bar and the run's
/// time, with a line for what the replay has to say (how it ended, where it diverged). It lives in a
/// world of its own, drawn over the replayed game's, so the viewer's presses never reach the game.
/// </summary>
public static class ReplayBarBuilder
{
    public const string CanvasName = "ReplayBar";
    public static readonly float[] Speeds = [0.5f, 1, 2, 4, 8];
    public static readonly string[] SpeedCaptions = ["0.5x", "1x", "2x", "4x", "8x"];

    /// <summary>Low enough to stay under the game's panels, whose lowest buttons end above it.</summary>
    public const float Height = 50;
    const float ScreenWidth = 1280, ScreenHeight = 720, Gap = 10, ButtonHeight = 40;
    const float PlayWidth = 120, SpeedWidth = 66, SeekWidth = 420, SeekHeight = 22, HandleRoom = 8, TimeWidth = 160;
    const float StatusWidth = 900, StatusHeight = 36, StatusLift = 8;
    // While the run plays the line sits just above the bar, over the sea floor, where a run shows no
    // buttons. Once it has ended the game has gone on to the menu, whose buttons line the bottom and whose
    // middle, between its title and its Play button, stays clear: the line goes there.
    const float PlayingY = (Height - ScreenHeight) / 2 + Height / 2 + StatusLift + StatusHeight / 2, EndedY = 0;

    public static ReplayBar Build(World world, Action playPause, Action<int> speed, Action<float> seek)
    {
        var canvas = Ui.Canvas(world, CanvasName);
        var bar = Ui.Panel(canvas, "Bar", Box.At(0, (Height - ScreenHeight) / 2, ScreenWidth, Height), Palette.Deep.WithAlpha(0.9f), catchesPresses: true);
        var row = Ui.Row(bar, "Controls", Box.Fill, Gap);
        var play = Ui.Button(row, "PlayButton", Box.Size(PlayWidth, ButtonHeight), "Pause", playPause, UiShape.ButtonGreen, Styles.Caption);
        var speeds = new Button[Speeds.Length];
        for (int i = 0; i < Speeds.Length; i++)
        {
            int index = i;
            speeds[i] = Ui.Button(row, "Speed" + SpeedCaptions[i], Box.Size(SpeedWidth, ButtonHeight), SpeedCaptions[i], () => speed(index), UiShape.Button, Styles.Caption);
        }
        // Room for the handle, which stands out past the track's ends.
        Ui.Node(row, "SeekLead", Box.Size(HandleRoom, SeekHeight));
        var slider = Ui.Slider(row, "SeekBar", Box.Size(SeekWidth, SeekHeight), 0, seek);
        slider.FillColor = Palette.Shallow;
        slider.BackgroundColor = Palette.Sea.WithAlpha(0.6f);
        Ui.Node(row, "SeekTrail", Box.Size(HandleRoom, SeekHeight));
        var time = Ui.Label(row, "Time", Box.Size(TimeWidth, ButtonHeight), "00:00 / 00:00", Styles.Caption);

        var pill = Ui.Panel(canvas, "StatusPill", Box.At(0, PlayingY, StatusWidth, StatusHeight), Palette.Deep.WithAlpha(0.85f), UiShape.Bar);
        var status = Ui.Label(pill, "Status", Box.Fill, "", Styles.Caption);
        pill.SetActive(false);
        return new ReplayBar(canvas, play, speeds, slider, time, pill, status);
    }

    /// <summary>Marks the speed in use: its caption in gold, the others as usual.</summary>
    public static void ShowSpeed(ReplayBar bar, int index)
    {
        for (int i = 0; i < bar.Speeds.Length; i++) bar.Speeds[i].Caption!.Color = i == index ? Palette.Gold : Palette.Text;
    }

    /// <summary>Shows the line, above the bar while the run plays and in the middle once it ended, or hides it when there is nothing to say.</summary>
    public static void Say(ReplayBar bar, string? text, bool ended)
    {
        bar.Status.Content = text ?? "";
        bar.StatusPill.RectTransform!.AnchoredPosition = new Vector2(0, ended ? EndedY : PlayingY);
        bar.StatusPill.SetActive(!string.IsNullOrEmpty(text));
    }
}
