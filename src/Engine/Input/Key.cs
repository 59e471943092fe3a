namespace Reefbite.Engine.Input;

/// <summary>The keys the game and its hosts care about.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    F1,
    F11,
    F12,
    P,
    M,
    A,
    D,
}
