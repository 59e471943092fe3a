/*
 * Drives the play scene's overlay from three sides: Update polls the network, the OK flag and the
 * death note, buttons and game events call the public methods, and coroutines run the timed parts.
 * An upgrade offer goes from MovingUpgradeDeciderPanel through the countdown to SlideDeciderOut
 * and ends in DeactivateUpgradeDeciderPanel, which also opens the revive panel if the player is
 * dead by then. Upgrades and boosters are passed to AdsHandler as callbacks, so a press alone
 * grants nothing. Booster effects set flags on Player.instance and a coroutine takes them back.
 * Player.instance must therefore exist before the offer, picture and booster methods run.
 */
using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Art;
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
        /// <summary>
        /// Searched by substring in PlayUnlockFishAnim, where an entry with a null number is
        /// skipped.
        /// </summary>
        public string fishNumber;
        public List<Sprite> myFishRenders;
    }

    /// <summary>One fish level's still picture.</summary>
    public sealed class DeadPlayerFishes
    {
        /// <summary>
        /// Compared for equality with the plain level number, so level 3 needs "3"; "03" would not
        /// match.
        /// </summary>
        public string fishNumber = "";
        public Sprite? fishSprite;
    }

    static readonly WorldSlot<UIManager?> instanceSlot = new();
    public static UIManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    /// <summary>
    /// Raised from outside; Update shows the death note while it is set and clears it after just
    /// over a second.
    /// </summary>
    public bool playerIsEaten;
    public bool isUpgraded;
    static readonly WorldSlot<bool> deathSlot = new();
    public static bool Death { get => deathSlot.Value; set => deathSlot.Value = value; }
    public BoosterController? boosterController;
    public float timer;
    /// <summary>
    /// Serves as the countdown's step count, its first label and the slider's full value, so the
    /// slider's range has to fit it. It must be above zero: the countdown slides the panel out from
    /// inside its loop, which would not run at all otherwise.
    /// </summary>
    public float timeForUpgrade = 5;
    public float upgradeTimer;
    /// <summary>
    /// Game seconds for both immunity and double score; rage has its own constant.
    /// </summary>
    public float immunityTime = 10;
    /// <summary>
    /// Real seconds each unlock frame stays, so a larger value makes the animation slower.
    /// </summary>
    public float animationSpeed;
    public GameObject hordWarningPanel = null!;
    public GameObject deathInformationPanel = null!;
    public GameObject playerUpgradePanel = null!;
    public GameObject boosterPanel = null!;
    public GameObject upgradeDeciderPanel = null!;
    /// <summary>
    /// Marks the decider's resting place, as targetPos marks its shown place; their local X alone
    /// is read.
    /// </summary>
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
    public List<string> randomNames = new()
    {
        "Ava", "Liam", "Mia", "Noah", "Emma", "Leo", "Zoe", "Omar", "Lena", "Ravi",
        "Nora", "Theo", "Ines", "Jonas", "Maya", "Eli", "Sara", "Ivan", "Lucy", "Kai",
        "Rosa", "Finn", "Alba", "Yusuf", "Hana",
    };
    public List<int> randomScores = new() { 8756, 8432, 7431, 7892, 6591, 6201, 5564, 5039, 4891, 4206, 3129, 2054, 2993, 1742, 1319, 852 };
    /// <summary>
    /// Holds the rivals' scores together with the player's own, sorted from high to low before the
    /// rows are filled.
    /// </summary>
    public List<int> storingRandomScores = new();
    public List<string> storingRandomNames = new();
    public string randomName = "";
    public int randomScore;
    public MoverControl? moverControl;
    /// <summary>
    /// True while the player is switched off for a lost connection, so the switch-off happens once
    /// per loss.
    /// </summary>
    public bool oneTime;

    /// <summary>The booster effect shown on the HUD; none before the first.</summary>
    public BoosterKind? activeBooster;

    // Game times at which the running periods end. Overlapping periods share one clearing: the first to
    // end clears the effect for all of them (immunity and double score together, rage on its own).
    readonly List<double> immunityPeriodEnds = new();
    readonly List<double> ragePeriodEnds = new();

    public const float RageSeconds = 5f;
    const float BombEffectSeconds = 2f;
    static readonly Color YouColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>
    /// Scratch list for BombEffect, reused so that a bomb needs no new list.
    /// </summary>
    readonly List<GameObject> enemies = new();

    // Waits reused by the sequences, so a running countdown or animation allocates nothing per step.
    readonly WaitForSeconds oneSecond = new(1f);
    readonly WaitForSeconds deathWait = new(0.5f);
    /// <summary>
    /// Kept between animations and rebuilt when animationSpeed has changed. It counts real time, so
    /// the popup's frames advance while game time stands still.
    /// </summary>
    WaitForSecondsRealtime? frameWait;

    protected override void Start()
    {
        moverControl = World.FindObjectOfType<MoverControl>();
        ResetHearts();
        // TutorialRunStart relies on this hiding coming before its first update, because it shows
        // the same elements again and then switches itself off.
        DeactivateGamePlayUI();
        // Creates the key on a first run; a stored high score is left as it is.
        if (!World.Prefs.HasKey(SharedPref.HighScore)) World.Prefs.SetInt(SharedPref.HighScore, 0);
        AdsHandler.Instance?.StartTimer();
    }

    protected override void Update()
    {
        bool reachable = World.Services.Network.Reachability != NetworkReachability.NotReachable;
        // Without the oneTime check the player would be switched off again in each frame spent
        // offline.
        if (!reachable && !oneTime)
        {
            oneTime = true;
            PlayerScriptOff();
        }
        if (AdsHandler.okbtn)
        {
            // The player comes back when the OK flag is seen while the network is reachable. The
            // flag is used up either way, so an OK given while still offline changes nothing and
            // another is needed once the connection returns.
            if (oneTime && reachable)
            {
                oneTime = false;
                PlayerScriptOn();
            }
            AdsHandler.okbtn = false;
        }
        if (playerIsEaten)
        {
            // Counts game time, so the note stays up while the game is paused. Setting
            // playerIsEaten again during the note does not restart its second.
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

    /// <summary>
    /// Changes the pictures and leaves Player.health alone. Entry 0 of both lists is the last
    /// heart, as TutorialManager.RefillLastHeart uses it.
    /// </summary>
    public void ResetHearts()
    {
        for (int i = 0; i < playerHearts.Count; i++) playerHearts[i].SetActive(true);
        for (int i = 0; i < playerGreyHearts.Count; i++) playerGreyHearts[i].SetActive(false);
    }

    public void ActivateHordWarning() => hordWarningPanel?.SetActive(true);

    public void DeactivateHordWarning() => hordWarningPanel?.SetActive(false);

    /// <summary>
    /// Switches off the whole player object, not a single script on it.
    /// </summary>
    public void PlayerScriptOff() => player.SetActive(false);

    public void PlayerScriptOn() => player.SetActive(true);

    public void ActivatePlayerSprite() => ShowStill(playerFishImage, Player.instance!.level);

    public void ActivateDeadPlayerSprite() => ShowStill(deadPlayerFishImg, Player.instance!.level);

    /// <summary>
    /// Shows the level on offer, one above the current one, since the level rises only when the
    /// reward arrives.
    /// </summary>
    public void ActivatePlayerSpriteOnUpgradeDecider() => ShowStill(fishImageOnUpgradeDecider, Player.instance!.level + 1);

    /// <summary>Every entry for the level is applied in turn, so the last match wins; no match leaves the image as it was.</summary>
    void ShowStill(Image? image, int level)
    {
        if (image == null) return;
        string wanted = LevelText(level);
        for (int i = 0; i < deadPlayerFishes.Count; i++)
            if (deadPlayerFishes[i].fishNumber == wanted) image.Sprite = deadPlayerFishes[i].fishSprite;
    }

    /// <summary>
    /// Slides the offer in; the countdown starts when the one-second slide completes. The panel is
    /// not made active here although the end of the previous offer switched it off, so the caller's
    /// side has to do that. Presses are allowed again because the last slide-out blocked them.
    /// </summary>
    public void MovingUpgradeDeciderPanel()
    {
        ActivatePlayerSpriteOnUpgradeDecider();
        if (upgradeCountdown != null) upgradeCountdown.Content = SecondsText(timeForUpgrade);
        DeciderTakesPresses(true);
        World.Tweens.LocalMoveX(upgradeDeciderPanel.Transform, MarkerX(targetPos), 1f).OnComplete(Wrapper);
    }

    public void Wrapper() => StartCoroutine(CountDownBegins());

    public IEnumerator CountDownBegins()
    {
        float timeLeft = timeForUpgrade;
        ShowCountdown(timeLeft);
        // With timeForUpgrade at 5 the label reads 5s at once, then 4s, 3s, 2s, 1s and 0s a second
        // apart, and the fifth step slides the panel out. At 4.5 there are five steps as well, the
        // last reaching -0.5, which is why the test below is "at or under zero".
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
        // The tween lasts as long as one countdown step, so the bar glides without stopping
        // between steps.
        if (fillerSliderOnUpgradeDecider != null) World.Tweens.SliderValue(fillerSliderOnUpgradeDecider, timeLeft, 1f);
        if (upgradeCountdown != null) upgradeCountdown.Content = SecondsText(timeLeft);
    }

    void SlideDeciderOut(float seconds)
    {
        // On its way out its Upgrade would open the popup for an offer that is over.
        DeciderTakesPresses(false);
        World.Tweens.LocalMoveX(upgradeDeciderPanel.Transform, MarkerX(defaultPos), seconds).OnComplete(DeactivateUpgradeDeciderPanel);
    }

    void DeciderTakesPresses(bool on)
    {
        // The group is added on first use, so the scene need not carry one.
        var group = upgradeDeciderPanel.GetComponent<CanvasGroup>() ?? upgradeDeciderPanel.AddComponent<CanvasGroup>();
        group.Interactable = on;
    }

    /// <summary>A marker's local X; without the marker the decider stays where it is.</summary>
    float MarkerX(GameObject? marker) => marker != null ? marker.Transform.LocalPosition.X : upgradeDeciderPanel.Transform.LocalPosition.X;

    public void DeactivateUpgradeDeciderPanel()
    {
        upgradeDeciderPanel.SetActive(false);
        // Refills the bar for the next offer.
        if (fillerSliderOnUpgradeDecider != null) fillerSliderOnUpgradeDecider.Value = timeForUpgrade;
        var p = Player.instance!;
        // A living player needs nothing more. After a death, the end of the offer is the moment
        // the revive panel may open, so this method has to run for the flow to go on.
        if (!p.isDead) return;
        // A booster offer left open would otherwise sit over the revive panel.
        boosterPanel?.SetActive(false);
        p.restartPanel.SetActive(true);
        PauseRule.Of(World).Hold(p.restartPanel);
        Death = false;
        p.isPannel = true;
        ActivateDeadPlayerSprite();
    }

    public void UpgradeButtonOnUpgradeDeciderPanelClicked()
    {
        // The popup comes first because PlayUnlockFishAnim keeps running only while it is active
        // in the hierarchy.
        playerUpgradePanel.SetActive(true);
        SetPlayerNextLevelImgInUpgradePopup(Player.instance!.level + 1);
        ShowTextOnUpgradePopup();
    }

    public void SetPlayerNextLevelImgInUpgradePopup(int level)
    {
        World.Log.Info("Level is: {0}", level);
        // With eight entries, a request for level 9 starts no animation and the old picture stays.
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
        // The first match wins and the test is "contains", so "1" is also found in "10". Entries
        // should therefore stay in rising order, with level 1 ahead of level 10.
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

    /// <summary>
    /// Time, decider and popup are dealt with before the level check, so at the top level the offer
    /// still closes properly and only the level-up is left out.
    /// </summary>
    internal void UpgradeRewarded()
    {
        AudioController.Instance?.PlaySfxSound(Sound.Upgraded);
        PauseRule.Of(World).TimeOne();
        isUpgraded = false;
        SlideDeciderOut(0.5f);
        playerUpgradePanel.GetComponent<PanelHandler>()!.ChangePopupScale();
        var p = Player.instance!;
        // The offer is made below the top level, but a video that ends after a later level-up must not pass it.
        if (p.level >= Player.MaxLevel) return;
        p.level += 1;
        p.UpgradePlayer();
        p.IncreaseCameraSize();
    }

    /// <summary>
    /// Refusing closes the popup alone; the decider stays until its countdown runs out.
    /// </summary>
    public void PlayerUpgradePanelCloseButtonClicked()
    {
        PauseRule.Of(World).TimeOne();
        AudioController.Instance?.PlaySfxSound(Sound.BtnClick);
        playerUpgradePanel.GetComponent<PanelHandler>()!.ChangePopupScale();
        isUpgraded = false;
    }

    // ---- boosters ----

    public void BoosterYesButtonClicked()
    {
        Sfx.Play(Sound.BtnClick);
        // The booster panel stays open here and is closed by BeginEffect once the reward arrives.
        ImplementBooster(BoosterController.boosterTriggered);
    }

    public void BoosterNoButtonClicked()
    {
        PauseRule.Of(World).TimeOne();
        Sfx.Play(Sound.BtnClick);
        boosterPanel.GetComponent<PanelHandler>()!.ChangePopupScale();
    }

    /// <summary>Requests a video whose reward is the named booster's effect; an unknown name requests nothing.</summary>
    public void ImplementBooster(string? booster)
    {
        // Names are matched exactly, including case. "LevelBooster" leads to the rage effect,
        // which does not change Player.level.
        Action? effect = booster switch
        {
            "Bomb" => BombEffect,
            "Immunity" => ImmunityEffect,
            "ScoreBooster" => ScoreEffect,
            "LevelBooster" => RageEffect,
            _ => null,
        };
        if (effect != null) AdsHandler.Instance?.ShowRewardedAds(effect, null);
    }

    void BeginEffect()
    {
        PauseRule.Of(World).TimeOne();
        boosterPanel.GetComponent<PanelHandler>()!.ChangePopupScale();
    }

    internal void BombEffect()
    {
        BeginEffect();
        World.Log.Info("Bomb Tag");
        enemies.Clear();
        World.FindGameObjectsWithTag("Enemy", enemies);
        var parent = World.FindWithTag("SpawnerCanvas")?.Transform;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            // Skips enemies that lack the component as well as those whose isVisible is false;
            // they survive the bomb.
            if (enemy.GetComponent<KillEnemyOnLevelMatch>() is not { isVisible: true }) continue;
            // Placed while the enemy still exists, because its position is taken from it.
            var effect = Instantiate(GameButtons.GB.eatAnimationTemplate, enemy.Transform.Position, 0, parent);
            Sfx.Play(Sound.Bomb);
            Destroy(enemy);
            Destroy(effect, BombEffectSeconds);
        }
        // Drops the references so destroyed enemies are not held until the next bomb.
        enemies.Clear();
    }

    internal void ImmunityEffect()
    {
        BeginEffect();
        Sfx.Play(Sound.Immunity);
        Player.instance!.isImmune = true;
        World.Log.Info("Immunity Tag");
        StartImmunityPeriod(BoosterKind.Immunity);
    }

    internal void ScoreEffect()
    {
        BeginEffect();
        Player.instance!.isDoubleScore = true;
        World.Log.Info("Score Boost Tag");
        // Double score runs on the immunity period, so it lasts immunityTime and its end clears
        // immunity too.
        StartImmunityPeriod(BoosterKind.ScoreBooster);
    }

    internal void RageEffect()
    {
        BeginEffect();
        Sfx.Play(Sound.Rage);
        var p = Player.instance!;
        p.isLevelIncreased = true;
        // RagePeriod halves the scale once for each doubling here. Two overlapping rages on the
        // same model go from 1 to 2 to 4, then back to 2 and 1.
        if (p.activePlayerFish != null) p.activePlayerFish.Transform.LocalScale *= 2;
        World.Log.Info("Increased camera size: " + p.increasedCameraSize);
        p.BoosterIncreasedCameraSize();
        activeBooster = BoosterKind.LevelBooster;
        StartCoroutine(RagePeriod());
    }

    void StartImmunityPeriod(BoosterKind kind)
    {
        // The newest booster replaces the one shown, even if the earlier one is still running.
        activeBooster = kind;
        StartCoroutine(ImmunityPeriod());
    }

    /// <summary>The game time the shown booster's effect ends (the first of its running periods to end), or null when none runs.</summary>
    public double? BoosterEndsAt()
    {
        if (activeBooster is not { } kind) return null;
        var ends = kind == BoosterKind.LevelBooster ? ragePeriodEnds : immunityPeriodEnds;
        // activeBooster keeps its value after an effect ends, so an empty list is what tells that
        // nothing runs any more.
        if (ends.Count == 0) return null;
        double first = ends[0];
        for (int i = 1; i < ends.Count; i++) first = Math.Min(first, ends[i]);
        return first;
    }

    /// <summary>Clears both immunity and double score, whichever booster started it.</summary>
    public IEnumerator ImmunityPeriod()
    {
        // The value is kept in a local so that Remove later finds exactly the same number; two
        // equal ends are interchangeable.
        double end = World.Time.Time + immunityTime;
        immunityPeriodEnds.Add(end);
        yield return new WaitForSeconds(immunityTime);
        immunityPeriodEnds.Remove(end);
        var p = Player.instance!;
        // With immunityTime at 10, immunity taken at 20 and double score at 24, both flags go off
        // at 30, and the clearing at 34 finds them off already.
        p.isImmune = false;
        p.isDoubleScore = false;
    }

    public IEnumerator RagePeriod()
    {
        double end = World.Time.Time + RageSeconds;
        ragePeriodEnds.Add(end);
        yield return new WaitForSeconds(RageSeconds);
        ragePeriodEnds.Remove(end);
        var p = Player.instance!;
        p.isLevelIncreased = false;
        // Halves whichever model is active now: a level-up during rage changed it.
        if (p.activePlayerFish != null) p.activePlayerFish.Transform.LocalScale *= 0.5f;
        // Pairs with BoosterIncreasedCameraSize in RageEffect; a change to one needs the other.
        p.DecreasedCameraSize();
    }

    // ---- leaderboard ----

    /// <summary>Draws a rival for every row but one, ranks them with the player's score and fills the rows.</summary>
    public void SetLeaderBoardValues(int valueOfPlayer)
    {
        int rows = leaderBoard.Count;
        // Ten rows draw nine rivals, and the player's score makes ten, so the row index below has
        // a score to read. Both storing lists should be empty on entry, because draws are appended
        // while rows read from index 0. Names and scores are drawn separately and may repeat.
        for (int i = 0; i < rows - 1; i++)
        {
            randomName = randomNames[World.Random.Range(0, randomNames.Count)];
            randomScore = randomScores[World.Random.Range(0, randomScores.Count)];
            storingRandomScores.Add(randomScore);
            storingRandomNames.Add(randomName);
        }
        storingRandomScores.Add(valueOfPlayer);
        // The swapped operands sort from high to low, which puts the best score in row 0.
        storingRandomScores.Sort((a, b) => b.CompareTo(a));
        for (int i = 0; i < storingRandomScores.Count; i++) World.Log.Info("Numbers: " + storingRandomScores[i]);
        for (int r = 0; r < rows; r++)
        {
            var row = leaderBoard[r];
            int value = storingRandomScores[r];
            if (value == valueOfPlayer)
            {
                row.name.Content = "You";
                row.score.Content = value.ToString();
                row.name.Color = YouColor;
                row.score.Color = YouColor;
                // Brings the player's own row into view.
                SetScrollViewValue(r);
                continue;
            }
            if (r < storingRandomNames.Count) row.name.Content = storingRandomNames[r];
            row.score.Content = value.ToString();
        }
    }

    public void SetScrollViewValue(int index)
    {
        // The steps are set by hand and not evenly spaced: 1 is the top of the list and 0 the
        // bottom, so index 5 scrolls to 0.33. An index outside 0 to 9 leaves the bar where it is.
        float? value = index switch
        {
            0 or 1 => 1f,
            2 => 0.9f,
            3 => 0.7f,
            4 => 0.5f,
            5 => 0.33f,
            6 => 0.11f,
            7 or 8 or 9 => 0f,
            _ => null,
        };
        if (value is { } v) verticalScrollBar.Value = v;
    }

    /// <summary>
    /// Changes no state; a sequence can yield on it to let half a second of game time pass.
    /// </summary>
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
        // Covers 0 to 63; the readers check the range and build a string for other numbers.
        var texts = new string[64];
        for (int i = 0; i < texts.Length; i++) texts[i] = i + suffix;
        return texts;
    }

    static string LevelText(int level) => level >= 0 && level < levelTexts.Length ? levelTexts[level] : level.ToString();

    /// <summary>The whole seconds of <paramref name="seconds"/> followed by "s".</summary>
    public static string SecondsText(float seconds)
    {
        // Rounds down, so 4.9 gives "4s". Rounding goes towards minus infinity, so -0.5 gives
        // "-1s", built outside the table.
        int whole = (int)MathF.Floor(seconds);
        return whole >= 0 && whole < secondsTexts.Length ? secondsTexts[whole] : whole + "s";
    }
}
