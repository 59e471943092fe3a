using Reefbite.Engine;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Rewards;

/// <summary>
/// The money side of the timers' rewards, paid exactly once however the game is stopped. A reward that
/// comes due gets the timer's next payment number and lands in one write with the timer's record, so
/// the timer never moves on without it. A collect press writes its amount into that record and adds the
/// money only once the record holds it; the money and the number paid ("money_paid_NAME") then reach
/// prefs.json in one write at the end of the frame. A record whose collected number prefs.json does not
/// count yet (the game stopped between the two writes) is paid at the next opening of its screen.
/// One per world.
/// </summary>
public sealed class RewardPayments
{
    readonly RewardSaves saves;
    readonly IPreferences prefs;
    readonly Dictionary<string, string> paidKeys = new();

    public RewardPayments(RewardSaves saves, IPreferences prefs)
    {
        this.saves = saves;
        this.prefs = prefs;
        saves.Landed += Settle;
    }

    public static RewardPayments Of(World world)
    {
        if (world.TryGet<RewardPayments>(out var payments)) return payments;
        payments = new RewardPayments(RewardSaves.Of(world), world.Prefs);
        world.Register(payments);
        return payments;
    }

    /// <summary>The preference key holding the number of the timer's last reward whose money was added.</summary>
    public static string PaidKey(string timerName) => RewardMoney.Key + "_paid_" + timerName;

    /// <summary>
    /// Once the timer exists: a reward an earlier build left waiting waits here now, and a collect whose
    /// money did not reach the preferences is paid.
    /// </summary>
    public void Open(string timerName)
    {
        if (saves.TakeEarlierPending(timerName) is int step && saves.PaymentOf(timerName).Number == 0) Due(timerName, step);
        Settle(timerName);
    }

    /// <summary>The day or step that waits for its collect press, or null.</summary>
    public int? Waiting(string timerName)
    {
        var payment = saves.PaymentOf(timerName);
        return payment.Number > Paid(timerName) && !payment.Collected ? payment.Step : null;
    }

    /// <summary>A reward waits for its collect press, or was collected and its money waits for the record to reach the disk.</summary>
    public bool Busy(string timerName) => saves.PaymentOf(timerName).Number > Paid(timerName);

    /// <summary>Called from the timer's listener: the timer saves right after, with this payment in its record.</summary>
    public void Due(string timerName, int step)
    {
        int number = Math.Max(saves.PaymentOf(timerName).Number, Paid(timerName)) + 1;
        saves.SetPayment(timerName, new RewardPayment(number, step, Collected: false, Amount: 0), write: false);
    }

    /// <summary>A collect press; returns the balance as it stands once the press is paid.</summary>
    public int Collect(string timerName, int amount)
    {
        var payment = saves.PaymentOf(timerName);
        if (!Busy(timerName)) return RewardMoney.Add(prefs, amount, RewardMoney.ScreenDefault);
        if (!payment.Collected) saves.SetPayment(timerName, payment with { Collected = true, Amount = amount }, write: true);
        int balance = RewardMoney.Read(prefs, RewardMoney.ScreenDefault);
        return Busy(timerName) ? Saturating.Add(balance, saves.PaymentOf(timerName).Amount) : balance;
    }

    /// <summary>Adds a collected reward's money once its record is on the disk, and only once.</summary>
    void Settle(string timerName)
    {
        var payment = saves.PaymentOf(timerName);
        if (!payment.Collected || payment.Number <= Paid(timerName) || !saves.IsWritten(timerName)) return;
        RewardMoney.Add(prefs, payment.Amount, RewardMoney.ScreenDefault);
        prefs.SetInt(KeyOf(timerName), payment.Number);
    }

    int Paid(string timerName) => prefs.GetInt(KeyOf(timerName), 0);

    // The timer saves every second while it counts: its key is made once.
    string KeyOf(string timerName)
    {
        if (!paidKeys.TryGetValue(timerName, out var key)) paidKeys[timerName] = key = PaidKey(timerName);
        return key;
    }
}
