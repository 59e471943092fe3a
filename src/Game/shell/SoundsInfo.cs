using Reefbite.Engine.Audio;

namespace Reefbite.Game.Shell;

/// <summary>One entry of the sound list: which sound it serves, its clip, loop flag and base volume.</summary>
public sealed class SoundsInfo
{
    public string name = "";
    public Sound sName;
    public AudioClip? clip;
    public bool loop;
    public float voulme = 1f;
}
