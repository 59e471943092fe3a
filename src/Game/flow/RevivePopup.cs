using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Routines;
using Reefbite.Engine.UI;
using Reefbite.Game.Play;

namespace Reefbite.Game.Flow;

/// <summary>
/// A self-contained revive offer: a video button at once and a no-thanks button that shows ten seconds
/// later unless the video button was pressed in the first five. Either button only closes the popup.
/// Kept for completeness: no scene of the game places it.
/// </summary>
public sealed class RevivePopup : Component
{
    const string NoThanksStep = nameof(ShowNoThanksButton);

    public Player? restartPanel;
    public Button watchVideoButton = null!;
    public Button noThanksButton = null!;
    public bool isReviveAvailable;
    public bool isVideoWatched;
    public const int revivalTime = 5;

    protected override void Start()
    {
        watchVideoButton.OnClick.AddListener(WatchVideoForRevive);
        noThanksButton.OnClick.AddListener(NoThanksForRevive);
    }

    public void ShowRevivePopup()
    {
        World.Log.Error("revive");
        isReviveAvailable = true;
        isVideoWatched = false;
        GameObject.SetActive(true);
        Invoke(NoThanksStep, revivalTime);
    }

    void ShowNoThanksButton()
    {
        if (!isVideoWatched) StartCoroutine(ShowNoThanksButtonDelayed());
    }

    IEnumerator ShowNoThanksButtonDelayed()
    {
        yield return new WaitForSeconds(5);
        noThanksButton.GameObject.SetActive(true);
    }

    void WatchVideoForRevive()
    {
        if (!isReviveAvailable) return;
        isVideoWatched = true;
        RevivePlayer();
    }

    void NoThanksForRevive()
    {
        if (isReviveAvailable && !isVideoWatched) RevivePlayer();
    }

    void RevivePlayer()
    {
        World.Log.Info("Player revived!");
        ClosePopup();
    }

    void ClosePopup()
    {
        CancelInvoke(NoThanksStep);
        GameObject.SetActive(false);
    }
}
