using Reefbite.Engine;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Game;

/// <summary>The note "No video available right now", shown over everything for a moment when a video offer finds no video.</summary>
public static class ToastBuilder
{
    public const string ToastName = "NoVideoToast";

    public static VideoToast Build(GameObject canvas)
    {
        var toast = Ui.Panel(canvas, ToastName, Box.At(0, 150, 560, 60), Palette.Deep);
        Ui.Label(toast, "Caption", Box.At(0, 0, 540, 50), VideoToast.Message, Styles.Body);
        toast.SetActive(false);
        var component = canvas.AddComponent<VideoToast>();
        component.toast = toast;
        return component;
    }

    /// <summary>Puts the note above every panel made after it.</summary>
    public static void BringToFront(VideoToast toast) => toast.toast.Transform.SetAsLastSibling();
}
