using System.Numerics;

namespace Reefbite.Engine.Input;

/// <summary>
/// Touches and keys of the current frame. The host reports the raw pointer and key presses; the
/// phases (began, moved, stationary, ended) are worked out here at the start of each frame.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] up = new bool[KeyCount];
    readonly bool[] pressedSinceLastFrame = new bool[KeyCount];
    readonly bool[] releasedSinceLastFrame = new bool[KeyCount];
    const int MaxPointerChanges = 16;
    // The pointer's presses (true) and releases since the frames took them, oldest first, each where it
    // happened: two quick clicks between two frames land where each was made.
    readonly Queue<(bool down, Vector2 at)> pointerChanges = new(MaxPointerChanges);
    bool pointerDown;
    Vector2 pointerPosition;
    bool wasDown;
    Vector2 lastPosition;
    Touch touch;
    float scrollSinceLastFrame;

    public int TouchCount { get; private set; }

    /// <summary>Told of what the host feeds: every key, every pointer change, every steering call.</summary>
    public IInputListener? Listener { get; set; }

    /// <summary>The pointer position in screen pixels, touched or not.</summary>
    public Vector2 PointerPosition => pointerPosition;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No touch with that index this frame.");
        return touch;
    }

    /// <summary>
    /// The steering direction the host reads from the arrow keys, WASD and a gamepad stick (y up,
    /// length at most 1). It feeds the player's steering only: it is no touch and presses no UI.
    /// </summary>
    public Vector2 Steering { get; private set; }

    /// <summary>
    /// How far the mouse wheel turned since the last frame, in notches: positive turned away from the
    /// player (up the page), negative towards. The UI scrolls the list under the pointer by it.
    /// </summary>
    public float ScrollDelta { get; private set; }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];

    /// <summary>
    /// -1, 0 or 1 from the held keys: the arrows or A and D across, the arrows up and down. Keys of
    /// opposite sides held together cancel out.
    /// </summary>
    public float GetAxis(Axis axis) => axis == Axis.Horizontal
        ? Side(Key.Right, Key.D) - Side(Key.Left, Key.A)
        : Side(Key.Up, Key.None) - Side(Key.Down, Key.None);

    int Side(Key key, Key alternative) => held[(int)key] || (alternative != Key.None && held[(int)alternative]) ? 1 : 0;

    // ---- fed by the host ----

    /// <summary>The pointer's state as the host sees it now (the left mouse button or a finger).</summary>
    public void SetPointer(bool isDown, Vector2 screenPosition)
    {
        if (Listener != null && (isDown != pointerDown || screenPosition != pointerPosition)) Listener.Pointer(isDown, screenPosition);
        if (isDown != pointerDown)
        {
            // Changes alternate, so the two oldest are a whole press and release (or release and press).
            if (pointerChanges.Count == MaxPointerChanges)
            {
                pointerChanges.Dequeue();
                pointerChanges.Dequeue();
            }
            pointerChanges.Enqueue((isDown, screenPosition));
        }
        pointerDown = isDown;
        pointerPosition = screenPosition;
    }

    /// <summary>Moves the pointer and leaves its button as it is.</summary>
    public void MovePointer(Vector2 screenPosition) => SetPointer(pointerDown, screenPosition);

    /// <summary>Adds a turn of the mouse wheel (notches, positive up); turns between two frames add up.</summary>
    public void AddScroll(float notches) => scrollSinceLastFrame += notches;

    public void SetSteering(Vector2 direction)
    {
        Listener?.Steering(direction);
        Steering = direction.LengthSquared() > 1 ? Vector2.Normalize(direction) : direction;
    }

    public void PressKey(Key key)
    {
        Listener?.Key(key, pressed: true);
        pressedSinceLastFrame[(int)key] = true;
        held[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        Listener?.Key(key, pressed: false);
        releasedSinceLastFrame[(int)key] = true;
        held[(int)key] = false;
    }

    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            down[i] = pressedSinceLastFrame[i];
            up[i] = releasedSinceLastFrame[i];
            pressedSinceLastFrame[i] = false;
            releasedSinceLastFrame[i] = false;
        }
        ScrollDelta = scrollSinceLastFrame;
        scrollSinceLastFrame = 0;

        // One press or release a frame: a press and release between two frames still show as a touch
        // that began, then ended, and a release and the next press as a touch that ended, then one that began.
        // A change still queued behind this one is a later click: this frame's touch stands where its own change was.
        var (touching, at) = pointerChanges.TryDequeue(out var change)
            ? (change.down, pointerChanges.Count > 0 ? change.at : pointerPosition)
            : (pointerDown, pointerPosition);
        TouchPhase phase;
        if (touching && !wasDown) phase = TouchPhase.Began;
        else if (touching) phase = at != lastPosition ? TouchPhase.Moved : TouchPhase.Stationary;
        else if (wasDown) phase = TouchPhase.Ended;
        else
        {
            TouchCount = 0;
            return;
        }
        var delta = phase == TouchPhase.Began ? Vector2.Zero : at - lastPosition;
        touch = new Touch(0, at, delta, phase);
        TouchCount = 1;
        wasDown = touching;
        lastPosition = at;
    }
}
