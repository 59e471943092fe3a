namespace Reefbite.Game.Shell;

/// <summary>The sound list the audio controller plays from; entry i serves the sound with value i.</summary>
public sealed class SoundsData
{
    public List<SoundsInfo> AllSounds = new();
    int last_length;

    /// <summary>
    /// Keeps the list in identifier order after it was edited: when its length changed, entry i is made
    /// to serve the sound with value i, under that sound's name. Run by whoever builds the list, not per frame.
    /// </summary>
    public void OnValidate()
    {
        if (AllSounds.Count == 0 || AllSounds.Count == last_length) return;
        last_length = AllSounds.Count;
        for (int i = 0; i < AllSounds.Count; i++)
        {
            AllSounds[i].sName = (Sound)i;
            AllSounds[i].name = ((Sound)i).ToString();
        }
    }
}
