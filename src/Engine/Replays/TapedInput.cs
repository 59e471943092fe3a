using System.Numerics;
using Reefbite.Engine.Input;

namespace Reefbite.Engine.Replays;

/// <summary>Puts what the host feeds the input on the tape, and feeds it back to an input when playing.</summary>
public sealed class TapedInput : IInputListener
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    readonly Tape tape;
    Vector2 steering;
    uint x, y;

    public TapedInput(Tape tape) => this.tape = tape;

    public void Pointer(bool isDown, Vector2 screenPosition)
    {
        tape.Write(isDown ? TapeToken.PointerDown : TapeToken.PointerUp);
        tape.WriteFloatChange(screenPosition.X, ref x);
        tape.WriteFloatChange(screenPosition.Y, ref y);
    }

    public void Steering(Vector2 direction)
    {
        // The window sets the steering every frame; only a change is news.
        if (direction == steering) return;
        steering = direction;
        tape.Write(TapeToken.Steering);
        tape.WriteFloat(direction.X);
        tape.WriteFloat(direction.Y);
    }

    public void Key(Key key, bool pressed)
    {
        tape.Write(pressed ? TapeToken.KeyDown : TapeToken.KeyUp);
        tape.WriteVarint((ulong)key);
    }

    /// <summary>
    /// Reads one input entry that <see cref="TapeFrames"/> took from a playing tape and feeds it to
    /// <paramref name="input"/> (or, for a run the bot played, only reads it past).
    /// </summary>
    public void Play(TapeToken token, InputState? input)
    {
        switch (token)
        {
            case TapeToken.PointerDown or TapeToken.PointerUp:
                var at = new Vector2(tape.ReadFloatChange(ref x), tape.ReadFloatChange(ref y));
                input?.SetPointer(token == TapeToken.PointerDown, at);
                break;
            case TapeToken.Steering:
                var direction = new Vector2(tape.ReadFloat(), tape.ReadFloat());
                input?.SetSteering(direction);
                break;
            case TapeToken.KeyDown or TapeToken.KeyUp:
                ulong raw = tape.ReadVarint();
                if (raw >= (ulong)KeyCount)
                {
                    tape.NoteMismatch("the recording holds an unknown key");
                    break;
                }
                if (token == TapeToken.KeyDown) input?.PressKey((Key)raw);
                else input?.ReleaseKey((Key)raw);
                break;
        }
    }
}
