using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Scenes.Overlays;

/// <summary>
/// The review dialog of a desktop without a store: "Enjoying the game?", a row of five stars and
/// "Not now", with no ad over it. Made hidden; <see cref="LocalStoreReview"/> opens it when a review is launched.
/// </summary>
public static class ReviewDialogBuilder
{
    const float Width = 640;
    const float Height = 360;
    const float BodyHeight = 40;
    const float StarSize = 84;
    const float StarGap = 16;

    public sealed record ReviewDialog(GameObject Root, Button[] Stars, Button NotNow);

    /// <param name="answer">called with the stars pressed (1 to 5), or 0 for "Not now".</param>
    public static ReviewDialog Build(GameObject canvas, Action<int> answer)
    {
        var dialog = Dialog.Build(canvas, LocalStoreReview.DialogName, "Enjoying the game?", Width, Height,
            body: "Click a star to rate it.", bodyHeight: BodyHeight);
        dialog.Frame.AddComponent<ClearOfAds>();
        var row = Ui.Row(dialog.Content, "Stars", Box.TopLeft(0, BodyHeight + StarGap, Width - 2 * Dialog.Padding, StarSize), StarGap);
        var stars = new Button[LocalStoreReview.Stars];
        for (int i = 0; i < stars.Length; i++)
        {
            int count = i + 1;
            stars[i] = Ui.Button(row, "Star" + count, Box.Size(StarSize, StarSize), count.ToString(), () => answer(count), UiShape.Circle, Styles.Button.OnLight);
            stars[i].GetComponent<Image>()!.Color = Palette.Gold;
        }
        var notNow = dialog.AddBack(LocalStoreReview.NotNowName, "Not now", () => answer(0), UiShape.Button);
        dialog.Root.SetActive(false);
        return new ReviewDialog(dialog.Root, stars, notNow);
    }
}
