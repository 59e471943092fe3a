namespace Reefbite.Game.Rewards;

/// <summary>What <see cref="TimeReward"/> keeps: the moment of the last payment (UTC) and the step.</summary>
public sealed record SaveDateTime(DateTime time, int index) : ISaveRecord<SaveDateTime>
{
    public static ushort TypeTag => 3;

    public byte[] ToPayload() => SavedMoment.ToPayload(time, index);

    public static SaveDateTime? FromPayload(ReadOnlySpan<byte> payload) =>
        SavedMoment.TryRead(payload, out var time, out int index) && index >= 0 ? new SaveDateTime(time, index) : null;
}
