using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Rewards;

/// <summary>
/// The money wheel, on the object that turns: a spin costs 300 of the "money" balance and pays the
/// prize of the slice it stops on. A press during a running spin starts a second paid spin.
/// </summary>
public sealed class WheelManager : Component
{
    public const int SpinPrice = 300;
    public const int Slices = 8;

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
    public int Turning { get; private set; }

    protected override void Start()
    {
        money = RewardMoney.Read(World.Prefs, RewardMoney.WheelDefault);
        UpdateText();
        wheel.go = GameObject;
        wheel.AddCallback(Prize);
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
        Turning++;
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
        Turning--;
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
