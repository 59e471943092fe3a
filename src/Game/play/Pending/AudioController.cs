using Reefbite.Engine;

namespace Reefbite.Game.Shell;

// Forwarding declaration: only the members the play field uses, so this branch builds on its own.
// The HUD branch owns the real class; delete this file when merging it.
public class AudioController : Component
{
    public static AudioController? Instance;

    public void PlaySfxSound(Sound sound) { }
}
