using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Rewards;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Menu;

/// <summary>
/// A menu panel: a modal dialog over the menu whose close button goes through the panel's popup
/// closer, and Esc presses it. Its content goes under the dialog's <see cref="Dialog.Content"/>.
/// </summary>
public static class MenuFrameBuilder
{
    public const string CloseName = "CloseButton";

    /// <summary>Clear of the top bar's row of coins and of the banner along the bottom of the menu.</summary>
    public const float Width = 900, Height = 600;

    public static Dialog Build(GameObject canvas, string name, string title)
    {
        var dialog = Dialog.Build(canvas, name, title, Width, Height);
        dialog.AddBack(CloseName, "Close", Closer(dialog.Root));
        return Finish(dialog);
    }

    /// <summary>
    /// A panel that hosts screens that bring their own title (the reward screens, the money wheel):
    /// the reward screens' sheet with a close button in its corner, and a tab above it for each screen
    /// when there are several, the first one shown.
    /// </summary>
    public static Dialog BuildForScreens(GameObject canvas, string name, params (string tab, Action<GameObject> build)[] screens)
    {
        var dialog = RewardScreenParts.Sheet(canvas, name, modal: true);
        var pages = new GameObject[screens.Length];
        for (int i = 0; i < screens.Length; i++)
        {
            pages[i] = Ui.Node(dialog.Frame, screens[i].tab, Box.Fill);
            screens[i].build(pages[i]);
            pages[i].SetActive(i == 0);
        }
        if (screens.Length > 1)
        {
            var tabs = new (string, string, Action)[screens.Length];
            for (int i = 0; i < screens.Length; i++)
            {
                int shown = i;
                tabs[i] = (screens[i].tab + "Tab", screens[i].tab, () =>
                {
                    AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
                    for (int j = 0; j < pages.Length; j++) pages[j].SetActive(j == shown);
                }
                );
            }
            RewardScreenParts.Tabs(dialog.Root, tabs);
        }
        dialog.AddCornerClose(CloseName, Closer(dialog.Root));
        return Finish(dialog);
    }

    static Action Closer(GameObject panel) => () =>
    {
        panel.GetComponent<PanelHandler>()!.ChangePopupScale();
        AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
    };

    static Dialog Finish(Dialog dialog)
    {
        dialog.Root.SetActive(false);
        // Added while hidden, so the closer wakes when the panel first shows.
        dialog.Root.AddComponent<PanelHandler>();
        return dialog;
    }
}
