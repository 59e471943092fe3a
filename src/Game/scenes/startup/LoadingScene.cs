/*
 * Builds the first loading screen: title, fish, caption, progress bar and, over them, the privacy
 * popup. LoadingScript sits on the canvas and holds both the popup and a hidden slider. Progress
 * travels from the script's slider through SegmentsFollowSlider to the segmented bar that the
 * player sees. BuildLoading returns the parts that callers need to reach, while Build drops them.
 */
using Reefbite.Engine;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Startup;

/// <summary>"Loadingscreen": the privacy popup (accept, or read the policy first), then the bar while the menu loads.</summary>
public sealed class LoadingScene : SceneBuilder
{
    public const string SceneName = "Loadingscreen";
    public const string PrivacyPopupName = "PrivacyPolicy";
    public const string AcceptName = "AcceptButton";
    public const string ReadPolicyName = PrivacyPopupBuilder.ReadPolicyName;
    public const string LoadingBarName = "LoadingBar";

    public override string Name => SceneName;

    static readonly PrivacyPopupBuilder.Wording Wording = new(PrivacyPopupName,
        "Reefbite keeps your settings and progress on this computer and sends nothing anywhere. Please read and accept the privacy policy to go on.",
        AcceptName, "Accept");

    public sealed record Loading(LoadingScript Script, GameObject PrivacyPopup, Button Accept, Button ReadPolicy, PolicyPanelBuilder.PolicyPanel Policy);

    public override void Build(World world) => BuildLoading(world);

    public static Loading BuildLoading(World world)
    {
        var stage = Stage.Build(world);
        var canvas = stage.Canvas;
        Ui.Label(canvas, "Title", Box.At(0, 200, 800, 90), "Reefbite", Styles.Title);
        Ui.Icon(canvas, "Fish", Box.At(0, 40, 200, 120), ArtKit.PlayerFish(6));
        Ui.Label(canvas, "Caption", Box.At(0, -150, 600, 40), "Loading...", Styles.Body);

        var slider = Ui.Bar(canvas, LoadingBarName, Box.At(0, -200, 620, 30), 1, Palette.Kelp);
        slider.GameObject.SetActive(false); // it keeps the count; the segments below draw it
        var segments = SegmentedBars.Classic(canvas, "Segments", Box.At(0, -200, 600, 30), 8, Palette.Deep.WithAlpha(0.7f), Palette.Kelp);
        // Placed on the segments' object, which is left active, and not on the slider's, which was
        // just switched off.
        var follow = segments.GameObject.AddComponent<SegmentsFollowSlider>();
        follow.source = slider;
        follow.classic = segments;

        var script = canvas.AddComponent<LoadingScript>();
        script.loadingBar = slider;

        // The popup and the script refer to each other: the script must exist first because its
        // method is passed in here, and its privacyPolicy field can be set only once the popup is
        // built.
        var privacy = PrivacyPopupBuilder.Build(canvas, Wording, script.SetPrivacyPolicy);
        script.privacyPolicy = privacy.Popup;
        return new Loading(script, privacy.Popup, privacy.Accept, privacy.ReadPolicy, privacy.Policy);
    }
}
