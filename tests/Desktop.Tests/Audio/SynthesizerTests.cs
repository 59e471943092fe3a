/*
 * Holds the synthesizer's output to measurable limits on loudness, duration, loop seams and
 * distinctness. Tests of finished sounds read them from the made table, which is filled once and
 * shared, so its arrays must not be written to; the last test builds small Mix objects of its own.
 * Sounds also feeds the sound bank's tests, so a new enum value is covered there without a new
 * row, while the duration table needs one by hand.
 */
using Reefbite.Desktop.Audio;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Tests.Audio;

public class SynthesizerTests
{
    public static TheoryData<Sound> Sounds() => new(Enum.GetValues<Sound>());

    static readonly Dictionary<Sound, short[]> made = Enum.GetValues<Sound>().ToDictionary(s => s, s => Synthesizer.Make(s).ToPcm());

    /// <summary>
    /// Root mean square as a share of full scale: a steady level of 16384 gives about 0.5.
    /// </summary>
    static double Rms(short[] pcm) => Math.Sqrt(pcm.Average(s => (double)s * s)) / short.MaxValue;

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_audible_and_never_clips(Sound sound)
    {
        var pcm = made[sound];
        Assert.InRange(Rms(pcm), 0.03, 0.8);
        // The cast to int matters because Math.Abs throws on the short -32768. The peak must land
        // between about 22937 and 26541 out of 32767.
        Assert.InRange(pcm.Max(s => Math.Abs((int)s)), 0.7 * short.MaxValue, 0.81 * short.MaxValue);
    }

    [Theory]
    [InlineData(Sound.BtnClick, 0.05, 0.2)]
    [InlineData(Sound.EatEnemy, 0.1, 0.5)]
    [InlineData(Sound.EatPlayer, 0.2, 1.0)]
    [InlineData(Sound.Upgraded, 0.5, 1.5)]
    [InlineData(Sound.Hord, 0.5, 2.0)]
    [InlineData(Sound.Revive, 0.5, 1.5)]
    [InlineData(Sound.Bomb, 0.5, 1.5)]
    [InlineData(Sound.Immunity, 0.3, 1.5)]
    [InlineData(Sound.Rage, 0.3, 1.5)]
    [InlineData(Sound.SpinWheel, 0.3, 2.0)]
    [InlineData(Sound.GamePlay, 8, 40)]
    [InlineData(Sound.MainMenu, 8, 40)]
    public void Effects_are_short_and_music_is_long(Sound sound, double minSeconds, double maxSeconds)
    {
        Assert.InRange(made[sound].Length / (double)Mix.Rate, minSeconds, maxSeconds);
    }

    [Theory]
    [InlineData(Sound.GamePlay)]
    [InlineData(Sound.MainMenu)]
    [InlineData(Sound.SpinWheel)]
    public void Loops_join_without_a_click(Sound sound)
    {
        Assert.True(Synthesizer.Loops(sound));
        var pcm = made[sound];
        // The step across the seam is no bigger than steps inside the clip.
        int seam = Math.Abs(pcm[^1] - pcm[0]);
        int largestStep = 0;
        for (int i = 1; i < pcm.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(pcm[i] - pcm[i - 1]));
        Assert.True(seam <= largestStep, $"seam step {seam}, largest inner step {largestStep}");
    }

    [Fact]
    public void No_two_sounds_are_alike()
    {
        // Length and how often the wave crosses zero: a coarse fingerprint of pitch and duration.
        var prints = made.ToDictionary(p => p.Key, p => (ms: p.Value.Length * 1000 / Mix.Rate, crossings: Crossings(p.Value)));
        foreach (var a in prints)
            foreach (var b in prints)
            {
                // Enum order lets each pair through once and skips a sound against itself.
                if (a.Key >= b.Key) continue;
                bool sameLength = Math.Abs(a.Value.ms - b.Value.ms) < 20;
                // Rates of 400 and 415 differ by 15, less than 5% of 415 (20.75), so they count as
                // the same pitch.
                bool samePitch = Math.Abs(a.Value.crossings - b.Value.crossings) < 0.05 * Math.Max(a.Value.crossings, b.Value.crossings);
                Assert.False(sameLength && samePitch, $"{a.Key} and {b.Key} sound alike");
            }
    }

    /// <summary>
    /// Sign changes per second, with zero counted as positive; a 440 Hz sine gives about 880.
    /// </summary>
    static double Crossings(short[] pcm)
    {
        int n = 0;
        for (int i = 1; i < pcm.Length; i++)
            if ((pcm[i - 1] < 0) != (pcm[i] < 0)) n++;
        return n / (pcm.Length / (double)Mix.Rate);
    }

    [Fact]
    public void A_note_past_the_end_of_a_loop_carries_on_at_its_start()
    {
        // The note runs from 0.9 s to 1.2 s in a mix of 1 s, so 0.2 s spills over the end and must
        // show up in the first tenth of a second.
        var loop = new Mix(1.0, wraps: true);
        loop.Tone(0.9, 0.3, 440, 440, Waveform.Sine, 1f, 0.001, 0.001);
        var once = new Mix(1.0);
        once.Tone(0.9, 0.3, 440, 440, Waveform.Sine, 1f, 0.001, 0.001);
        var wrapped = loop.ToPcm();
        var cut = once.ToPcm();
        Assert.Contains(wrapped.Take(Mix.Rate / 10), s => Math.Abs((int)s) > 1000);
        Assert.All(cut.Take(Mix.Rate / 10), s => Assert.Equal(0, s));
    }
}
