/*
 * Keeps two sliders, their percent labels and the audio controller's levels in step. Start copies
 * each level into its slider as a fraction of 100; from then on a slider change is turned back
 * into a whole level, handed to the controller and written to the label.
 */
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>The sound and music sliders of a settings panel, with their percent labels.</summary>
public sealed class VolumeSlider : Component
{
    public Slider? soundSlider;
    public Slider? musicSlider;
    public AudioSource? audioSource;
    public Text? soundText;
    public Text? musicText;

    protected override void Start()
    {
        soundSlider!.OnValueChanged.AddListener(OnSoundSliderValueChanged);
        musicSlider!.OnValueChanged.AddListener(OnMusicSliderValueChanged);
        World.Log.Info("Sound Value PP{0}", AudioController.soundLevel);
        World.Log.Info("Music Value PP{0}", AudioController.musicLevel);
        soundSlider.Value = AudioController.soundLevel * 0.01f;
        musicSlider.Value = AudioController.musicLevel * 0.01f;
        // The labels are also written directly, so they are right whether or not setting a slider
        // raises its event. UpdateVolumeText serves the sound label, UpdateSoundText the music
        // label.
        UpdateVolumeText(AudioController.soundLevel);
        UpdateSoundText(AudioController.musicLevel);
    }

    public void OnSoundSliderValueChanged(float value)
    {
        int level = ToLevel(value);
        // Without a controller the level goes nowhere, but the label still follows the slider.
        AudioController.Instance?.SetSoundPref(level);
        UpdateVolumeText(level);
    }

    public void OnMusicSliderValueChanged(float value)
    {
        int level = ToLevel(value);
        AudioController.Instance?.SetMusicPref(level);
        UpdateSoundText(level);
    }

    public void UpdateVolumeText(float value) => soundText!.Content = value.ToString("F0");

    public void UpdateSoundText(float value) => musicText!.Content = value.ToString("F0");

    /// <summary>The whole part of the slider value times 100; a tiny guard keeps 0.29 (28.999998 in floats) at 29.</summary>
    static int ToLevel(float value) => (int)MathF.Floor(value * 100f + 1e-4f);
}
