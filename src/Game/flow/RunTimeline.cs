using Reefbite.Engine;
using Reefbite.Game.Play;

namespace Reefbite.Game.Flow;

/// <summary>
/// Keeps the run's score over time and the moments of its level-ups and bites, for the result panel's
/// chart. Fixed-size buffers: when they fill, the samples are merged in pairs and the step doubles, so a
/// long run costs no more memory and no allocation.
/// </summary>
public sealed class RunTimeline : Component
{
    public const int Capacity = 256;
    public enum Mark : byte { LevelUp, Bite }

    readonly int[] scores = new int[Capacity];
    readonly float[] markTimes = new float[Capacity];
    readonly Mark[] markKinds = new Mark[Capacity];
    float step = 1f;
    float elapsed;
    float nextSample;
    int lastLevel = -1, lastHealth = -1;

    public int SampleCount { get; private set; }
    public int MarkCount { get; private set; }
    public float Elapsed => elapsed;
    public int ScoreAt(int sample) => scores[sample];
    public float MarkTime(int mark) => markTimes[mark];
    public Mark MarkKind(int mark) => markKinds[mark];

    protected override void Update()
    {
        var player = Player.instance;
        if (player == null || player.IsDestroyed || !player.GameObject.ActiveInHierarchy) return;
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        if (lastLevel >= 0 && player.level > lastLevel) AddMark(Mark.LevelUp);
        if (lastHealth >= 0 && player.health < lastHealth) AddMark(Mark.Bite);
        lastLevel = player.level;
        lastHealth = player.health;
        elapsed += dt;
        if (elapsed < nextSample) return;
        if (SampleCount == Capacity) MergeSamples();
        scores[SampleCount++] = player.scoreCount;
        nextSample += step;
    }

    void MergeSamples()
    {
        // Every second sample is kept; the step doubles.
        for (int i = 0; i < Capacity / 2; i++) scores[i] = scores[2 * i + 1];
        SampleCount = Capacity / 2;
        step *= 2;
    }

    void AddMark(Mark kind)
    {
        if (MarkCount == Capacity) return;
        markTimes[MarkCount] = elapsed;
        markKinds[MarkCount] = kind;
        MarkCount++;
    }
}
