/*
 * Runs in one of two roles chosen by the arguments: the harness itself, or the child process that
 * the kill loop starts from this same assembly and kills. As the harness it runs four checks one
 * after another, all under one scratch folder that is deleted at the end. Each check returns a
 * figures object; its messages go to standard error as soon as it ends, while its counts are held
 * for the JSON and the exit code. Bad arguments end the run with 2 before any folder is made.
 */
using System.Globalization;
using System.Text;

namespace Reefbite.Reliability;

/// <summary>
/// The reliability harness: the kill loop, the damaged-file tables, the fault layer and the soak, with
/// their figures as a JSON object on the last line. Exits 1 when a figure misses its goal.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // KillOnce passes exactly these three arguments. Writer loops until the process is killed,
        // so this must come before the option parsing, which would answer "writer" with the usage
        // text.
        if (args.Length == 3 && args[0] == "writer") return KillLoop.Writer(args[1], args[2]);

        int kills = 10;
        // 0.2 hours is 36000 frames at 50 a second, so a tenth is 3600. The menu and showcase
        // visits end at frame 3000, inside the first tenth, which the flatness check leaves out.
        double soakHours = 0.2;
        for (int i = 0; i < args.Length; i++)
        {
            // Options apply from left to right: "--full --kills 50" gives 50 kills and 10 hours,
            // the reverse order 1000 kills. An option without its value falls through to the usage
            // text.
            switch (args[i])
            {
                case "--full": kills = 1000; soakHours = 10; break;
                case "--kills" when i + 1 < args.Length: kills = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--soak-hours" when i + 1 < args.Length: soakHours = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine("usage: reliability [--full] [--kills N] [--soak-hours H]");
                    return 2;
            }
        }

        string scratch = Path.Combine(Path.GetTempPath(), "reefbite-reliability-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var kinds = StoredFiles.All;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The count is for each kind that has a writer, not for the whole loop.
            var killed = KillLoop.Run(kinds, kills, scratch, seed: 1);
            Report("kill loop", killed.Failures, clock);
            var damaged = DamagedFileTables.Run(kinds, scratch);
            Report("damaged files", damaged.Failures, clock);
            var faults = FaultLayer.Run(scratch);
            Report("fault layer", faults.Failures, clock);
            var soak = Soak.Run(soakHours, scratch);
            // These lines are the autoplayer's figures at each sample, not failures; they don't
            // affect the exit code.
            Report("soak", soak.Play, clock);

            var json = new StringBuilder("{");
            json.Append(CultureInfo.InvariantCulture, $"\"file_kinds\":[{string.Join(",", kinds.Select(k => "\"" + k.FileName + "\""))}],");
            json.Append(CultureInfo.InvariantCulture, $"\"kills\":{killed.Kills},\"kills_per_kind\":{{{string.Join(",", killed.KillsPerKind.Select(p => $"\"{p.Key}\":{p.Value}"))}}},\"corrupt\":{killed.Corrupt},\"lost\":{killed.Lost},\"torn_tails_cut_at_next_start\":{killed.TornTails},");
            json.Append(CultureInfo.InvariantCulture, $"\"cases\":{damaged.Cases},\"crashes\":{damaged.Crashes},\"values_lost_to_another_keys_damage\":{damaged.ValuesLostToAnotherKeysDamage},\"newer_versions_touched\":{damaged.NewerVersionsTouched},\"damage_unnoticed\":{damaged.DamageUnnoticed},\"damaged_left_in_place\":{damaged.DamagedLeftInPlace},");
            json.Append(CultureInfo.InvariantCulture, $"\"fault_cases\":{faults.Cases},\"fault_recovered\":{faults.Recovered},\"fault_skipped\":{faults.Skipped},");
            json.Append(CultureInfo.InvariantCulture, $"\"soak_game_hours\":{soak.GameHours},\"soak_frames\":{soak.Frames},\"soak_files\":[{string.Join(",", soak.StoredFiles.Select(f => "\"" + f + "\""))}],\"errors\":{soak.Errors},");
            // The memory figures are formatted one by one because string.Join would use the
            // current culture, where a decimal comma would split a number in two.
            json.Append(CultureInfo.InvariantCulture, $"\"objects_alive\":[{string.Join(",", soak.ObjectsAlive)}],\"managed_mb\":[{string.Join(",", soak.ManagedMB.Select(m => m.ToString(CultureInfo.InvariantCulture)))}],\"soak_flat\":{(soak.Flat ? "true" : "false")}");
            json.Append('}');
            Console.Out.WriteLine(json.ToString());

            // Skipped fault cases count as met. Torn tails and unnoticed damage are only reported.
            bool met = killed.Corrupt == 0 && killed.Lost == 0 && damaged.Crashes == 0 && damaged.ValuesLostToAnotherKeysDamage == 0
                       && damaged.NewerVersionsTouched == 0 && damaged.DamagedLeftInPlace == 0
                       && faults.Recovered + faults.Skipped == faults.Cases && soak.Errors == 0 && soak.Flat;
            return met ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temp folder; nothing reads it.
            }
        }
    }

    static void Report(string part, List<string> failures, System.Diagnostics.Stopwatch clock)
    {
        foreach (var failure in failures) Console.Error.WriteLine(part + ": " + failure);
        Console.Error.WriteLine(part + $": done in {clock.Elapsed.TotalSeconds:0.0} s");
        // Restarted so that the next part's time excludes this one.
        clock.Restart();
    }
}
