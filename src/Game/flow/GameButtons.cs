using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Input;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Play;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Flow;

/// <summary>
/// The game scene's buttons and the owner of a run's flow: the start wheel, the run start on the first
/// fresh touch, settings, the revive panel's skip, the result panel's claim and multiply, the leaderboard's
/// next, the main-menu confirmation, and the stored coins and high score. Published in <see cref="GB"/>.
/// </summary>
public class GameButtons : Component
{
    public const string MainMenuScene = "-Main Menu";
    public const string GameScene = "-Game";
    public const string LoadingScene = "Loadingscreen";

    static readonly WorldSlot<GameButtons> gbSlot = new();
    public static GameButtons GB { get => gbSlot.Value; set => gbSlot.Value = value; }
    public SpinMeterController? spinMeterController;
    public UIManager uiManager = null!;
    public GameObject dragAnimationPanel = null!;
    public GameObject canvas = null!;
    public GameObject gameLevel = null!;
    public GameObject enemySpawner = null!;
    public GameObject survivalPopup = null!;
    public GameObject revivePopup = null!;
    public GameObject settingPanel = null!;
    public GameObject vibrationOn = null!;
    public GameObject vibrationOff = null!;
    public GameObject musicOn = null!;
    public GameObject musicOff = null!;
    public SceneAudioListener? gameAudio;
    public GameObject spinWheel = null!;
    public GameObject spinWheelRewardPanel = null!;
    public GameObject mainMenuPanel = null!;
    public GameObject leaderBoardPanel = null!;
    public float duration = 5;
    public Button skip = null!;
    public List<int> canOrthoSizes = new();
    public GameObject eatAnimationTemplate = null!;
    public bool adButtonClicked;
    public bool highScoreSetFromSpinMeter;
    public bool gameStarted;
    /// <summary>Set when the player left through the main-menu confirmation; the main menu reads and clears it.</summary>
    static readonly WorldSlot<bool> fromhomeSlot = new();
    public static bool fromhome { get => fromhomeSlot.Value; set => fromhomeSlot.Value = value; }
    /// <summary>Set when the player left through the leaderboard; the main menu reads and clears it, then shows its popups.</summary>
    static readonly WorldSlot<bool> forpopupSlot = new();
    public static bool forpopup { get => forpopupSlot.Value; set => forpopupSlot.Value = value; }

    /// <summary>Shown on the leaderboard when this run raised the stored high score.</summary>
    public GameObject? newBestLabel;

    // A run pays once: the first claim or watched multiply commits it, and the result panel opens once.
    bool runCommitted;
    bool resultOpened;
    bool spinRewardAccepted;
    readonly List<GameObject> loose = new();


    /// <summary>Whether the spin reward panel was accepted; the wheel's sequence does not pause time after that.</summary>
    public bool SpinRewardAccepted => spinRewardAccepted;

    protected override void Start()
    {
        Haptic(HapticPreset.LightImpact);
        if (GB == null || GB.IsDestroyed) GB = this;
        spinWheel.SetActive(true);
        gameLevel.SetActive(true);
        AudioController.Instance?.PlayBgMusic(Sound.GamePlay);
        gameStarted = true;
        AdsHandler.Instance?.ShowBannerAd(AdPosition.Bottom);
    }

    /// <summary>The run starts on a finger that has just landed while the drag hint shows; a finger already down does not count.</summary>
    protected override void Update()
    {
        if (!dragAnimationPanel.ActiveInHierarchy || World.Input.TouchCount == 0) return;
        if (World.Input.GetTouch(0).Phase != TouchPhase.Began) return;
        dragAnimationPanel.SetActive(false);
        enemySpawner.SetActive(true);
    }

    // ---- settings ----

    public void SettingsButtonClicked()
    {
        Click();
        Haptic(HapticPreset.RigidImpact);
        settingPanel.SetActive(true);
    }

    public void Resumne()
    {
        Haptic(HapticPreset.RigidImpact);
        settingPanel.SetActive(false);
        TimeOne();
    }

    /// <summary>
    /// Starts the run over. The tutorial is not started over: its restart leaves it as its closing button
    /// does, for the loading scene, where the privacy acceptance is asked before any ad can start.
    /// </summary>
    public void Restart()
    {
        Haptic(HapticPreset.Failure);
        if (TutorialManager.IsRunning) LeaveTutorial();
        else World.Scenes.LoadScene(GameScene);
    }

    public void GoBack()
    {
        int previous = World.Scenes.ActiveScene.BuildIndex - 1;
        if (previous < 0 || World.Scenes.NameOf(previous) == null) return;
        World.Scenes.LoadScene(previous);
    }

    public void MusicOn()
    {
        musicOff.SetActive(true);
        musicOn.SetActive(false);
        if (gameAudio != null) gameAudio.Enabled = true;
    }

    public void MusicOff()
    {
        musicOn.SetActive(true);
        musicOff.SetActive(false);
        if (gameAudio != null) gameAudio.Enabled = false;
    }

    public void VibartionOn()
    {
        Haptic(HapticPreset.RigidImpact);
        vibrationOff.SetActive(true);
        vibrationOn.SetActive(false);
        if (World.Services.Haptics != null) World.Services.Haptics.Enabled = true;
    }

    public void VibartionOff()
    {
        Haptic(HapticPreset.RigidImpact);
        vibrationOn.SetActive(true);
        vibrationOff.SetActive(false);
        if (World.Services.Haptics != null) World.Services.Haptics.Enabled = false;
    }

    // ---- the start wheel ----

    public void CloseSpinWheel()
    {
        AdsHandler.Instance?.HideMrecBannerAd();
        uiManager.ActivateGamePlayUI();
        Click();
        Haptic(HapticPreset.RigidImpact);
        Close(spinWheel);
        dragAnimationPanel.SetActive(true);
        gameLevel.SetActive(true);
    }

    public void SpinWheelRewardAcceptedButtonClicked()
    {
        AdsHandler.Instance?.HideMrecBannerAd();
        Click();
        TimeOne();
        spinRewardAccepted = true;
        Close(spinWheelRewardPanel);
        dragAnimationPanel.SetActive(true);
        uiManager.ActivateGamePlayUI();
    }

    // ---- the end of a run ----

    public void RevivePanelSkipButtonClicked()
    {
        TimeOne();
        Click();
        Haptic(HapticPreset.RigidImpact);
        Player.instance!.isDead = false;
        World.Log.Error("lose panel");
        OpenResult();
        Close(revivePopup);
        AdsHandler.Instance?.ShowInterAds();
    }

    /// <summary>
    /// A won run ends like a declined revive, without the interstitial: winning is not declining. Only the
    /// first full bar at the top level opens the result panel.
    /// </summary>
    public void WinRun()
    {
        if (resultOpened) return;
        OpenResult();
    }

    void OpenResult()
    {
        resultOpened = true;
        survivalPopup.SetActive(true);
        canvas.SetActive(false);
        gameLevel.SetActive(false);
        HideLooseFieldObjects();
        if (Player.instance is not { } player) return;
        player.UpdatLevel2();
        // The result panel's unlock line reads what its next-fish fill shows.
        if (player.GetComponent<SurvivalResultPopup>() is { } summary && player.nextFish != null)
            summary.SetUnlockProgress(player.nextFish.FillAmount);
    }

    /// <summary>Fish and boosters swim at the scene's root, outside the play field's object: they go with it.</summary>
    void HideLooseFieldObjects()
    {
        loose.Clear();
        World.FindGameObjectsWithTag("Enemy", loose);
        for (int i = 0; i < BoosterController.BoosterTags.Length; i++) World.FindGameObjectsWithTag(BoosterController.BoosterTags[i], loose);
        for (int i = 0; i < loose.Count; i++) loose[i].SetActive(false);
        loose.Clear();
    }

    public void Continoue()
    {
        Haptic(HapticPreset.RigidImpact);
        survivalPopup.SetActive(false);
    }

    /// <summary>Leaves the tutorial for the loading scene, marking the first run as done.</summary>
    public void Claimed()
    {
        Haptic(HapticPreset.Success);
        LeaveTutorial();
    }

    void LeaveTutorial()
    {
        World.Scenes.LoadScene(LoadingScene);
        World.Prefs.SetInt("PlayDemo", 10);
    }

    public IEnumerator ActivateRevivePanelSkipButton()
    {
        yield return new WaitForSeconds(duration);
        skip.Interactable = true;
    }

    /// <summary>The result panel's claim: the run's coins and, when beaten, the high score are stored, then the leaderboard opens.</summary>
    public void VictoryPanelClaimedButtonClicked()
    {
        if (!PayRun(out var coins)) return;
        bool raised = GetHighScore() < coins.playerScore;
        if (raised) SetHighScore(coins.playerScore);
        RunRecorder.NotePaid(World, coins.playerScore, 1);
        Click();
        OpenLeaderBoard(raised, coins.playerScore, hideGamePlayUi: true);
    }

    /// <summary>The result panel's multiply: the meter notes its multiplied score at the press; the video's reward stores it.</summary>
    public void CoinMultiplyerAdButtonClicked()
    {
        if (runCommitted) return;
        Click();
        adButtonClicked = true;
        AdsHandler.Instance?.ShowRewardedAds(MultiplyRewarded, null);
    }

    /// <summary>
    /// The reward of the multiply video: the multiplied score becomes the high score when it beats it, the
    /// run's coins are stored as a claim stores them, and the leaderboard opens. It pays once per run.
    /// </summary>
    internal void MultiplyRewarded()
    {
        if (!PayRun(out var coins)) return;
        if (spinMeterController != null)
        {
            spinMeterController.StopPinAnimation();
            spinMeterController.StoreMultipliedHighScore(coins.playerScore);
        }
        else if (GetHighScore() < coins.playerScore)
        {
            SetHighScore(coins.playerScore);
            highScoreSetFromSpinMeter = true;
        }
        if (spinMeterController == null) RunRecorder.NotePaid(World, coins.playerScore, 1);
        OpenLeaderBoard(highScoreSetFromSpinMeter, highScoreSetFromSpinMeter ? GetHighScore() : coins.playerScore, hideGamePlayUi: false);
        highScoreSetFromSpinMeter = false;
    }

    /// <summary>The first claim or watched multiply pays the run: its coins are stored. False once it was paid.</summary>
    bool PayRun(out CoinSystem coins)
    {
        coins = CoinSystem.instance!;
        if (runCommitted) return false;
        runCommitted = true;
        SetCoins(Rewards.Saturating.Add(GetCoins(), coins.playerCoins));
        return true;
    }

    /// <summary>The leaderboard in place of the result panel, with this run's score (or the new best) among the rivals.</summary>
    void OpenLeaderBoard(bool newBest, int shownScore, bool hideGamePlayUi)
    {
        leaderBoardPanel.SetActive(true);
        if (hideGamePlayUi) uiManager.DeactivateGamePlayUI();
        AdsHandler.Instance?.ShowMrecBanner(AdPosition.Top);
        Close(survivalPopup);
        newBestLabel?.SetActive(newBest);
        uiManager.SetLeaderBoardValues(shownScore);
    }

    public void LeaderBoardNextButtonClicked()
    {
        TimeOne();
        Click();
        Close(leaderBoardPanel);
        AdsHandler.Instance?.HideMrecBannerAd();
        uiManager.ActivateGamePlayUI();
        forpopup = true;
        World.Scenes.LoadScene(MainMenuScene);
    }

    // ---- the main-menu confirmation ----

    public void MainMenuButtonClicked()
    {
        AdsHandler.Instance?.ShowMrecBanner(AdPosition.Top);
        Click();
        mainMenuPanel.SetActive(true);
    }

    public void MainMenuYesButtonClicked()
    {
        AdsHandler.Instance?.HideMrecBannerAd();
        TimeOne();
        Click();
        Close(mainMenuPanel);
        fromhome = true;
        World.Scenes.LoadScene(MainMenuScene);
    }

    public void MainMenuNoButtonClicked()
    {
        AdsHandler.Instance?.HideMrecBannerAd();
        TimeOne();
        Click();
        Close(mainMenuPanel);
        PauseRule.Of(World).TimeOne(log: false);
    }

    public void banner() => AdsHandler.Instance?.ShowBannerAd(AdPosition.Bottom);

    // ---- stored values ----

    public int GetCoins() => World.Prefs.GetInt("Coins", 0);

    public void SetCoins(int coins) => World.Prefs.SetInt("Coins", coins);

    public int GetHighScore() => World.Prefs.GetInt(SharedPref.HighScore, 0);

    public void SetHighScore(int score) => World.Prefs.SetInt(SharedPref.HighScore, score);

    // ---- helpers ----

    void TimeOne() => PauseRule.Of(World).TimeOne();

    static void Click() => Sfx.Play(Sound.BtnClick);

    void Haptic(HapticPreset preset) => World.Services.Haptics?.Play(preset);

    static void Close(GameObject panel) => panel.GetComponent<PanelHandler>()!.ChangePopupScale();
}
