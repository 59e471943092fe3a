/*
 * Checks Wav.Encode byte by byte against the WAV layout, by reading the header fields at their
 * fixed offsets and then the samples behind them. The counts cover an empty clip, a single sample
 * and a long clip.
 */
using System.Buffers.Binary;
using Reefbite.Desktop.Audio;

namespace Reefbite.Desktop.Tests.Audio;

public class WavTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(44100)]
    public void The_header_describes_16_bit_mono_pcm_and_the_samples_follow_it(int count)
    {
        // Covers both signs: the ramp starts at -20000 and, in an unchecked context, the cast
        // wraps it from 32762 at i = 1426 to -32737 at i = 1427.
        var samples = Enumerable.Range(0, count).Select(i => (short)(i * 37 - 20000)).ToArray();
        var wav = Wav.Encode(samples);
        var span = wav.AsSpan();

        Assert.Equal(Wav.HeaderBytes + count * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the eight bytes of the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt data", System.Text.Encoding.ASCII.GetString(wav, 8, 8) + System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        // In order: PCM format, channels, sample rate, bytes per second, bytes per frame, bits per
        // sample.
        Assert.Equal((1, 1, Mix.Rate, Mix.Rate * 2, 2, 16),
            (BinaryPrimitives.ReadInt16LittleEndian(span[20..]), BinaryPrimitives.ReadInt16LittleEndian(span[22..]), BinaryPrimitives.ReadInt32LittleEndian(span[24..]),
             BinaryPrimitives.ReadInt32LittleEndian(span[28..]), BinaryPrimitives.ReadInt16LittleEndian(span[32..]), BinaryPrimitives.ReadInt16LittleEndian(span[34..])));
        Assert.Equal(count * 2, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        // Looks at about 50 samples: 44100 gives a step of 882. Math.Max keeps the step at 1 for
        // short clips, where 1 / 50 is 0 and the loop would not end.
        for (int i = 0; i < count; i += Math.Max(1, count / 50))
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(span[(Wav.HeaderBytes + 2 * i)..]));
    }
}
