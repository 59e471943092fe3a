using Reefbite.Engine;

namespace Reefbite.Game.Flow;

/// <summary>The scene's listener: switching it off mutes the scene; switching it on, or its scene going, gives the sound back.</summary>
public sealed class SceneAudioListener : Component
{
    float? mutedFrom;

    protected override void OnEnable() => Unmute();

    protected override void OnDisable()
    {
        if (mutedFrom != null) return;
        mutedFrom = World.Audio.ListenerVolume;
        World.Audio.ListenerVolume = 0;
    }

    protected override void OnDestroy() => Unmute();

    void Unmute()
    {
        if (mutedFrom is not { } volume) return;
        World.Audio.ListenerVolume = volume;
        mutedFrom = null;
    }
}
