using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Play;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Flow;

/// <summary>
/// The start-of-run wheel: for a rewarded video it turns at a random constant speed to a random slice
/// plus a few turns, settles, and lets the pointer's decider grant whatever slice rests against it.
/// </summary>
public sealed class SpinWheelRotation : Component
{
    public SpinRewardDecider spinRewardDecider = null!;
    public Transform wheel = null!;
    public Button? spinButton;
    public Button watchVideoButton = null!;
    public Button skipButton = null!;
    public float minSpinSpeed = 100;
    public float maxSpinSpeed = 200;
    public float minSpinTime = 2;
    public float maxSpinTime = 5;
    public float[] sliceAngles = { 0, 72, 144, 216, 288 };
    public int rewardMultiplyer;
    public bool spinEnded;

    readonly WaitForSeconds settle = new(2f);
    readonly WaitForSeconds oneSecond = new(1f);

    protected override void Start()
    {
        AdsHandler.Instance?.ShowMrecBanner(AdPosition.Top);
        watchVideoButton.OnClick.AddListener(WatchVideoOnClick);
        skipButton.OnClick.AddListener(SkipOnClick);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (int.TryParse(other.GameObject.Name, out int number)) rewardMultiplyer = number;
    }

    public void WatchVideoOnClick()
    {
        AdsHandler.Instance?.HideMrecBannerAd();
        Sfx.Play(Sound.BtnClick);
        AdsHandler.Instance?.ShowRewardedAds(SpinRewarded, null);
    }

    /// <summary>Closing without a spin is the scene's close button (the run's buttons); this one does nothing.</summary>
    public void SkipOnClick() { }

    void SpinRewarded()
    {
        StartWheelSpin();
        watchVideoButton.Interactable = false;
        skipButton.Interactable = false;
    }

    public void StartWheelSpin()
    {
        Sfx.Play(Sound.SpinWheel);
        float spinSpeed = World.Random.Range(minSpinSpeed, maxSpinSpeed);
        float spinTime = World.Random.Range(minSpinTime, maxSpinTime);
        int slice = World.Random.Range(0, 5);
        int turns = World.Random.Range(3, 6);
        float targetAngle = sliceAngles[slice] + 360 * turns;
        // The run's buttons own the sequence: it closes this wheel's panel half-way, which would stop a
        // sequence owned by the wheel and leave the run without its reward panel.
        GameButtons.GB.StartCoroutine(SpinWheelAnimation(targetAngle, spinSpeed, spinTime));
    }

    public IEnumerator SpinWheelAnimation(float targetAngle, float spinSpeed, float spinTime)
    {
        float currentAngle = Normalised(wheel.LocalRotation);
        float totalRotation = 0;
        float speed = spinSpeed * spinTime;
        while (totalRotation < targetAngle - currentAngle)
        {
            float turn = speed * World.Time.DeltaTime;
            // Clockwise as the player sees it.
            wheel.LocalRotation = Normalised(wheel.LocalRotation - turn);
            totalRotation += turn;
            yield return null;
        }
        AudioController.Instance?.StopSfx(Sound.SpinWheel);
        spinEnded = true;
        yield return settle;
        var buttons = GameButtons.GB;
        spinRewardDecider.GiveMeReward();
        AdsHandler.Instance?.ShowMrecBanner(AdPosition.Top);
        buttons.spinWheel.GetComponent<PanelHandler>()!.ChangePopupScale();
        yield return oneSecond;
        buttons.spinWheelRewardPanel.SetActive(true);
        yield return oneSecond;
        // A reward taken within that second leaves play running.
        if (!buttons.SpinRewardAccepted) PauseRule.Of(World).Hold(buttons.spinWheelRewardPanel);
    }

    static float Normalised(float degrees) => ((degrees % 360) + 360) % 360;
}
