namespace Reefbite.Engine.Replays;

/// <summary>What one entry of a <see cref="Tape"/> holds; each is followed by its own values.</summary>
public enum TapeToken : byte
{
    None = 0,
    /// <summary>A frame begins: its time step (a float change).</summary>
    Step = 1,
    /// <summary>A frame ended: how many random numbers were drawn since the last one (varint).</summary>
    StepEnd = 2,
    /// <summary>The pointer went up or moved while up: x, y (float changes, see <see cref="Tape.WriteFloatChange"/>).</summary>
    PointerUp = 3,
    /// <summary>The pointer went down or moved while down: x, y (float changes).</summary>
    PointerDown = 4,
    /// <summary>A key went down (varint key).</summary>
    KeyDown = 5,
    /// <summary>A key went up (varint key).</summary>
    KeyUp = 6,
    /// <summary>The steering direction changed: x, y (floats).</summary>
    Steering = 7,
    /// <summary>The window lost (1) or regained (0) the focus.</summary>
    Focus = 8,
    /// <summary>The local time was read: ticks since the last reading (zigzag varint).</summary>
    ClockNow = 9,
    /// <summary>The UTC time was read: ticks since the last reading (zigzag varint).</summary>
    ClockUtc = 10,
    /// <summary>The network check was read: its answer (one byte).</summary>
    Network = 11,
    /// <summary>The machine's memory in MB was read (varint).</summary>
    DeviceMemory = 12,
    /// <summary>The free storage in MB was read (zigzag varint).</summary>
    DeviceStorage = 13,
    /// <summary>An address was opened: whether it worked (one byte).</summary>
    OpenUrl = 14,
}
