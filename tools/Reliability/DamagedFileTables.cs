using Reefbite.Engine.Services;

namespace Reefbite.Reliability;

/// <summary>
/// Damages each kind's sample file in every way the table lists and starts its reader on it: no case may
/// crash, and no value whose own bytes are untouched may be lost because another part of the file was hit.
/// </summary>
public static class DamagedFileTables
{
    public sealed class Figures
    {
        public int Cases;
        public int Crashes;
        public int ValuesLostToAnotherKeysDamage;
        public int NewerVersionsTouched;

        /// <summary>Damage every reader must notice (invalid UTF-8, garbage) that went without a warning.</summary>
        public int DamageUnnoticed;

        /// <summary>Damage the reader warned about while the file stayed where it was, unchanged, with no copy moved aside.</summary>
        public int DamagedLeftInPlace;
        public List<string> Failures { get; } = new();
    }

    /// <summary>One damaged file: its bytes and which byte positions the damage hit (null: the whole file).</summary>
    readonly record struct Damage(string Name, byte[] Content, Func<ValueSpan, bool>? Touches, bool MustStayUntouched = false, bool MustBeNoticed = false);

    public static Figures Run(IEnumerable<StoredFileKind> kinds, string scratch)
    {
        var figures = new Figures();
        foreach (var kind in kinds)
        {
            string sampleFolder = Fresh(scratch, kind.Name + "-sample");
            kind.WriteSample(sampleFolder);
            byte[] sample = File.ReadAllBytes(Path.Combine(sampleFolder, kind.FileName));
            // What the reader makes of the undamaged file is what every case is held to.
            string baseline = Fresh(scratch, kind.Name + "-baseline");
            File.WriteAllBytes(Path.Combine(baseline, kind.FileName), sample);
            var expected = kind.ReadAll(baseline, new MemoryLog());
            var spans = kind.Spans(sample);
            foreach (var damage in Damages(kind, sample))
            {
                figures.Cases++;
                string folder = Fresh(scratch, kind.Name + "-case");
                string path = Path.Combine(folder, kind.FileName);
                File.WriteAllBytes(path, damage.Content);
                IReadOnlyDictionary<string, string> read;
                var log = new MemoryLog();
                try
                {
                    read = kind.ReadAll(folder, log);
                }
                catch (Exception e)
                {
                    figures.Crashes++;
                    Note(figures, $"{kind.Name}, {damage.Name}: crashed with {e.GetType().Name}: {e.Message}");
                    continue;
                }
                if (damage.MustStayUntouched && !(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(damage.Content)))
                {
                    figures.NewerVersionsTouched++;
                    Note(figures, $"{kind.Name}, {damage.Name}: a file of a newer format was changed");
                }
                bool warned = log.Count(LogLevel.Warning) + log.ErrorCount > 0;
                // An appended log is never read back whole: its records go out as they are.
                if (damage.MustBeNoticed && kind.HasTornTail == null && !warned)
                {
                    figures.DamageUnnoticed++;
                    Note(figures, $"{kind.Name}, {damage.Name}: read without a warning");
                }
                // A flip that makes the format version a newer one is left alone by design, for the newer build.
                bool newer = log.Entries.Any(e => e.Text.Contains("newer", StringComparison.Ordinal));
                if (warned && !newer && !kind.WrittenByHand && !damage.MustStayUntouched && !MovedAside(folder, kind.FileName) && File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(damage.Content))
                {
                    figures.DamagedLeftInPlace++;
                    Note(figures, $"{kind.Name}, {damage.Name}: damage reported but the file was left in place ({string.Join("; ", log.Entries.Select(e => e.Text))})");
                }
                if (damage.Touches is null) continue;
                foreach (var span in spans)
                {
                    if (damage.Touches(span) || !expected.TryGetValue(span.Key, out var value)) continue;
                    if (read.TryGetValue(span.Key, out var got) && got == value) continue;
                    figures.ValuesLostToAnotherKeysDamage++;
                    Note(figures, $"{kind.Name}, {damage.Name}: lost {span.Key} ({(got == null ? "missing" : "read " + got)})");
                }
            }
        }
        return figures;
    }

    static IEnumerable<Damage> Damages(StoredFileKind kind, byte[] sample)
    {
        for (int cut = 0; cut < sample.Length; cut++)
        {
            int at = cut;
            yield return new Damage("cut at " + cut, sample[..cut], span => span.End > at);
        }
        for (int bit = 0; bit < sample.Length * 8; bit++)
        {
            byte[] flipped = (byte[])sample.Clone();
            int at = bit / 8;
            flipped[at] ^= (byte)(1 << (bit % 8));
            yield return new Damage("bit " + bit + " flipped", flipped, span => at >= span.Start && at < span.End);
        }
        // A byte that can never start or continue a UTF-8 character, inside the first text in quotes.
        int quote = Array.IndexOf(sample, (byte)'"');
        if (quote >= 0 && quote + 1 < sample.Length)
        {
            byte[] invalid = (byte[])sample.Clone();
            int at = quote + 1;
            invalid[at] = 0xFF;
            yield return new Damage("invalid UTF-8", invalid, span => at >= span.Start && at < span.End, MustBeNoticed: true);
        }
        yield return new Damage("zero length", [], null);
        var random = new Random(1);
        byte[] garbage = new byte[256];
        random.NextBytes(garbage);
        yield return new Damage("garbage", garbage, null, MustBeNoticed: true);
        foreach (var c in kind.WholeFileCases) yield return new Damage(c.Name, c.Content, null, c.MustStayUntouched);
    }

    static bool MovedAside(string folder, string fileName) => Directory.EnumerateFiles(folder, fileName + ".corrupt*").Any();

    static string Fresh(string scratch, string name)
    {
        string folder = Path.Combine(scratch, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    static void Note(Figures figures, string failure)
    {
        if (figures.Failures.Count < 20) figures.Failures.Add(failure);
    }
}
