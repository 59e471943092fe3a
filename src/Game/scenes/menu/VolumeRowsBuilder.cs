using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Menu;

/// <summary>
/// The sound and music rows of a settings sheet (the menu's settings, the pause screen): a name, a
/// slider and its percent label each, run by one <see cref="VolumeSlider"/>.
/// </summary>
public static class VolumeRowsBuilder
{
    const float NameWidth = 150, SliderWidth = 280, SliderHeight = 32, ValueWidth = 70, Gap = 12;

    /// <summary>A row's size: it fits the narrower sheet, the pause screen's.</summary>
    public const float RowWidth = NameWidth + SliderWidth + ValueWidth + 2 * Gap, RowHeight = 40;

    /// <summary>The two rows centred across <paramref name="sheet"/> at the heights given.</summary>
    /// <param name="owner">where the sliders' component goes; its Start must run before the rows are first used.</param>
    public static VolumeSlider Build(GameObject sheet, GameObject owner, float soundY, float musicY) =>
        Build(sheet, owner, Box.At(0, soundY, RowWidth, RowHeight), Box.At(0, musicY, RowWidth, RowHeight));

    /// <summary>The two rows as the next children of a column, which places them.</summary>
    public static VolumeSlider Build(GameObject column, GameObject owner) =>
        Build(column, owner, Box.Size(RowWidth, RowHeight), Box.Size(RowWidth, RowHeight));

    static VolumeSlider Build(GameObject parent, GameObject owner, Box sound, Box music)
    {
        var volume = owner.AddComponent<VolumeSlider>();
        volume.soundSlider = Slider(Row(parent, "Sound", sound), "Sound", out volume.soundText);
        volume.musicSlider = Slider(Row(parent, "Music", music), "Music", out volume.musicText);
        return volume;
    }

    /// <summary>A row that starts with its name, as the sound and music rows do; the caller adds the rest.</summary>
    public static GameObject Row(GameObject parent, string name, Box box)
    {
        var row = Ui.Row(parent, name + "Row", box, Gap, Stack.Packing.Start);
        Ui.Label(row, name + "Label", Box.Size(NameWidth, RowHeight), name, Styles.Body.Left);
        return row;
    }

    static Slider Slider(GameObject row, string name, out Text? percent)
    {
        var slider = Ui.Slider(row, name + "Slider", Box.Size(SliderWidth, SliderHeight), 1);
        percent = Ui.Label(row, name + "Value", Box.Size(ValueWidth, RowHeight), "100", Styles.Body);
        return slider;
    }
}
