using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Overlays;

/// <summary>
/// The pause screen's sheet: Resume, the sound and music levels, the second button (Main menu, or Skip
/// tutorial in the tutorial) and Quit, one under the other, with no ad over it. Made hidden; <see cref="PauseScreen"/> opens it.
/// </summary>
public static class PauseScreenBuilder
{
    const float Width = 600;
    const float Height = 560;
    const float ButtonWidth = 300;
    const float Gap = 30;
    const float VolumesHeight = 110;
    const float VolumeRowSpacing = 70;

    public sealed record PausePanel(Dialog Dialog, Button Resume, VolumeSlider Volumes, Button Second, Button Quit);

    /// <param name="canvas">the screen's canvas, always active: the level rows' component goes there so that its Start runs at once.</param>
    public static PausePanel Build(GameObject canvas, Action resume, Action second, Action quit)
    {
        var dialog = Dialog.Build(canvas, PauseScreen.PanelName, "Paused", Width, Height, buttons: false);
        // Play pauses over any screen, a medium rectangle's too.
        dialog.Frame.AddComponent<ClearOfAds>();
        var column = Ui.Column(dialog.Content, "Items", Box.Fill, Gap, Stack.Packing.Centre);
        var resumeButton = Ui.Button(column, "Resume", Box.Size(ButtonWidth, Dialog.ButtonHeight), "Resume", resume, UiShape.ButtonGreen, Styles.Button);
        var levels = Ui.Node(column, "Levels", Box.Size(Width - 2 * Dialog.Padding, VolumesHeight));
        var volumes = VolumeRowsBuilder.Build(levels, canvas, VolumeRowSpacing / 2, -VolumeRowSpacing / 2);
        var secondButton = Ui.Button(column, "MainMenu", Box.Size(ButtonWidth, Dialog.ButtonHeight), "Main menu", second, UiShape.Button, Styles.Button);
        var quitButton = Ui.Button(column, "Quit", Box.Size(ButtonWidth, Dialog.ButtonHeight), "Quit", quit, UiShape.ButtonRed, Styles.Button);
        dialog.Root.SetActive(false);
        return new PausePanel(dialog, resumeButton, volumes, secondButton, quitButton);
    }
}
