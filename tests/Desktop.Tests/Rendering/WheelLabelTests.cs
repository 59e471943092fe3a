using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

/// <summary>
/// A wheel's labels lie along their slices and read upright: a label on the lower half is turned half
/// a turn more, at any wheel turn, spinning or stopped, however many turns the wheel has made.
/// </summary>
public class WheelLabelTests
{
    public static TheoryData<float, float> SliceAngles() => new()
    {
        { 0, 0 },
        { 72, 72 },
        { 90, 90 },
        { 91, -89 },
        { 144, -36 },
        { 180, 0 },
        { 216, 36 },
        { 269, 89 },
        { 270, -90 },
        { 288, -72 },
        { 360, 0 },
        { -72, -72 },
        { -144, 36 },
        { 3 * 360 + 200, 20 },
        { -5 * 360 - 100, 80 },
    };

    [Theory]
    [MemberData(nameof(SliceAngles))]
    public void A_label_turns_along_its_slice_and_upright(float slice, float expected) =>
        Assert.Equal(expected, SpriteDrawer.UprightLabelDegrees(slice), 3);

    /// <summary>Every label of a five-slice wheel through ten turns: upright, and along its slice (the same line, maybe reversed).</summary>
    [Fact]
    public void Every_label_of_a_spinning_wheel_reads_upright_along_its_slice()
    {
        for (float wheel = 0; wheel < 3600; wheel += 1.7f)
            for (int i = 0; i < 5; i++)
            {
                float slice = wheel + i * 72;
                float label = SpriteDrawer.UprightLabelDegrees(slice);
                Assert.InRange(label, -90f, 90f);
                float off = ((slice - label) % 180 + 180) % 180;
                Assert.True(off < 0.01f || off > 179.99f, $"slice at {slice}: label at {label}, {off} off its line");
            }
    }
}
