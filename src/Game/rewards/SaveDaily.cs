using System.Buffers.Binary;

namespace Reefbite.Game.Rewards;

/// <summary>What <see cref="DailyReward"/> keeps: the moment of the last payment (UTC) and the day the next one pays.</summary>
public sealed record SaveDaily(DateTime time, int dia) : ISaveRecord<SaveDaily>
{
    const int Size = SavedMoment.Size + 4;

    public static ushort TypeTag => 1;

    public byte[] ToPayload()
    {
        var bytes = new byte[Size];
        SavedMoment.Write(bytes, time);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(SavedMoment.Size), dia);
        return bytes;
    }

    public static SaveDaily? FromPayload(ReadOnlySpan<byte> payload)
    {
        if (payload.Length != Size || !SavedMoment.TryRead(payload, out var time)) return null;
        int dia = BinaryPrimitives.ReadInt32LittleEndian(payload[SavedMoment.Size..]);
        return dia >= 1 ? new SaveDaily(time, dia) : null;
    }
}
