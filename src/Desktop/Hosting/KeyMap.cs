using Raylib_cs;
using Reefbite.Engine.Input;

namespace Reefbite.Desktop.Hosting;

/// <summary>The keyboard keys the engine knows, and raylib's names for them.</summary>
public static class KeyMap
{
    static readonly (KeyboardKey raylib, Key engine)[] pairs =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12), (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
        // A and D steer across like the left and right arrows (the engine's horizontal axis).
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D),
    };

    public static Key ToEngine(KeyboardKey key)
    {
        foreach (var (r, e) in pairs)
            if (r == key) return e;
        return Key.None;
    }

    public static int Count => pairs.Length;
    public static KeyboardKey RaylibKey(int index) => pairs[index].raylib;
    public static Key EngineKey(int index) => pairs[index].engine;
}
