using System.Numerics;
using Reefbite.Desktop.Hosting;

namespace Reefbite.Desktop.Tests.Hosting;

public class SteeringReaderTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]     // inside the dead zone: at rest
    [InlineData(0.19f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]     // half way keeps half the speed
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // a square stick's corner is cut to length 1
    public void The_stick_rests_in_its_dead_zone_and_never_goes_past_length_1(float x, float y, float ex, float ey)
    {
        var v = SteeringReader.OutsideDeadZone(new Vector2(x, y));
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }
}
