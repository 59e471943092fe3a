using System.Collections;
using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>A loader bar that follows a background load of build index 1 and lets it in once it is ready. Kept for completeness: no scene of the game places it.</summary>
public sealed class ScreenLoading : Component
{
    const int LoadedIndex = 1;

    public GameObject? textLoading;
    public GameObject? LoaderUI;
    public Slider? progressSlider;

    /// <summary>The index is not used: this loader always loads build index 1.</summary>
    public void LoadScene(int index)
    {
        StartCoroutine(Load());
        World.Services.Haptics?.Play(HapticPreset.SoftImpact);
        textLoading?.SetActive(true);
    }

    IEnumerator Load()
    {
        progressSlider!.Value = 0;
        LoaderUI?.SetActive(true);
        var operation = World.Scenes.LoadSceneAsync(LoadedIndex);
        operation.AllowSceneActivation = false;
        float progress = 0;
        while (!operation.IsDone)
        {
            progress = MoveTowards(progress, operation.Progress, World.Time.DeltaTime);
            progressSlider.Value = progress;
            if (progress >= 0.9f)
            {
                progressSlider.Value = 1;
                operation.AllowSceneActivation = true;
            }
            yield return null;
        }
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
