using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>Shows a slider's value on a segmented bar: the slider keeps the count, the bar draws it.</summary>
public sealed class SegmentsFollowSlider : Component
{
    public Slider? source;
    public ClassicProgressBar? classic;

    protected override void LateUpdate()
    {
        classic!.m_FillAmount = source!.NormalizedValue;
    }
}
