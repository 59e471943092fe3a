using Reefbite.Engine.Services;
using Reefbite.Game.Rewards;

namespace Reefbite.Game.Tests.Rewards;

/// <summary>
/// A reward that comes due is paid exactly once, whatever happens to the game while it pays: killed at
/// any point of the payment, or a write failing at any point, the starts that follow show it (and pay it
/// on collect) until it is paid once, and never again.
/// </summary>
public class PaymentTests
{
    public enum Fault
    {
        /// <summary>One change fails; the ones after it land.</summary>
        Once,

        /// <summary>Every change from that one on fails, until the game starts again.</summary>
        UntilRestart,
    }

    public static TheoryData<RewardKind> Kinds => new(RewardKind.All);

    public static TheoryData<RewardKind, Fault> KindsAndFaults()
    {
        var data = new TheoryData<RewardKind, Fault>();
        foreach (var kind in RewardKind.All)
            foreach (var fault in Enum.GetValues<Fault>()) data.Add(kind, fault);
        return data;
    }

    /// <summary>The folder of a game whose next start finds the reward due.</summary>
    static (Dictionary<string, byte[]> files, DateTime clock) BroughtDue(PaymentRig rig, RewardKind kind)
    {
        rig.Open(kind.Scene);
        kind.BringDue(rig);
        return (rig.Snapshot(), rig.Clock.Now);
    }

    /// <summary>A start in which the reward comes due and its collect is pressed, and a few seconds more.</summary>
    static void PlayPayment(PaymentRig rig, RewardKind kind, FaultyDisk disk)
    {
        var host = rig.Open(kind.Scene, disk).Host;
        host.RunSeconds(1.5f);
        if (RewardKind.ShownCollect(host) is { } collect) host.TapOn(collect);
        host.RunSeconds(3);
    }

    /// <summary>Starts the game until a start shows no reward, collecting every one shown.</summary>
    static void StartUntilNothingShows(PaymentRig rig, RewardKind kind)
    {
        for (int start = 0; start < 4; start++)
        {
            var host = rig.Open(kind.Scene).Host;
            host.RunSeconds(1.5f);
            if (RewardKind.ShownCollect(host) is not { } collect) return;
            host.TapOn(collect);
            host.RunFrames(3);
        }
    }

    /// <summary>The points an undisturbed payment passes, from a dry run that must pay once.</summary>
    static List<string> PointsOfAPayment(PaymentRig rig, RewardKind kind, (Dictionary<string, byte[]> files, DateTime clock) due)
    {
        var dry = new FaultyDisk();
        PlayPayment(rig, kind, dry);
        Assert.Equal(kind.Amount, rig.StoredMoney);
        Assert.Contains("after writing prefs.json", dry.Points);
        rig.Restore(due.files, due.clock);
        return dry.Points;
    }

    static string Paid(PaymentRig rig, RewardKind kind) =>
        rig.StoredMoney == kind.Amount ? "once" : rig.StoredMoney + " where one payment is " + kind.Amount;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kill_at_any_point_of_a_payment_pays_it_exactly_once(RewardKind kind)
    {
        using var rig = new PaymentRig();
        var due = BroughtDue(rig, kind);
        var points = PointsOfAPayment(rig, kind, due);

        var wrong = new List<string>();
        for (int k = 0; k < points.Count; k++)
        {
            rig.Restore(due.files, due.clock);
            PlayPayment(rig, kind, new FaultyDisk { KillAt = k });
            StartUntilNothingShows(rig, kind);
            if (rig.StoredMoney != kind.Amount) wrong.Add("killed " + points[k] + ": paid " + Paid(rig, kind));
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [MemberData(nameof(KindsAndFaults))]
    public void A_change_that_fails_at_any_point_of_a_payment_and_a_restart_pay_it_exactly_once(RewardKind kind, Fault fault)
    {
        using var rig = new PaymentRig();
        var due = BroughtDue(rig, kind);
        var points = PointsOfAPayment(rig, kind, due);

        var wrong = new List<string>();
        for (int k = 0; k < points.Count; k++)
        {
            if (!points[k].StartsWith("before ", StringComparison.Ordinal)) continue;
            int failing = k;
            rig.Restore(due.files, due.clock);
            PlayPayment(rig, kind, new FaultyDisk { Fails = (at, _) => fault == Fault.Once ? at == failing : at >= failing });
            StartUntilNothingShows(rig, kind);
            if (rig.StoredMoney != kind.Amount) wrong.Add(points[k]["before ".Length..] + " failed: paid " + Paid(rig, kind));
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_day_an_earlier_build_left_waiting_keeps_its_streak_and_is_paid_once()
    {
        using var rig = new PaymentRig();
        // As earlier builds left them: day 3 came due and waits, the streak's next day is 4.
        var earlierRecord = RewardSaveFormat.Encode(SaveDaily.TypeTag, new SaveDaily(rig.Clock.UtcNow.AddHours(-2), 4).ToPayload());
        File.WriteAllBytes(Path.Combine(rig.Folder, "daily.dat"), SaveFileTests.InVersion(1, earlierRecord));
        File.WriteAllBytes(Path.Combine(rig.Folder, "daily.pending.dat"), SaveFileTests.InVersion(1, RewardSaveFormat.Encode(SavePending.TypeTag, new SavePending(3).ToPayload())));

        var host = rig.Open(RewardKind.Daily.Scene).Host;
        var collect = RewardKind.ShownCollect(host);
        Assert.Equal("Day3Button", collect?.GameObject.Name);
        host.TapOn(collect!);
        host.RunFrames(2);
        StartUntilNothingShows(rig, RewardKind.Daily);

        Assert.Equal(Reefbite.Game.Scenes.Rewards.DailyScreenBuilder.Amounts[2], rig.StoredMoney);
        Assert.False(File.Exists(Path.Combine(rig.Folder, "daily.pending.dat")));
        Assert.Equal(4, new DailyReward(new RewardSaves(rig.Clock, new MemoryLog(), rig.Folder), "daily", 6).dia);
        Assert.Empty(Directory.GetFiles(rig.Folder, "*.corrupt*"));
    }

    [Fact]
    public void A_record_that_failed_to_write_is_written_again_one_two_and_four_seconds_later_without_a_save_of_its_timer()
    {
        using var rig = new PaymentRig();
        BroughtDue(rig, RewardKind.Daily);
        var attempts = new List<double>();
        Engine.Hosting.HeadlessHost? host = null;
        var disk = new FaultyDisk
        {
            Fails = (_, point) =>
            {
                if (point != "before writing daily.dat") return false;
                attempts.Add(host?.World.Time.UnscaledTime ?? 0);
                return attempts.Count <= 3;
            },
        };
        host = rig.Open(RewardKind.Daily.Scene, disk).Host;
        Assert.NotNull(RewardKind.ShownCollect(host));
        host.RunSeconds(10);

        Assert.Equal(4, attempts.Count);
        double first = attempts[0];
        Assert.Equal(new[] { 1.0, 3.0, 7.0 }, attempts.Skip(1).Select(t => Math.Round(t - first)));
        // The day that came due is on the disk with the streak moved on, though the daily timer saved only once.
        var saves = new RewardSaves(rig.Clock, new MemoryLog(), rig.Folder);
        Assert.Equal(2, new DailyReward(saves, "daily", 6).dia);
        Assert.Equal(new RewardPayment(1, 1, false, 0), saves.PaymentOf("daily"));
    }
}
