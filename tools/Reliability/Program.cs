/*
 * Serves as both the harness's command line and the child processes a part starts from the same
 * assembly. Main first looks for a child role and hands straight over to it; otherwise it reads
 * the options, makes one scratch folder and runs the chosen parts in a fixed order, whatever order
 * --only names them in. Each part returns figures, which go three ways: failures to standard error
 * through Report, counts into one JSON text, and a verdict and-ed into a flag that becomes the
 * exit code. The JSON is printed only after the last part, so a run that throws midway prints
 * none.
 */
using System.Globalization;
using System.Text;

[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]

namespace Reefbite.Reliability;

/// <summary>
/// The reliability harness: the kill loop, the kills at each step of a payment, the damaged-file tables,
/// the placed files, the fault layer and the soak, with their figures as a JSON object on the last line.
/// Exits 1 when a figure misses its goal; a fault case that cannot be made here misses it too, unless
/// --allow-skips is given (CI never gives it).
/// </summary>
public static class Program
{
    /// <summary>
    /// The names --only accepts, also printed in the usage line. Each must match the literal its
    /// block in Main tests for, or choosing it would run nothing.
    /// </summary>
    static readonly string[] parts = ["kills", "payments", "damaged", "placed", "faults", "soak"];

    public static int Main(string[] args)
    {
        // Child roles are matched by first word and exact argument count before the options, so a
        // child makes no scratch folder and prints no JSON of its own.
        if (args.Length == 3 && args[0] == "writer") return KillLoop.Writer(args[1], args[2]);
        if (args.Length == 6 && args[0] == "payer") return PaymentKills.Payer(args[1], args[2], args[3], args[4], long.Parse(args[5], CultureInfo.InvariantCulture));
        // PlacedFiles starts this role under setpriv with the folder root as its argument, and
        // reads its exit code and one output line per kind; anything else printed here would end
        // up in that parsing.
        if (args.Length == 2 && args[0] == "unreadable") return PlacedFiles.UnreadableChild(args[1]);

        // Used twice: as the count for the kill loop and for the payment kills.
        int kills = 10;
        double soakHours = 0.2, faultSeconds = 5;
        bool allowSkips = false;
        var only = new HashSet<string>(parts);
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Options apply from left to right, so "--full --kills 50" makes 50 kills while
                // "--kills 50 --full" makes 1000.
                case "--full": kills = 1000; soakHours = 10; faultSeconds = 10; break;
                case "--kills" when i + 1 < args.Length: kills = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--soak-hours" when i + 1 < args.Length: soakHours = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--fault-seconds" when i + 1 < args.Length: faultSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                // The guard checks every name before the index moves on; one unknown name, or no
                // list at all, falls through to the usage message and exit code 2. The set is
                // replaced, so a second --only overrides the first.
                case "--only" when i + 1 < args.Length && args[i + 1].Split(',').All(parts.Contains): only = [.. args[++i].Split(',')]; break;
                case "--allow-skips": allowSkips = true; break;
                default:
                    Console.Error.WriteLine("usage: reliability [--full] [--kills N] [--soak-hours H] [--fault-seconds S] [--only " + string.Join(",", parts) + "] [--allow-skips]");
                    return 2;
            }
        }

        // The random suffix keeps runs on the same machine out of each other's files.
        string scratch = Path.Combine(Path.GetTempPath(), "reefbite-reliability-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var kinds = StoredFiles.All;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var json = new StringBuilder("{");
            // Written whatever --only says. As the object's first entry it lets each later part
            // begin with a comma, even when the parts before it were left out.
            json.Append(CultureInfo.InvariantCulture, $"\"file_kinds\":[{string.Join(",", kinds.Select(k => "\"" + k.FileName + "\""))}]");
            // Only ever and-ed, so a later part cannot make up for an earlier miss, and a part not
            // chosen leaves it as it was.
            bool met = true;
            if (only.Contains("kills"))
            {
                var killed = KillLoop.Run(kinds, kills, scratch, seed: 1);
                Report("kill loop", killed.Failures, clock);
                // In these strings three opening braces are a literal brace followed by a hole, so
                // a pair of key a and value 5 comes out as {"a":5}.
                json.Append(CultureInfo.InvariantCulture, $",\"kills\":{killed.Kills},\"kills_per_kind\":{{{string.Join(",", killed.KillsPerKind.Select(p => $"\"{p.Key}\":{p.Value}"))}}},\"corrupt\":{killed.Corrupt},\"lost\":{killed.Lost},\"torn_tails_cut_at_next_start\":{killed.TornTails}");
                met &= killed.Corrupt == 0 && killed.Lost == 0 && killed.Failures.Count == 0;
            }
            if (only.Contains("payments"))
            {
                var paid = PaymentKills.Run(kills, scratch);
                Report("payment kills", paid.Failures, clock);
                json.Append(CultureInfo.InvariantCulture, $",\"payment_kills\":{paid.Kills},\"payment_kills_per_step\":{{{string.Join(",", paid.KillsPerStep.Select(p => $"\"{p.Key}\":{p.Value}"))}}},\"paid_twice\":{paid.PaidTwice},\"payments_lost\":{paid.Lost}");
                met &= paid.Failures.Count == 0 && paid.PaidTwice == 0 && paid.Lost == 0;
            }
            if (only.Contains("damaged"))
            {
                var damaged = DamagedFileTables.Run(kinds, scratch);
                Report("damaged files", damaged.Failures, clock);
                json.Append(CultureInfo.InvariantCulture, $",\"cases\":{damaged.Cases},\"crashes\":{damaged.Crashes},\"values_lost_to_another_keys_damage\":{damaged.ValuesLostToAnotherKeysDamage},\"values_lost_by_kind\":{{{string.Join(",", damaged.LostByKind.Select(p => $"\"{p.Key}\":{p.Value}"))}}},\"silent_damage\":{damaged.SilentDamage},\"corrupt_copies_overwritten\":{damaged.CorruptCopiesOverwritten},\"newer_versions_touched\":{damaged.NewerVersionsTouched},\"damage_unnoticed\":{damaged.DamageUnnoticed},\"damaged_left_in_place\":{damaged.DamagedLeftInPlace}");
                met &= damaged.Crashes == 0 && damaged.ValuesLostToAnotherKeysDamage == 0 && damaged.SilentDamage == 0 && damaged.CorruptCopiesOverwritten == 0
                       && damaged.NewerVersionsTouched == 0 && damaged.DamageUnnoticed == 0 && damaged.DamagedLeftInPlace == 0;
            }
            if (only.Contains("placed"))
            {
                var placed = PlacedFiles.Run(kinds, scratch);
                Report("placed files", placed.Failures, clock);
                json.Append(CultureInfo.InvariantCulture, $",\"placed_cases\":{placed.Cases},\"links_followed\":{placed.LinksFollowed},\"unreadable_touched\":{placed.UnreadableTouched},\"unreadable_unreported\":{placed.UnreadableUnreported},\"leftover_temps\":{placed.LeftoverTemps},\"placed_skipped\":{placed.Skipped}");
                met &= placed.Failures.Count == 0 && (allowSkips || placed.Skipped == 0);
            }
            if (only.Contains("faults"))
            {
                var faults = FaultLayer.Run(scratch, faultSeconds);
                Report("fault layer", faults.Failures, clock);
                json.Append(CultureInfo.InvariantCulture, $",\"fault_seconds\":{faultSeconds},\"fault_cases\":{faults.Cases},\"fault_recovered\":{faults.Recovered},\"fault_skipped\":{faults.Skipped},\"console_reports_wrong\":{faults.ConsoleReportsWrong},\"slowest_recovery_seconds\":{faults.SlowestRecoverySeconds.ToString(CultureInfo.InvariantCulture)}");
                // Each case must have either recovered or been skipped: 11 recovered and 1 skipped
                // of 12 passes this sum, and then needs --allow-skips for the last test.
                met &= faults.Recovered + faults.Skipped == faults.Cases && faults.ConsoleReportsWrong == 0 && (allowSkips || faults.Skipped == 0);
            }
            if (only.Contains("soak"))
            {
                var soak = Soak.Run(soakHours, scratch);
                Report("soak", soak.Failures, clock);
                json.Append(CultureInfo.InvariantCulture, $",\"soak_game_hours\":{soak.GameHours},\"soak_frames\":{soak.Frames},\"soak_files\":[{string.Join(",", soak.StoredFiles.Select(f => "\"" + f + "\""))}],\"errors\":{soak.Errors},");
                json.Append(CultureInfo.InvariantCulture, $"\"rewards_due\":{soak.RewardsDue},\"rewards_paid\":{soak.RewardsPaid},\"reward_screens\":[{string.Join(",", soak.RewardScreens.Select(s => "\"" + s + "\""))}],");
                // The megabyte figures are turned to text one by one because string.Join would use
                // the machine's culture, where a decimal comma would split one number into two
                // array entries.
                json.Append(CultureInfo.InvariantCulture, $"\"objects_alive\":[{string.Join(",", soak.ObjectsAlive)}],\"managed_mb\":[{string.Join(",", soak.ManagedMB.Select(m => m.ToString(CultureInfo.InvariantCulture)))}],\"replay_tape_mb\":[{string.Join(",", soak.RecordingMB.Select(m => m.ToString(CultureInfo.InvariantCulture)))}],\"resident_mb\":[{string.Join(",", soak.ResidentMB.Select(m => m.ToString(CultureInfo.InvariantCulture)))}],\"soak_flat\":{(soak.Flat ? "true" : "false")}");
                // Without the test for rewards due, a soak too short to visit a reward screen
                // would pass with 0 paid of 0. The default 0.2 hours is 36000 frames, with 9
                // visits to 3 screens: 27 due.
                met &= soak.Errors == 0 && soak.Flat && soak.RewardsDue > 0 && soak.RewardsPaid == soak.RewardsDue && soak.Failures.Count == 0;
            }
            json.Append('}');
            Console.Out.WriteLine(json.ToString());
            return met ? 0 : 1;
        }
        finally
        {
            // A folder that cannot be deleted must not replace the verdict already reached with an
            // exception.
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left in the temp folder; nothing reads it.
            }
        }
    }

    /// <summary>
    /// Call it right after each part: it restarts the shared clock, so a part that skipped it would
    /// have its time counted in the next one's.
    /// </summary>
    static void Report(string part, List<string> failures, System.Diagnostics.Stopwatch clock)
    {
        foreach (var failure in failures) Console.Error.WriteLine(part + ": " + failure);
        Console.Error.WriteLine(part + $": done in {clock.Elapsed.TotalSeconds:0.0} s");
        clock.Restart();
    }
}
