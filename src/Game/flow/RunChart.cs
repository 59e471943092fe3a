using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Flow;

/// <summary>
/// The result panel's small chart of the run: the score over time as columns, with level-ups and bites
/// as dots in two lanes along the chart's top, inside it, so they stay clear of what lies around the
/// chart. Drawn once, when the panel opens.
/// </summary>
public sealed class RunChart : Component
{
    public RunTimeline recorder = null!;
    /// <summary>The columns, left to right, bottom-anchored in a chart of <see cref="height"/> pixels.</summary>
    public List<Image> columns = new();
    public List<Image> levelUpDots = new();
    public List<Image> biteDots = new();
    public float width = 300, height = 80;
    // How far below the chart's top edge each lane of dots runs.
    const float LevelUpLane = 9, BiteLane = 23, DotRoom = 7, Inset = 10;

    protected override void OnEnable()
    {
        if (recorder == null) return;
        DrawColumns();
        DrawMarks();
    }

    /// <summary>The height of the tallest column: the chart's height less its frame on both sides.</summary>
    public float ColumnRoom => height - 2 * Inset;

    void DrawColumns()
    {
        int samples = recorder.SampleCount, n = columns.Count;
        int top = 1;
        for (int i = 0; i < samples; i++) top = Math.Max(top, recorder.ScoreAt(i));
        // The columns stand inside the chart's rounded frame.
        float inner = width - 2 * Inset, tallest = ColumnRoom, columnWidth = inner / n;
        for (int c = 0; c < n; c++)
        {
            // Each column shows the score at the end of its share of the run.
            int sample = samples == 0 ? -1 : Math.Min(samples - 1, (c + 1) * samples / n - 1);
            float value = sample < 0 ? 0 : recorder.ScoreAt(sample);
            float h = MathF.Max(2, tallest * value / top);
            var rect = columns[c].RectTransform;
            rect.SizeDelta = new Vector2(columnWidth - 2, h);
            rect.AnchoredPosition = new Vector2(-inner / 2 + columnWidth * (c + 0.5f), -height / 2 + Inset + h / 2);
            columns[c].GameObject.SetActive(samples > 0);
        }
    }

    void DrawMarks()
    {
        int levelUps = 0, bites = 0;
        float span = MathF.Max(recorder.Elapsed, 1e-3f);
        for (int i = 0; i < recorder.MarkCount; i++)
        {
            bool levelUp = recorder.MarkKind(i) == RunTimeline.Mark.LevelUp;
            var dots = levelUp ? levelUpDots : biteDots;
            int used = levelUp ? levelUps++ : bites++;
            if (used >= dots.Count) continue;
            float x = Math.Clamp(-width / 2 + Inset + (width - 2 * Inset) * recorder.MarkTime(i) / span, -width / 2 + DotRoom, width / 2 - DotRoom);
            float y = height / 2 - (levelUp ? LevelUpLane : BiteLane);
            dots[used].RectTransform.AnchoredPosition = new Vector2(x, y);
            dots[used].GameObject.SetActive(true);
        }
        for (int i = levelUps; i < levelUpDots.Count; i++) levelUpDots[i].GameObject.SetActive(false);
        for (int i = bites; i < biteDots.Count; i++) biteDots[i].GameObject.SetActive(false);
    }
}
