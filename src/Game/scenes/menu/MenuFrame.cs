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
        var panel = Cover(canvas, name);
        var sheet = Ui.Panel(panel, "Sheet", Box.At(0, 0, width, height), catchesPresses: true);
        Ui.Label(sheet, "Title", Box.At(0, height / 2 - 44, width - 160, 56), title, Styles.Heading);
        var body = Ui.Node(sheet, BodyName, Box.At(0, -10, width - 60, height - 170));
        var close = CloseButton(sheet, panel, Box.At(0, -height / 2 + 46, 200, 56), "Close");
        return Finish(panel, body, close);
    }

    /// <summary>
    /// A panel that hosts screens that bring their own title (the reward screens, the money wheel):
    /// a sheet their size with a close button in its corner, and a tab above it for each screen when
    /// there are several, the first one shown.
    /// </summary>
    public static Frame BuildForScreens(GameObject canvas, string name, params (string tab, Action<GameObject> build)[] screens)
    {
        var panel = Cover(canvas, name);
        var sheet = Ui.Panel(panel, "Sheet", Box.At(0, -30, 940, 610), catchesPresses: true);
        var pages = new GameObject[screens.Length];
        for (int i = 0; i < screens.Length; i++)
        {
            pages[i] = Ui.Node(sheet, screens[i].tab, Box.Fill);
            screens[i].build(pages[i]);
        }
        for (int i = 0; i < screens.Length; i++)
        {
            pages[i].SetActive(i == 0);
            if (screens.Length == 1) continue;
            int shown = i;
            Ui.Button(panel, screens[i].tab + "Tab", Box.At((i - (screens.Length - 1) / 2f) * 250, 318, 220, 54), screens[i].tab, () =>
            {
                AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
                for (int j = 0; j < pages.Length; j++) pages[j].SetActive(j == shown);
            }, captionStyle: Styles.Button);
        }
        var close = CloseButton(sheet, panel, Box.At(420, 255, 64, 64), "X");
        return Finish(panel, sheet, close);
    }

    static GameObject Cover(GameObject canvas, string name) => Ui.Blocker(canvas, name, Palette.Deep.WithAlpha(0.7f));

    static Button CloseButton(GameObject sheet, GameObject panel, Box box, string caption)
    {
        var close = Ui.Button(sheet, CloseName, box, caption, () => panel.GetComponent<PanelHandler>()!.ChangePopupScale(), UiShape.ButtonRed, Styles.Button);
        close.OnClick.AddListener(() => AudioController.Instance?.PlaySfxSound(Sound.BtnClick));
        return close;
    }

    static Frame Finish(GameObject panel, GameObject body, Button close)
    {
        panel.SetActive(false);
        // Added while hidden, so the closer wakes when the panel first shows.
        panel.AddComponent<PanelHandler>();
        return new Frame(panel, body, close);
    }
}
