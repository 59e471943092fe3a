using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Overlays;

/// <summary>The question Esc asks outside play: Quit, or Stay (the one Esc presses), with no ad over it. Made hidden.</summary>
public static class QuitQuestionBuilder
{
    const float Width = 560;
    const float Height = 260;

    public sealed record QuitQuestion(Dialog Dialog, Button Yes, Button No);

    public static QuitQuestion Build(GameObject canvas, Action quit, Action stay)
    {
        var dialog = Dialog.Build(canvas, PauseScreen.QuitQuestionName, "Quit Reefbite?", Width, Height);
        dialog.Frame.AddComponent<ClearOfAds>();
        var yes = dialog.AddButton("Yes", "Quit", quit, UiShape.ButtonRed);
        var no = dialog.AddBack("No", "Stay", stay, UiShape.ButtonGreen);
        dialog.Root.SetActive(false);
        return new QuitQuestion(dialog, yes, no);
    }
}
