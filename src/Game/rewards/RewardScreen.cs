using System.Collections;
using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.Routines;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Rewards;

/// <summary>
/// What the three reward screens share: the clock of how long the screen has been open, the "money"
/// label, and the due reward that waits for its collect press. A screen opens on its first frame and
/// again each time it is shown after being hidden (as in a menu's frame); each opening restarts the clock.
/// </summary>
public abstract class RewardScreen : Component
{
    static readonly WaitForSeconds OneSecond = new(1);

    protected int sec, min, hour, days;
    protected int money;

    /// <summary>Scene-set: "You have: N$".</summary>
    public Text? Money;

    /// <summary>Scene-set: how long the screen has been open, "d:h:m:s".</summary>
    public Text? time;

    RewardPayments? payments;
    string timerName = "";
    bool started;

    /// <summary>Creates the screen's timer and adds its listener (which calls <see cref="Due"/>); returns the timer's save name.</summary>
    protected abstract string CreateTimer();

    /// <summary>Shows the reward panel for a day or step that came due.</summary>
    protected abstract void ShowDue(int step);

    /// <summary>The rest of an opening, once the timer exists and a waiting reward shows.</summary>
    protected virtual void Opened() { }

    protected virtual void Closed() { }

    /// <summary>The reward that waits for its collect press, if any.</summary>
    public int? PendingStep => payments?.Waiting(timerName);

    /// <summary>
    /// A reward waits for its collect press, or its collected money for its record to reach the disk:
    /// the screen looks for the next one only after it, so a second reward never lands on top of the
    /// first and is lost with it.
    /// </summary>
    protected bool Waiting => payments?.Busy(timerName) == true;

    public string ClockText => ClockOf(days, hour, min, sec);

    public static string ClockOf(int days, int hours, int minutes, int seconds) =>
        string.Join(':', days.ToString(CultureInfo.InvariantCulture), hours.ToString(CultureInfo.InvariantCulture),
            minutes.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture));

    protected RewardSaves Saves => RewardSaves.Of(World);

    protected override void Start()
    {
        started = true;
        Open();
    }

    protected override void OnEnable()
    {
        if (started) Open();
    }

    protected override void OnDisable()
    {
        if (started) Closed();
    }

    void Open()
    {
        if (payments == null)
        {
            timerName = CreateTimer();
            payments = RewardPayments.Of(World);
        }
        payments.Open(timerName);
        money = RewardMoney.Read(World.Prefs, RewardMoney.ScreenDefault);
        ShowMoney();
        sec = min = hour = days = 0;
        ShowClock();
        StartCoroutine(ScreenClock());
        if (payments.Waiting(timerName) is int step) ShowDue(step);
        Opened();
    }

    /// <summary>The timer's listener: the reward waits, stored with the timer's record, until it is collected.</summary>
    protected void Due(int step)
    {
        payments!.Due(timerName, step);
        ShowDue(step);
        World.Log.Info("Congratz!");
    }

    /// <summary>A collect press: the reward no longer waits, and its amount joins the stored balance.</summary>
    protected void Collect(int amount)
    {
        money = payments != null ? payments.Collect(timerName, amount) : RewardMoney.Add(World.Prefs, amount, RewardMoney.ScreenDefault);
        ShowMoney();
    }

    void ShowMoney()
    {
        if (Money != null) Money.Content = "You have: " + money.ToString(CultureInfo.InvariantCulture) + "$";
    }

    void ShowClock()
    {
        if (time != null) time.Content = ClockText;
    }

    IEnumerator ScreenClock()
    {
        while (true)
        {
            yield return OneSecond;
            AddSecond();
            // The label changes once a second, so it is written then rather than every frame.
            ShowClock();
        }
    }

    void AddSecond()
    {
        if (++sec < 60) return;
        sec = 0;
        if (++min < 60) return;
        min = 0;
        if (++hour < 24) return;
        hour = 0;
        days++;
    }
}
