namespace Reefbite.Game.Tests.Play;

public class HordeWaveTests
{
    /// <summary>Runs the spawner for a while at 50 frames per second and notes the frame of every release.</summary>
    static (List<int> releaseFrames, List<(int frame, bool hasRun, float speed1, float speed2)> frames) Run(SpawnerField s, float seconds)
    {
        s.Random.Push(Enumerable.Repeat(10, 2000).ToArray()); // every roll picks the player's own level
        var releases = new List<int>();
        var frames = new List<(int, bool, float, float)>();
        int count = 0;
        int total = (int)(seconds * 50);
        for (int f = 1; f <= total; f++)
        {
            s.Field.Host.Step();
            int now = s.FishCount;
            if (now > count) releases.Add(f);
            count = now;
            frames.Add((f, s.Spawner.hasRun, s.Follower1.speed, s.Follower2.speed));
        }
        return (releases, frames);
    }

    static List<int> Gaps(List<int> frames)
    {
        var gaps = new List<int>();
        for (int i = 1; i < frames.Count; i++) gaps.Add(frames[i] - frames[i - 1]);
        return gaps;
    }

    [Theory]
    [InlineData(3, 15, 16)] // 0.3 s between releases below level 4
    [InlineData(4, 25, 26)] // 0.5 s from level 4
    public void A_horde_releases_fast_for_about_twenty_six_ticks_then_calms_down(int level, int minGap, int maxGap)
    {
        var s = new SpawnerField(level, hordWaveTiming: 10);
        var (releases, _) = Run(s, 40);
        var gaps = Gaps(releases);

        // Calm, then one run of fast releases, then calm again.
        int firstFast = gaps.FindIndex(g => g < 90);
        Assert.True(firstFast > 0, "no horde came");
        Assert.All(gaps.Take(firstFast), g => Assert.InRange(g, 100, 101)); // 2 s apart
        int fast = gaps.Skip(firstFast).TakeWhile(g => g < 90).Count();
        Assert.InRange(fast, 25, 26); // the wave counts one 0.02 s frame per tick up to 0.5 s
        Assert.All(gaps.Skip(firstFast).Take(fast), g => Assert.InRange(g, minGap, maxGap));
        Assert.InRange(gaps[firstFast + fast], 100, 101);

        // The wave begins at the first tick after 10 s of the cycle.
        Assert.InRange(releases[firstFast], 500, 601);
    }

    [Fact]
    public void The_warning_comes_three_seconds_ahead_and_the_shoals_race_during_the_wave()
    {
        var s = new SpawnerField(level: 2, hordWaveTiming: 10);
        var (releases, frames) = Run(s, 30);

        // Ticks fall at about 2, 4, 6, 8 s: the one after 7 s raises the warning, the one after 10 s starts the wave.
        Assert.False(frames[releases[2] - 1].hasRun); // tick at ~6 s: calm
        Assert.True(frames[releases[3] - 1].hasRun);  // tick at ~8 s: warning
        Assert.Equal((4f, 5f), (frames[releases[3] - 1].speed1, frames[releases[3] - 1].speed2));
        var wave = frames[releases[5] - 1];          // ~10 s, then the fast ticks
        Assert.True(wave.hasRun);
        Assert.Equal((10f, 10f), (wave.speed1, wave.speed2));

        int end = Gaps(releases).FindIndex(5, g => g >= 90);
        var after = frames[releases[end + 1] - 1];   // the first calm tick after the wave
        Assert.False(after.hasRun);
        Assert.Equal((4f, 5f), (after.speed1, after.speed2));
    }

    [Fact]
    public void Pausing_the_game_freezes_the_spawn_clocks()
    {
        var s = new SpawnerField(level: 1, hordWaveTiming: 10);
        s.RunFirstTick();
        float spawnClock = s.Spawner.timerForSpawning;
        float hordClock = s.Spawner.timerForHord;
        s.Field.World.Time.TimeScale = 0;
        s.Field.Host.RunSeconds(5);

        Assert.Equal(spawnClock, s.Spawner.timerForSpawning);
        Assert.Equal(hordClock, s.Spawner.timerForHord);
        Assert.Equal(2, s.FishCount);
    }

    [Fact]
    public void Ten_seconds_after_its_first_start_the_spawner_ends_the_head_start_immunity()
    {
        var s = new SpawnerField(level: 1);
        s.Field.Player.isImmune = true;
        s.Random.Push(Enumerable.Repeat(10, 20).ToArray());
        s.Field.Host.RunSeconds(9.9f);
        Assert.True(s.Field.Player.isImmune);
        s.Field.Host.RunSeconds(0.2f);
        Assert.False(s.Field.Player.isImmune);
        Assert.False(s.Spawner.isFirstTime);
    }
}
