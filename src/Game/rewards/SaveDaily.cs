namespace Reefbite.Game.Rewards;

/// <summary>
/// What <see cref="DailyReward"/> keeps: the moment it measures from (UTC), the day the next payment
/// pays, and the moment of the last payment. The two moments differ only after the clock was set back;
/// only then does the payload carry the payment's ticks after the other values, so every other file
/// keeps the twelve bytes earlier builds wrote, and a file without them means both moments are one.
/// </summary>
public sealed record SaveDaily(DateTime time, int dia, DateTime paid) : ISaveRecord<SaveDaily>
{
    const int SizeWithPaid = SavedMoment.Size + SavedMoment.TicksSize;

    public SaveDaily(DateTime time, int dia) : this(time, dia, time) { }

    public static ushort TypeTag => 1;

    public byte[] ToPayload()
    {
        var moment = SavedMoment.ToPayload(time, dia);
        if (paid == time) return moment;
        var bytes = new byte[SizeWithPaid];
        moment.CopyTo(bytes, 0);
        SavedMoment.WriteUtc(bytes.AsSpan(SavedMoment.Size), paid);
        return bytes;
    }

    public static SaveDaily? FromPayload(ReadOnlySpan<byte> payload)
    {
        if (payload.Length == SizeWithPaid)
            return SavedMoment.TryReadUtc(payload[SavedMoment.Size..], out var paid) && FromPayload(payload[..SavedMoment.Size]) is { } record
                ? record with { paid = paid }
                : null;
        return SavedMoment.TryRead(payload, out var time, out int dia) && dia >= 1 ? new SaveDaily(time, dia) : null;
    }
}
