namespace Reefbite.Desktop.Audio;

public enum Waveform { Sine, Triangle, Square, Saw }

/// <summary>
/// A mono mixing buffer that notes and noise are added into. With <see cref="Wraps"/> a note running
/// past the end continues at the start, so a loop joins without a seam.
/// </summary>
public sealed class Mix
{
    public const int Rate = 44100;
    readonly float[] samples;
    uint noise = 0x9E3779B9;

    public Mix(double seconds, bool wraps = false)
    {
        samples = new float[SampleCount(seconds)];
        Wraps = wraps;
    }

    /// <summary>How many samples a mix of <paramref name="seconds"/> holds, known before anything is mixed.</summary>
    public static int SampleCount(double seconds) => Math.Max(1, (int)Math.Round(seconds * Rate));

    public bool Wraps { get; }
    public int Length => samples.Length;
    public double Seconds => samples.Length / (double)Rate;

    /// <summary>A note gliding from <paramref name="f0"/> to <paramref name="f1"/> Hz with an attack / release envelope.</summary>
    public void Tone(double start, double duration, double f0, double f1, Waveform wave, float volume, double attack = 0.005, double release = 0.05, double vibrato = 0, double vibratoRate = 6)
    {
        int first = (int)(start * Rate), count = (int)((duration + release) * Rate);
        double phase = 0;
        bool glides = f0 != f1;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            double f = glides ? f0 * Math.Pow(f1 / f0, Math.Min(1, t / Math.Max(duration, 1e-6))) : f0;
            if (vibrato != 0) f *= 1 + vibrato * Math.Sin(Math.Tau * vibratoRate * t);
            phase += f / Rate;
            Add(first + i, (float)(Shape(wave, phase) * Envelope(t, duration, attack, release)) * volume);
        }
    }

    /// <summary>Noise through a simple low-pass: <paramref name="brightness"/> 0..1 from dull to hiss.</summary>
    public void Noise(double start, double duration, float volume, double attack, double release, float brightness)
    {
        int first = (int)(start * Rate), count = (int)((duration + release) * Rate);
        float low = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            float white = noise / (float)uint.MaxValue * 2 - 1;
            low += (white - low) * brightness;
            Add(first + i, low * (float)Envelope(t, duration, attack, release) * volume);
        }
    }

    void Add(int index, float value)
    {
        if (index >= samples.Length)
        {
            if (!Wraps) return;
            index %= samples.Length;
        }
        samples[index] += value;
    }

    static double Envelope(double t, double duration, double attack, double release)
    {
        if (t < attack) return t / attack;
        if (t < duration) return 1;
        double r = 1 - (t - duration) / Math.Max(release, 1e-6);
        return r > 0 ? r * r : 0;
    }

    static double Shape(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => Math.Sin(Math.Tau * p),
            Waveform.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            // Soft-edged square and saw: a few harmonics only, so nothing buzzes harshly.
            Waveform.Square => Math.Sin(Math.Tau * p) + Math.Sin(3 * Math.Tau * p) / 3 + Math.Sin(5 * Math.Tau * p) / 5,
            _ => Math.Sin(Math.Tau * p) + Math.Sin(2 * Math.Tau * p) / 2 + Math.Sin(3 * Math.Tau * p) / 3 + Math.Sin(4 * Math.Tau * p) / 4,
        };
    }

    /// <summary>16-bit samples scaled so the loudest point sits at <paramref name="peak"/> of full scale.</summary>
    public short[] ToPcm(float peak = 0.8f)
    {
        float max = 1e-6f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        float gain = peak / max;
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(samples[i] * gain * short.MaxValue, short.MinValue, short.MaxValue);
        return pcm;
    }

    /// <summary>The frequency of a note: semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);
}
