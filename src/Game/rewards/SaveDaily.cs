namespace Reefbite.Game.Rewards;

/// <summary>What <see cref="DailyReward"/> keeps: the moment of the last payment (UTC) and the day the next one pays.</summary>
public sealed record SaveDaily(DateTime time, int dia) : ISaveRecord<SaveDaily>
{
    public static ushort TypeTag => 1;

    public byte[] ToPayload() => SavedMoment.ToPayload(time, dia);

    public static SaveDaily? FromPayload(ReadOnlySpan<byte> payload) =>
        SavedMoment.TryRead(payload, out var time, out int dia) && dia >= 1 ? new SaveDaily(time, dia) : null;
}
