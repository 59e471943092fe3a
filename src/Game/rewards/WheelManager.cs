using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Rewards;

/// <summary>
/// The money wheel, on the object that turns: a spin costs 300 of the "money" balance and pays the
/// prize of the slice it stops on. A press during a running spin starts a second paid spin.
/// A spin always ends: hiding or leaving the wheel, or quitting, turns it to its end at once and pays;
/// the stakes of spins still turning are stored, and a game that ended without notice gives them back
/// when the wheel next shows.
/// </summary>
public sealed class WheelManager : Component
{
    public const int SpinPrice = 300;
    public const int Slices = 8;

    /// <summary>The stakes of the spins that are turning, given back if the game ends before they pay.</summary>
    public const string StakesKey = "money_wheel_stakes";

    /// <summary>The prize of slices 1 to 8, in the order they stand on the wheel.</summary>
    public static readonly int[] Prizes = { 100, 500, 100, 100, 200, 100, 200, 300 };
    static readonly string[] prizeTexts = Array.ConvertAll(Prizes, p => p.ToString(CultureInfo.InvariantCulture));

    readonly SpinWheel wheel = new(Slices);
    int money = RewardMoney.WheelDefault;

    /// <summary>Scene-set: shows the balance.</summary>
    public Text? text;

    /// <summary>Scene-set: the panel shown when the balance is too low for a spin.</summary>
    public GameObject? go;

    /// <summary>Scene-set: the prize panel and its amount.</summary>
    public GameObject? win;
    public Text? winT;

    public SpinWheel Wheel => wheel;
    public int Balance => money;

    /// <summary>Spins that are turning now.</summary>
    public int Turning => wheel.Running;

    protected override void Start()
    {
        ReturnStakes();
        money = RewardMoney.Read(World.Prefs, RewardMoney.WheelDefault);
        UpdateText();
        wheel.go = GameObject;
        wheel.AddCallback(Prize);
    }

    /// <summary>The balance changes elsewhere too (a collect on a reward screen): the label follows the store.</summary>
    protected override void Update()
    {
        int stored = RewardMoney.Read(World.Prefs, RewardMoney.WheelDefault);
        if (stored == money) return;
        money = stored;
        UpdateText();
    }

    /// <summary>A quit ends the app after this frame, before the spin's sequence could run on.</summary>
    protected override void LateUpdate()
    {
        if (World.QuitRequested) wheel.FinishRuns();
    }

    /// <summary>Hidden with its panel, or gone with its scene: the sequence stops, so the spin ends here.</summary>
    protected override void OnDisable() => wheel.FinishRuns();

    void ReturnStakes()
    {
        int stakes = World.Prefs.GetInt(StakesKey, 0);
        if (stakes <= 0) return;
        World.Prefs.SetInt(StakesKey, 0);
        RewardMoney.Add(World.Prefs, stakes, RewardMoney.WheelDefault);
        World.Log.Info("money wheel: {0} from spins the game ended during given back", stakes);
    }

    public void Spin()
    {
        money = RewardMoney.Read(World.Prefs, RewardMoney.WheelDefault);
        if (money < SpinPrice)
        {
            go?.SetActive(true);
            UpdateText();
            return;
        }
        money = RewardMoney.Add(World.Prefs, -SpinPrice, RewardMoney.WheelDefault);
        World.Prefs.SetInt(StakesKey, Saturating.Add(World.Prefs.GetInt(StakesKey, 0), SpinPrice));
        WheelTally.Of(World).Spins++;
        StartCoroutine(wheel.StartNewRun(World.Random));
        UpdateText();
    }

    public void OkWin() => win?.SetActive(false);

    public void ok() => go?.SetActive(false);

    public void UpdateText()
    {
        if (text != null) text.Content = money.ToString(CultureInfo.InvariantCulture);
    }

    void Prize(int slice)
    {
        World.Prefs.SetInt(StakesKey, Math.Max(0, World.Prefs.GetInt(StakesKey, 0) - SpinPrice));
        WheelTally.Of(World).Settled++;
        if (slice >= 1 && slice <= Slices)
        {
            int prize = Prizes[slice - 1];
            money = RewardMoney.Add(World.Prefs, prize, RewardMoney.WheelDefault);
            win?.SetActive(true);
            if (winT != null) winT.Content = prizeTexts[slice - 1];
        }
        UpdateText();
    }
}
