using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Menu;

/// <summary>
/// A menu panel: a dimmed cover over the menu, a framed sheet with a title, a named body node where
/// the panel's content goes, and a close button that goes through the panel's popup closer.
/// </summary>
public static class MenuFrame
{
    public const string CloseName = "CloseButton";
    public const string BodyName = "Body";

    public sealed record Frame(GameObject Panel, GameObject Body, Button Close);

    public static Frame Build(GameObject canvas, string name, string title, float width = 900, float height = 580)
    {
        var panel = Ui.Blocker(canvas, name, Palette.Deep.WithAlpha(0.7f));
        var sheet = Ui.Panel(panel, "Sheet", Box.At(0, 0, width, height), catchesPresses: true);
        Ui.Label(sheet, "Title", Box.At(0, height / 2 - 44, width - 160, 56), title, ShellStage.Heading);
        var body = Ui.Node(sheet, BodyName, Box.At(0, -10, width - 60, height - 170));
        var close = Ui.Button(sheet, CloseName, Box.At(0, -height / 2 + 46, 200, 56), "Close", () => panel.GetComponent<PanelHandler>()!.ChangePopupScale(), UiShape.ButtonRed, ShellStage.ButtonText);
        close.OnClick.AddListener(() => AudioController.Instance?.PlaySfxSound(Sound.BtnClick));
        panel.SetActive(false);
        // Added while hidden, so the closer wakes when the panel first shows.
        panel.AddComponent<PanelHandler>();
        return new Frame(panel, body, close);
    }
}
