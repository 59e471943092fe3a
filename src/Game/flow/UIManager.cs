using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Play;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Flow;

/// <summary>
/// The game scene's HUD: hearts, the hurt flash, the horde warning, the current-fish pictures, the
/// upgrade decider that offers one more level after each natural level-up, and the hand-over from a
/// death to the revive panel. Reached through scene links only. A display element the scene does not
/// link (a bare test field) is simply not shown; the panels the flow depends on must be linked.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>One fish level's animation frames for the unlock animation.</summary>
    public struct SpriteHolder
    {
        public string fishNumber;
        public List<Sprite> myFishRenders;
    }

    /// <summary>One fish level's still picture.</summary>
    public sealed class DeadPlayerFishes
    {
        public string fishNumber = "";
        public Sprite? fishSprite;
    }

    /// <summary>One leaderboard row.</summary>
    public sealed class LeaderBoard
    {
        public GameObject? index;
        public Text? name;
        public Text? score;
    }

    public static UIManager? instance;
    public bool playerIsEaten;
    public bool isUpgraded;
    public static bool Death;
    public BoosterController? boosterController;
    public float timer;
    public float timeForUpgrade = 5;
    public float upgradeTimer;
    public float immunityTime = 10;
    public float animationSpeed;
    public GameObject hordWarningPanel = null!;
    public GameObject deathInformationPanel = null!;
    public GameObject playerUpgradePanel = null!;
    public GameObject boosterPanel = null!;
    public GameObject upgradeDeciderPanel = null!;
    public GameObject defaultPos = null!;
    public GameObject targetPos = null!;
    public GameObject player = null!;
    public Scrollbar verticalScrollBar = null!;
    public Image upgradedFishImg = null!;
    public Image deadPlayerFishImg = null!;
    public Image playerFishImage = null!;
    public Image fishImageOnUpgradeDecider = null!;
    public Image rewardImage = null!;
    public Image boosterImage = null!;
    public Slider fillerSliderOnUpgradeDecider = null!;
    public Text upgradeCountdown = null!;
    public Text rewardText = null!;
    public Text upgradeFromLabel = null!;
    public Text upgradeToLabel = null!;
    public Text BoosterNameText = null!;
    public List<GameObject> gamePlayUI = new();
    public List<Sprite> rewardImages = new();
    public List<Sprite> boosterImages = new();
    public List<GameObject> playerHearts = new();
    public List<GameObject> playerGreyHearts = new();
    public List<DeadPlayerFishes> deadPlayerFishes = new();
    public List<SpriteHolder> allFishes = new();
    public List<LeaderBoard> leaderBoard = new();
    public List<string> randomNames = new();
    public List<int> randomScores = new();
    public List<int> storingRandomScores = new();
    public List<string> storingRandomNames = new();
    public string randomName = "";
    public int randomScore;
    public MoverControl? moverControl;
    public bool oneTime;

    // Waits reused by the sequences, so a running countdown or animation allocates nothing per step.
    readonly WaitForSeconds oneSecond = new(1f);
    readonly WaitForSeconds deathWait = new(0.5f);
    WaitForSecondsRealtime? frameWait;

    protected override void Start()
    {
        moverControl = World.FindObjectOfType<MoverControl>();
        ResetHearts();
        DeactivateGamePlayUI();
        if (!World.Prefs.HasKey(SharedPref.HighScore)) World.Prefs.SetInt(SharedPref.HighScore, 0);
        AdsHandler.Instance?.StartTimer();
    }

    protected override void Update()
    {
        bool reachable = World.Services.Network.Reachability != NetworkReachability.NotReachable;
        if (!reachable && !oneTime)
        {
            oneTime = true;
            PlayerScriptOff();
        }
        if (AdsHandler.okbtn)
        {
            if (oneTime && reachable)
            {
                oneTime = false;
                PlayerScriptOn();
            }
            AdsHandler.okbtn = false;
        }
        if (playerIsEaten)
        {
            timer += World.Time.DeltaTime;
            deathInformationPanel?.SetActive(true);
            if (timer > 1f)
            {
                playerIsEaten = false;
                timer = 0;
                deathInformationPanel?.SetActive(false);
            }
        }
    }

    public void DeactivateGamePlayUI()
    {
        World.Log.Info("UI Deactivated");
        for (int i = 0; i < gamePlayUI.Count; i++) gamePlayUI[i].SetActive(false);
    }

    public void ActivateGamePlayUI()
    {
        World.Log.Info("UI Activated");
        for (int i = 0; i < gamePlayUI.Count; i++) gamePlayUI[i].SetActive(true);
    }

    public void ResetHearts()
    {
        for (int i = 0; i < playerHearts.Count; i++) playerHearts[i].SetActive(true);
        for (int i = 0; i < playerGreyHearts.Count; i++) playerGreyHearts[i].SetActive(false);
    }

    public void ActivateHordWarning() => hordWarningPanel?.SetActive(true);

    public void DeactivateHordWarning() => hordWarningPanel?.SetActive(false);

    public void PlayerScriptOff() => player.SetActive(false);

    public void PlayerScriptOn() => player.SetActive(true);

    public void ActivatePlayerSprite() => ShowStill(playerFishImage, Player.instance!.level);

    public void ActivateDeadPlayerSprite() => ShowStill(deadPlayerFishImg, Player.instance!.level);

    public void ActivatePlayerSpriteOnUpgradeDecider() => ShowStill(fishImageOnUpgradeDecider, Player.instance!.level + 1);

    /// <summary>Every entry for the level is applied in turn, so the last match wins; no match leaves the image as it was.</summary>
    void ShowStill(Image? image, int level)
    {
        if (image == null) return;
        string wanted = LevelText(level);
        for (int i = 0; i < deadPlayerFishes.Count; i++)
            if (deadPlayerFishes[i].fishNumber == wanted) image.Sprite = deadPlayerFishes[i].fishSprite;
    }

    public void MovingUpgradeDeciderPanel()
    {
        ActivatePlayerSpriteOnUpgradeDecider();
        if (upgradeCountdown != null) upgradeCountdown.Content = SecondsText(timeForUpgrade);
        World.Tweens.LocalMoveX(upgradeDeciderPanel.Transform, MarkerX(targetPos), 1f).OnComplete(Wrapper);
    }

    public void Wrapper() => StartCoroutine(CountDownBegins());

    public IEnumerator CountDownBegins()
    {
        float timeLeft = timeForUpgrade;
        ShowCountdown(timeLeft);
        for (int i = 0; i < timeForUpgrade; i++)
        {
            yield return oneSecond;
            timeLeft -= 1;
            ShowCountdown(timeLeft);
            if (timeLeft <= 0) SlideDeciderOut(1f);
        }
    }

    void ShowCountdown(float timeLeft)
    {
        if (fillerSliderOnUpgradeDecider != null) World.Tweens.SliderValue(fillerSliderOnUpgradeDecider, timeLeft, 1f);
        if (upgradeCountdown != null) upgradeCountdown.Content = SecondsText(timeLeft);
    }

    void SlideDeciderOut(float seconds) =>
        World.Tweens.LocalMoveX(upgradeDeciderPanel.Transform, MarkerX(defaultPos), seconds).OnComplete(DeactivateUpgradeDeciderPanel);

    /// <summary>A marker's local X; without the marker the decider stays where it is.</summary>
    float MarkerX(GameObject? marker) => marker != null ? marker.Transform.LocalPosition.X : upgradeDeciderPanel.Transform.LocalPosition.X;

    public void DeactivateUpgradeDeciderPanel()
    {
        upgradeDeciderPanel.SetActive(false);
        if (fillerSliderOnUpgradeDecider != null) fillerSliderOnUpgradeDecider.Value = timeForUpgrade;
        var p = Player.instance!;
        if (!p.isDead) return;
        World.Time.TimeScale = 0;
        p.restartPanel.SetActive(true);
        Death = false;
        p.isPannel = true;
        ActivateDeadPlayerSprite();
    }

    public void UpgradeButtonOnUpgradeDeciderPanelClicked()
    {
        playerUpgradePanel.SetActive(true);
        SetPlayerNextLevelImgInUpgradePopup(Player.instance!.level + 1);
        ShowTextOnUpgradePopup();
    }

    public void SetPlayerNextLevelImgInUpgradePopup(int level)
    {
        World.Log.Info("Level is: {0}", level);
        if (allFishes.Count >= level) StartCoroutine(PlayUnlockFishAnim(LevelText(level)));
    }

    public void ShowTextOnUpgradePopup()
    {
        int level = Player.instance!.level;
        upgradeFromLabel.Content = "Level-" + level;
        upgradeToLabel.Content = "Level-" + (level + 1);
    }

    public IEnumerator PlayUnlockFishAnim(string playerUpgradeIndex)
    {
        int found = -1;
        for (int k = 0; k < allFishes.Count && found < 0; k++)
            if (allFishes[k].fishNumber != null && allFishes[k].fishNumber.Contains(playerUpgradeIndex, StringComparison.Ordinal)) found = k;
        if (found < 0) yield break;
        var frames = allFishes[found].myFishRenders;
        // An entry without frames has nothing to show: the image keeps its picture.
        if (frames == null || frames.Count == 0) yield break;
        if (frameWait == null || frameWait.Seconds != animationSpeed) frameWait = new WaitForSecondsRealtime(animationSpeed);
        int i = 0;
        while (playerUpgradePanel.ActiveInHierarchy)
        {
            World.Log.Info("123");
            yield return frameWait;
            upgradedFishImg.Sprite = frames[i];
            i++;
            if (i >= frames.Count - 1) i = 0;
        }
    }

    public void PlayerUpgradeRewardButtonClicked()
    {
        AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
        AdsHandler.Instance?.ShowRewardedAds(UpgradeRewarded, null);
    }

    internal void UpgradeRewarded()
    {
        AudioController.Instance?.PlaySfxSound(Sound.Upgraded);
        World.Time.TimeScale = 1;
        World.Log.Error("time 1");
        isUpgraded = false;
        SlideDeciderOut(0.5f);
        playerUpgradePanel.GetComponent<PanelHandler>()!.ChangePopupScale();
        var p = Player.instance!;
        p.level += 1;
        p.UpgradePlayer();
        p.IncreaseCameraSize();
    }

    public void PlayerUpgradePanelCloseButtonClicked()
    {
        World.Time.TimeScale = 1;
        World.Log.Error("time 1");
        AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
        playerUpgradePanel.GetComponent<PanelHandler>()!.ChangePopupScale();
        isUpgraded = false;
    }

    public IEnumerator DeathAnimWait()
    {
        World.Log.Info("Death animation started");
        yield return deathWait;
        World.Log.Info("Death animation ended");
    }

    // Captions and level numbers come from small tables, so a running HUD builds no strings.
    static readonly string[] levelTexts = BuildTexts("");
    static readonly string[] secondsTexts = BuildTexts("s");

    static string[] BuildTexts(string suffix)
    {
        var texts = new string[64];
        for (int i = 0; i < texts.Length; i++) texts[i] = i + suffix;
        return texts;
    }

    static string LevelText(int level) => level >= 0 && level < levelTexts.Length ? levelTexts[level] : level.ToString();

    /// <summary>The whole seconds of <paramref name="seconds"/> followed by "s".</summary>
    public static string SecondsText(float seconds)
    {
        int whole = (int)MathF.Floor(seconds);
        return whole >= 0 && whole < secondsTexts.Length ? secondsTexts[whole] : whole + "s";
    }
}
