using Reefbite.Engine.Input;

namespace Reefbite.Engine.Replays;

/// <summary>
/// Where a tape's frames begin and end. Recording, the host calls <see cref="Begin"/> right before a
/// world's step and <see cref="End"/> right after; playing, <see cref="Next"/> feeds the input and focus
/// changes recorded before a step and gives its time step, and <see cref="End"/> checks the frame's
/// random draws.
/// </summary>
public sealed class TapeFrames
{
    readonly Tape tape;
    readonly TapedRandom random;
    readonly TapedInput input;
    uint delta;

    public TapeFrames(Tape tape, TapedRandom random)
    {
        this.tape = tape;
        this.random = random;
        input = new TapedInput(tape);
    }

    /// <summary>Recording: what the world's input is to tell (see <see cref="Input.InputState.Listener"/>).</summary>
    public IInputListener Input => input;

    public Tape Tape => tape;

    public void Begin(float deltaSeconds)
    {
        tape.Write(TapeToken.Step);
        tape.WriteFloatChange(deltaSeconds, ref delta);
    }

    public void End()
    {
        int draws = random.TakeDraws();
        if (!tape.IsPlaying)
        {
            tape.Write(TapeToken.StepEnd);
            tape.WriteVarint((ulong)draws);
            return;
        }
        if (!tape.Take(TapeToken.StepEnd)) return;
        ulong recorded = tape.ReadVarint();
        if (recorded != (ulong)draws) tape.NoteMismatch($"the frame drew {draws} random numbers where the recording has {recorded}");
    }

    /// <summary>Recording: what the window's attention did (the host's code for it: hidden, shown again, focus lost).</summary>
    public void Focus(byte change)
    {
        tape.Write(TapeToken.Focus);
        tape.WriteByte(change);
    }

    /// <summary>
    /// Playing: feeds what was recorded before the next frame to <paramref name="fed"/> (null reads
    /// the input past, for a run the bot plays again) and the focus changes to <paramref name="focus"/>,
    /// and gives the frame's time step. False at the end of the tape or where it no longer fits.
    /// </summary>
    public bool Next(InputState? fed, Action<byte> focus, out float deltaSeconds)
    {
        deltaSeconds = 0;
        while (tape.Mismatch == null)
        {
            var token = tape.TakeAny();
            switch (token)
            {
                case TapeToken.None:
                    return false;
                case TapeToken.Step:
                    deltaSeconds = tape.ReadFloatChange(ref delta);
                    if (float.IsFinite(deltaSeconds) && deltaSeconds >= 0) return true;
                    tape.NoteMismatch("the recording holds a frame time out of range");
                    return false;
                case TapeToken.Focus:
                    focus(tape.ReadByte());
                    break;
                case TapeToken.PointerDown or TapeToken.PointerUp or TapeToken.Steering or TapeToken.KeyDown or TapeToken.KeyUp:
                    input.Play(token, fed);
                    break;
                default:
                    tape.NoteMismatch($"the recording has an entry the game did not ask for before frame {tape.Frames + 1} ({token})");
                    return false;
            }
        }
        return false;
    }
}
