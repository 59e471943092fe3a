namespace Reefbite.Engine.Services;

/// <summary>Haptics on a desktop: there is no motor, so a played preset is logged while haptics are on.</summary>
public sealed class LocalHaptics : IHaptics
{
    private readonly ILog log;

    public LocalHaptics(ILog log)
    {
        this.log = log;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>The last preset played while enabled, or null.</summary>
    public HapticPreset? LastPreset { get; private set; }

    /// <summary>Presets played while enabled.</summary>
    public int PlayCount { get; private set; }

    public void Play(HapticPreset preset)
    {
        if (!Enabled)
        {
            return;
        }

        LastPreset = preset;
        PlayCount++;
        log.Info("haptic " + preset);
    }
}
