/*
 * Checks that a slider's fill keeps an equal margin inside its track and never gets shorter than
 * the track's height allows.
 */
using Raylib_cs;
using Reefbite.Desktop.Rendering;

namespace Reefbite.Desktop.Tests.Rendering;

public class SliderFillTests
{
    static readonly Rectangle Track = new(480, 30, 380, 22);

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void A_fill_starts_where_the_track_starts_and_keeps_one_margin_all_round(float value)
    {
        var fill = UiRenderer.SliderFill(Track, value);
        float margin = fill.Y - Track.Y;

        Assert.True(margin > 0, "the fill is not inside the track");
        Assert.Equal(margin, fill.X - Track.X, 3);
        Assert.Equal(margin, Track.Y + Track.Height - (fill.Y + fill.Height), 3);
        // At 0.05 the value gives 380 * 0.05 = 19, less than the height of 22, so 22 is used; at
        // 0.5 it gives 190.
        float end = Track.X + Math.Max(Track.Height, Track.Width * value) - margin;
        Assert.Equal(end, fill.X + fill.Width, 3);
    }
}
