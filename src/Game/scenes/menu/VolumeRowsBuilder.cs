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
    /// <summary>How a row's name is written; the menu's vibration row writes its name so too.</summary>
    public static readonly TextStyle NameText = new(26, TextAnchor.MiddleLeft);
    static readonly TextStyle PercentText = new(24);

    /// <param name="owner">where the sliders' component goes; its Start must run before the rows are first used.</param>
    public static VolumeSlider Build(GameObject sheet, GameObject owner, float soundY, float musicY)
    {
        var volume = owner.AddComponent<VolumeSlider>();
        volume.soundSlider = Row(sheet, "Sound", soundY, out volume.soundText);
        volume.musicSlider = Row(sheet, "Music", musicY, out volume.musicText);
        return volume;
    }

    /// <summary>Where a row's name goes: clear of the edge of the narrower sheet, the pause screen's.</summary>
    public static Box NameBox(float y) => Box.At(-185, y, 170, 40);

    static Slider Row(GameObject sheet, string name, float y, out Text? percent)
    {
        Ui.Label(sheet, name + "Label", NameBox(y), name, NameText);
        var slider = Ui.Slider(sheet, name + "Slider", Box.At(40, y, 300, 32), 1);
        percent = Ui.Label(sheet, name + "Value", Box.At(250, y, 80, 40), "100", PercentText);
        return slider;
    }
}
