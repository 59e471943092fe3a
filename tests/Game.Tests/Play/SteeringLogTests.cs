using System.Numerics;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Tests.Play;

/// <summary>The steering logs its turns every frame: with the real file log, such frames still allocate nothing.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class SteeringLogTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Steering_left_and_right_into_the_file_log_allocates_nothing_per_frame()
    {
        using var log = new FileLog(System.IO.Path.Combine(temp.Path, "reefbite.log"), new ManualClock(new DateTime(2025, 1, 1)));
        var field = new PlayField(level: 5, log: log);
        var touch = new Vector2(640, 360);
        field.Host.TouchDown(touch);

        // Warm up as the allocation test of the steady frame does, then measure inside one bob move.
        for (int f = 0; f < 78; f++) Swipe(field, ref touch, f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 30; f++) Swipe(field, ref touch, f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        log.Flush();
        var lines = File.ReadAllLines(log.FilePath);
        Assert.True(lines.Count(l => l.EndsWith("[INFO] Moved left", StringComparison.Ordinal)) >= 15, "the turns to the left are logged");
        Assert.True(lines.Count(l => l.EndsWith("[INFO] Moved right", StringComparison.Ordinal)) >= 15, "the turns to the right are logged");
        Assert.Equal(0, log.ExceptionCount);
    }

    // A swipe a little left, then a little right: the fish turns every frame.
    private static void Swipe(PlayField field, ref Vector2 touch, int frame)
    {
        touch += new Vector2(frame % 2 == 0 ? -3 : 3, 1);
        field.Host.TouchMove(touch);
        field.Host.Step();
    }
}
