namespace Reefbite.Engine.Replays;

/// <summary>
/// The ordered record of what came from outside a session: tokens with their values in one growing
/// byte buffer. A recording tape is written as things happen; a playing tape is read back in the same
/// order, and the first entry that is not the one asked for marks where the replay left the recording.
/// </summary>
public sealed class Tape
{
    /// <summary>Past this a session stops recording rather than hold more memory.</summary>
    public const int MaxBytes = 64 << 20;

    byte[] bytes;
    int length;
    int position;

    Tape(byte[] bytes, int length, bool playing)
    {
        this.bytes = bytes;
        this.length = length;
        IsPlaying = playing;
    }

    public static Tape ForRecording(int capacity = 64 << 10) => new(new byte[capacity], 0, playing: false);

    public static Tape ForPlaying(byte[] recorded) => new(recorded, recorded.Length, playing: true);

    public bool IsPlaying { get; }

    /// <summary>Frames begun (recording) or played so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Recording: the bytes written so far. Playing: the whole tape.</summary>
    public int Length => length;

    /// <summary>The memory the tape holds (its buffer grows by doubling).</summary>
    public int Capacity => bytes.Length;

    /// <summary>Recording only: set once the tape is full; nothing more is written.</summary>
    public bool Full { get; private set; }

    /// <summary>Playing only: what the game asked for where the tape held something else (first time only).</summary>
    public string? Mismatch { get; private set; }

    /// <summary>The frame <see cref="Mismatch"/> happened in.</summary>
    public int MismatchFrame { get; private set; } = -1;

    public bool AtEnd => position >= length;

    /// <summary>
    /// Playing a session the bot played: the bot makes its input again, so what the tape holds of it is
    /// passed over wherever the game asks the tape for something else.
    /// </summary>
    public bool SkipsInput { get; set; }

    /// <summary>A copy of what was recorded so far.</summary>
    public byte[] ToArray() => bytes.AsSpan(0, length).ToArray();

    // ---- recording ----

    public void Write(TapeToken token)
    {
        if (token == TapeToken.Step) Frames++;
        WriteByte((byte)token);
    }

    public void WriteByte(byte value)
    {
        if (Full) return;
        if (length == bytes.Length)
        {
            if (bytes.Length >= MaxBytes)
            {
                Full = true;
                return;
            }
            Array.Resize(ref bytes, Math.Min(bytes.Length * 2, MaxBytes));
        }
        bytes[length++] = value;
    }

    public void WriteVarint(ulong value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    public void WriteSigned(long value) => WriteVarint((ulong)((value << 1) ^ (value >> 63)));

    public void WriteFloat(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++) WriteByte((byte)(bits >> (8 * i)));
    }

    /// <summary>
    /// A float as the bits that differ from the last one of its kind: nearby values share their sign,
    /// exponent and top digits, so what is left is short.
    /// </summary>
    public void WriteFloatChange(float value, ref uint last)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        WriteVarint(bits ^ last);
        last = bits;
    }

    // ---- playing ----

    public float ReadFloatChange(ref uint last)
    {
        last ^= (uint)ReadVarint();
        return BitConverter.UInt32BitsToSingle(last);
    }

    public TapeToken Peek() => AtEnd ? TapeToken.None : (TapeToken)bytes[position];

    /// <summary>
    /// Takes the next entry when it is <paramref name="expected"/>; otherwise leaves the tape where it
    /// is, notes the mismatch and returns false.
    /// </summary>
    public bool Take(TapeToken expected)
    {
        if (SkipsInput) PassInput();
        var next = Peek();
        if (next != expected)
        {
            NoteMismatch(expected, next);
            return false;
        }
        position++;
        if (expected == TapeToken.Step) Frames++;
        return true;
    }

    /// <summary>Takes the next entry whatever it is.</summary>
    public TapeToken TakeAny()
    {
        var next = Peek();
        if (next != TapeToken.None) position++;
        if (next == TapeToken.Step) Frames++;
        return next;
    }

    void PassInput()
    {
        while (true)
        {
            switch (Peek())
            {
                case TapeToken.PointerDown or TapeToken.PointerUp:
                    position++;
                    ReadVarint();
                    ReadVarint();
                    break;
                case TapeToken.Steering:
                    position = Math.Min(length, position + 9);
                    break;
                case TapeToken.KeyDown or TapeToken.KeyUp:
                    position++;
                    ReadVarint();
                    break;
                default:
                    return;
            }
        }
    }

    public byte ReadByte() => AtEnd ? (byte)0 : bytes[position++];

    public ulong ReadVarint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = ReadByte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        return value;
    }

    public long ReadSigned()
    {
        ulong raw = ReadVarint();
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public float ReadFloat()
    {
        uint bits = 0;
        for (int i = 0; i < 4; i++) bits |= (uint)ReadByte() << (8 * i);
        return BitConverter.UInt32BitsToSingle(bits);
    }

    /// <summary>Notes, once, that the game did something the recording did not.</summary>
    public void NoteMismatch(string what)
    {
        if (Mismatch != null) return;
        Mismatch = what;
        MismatchFrame = Frames;
    }

    void NoteMismatch(TapeToken expected, TapeToken found)
    {
        if (Mismatch != null) return;
        NoteMismatch(found == TapeToken.None
            ? $"the game asked for {Describe(expected)} after the recording ended"
            : $"the game asked for {Describe(expected)} where the recording has {Describe(found)}");
    }

    static string Describe(TapeToken token) => token switch
    {
        TapeToken.Step => "the next frame",
        TapeToken.StepEnd => "the frame's end",
        TapeToken.ClockNow or TapeToken.ClockUtc => "the time",
        TapeToken.Network => "the network check",
        TapeToken.DeviceMemory or TapeToken.DeviceStorage => "a device figure",
        TapeToken.OpenUrl => "an address opened",
        TapeToken.Focus => "a focus change",
        TapeToken.None => "nothing",
        _ => "input",
    };
}
