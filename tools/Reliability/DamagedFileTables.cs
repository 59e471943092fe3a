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

        /// <summary>Cases in which a value was lost (dropped or replaced by its default) without any warning.</summary>
        public int SilentDamage;

        /// <summary>Cases that wrote over an earlier moved-aside copy, or moved aside something other than the file as it was.</summary>
        public int CorruptCopiesOverwritten;

        /// <summary>Values lost to another key's damage, by file kind.</summary>
        public Dictionary<string, int> LostByKind { get; } = new();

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
            var baselineLog = new MemoryLog();
            var expected = kind.ReadAll(Site.Start(baseline, baselineLog));
            var spans = kind.Spans(sample);
            if (expected.Count == 0 || spans.Any(s => !expected.ContainsKey(s.Key))) Note(figures, $"{kind.Name}: the sample reads as {expected.Count} values, not one per span: " + string.Join("; ", baselineLog.Entries.Select(e => e.Text)));
            foreach (var damage in Damages(kind, sample))
            {
                figures.Cases++;
                string folder = Fresh(scratch, kind.Name + "-case");
                string path = Path.Combine(folder, kind.FileName);
                File.WriteAllBytes(path, damage.Content);
                // A copy an earlier start moved aside: it must survive whatever this start moves aside.
                string earlier = path + ".corrupt";
                File.WriteAllBytes(earlier, EarlierCopy);
                IReadOnlyDictionary<string, string> read;
                var log = new MemoryLog();
                try
                {
                    read = kind.ReadAll(Site.Start(folder, log));
                }
                catch (Exception e)
                {
                    figures.Crashes++;
                    figures.Failures.Add($"{kind.Name}, {damage.Name}: crashed with {e.GetType().Name}: {e.Message}");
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
                if (warned && !newer && !kind.WrittenByHand && !damage.MustStayUntouched && !MovedAside(kind, folder) && File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(damage.Content))
                {
                    figures.DamagedLeftInPlace++;
                    Note(figures, $"{kind.Name}, {damage.Name}: damage reported but the file was left in place ({string.Join("; ", log.Entries.Select(e => e.Text))})");
                }
                if (!kind.IsCache && !CopiesKept(folder, kind.FileName, earlier, damage.Content, out string? copyProblem))
                {
                    figures.CorruptCopiesOverwritten++;
                    Note(figures, $"{kind.Name}, {damage.Name}: {copyProblem}");
                }
                var lost = expected.Keys.Where(key => !read.ContainsKey(key)).ToList();
                // A flip that turns a value into another sound value cannot be noticed: a run named by its score
                // then reads under another name. Silent damage is a value gone, not one changed.
                bool changedOnly = (read.Count == expected.Count || kind.NamedByContent) && damage.Touches != null
                    && lost.All(key => spans.Any(span => span.Key == key && damage.Touches(span)));
                // An appended file is never read back (its records go out as they are); a cache of another version is painted again;
                // a whole file of other content never held the sample's values.
                if (lost.Count > 0 && !changedOnly && !warned && kind.HasTornTail == null && !kind.IsCache && (damage.Touches != null || damage.MustBeNoticed))
                {
                    figures.SilentDamage++;
                    Note(figures, $"{kind.Name}, {damage.Name}: lost {string.Join(", ", lost)} without a warning");
                }
                if (damage.Touches is null) continue;
                foreach (var (key, value) in expected)
                {
                    if (spans.Any(span => span.Key == key && damage.Touches(span))) continue;
                    if (read.TryGetValue(key, out var got) && got == value) continue;
                    figures.ValuesLostToAnotherKeysDamage++;
                    figures.LostByKind[kind.Name] = figures.LostByKind.GetValueOrDefault(kind.Name) + 1;
                    Note(figures, $"{kind.Name}, {damage.Name}: lost {key} ({(got == null ? "missing" : "read " + got)})");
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

    static readonly byte[] EarlierCopy = "a copy an earlier start moved aside\n"u8.ToArray();

    // A cache keeps one copy, replacing the earlier one; the player's files go beside it as NAME.corrupt.N.
    static bool MovedAside(StoredFileKind kind, string folder) => kind.IsCache
        ? !File.ReadAllBytes(Path.Combine(folder, kind.FileName + ".corrupt")).AsSpan().SequenceEqual(EarlierCopy)
        : NumberedCopies(folder, kind.FileName).Any();

    // A pattern ending in ".*" matches the bare name as well, so the names are held to the prefix here.
    static IEnumerable<string> NumberedCopies(string folder, string fileName) =>
        Directory.EnumerateFiles(folder, fileName + ".corrupt.*").Where(f => Path.GetFileName(f).StartsWith(fileName + ".corrupt.", StringComparison.Ordinal));

    /// <summary>The earlier copy is as it was, and any copy moved aside now holds the file exactly as it was found.</summary>
    static bool CopiesKept(string folder, string fileName, string earlier, byte[] damaged, out string? problem)
    {
        problem = null;
        if (!File.Exists(earlier) || !File.ReadAllBytes(earlier).AsSpan().SequenceEqual(EarlierCopy)) problem = "the copy moved aside earlier was overwritten or removed";
        foreach (string copy in NumberedCopies(folder, fileName))
            if (!File.ReadAllBytes(copy).AsSpan().SequenceEqual(damaged)) problem = Path.GetFileName(copy) + " does not hold the file as it was";
        return problem == null;
    }

    static string Fresh(string scratch, string name)
    {
        string folder = Path.Combine(scratch, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    static void Note(Figures figures, string failure)
    {
        if (figures.Failures.Count(f => f.StartsWith(failure.Split(',')[0] + ",", StringComparison.Ordinal)) < 4) figures.Failures.Add(failure);
    }
}
