namespace Reefbite.Game.Shell;

/// <summary>Holder of the sound identifiers (<see cref="Sound"/>); it has no state of its own.</summary>
public static class SoundsNames
{
    static readonly string[] names = Enum.GetNames<Sound>();

    /// <summary>The identifier's name without building a new string each call.</summary>
    public static string NameOf(Sound sound)
    {
        int i = (int)sound;
        return i >= 0 && i < names.Length ? names[i] : sound.ToString();
    }
}
