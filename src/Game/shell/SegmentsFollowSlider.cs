using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>Shows a slider's value on segmented bars: the slider keeps the count, the bars draw it.</summary>
public sealed class SegmentsFollowSlider : Component
{
    public Slider? source;
    public ClassicProgressBar? classic;
    public CircularProgressBar? circular;

    protected override void LateUpdate()
    {
        float value = source!.NormalizedValue;
        if (classic != null) classic.m_FillAmount = value;
        if (circular != null) circular.m_FillAmount = value;
    }
}
