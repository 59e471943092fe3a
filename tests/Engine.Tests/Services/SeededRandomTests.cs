/*
 * Pins down the bounds of the random source: int ranges exclude the maximum, while float ranges
 * and Value include both ends. Fixed seeds make the sampled tests repeat exactly, and
 * ExtremeSource replaces sampling where the exact bound matters.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public class SeededRandomTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 17)]
    public void IntRangeHitsEveryValueFromMinButNeverMax(int min, int max)
    {
        // With a fixed seed the 5000 draws are the same on each run, so the test cannot fail by
        // chance. For -2 and 2 the set must end up holding -2, -1, 0 and 1, which is max - min = 4
        // values.
        var random = new SeededRandom(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void IntRangeWithoutRoomReturnsMin(int min, int max)
    {
        // The last case guards against testing for room by subtraction: int.MinValue -
        // int.MaxValue wraps round to 1 and would look like room for one value.
        Assert.Equal(min, new SeededRandom(7).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 12.9f)]
    [InlineData(5f, -2.5f)]
    public void FloatRangeIncludesBothBoundsAndStaysWithinThem(float min, float max)
    {
        // The lowest and the highest draw of the source land exactly on the bounds.
        Assert.Equal(min, new SeededRandom(new ExtremeSource(highest: false)).Range(min, max));
        Assert.Equal(max, new SeededRandom(new ExtremeSource(highest: true)).Range(min, max));

        var random = new SeededRandom(99);
        float low = Math.Min(min, max);
        float high = Math.Max(min, max);
        // The bounds may come in reverse order, hence low and high. For 5 and -2.5 a tenth is
        // 0.75, so some draw must fall below -1.75 and some above 4.25.
        float tenth = (high - low) / 10;
        bool nearLow = false;
        bool nearHigh = false;
        for (int i = 0; i < 10000; i++)
        {
            float value = random.Range(min, max);
            Assert.InRange(value, low, high);
            nearLow |= value < low + tenth;
            nearHigh |= value > high - tenth;
        }

        Assert.True(nearLow && nearHigh, "draws should spread over the whole range");
    }

    [Fact]
    public void ValueSpansZeroToOneInclusive()
    {
        Assert.Equal(0f, new SeededRandom(new ExtremeSource(highest: false)).Value);
        Assert.Equal(1f, new SeededRandom(new ExtremeSource(highest: true)).Value);
    }

    [Fact]
    public void TheSameSeedRepeatsTheSameDraws()
    {
        var first = new SeededRandom(42);
        var second = new SeededRandom(42);
        // Int and float draws alternate, so the two generators must stay in step across both
        // kinds.
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(first.Range(0, 1000), second.Range(0, 1000));
            Assert.Equal(first.Value, second.Value);
        }

        Assert.Equal(42, first.Seed);
    }

    /// <summary>A source that always draws the lowest or the highest integer it may.</summary>
    private sealed class ExtremeSource(bool highest) : Random
    {
        /// <summary>
        /// The upper bound of Next is exclusive, so the highest draw is maxValue - 1. Just this
        /// overload is overridden, so the exact-bound tests depend on SeededRandom drawing through
        /// it.
        /// </summary>
        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
    }
}
