using System.Buffers.Binary;

namespace Reefbite.Game.Rewards;

/// <summary>What <see cref="TimeReward"/> keeps: the moment of the last payment (UTC) and the step.</summary>
public sealed record SaveDateTime(DateTime time, int index) : ISaveRecord<SaveDateTime>
{
    const int Size = SavedMoment.Size + 4;

    public static ushort TypeTag => 3;

    public byte[] ToPayload()
    {
        var bytes = new byte[Size];
        SavedMoment.Write(bytes, time);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(SavedMoment.Size), index);
        return bytes;
    }

    public static SaveDateTime? FromPayload(ReadOnlySpan<byte> payload)
    {
        if (payload.Length != Size || !SavedMoment.TryRead(payload, out var time)) return null;
        int index = BinaryPrimitives.ReadInt32LittleEndian(payload[SavedMoment.Size..]);
        return index >= 0 ? new SaveDateTime(time, index) : null;
    }
}
