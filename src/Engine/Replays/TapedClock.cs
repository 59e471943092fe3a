using Reefbite.Engine.Services;

namespace Reefbite.Engine.Replays;

/// <summary>
/// The clock as a replay sees it: recording, every reading of the live clock goes on the tape;
/// playing, every reading comes from the tape.
/// </summary>
public sealed class TapedClock : IClock
{
    readonly IClock? live;
    readonly Tape tape;
    long lastNow;
    long lastUtc;

    /// <param name="live">the machine's clock when recording; null when playing.</param>
    public TapedClock(Tape tape, IClock? live)
    {
        if (!tape.IsPlaying && live == null) throw new ArgumentNullException(nameof(live), "A recording needs the live clock.");
        this.tape = tape;
        this.live = live;
    }

    public DateTime Now => new(Read(TapeToken.ClockNow, ref lastNow, DateTimeKind.Local), DateTimeKind.Local);

    public DateTime UtcNow => new(Read(TapeToken.ClockUtc, ref lastUtc, DateTimeKind.Utc), DateTimeKind.Utc);

    long Read(TapeToken token, ref long last, DateTimeKind kind)
    {
        long ticks;
        if (tape.IsPlaying)
        {
            if (!tape.Take(token)) return last;
            ticks = last + tape.ReadSigned();
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            {
                tape.NoteMismatch("the recording holds a time out of range");
                return last;
            }
        }
        else
        {
            ticks = (kind == DateTimeKind.Utc ? live!.UtcNow : live!.Now).Ticks;
            tape.Write(token);
            tape.WriteSigned(ticks - last);
        }
        last = ticks;
        return ticks;
    }
}
