/*
 * Checks that LocalHaptics starts enabled and that a preset played while it is disabled leaves no
 * trace.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public class LocalHapticsTests
{
    [Fact]
    public void PresetsPlayOnlyWhileEnabled()
    {
        var log = new MemoryLog();
        var haptics = new LocalHaptics(log);
        Assert.True(haptics.Enabled);

        haptics.Play(HapticPreset.MediumImpact);
        haptics.Enabled = false;
        haptics.Play(HapticPreset.RigidImpact);

        // The second preset was ignored, so the first is still the last one played.
        Assert.Equal(HapticPreset.MediumImpact, haptics.LastPreset);
        Assert.Equal(1, haptics.PlayCount);
        Assert.Equal([new LogEntry(LogLevel.Info, "haptic MediumImpact")], log.Entries);
    }
}
