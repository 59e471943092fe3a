using System.Collections;
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Routines;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Flow;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Play;

/// <summary>
/// The player's fish: level, hearts, score and kills of one run, the per-level models and camera sizes,
/// and the flags that boosters and revives switch. Others reach it through <see cref="instance"/>.
/// </summary>
public class Player : Component
{
    /// <summary>The number of levels a fish grows through.</summary>
    public const int MaxLevel = 14;
    /// <summary>Hearts at the start of a run and after a revive.</summary>
    public const int Hearts = 3;
    const float ReviveImmunitySeconds = 5f;
    const float ZoomSeconds = 0.5f;
    const float RageCameraIncrease = 10f;
    const float RageSpeedIncrease = 0.5f;
    const float BobOffset = 0.1f;
    const string LevelPrefix = "LV.  ";

    static readonly WorldSlot<Player?> instanceSlot = new();
    public static Player? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public UIManager uiManager = null!;
    public int level = 1;
    public Camera mainCamera = null!;
    public MoverControl moverControl = null!;
    public GameObject? activePlayerFish;
    public List<GameObject> playerModels = new();
    public List<int> cameraOrthoSize = new();
    public int health = Hearts;
    public int killCount;
    public int scoreCount;
    public Text scoreCounter = null!;
    public Text scoreCounter2 = null!;
    public Text liveKillCounter = null!;
    public Slider levelBar = null!;
    public Text levelNo = null!;
    public Text levelNo2 = null!;
    public GameObject restartPanel = null!;
    public Image nextFish = null!;
    public GameObject reviveEffect = null!;
    public GameObject deathEffect = null!;
    public float cameraSize;
    public float increasedCameraSize;
    public float positionOffSet = 0.05f;
    public float upgradeSliderValue;
    public bool isPannel;
    public bool isDead;
    public bool isImmune;
    public bool isDoubleScore;
    public bool isLevelIncreased;
    bool koiBhi;

    // What this run has already paid into the coin system, so a second death or a repeated win
    // never pays the same points twice.
    int paidScore;
    bool winPaid;
    // Set when the last heart goes (until a revive) or the bar fills at the top level: the first of the
    // two decides the run's end, and nothing eaten after it counts.
    bool runEnded;

    Action? bobDone;
    WaitUntil? waitForBob;
    bool started;
    // Seconds of the revive's immunity still to run; kept here so a pause of the fish (a network drop
    // switches it off) resumes the count instead of losing its end.
    float reviveImmunityLeft;
    Routine? reviveImmunity;

    /// <summary>Seconds a revive or bite effect copy lives: its burst has played by then.</summary>
    public const float EffectSeconds = 1f;

    /// <summary>Score already paid into the coin system in this run.</summary>
    public int PaidScore => paidScore;

    /// <summary>Whether the run has come to its end: the last heart is gone and no revive came, or it was won.</summary>
    public bool RunEnded => runEnded;

    protected override void Start()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        ActivatePlayerLevelFish();
        moverControl = GetComponentInChildren<MoverControl>(includeInactive: true)!;
        mainCamera = World.MainCamera!;
        started = true;
        StartCoroutine(UpDownMovement());
    }

    /// <summary>The fish switched back on (after a network drop) resumes its bob and what is left of the revive's immunity.</summary>
    protected override void OnEnable()
    {
        if (!started) return;
        koiBhi = false;
        StartCoroutine(UpDownMovement());
        if (reviveImmunityLeft > 0) reviveImmunity = StartCoroutine(ImmunePlayerAfterRevive());
    }

    // ---- death and revive ----

    /// <summary>The death check after every bite.</summary>
    public void Health()
    {
        if (health > 0 || runEnded) return;
        runEnded = true;
        isDead = true;
        StartCoroutine(uiManager.DeathAnimWait());
        uiManager.isUpgraded = false;
        PayUnpaidScore();
        World.Tweens.LocalMoveX(uiManager.upgradeDeciderPanel!.Transform, uiManager.defaultPos!.Transform.LocalPosition.X, ZoomSeconds)
            .OnComplete(uiManager.DeactivateUpgradeDeciderPanel);
    }

    /// <summary>Pays the part of the run's score that the coin system has not received yet.</summary>
    public void PayUnpaidScore()
    {
        var coins = CoinSystem.instance;
        if (coins == null || coins.IsDestroyed) return;
        int unpaid = scoreCount - paidScore;
        paidScore = scoreCount;
        coins.AddScore(unpaid);
    }

    /// <summary>Pays a won run into the coin system; later eats at the top level do not pay again.</summary>
    public void PayWin()
    {
        if (winPaid) return;
        winPaid = true;
        runEnded = true;
        PayUnpaidScore();
    }

    public void ReviveButtonClicked()
    {
        Sfx.Play(Sound.BtnClick);
        World.Log.Error("BEFOR AD");
        AdsHandler.Instance!.ShowRewardedAds(Revive, null);
    }

    /// <summary>The reward of the revive video.</summary>
    internal void Revive()
    {
        World.Log.Error("AFTER AD");
        // The revive panel closes here: it gives up its hold before time restarts.
        var pause = PauseRule.Of(World);
        pause.Release(restartPanel);
        pause.TimeOne(log: false);
        Sfx.Play(Sound.Revive);
        isImmune = true;
        instance!.isDead = false;
        runEnded = false;
        reviveImmunityLeft = ReviveImmunitySeconds;
        StopCoroutine(reviveImmunity);
        reviveImmunity = StartCoroutine(ImmunePlayerAfterRevive());
        health = Hearts;
        uiManager.ResetHearts();
        Transform.Position = Vector3.Zero;
        restartPanel.GetComponent<PanelHandler>()!.ChangePopupScale();
        World.Log.Error("CLOSE PANEL");
        restartPanel.SetActive(false);
        var effect = Instantiate(reviveEffect, Transform.LocalPosition + new Vector3(0.4f, -0.4f, 0), 0);
        effect.Transform.Rotate(new Vector3(-90, 0, 0));
        effect.GetComponent<ParticleSystem>()?.Play();
        Destroy(effect, EffectSeconds);
    }

    public IEnumerator ImmunePlayerAfterRevive()
    {
        while (reviveImmunityLeft > 0)
        {
            yield return null;
            reviveImmunityLeft -= World.Time.DeltaTime;
        }
        isImmune = false;
    }

    // ---- growth and displays ----

    public void UpgradePlayer()
    {
        levelNo.Content = LevelPrefix + level;
        ActivatePlayerLevelFish();
        uiManager.ActivatePlayerSprite();
    }

    void ActivatePlayerLevelFish()
    {
        // Without a model for the level the current one stays.
        if (level < 1 || level > playerModels.Count) return;
        foreach (var model in playerModels) model.SetActive(false);
        var fish = playerModels[level - 1];
        fish.SetActive(true);
        activePlayerFish = fish;
    }

    public void UpdatLevel2() => levelNo2.Content = LevelPrefix + level;

    public void KillCounter() => liveKillCounter.Content = killCount.ToString();

    public void ScoreCounter() => scoreCounter.Content = scoreCount.ToString();

    public void ShowScoreOnVictoryPanel()
    {
        scoreCounter2.Content = scoreCount.ToString();
        nextFish.FillAmount = scoreCount / 100f;
    }

    // ---- camera zooms ----

    public void IncreaseCameraSize()
    {
        cameraSize = mainCamera.OrthographicSize;
        if (level >= 1 && level - 1 < cameraOrthoSize.Count) cameraSize = cameraOrthoSize[level - 1];
        World.Tweens.CameraSize(mainCamera, cameraSize, ZoomSeconds).OnComplete(GetClampPointsANDSetMoveSpeed);
        World.Log.Info("camera size: " + cameraSize);
    }

    public void GetClampPointsANDSetMoveSpeed()
    {
        moverControl.GetClampPoints();
        moverControl.SetMoveSpeed();
        // The upgrade decider opens only once the zoom is over, never at the top level, and not once the run has ended.
        if (level <= MaxLevel - 1 && uiManager.isUpgraded && !runEnded)
        {
            uiManager.upgradeDeciderPanel!.SetActive(true);
            uiManager.MovingUpgradeDeciderPanel();
        }
    }

    public void BoosterIncreasedCameraSize()
    {
        increasedCameraSize = cameraSize + RageCameraIncrease;
        World.Tweens.CameraSize(mainCamera, increasedCameraSize, ZoomSeconds).OnComplete(GetClampPointsANDIncreaseSpeed);
    }

    public void GetClampPointsANDIncreaseSpeed()
    {
        moverControl.GetClampPoints();
        moverControl.speed += RageSpeedIncrease;
    }

    public void DecreasedCameraSize()
    {
        World.Tweens.CameraSize(mainCamera, cameraSize, ZoomSeconds).OnComplete(GetClampPointsANDSetMoveSpeedAfterDecrease);
    }

    public void GetClampPointsANDSetMoveSpeedAfterDecrease()
    {
        moverControl.GetClampPoints();
        moverControl.SetMoveSpeed();
    }

    // ---- small moves ----

    public IEnumerator MovePlayerUp() => MoveAfterDelay(positionOffSet);

    public IEnumerator MovePlayerDown() => MoveAfterDelay(-positionOffSet);

    public IEnumerator MovePlayerBackToOrigin() => MoveAfterDelay(-positionOffSet);

    IEnumerator MoveAfterDelay(float dy)
    {
        yield return new WaitForSeconds(0.5f);
        Transform.Position += new Vector3(0, dy, 0);
    }

    /// <summary>The gentle bob: up once, then down and up by the same step for the whole run.</summary>
    public IEnumerator UpDownMovement()
    {
        bobDone ??= () => koiBhi = true;
        waitForBob ??= new WaitUntil(() => koiBhi);
        float offset = BobOffset;
        float duration = 0.5f;
        while (true)
        {
            // Read at every move, so the model of a new level takes over the bob.
            var fish = activePlayerFish;
            if (fish == null || fish.IsDestroyed)
            {
                yield return null;
                continue;
            }
            World.Tweens.LocalMoveY(fish.Transform, fish.Transform.LocalPosition.Y + offset, duration).OnComplete(bobDone);
            yield return waitForBob;
            koiBhi = false;
            offset = -offset;
            duration = 1f;
        }
    }
}
