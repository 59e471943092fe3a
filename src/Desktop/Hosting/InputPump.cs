using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Reefbite.Desktop.Rendering;
using Reefbite.Engine.Input;

namespace Reefbite.Desktop.Hosting;

/// <summary>
/// Reads the mouse button and the keys between frames as well as at them. Raylib keeps only the state
/// of its last poll, so a click shorter than a frame would be lost: while the host waits for the next
/// frame it polls every millisecond or two and keeps the button's presses and releases in order, and
/// every key pressed, and the mouse wheel's turns. Where an <see cref="X11ButtonWatch"/> runs, the button comes from it, which sees
/// a click during a slow frame too.
/// </summary>
public sealed class InputPump
{
    readonly List<bool> buttonChanges = new(); // true = pressed, false = released
    readonly List<KeyboardKey> keys = new();
    readonly X11ButtonWatch? watch;
    bool watchedDown;
    float wheel; // notches turned since the last frame; raylib keeps only the last poll's

    /// <param name="watch">when given, the button's presses and releases come from it instead of raylib's polls.</param>
    public InputPump(X11ButtonWatch? watch = null) => this.watch = watch;

    /// <summary>The keys pressed since the last frame, in order.</summary>
    public IReadOnlyList<KeyboardKey> Keys => keys;

    /// <summary>Takes what the latest poll saw; call after every poll (EndDrawing polls too).</summary>
    public void Collect()
    {
        if (watch == null && Raylib.IsMouseButtonPressed(MouseButton.Left)) buttonChanges.Add(true);
        if (watch == null && Raylib.IsMouseButtonReleased(MouseButton.Left)) buttonChanges.Add(false);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) keys.Add((KeyboardKey)k);
        wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>Polls and collects until the clock reaches <paramref name="until"/> seconds.</summary>
    public void WaitUntil(Stopwatch clock, double until)
    {
        while (true)
        {
            double left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            Thread.Sleep(left > 0.0015 ? 1 : 0);
            Raylib.PollInputEvents();
            Collect();
        }
    }

    /// <summary>
    /// Hands the button's changes since the last frame to the engine in order (a quick click becomes a
    /// touch that began and then ended), then the pointer as it is now; off the window it is lifted.
    /// The wheel's turns since the last frame go with it.
    /// The pointer stands where the watch saw the last change, if it saw one, since the window's own
    /// position of the pointer may not have caught up with a move just before a click.
    /// </summary>
    /// <param name="mouse">the pointer in the window's pixels, as the window last saw it.</param>
    public void FeedPointer(InputState input, Letterbox letterbox, Vector2 mouse, bool onWindow)
    {
        bool downNow;
        var position = letterbox.ToEngineScreen(mouse);
        if (watch != null)
        {
            while (watch.TryTake(out bool pressed, out var at))
            {
                watchedDown = pressed;
                if (!float.IsNaN(at.X)) position = letterbox.ToEngineScreen(at);
                input.SetPointer(pressed, position);
            }
            downNow = watchedDown;
        }
        else
        {
            for (int i = 0; i < buttonChanges.Count; i++) input.SetPointer(buttonChanges[i], position);
            buttonChanges.Clear();
            downNow = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        input.SetPointer(downNow && onWindow, position);
        if (onWindow && wheel != 0) input.AddScroll(wheel);
        wheel = 0;
    }

    public void ClearKeys() => keys.Clear();
}
