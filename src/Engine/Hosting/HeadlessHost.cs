using System.Numerics;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed frame time (1/50 s unless set), real time advancing with the
/// simulated clock, and scripted touches in screen pixels (origin bottom left).
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = 1f / 50f;

    public HeadlessHost(World world, float frameSeconds = DefaultFrameSeconds)
    {
        World = world;
        FrameSeconds = frameSeconds;
    }

    /// <summary>A world with in-memory services and a seeded random generator; for tests and tools.</summary>
    public static HeadlessHost CreateInMemory(int seed = 1, ILog? log = null, IPreferences? prefs = null, IAudioOutput? audio = null)
    {
        var services = new EngineServices
        {
            Log = log ?? new MemoryLog(),
            Random = new SeededRandom(seed),
            Prefs = prefs ?? new InMemoryPreferences(),
            Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)),
            Audio = audio ?? new SilentAudioOutput(),
        };
        return new HeadlessHost(new World(services));
    }

    public World World { get; }
    public float FrameSeconds { get; set; }

    /// <summary>Called after every frame, before the next; a host hook for bots and recorders.</summary>
    public event Action? AfterFrame;

    public void Step()
    {
        World.Step(FrameSeconds);
        AfterFrame?.Invoke();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs until the condition holds; returns false when it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 50 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- scripted touches ----

    public void TouchDown(Vector2 screen) => World.Input.SetPointer(true, screen);
    public void TouchMove(Vector2 screen) => World.Input.SetPointer(true, screen);
    public void TouchUp() => World.Input.SetPointer(false, World.Input.PointerPosition);

    /// <summary>Presses and releases at a point over two frames: a tap.</summary>
    public void Tap(Vector2 screen)
    {
        TouchDown(screen);
        Step();
        TouchUp();
        Step();
    }

    /// <summary>Drags from one point to another over a number of frames, then lifts.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        TouchDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            TouchMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
        TouchUp();
        Step();
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive up) with the pointer, button untouched, at a point; one frame.</summary>
    public void Scroll(Vector2 screen, float notches)
    {
        World.Input.MovePointer(screen);
        World.Input.AddScroll(notches);
        Step();
    }

    public void PressKey(Input.Key key)
    {
        World.Input.PressKey(key);
        Step();
        World.Input.ReleaseKey(key);
    }
}
