namespace Reefbite.Engine.Services;

public enum HapticPreset
{
    LightImpact,
    MediumImpact,
    RigidImpact,
    SoftImpact,
    Success,
    Failure,
}

/// <summary>Preset haptic patterns, switched on and off as a whole.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }
    void Play(HapticPreset preset);
}
