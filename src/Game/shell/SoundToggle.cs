using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>Writes the sound toggle's state to the log when it first shows; it changes nothing. Kept for completeness: no scene of the game places it.</summary>
public sealed class SoundToggle : Component
{
    public GameObject? soundToggle;

    protected override void Start() => World.Log.Info("{0}", soundToggle!.GetComponent<Toggle>()!.IsOn);
}
