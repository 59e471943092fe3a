using System.Buffers.Binary;

namespace Reefbite.Game.Rewards;

/// <summary>A reward that came due and was not collected yet: the day or step it paid.</summary>
public sealed record SavePending(int step) : ISaveRecord<SavePending>
{
    const int Size = 4;

    public static ushort TypeTag => 4;

    public byte[] ToPayload()
    {
        var bytes = new byte[Size];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, step);
        return bytes;
    }

    public static SavePending? FromPayload(ReadOnlySpan<byte> payload)
    {
        if (payload.Length != Size) return null;
        int step = BinaryPrimitives.ReadInt32LittleEndian(payload);
        return step >= 0 ? new SavePending(step) : null;
    }
}
