using System.Buffers.Binary;

namespace Reefbite.Game.Rewards;

/// <summary>The payload of a moment and a number: eight bytes of UTC ticks, then four of the number, little-endian.</summary>
static class SavedMoment
{
    const int Size = 12;

    public static byte[] ToPayload(DateTime utc, int number)
    {
        var bytes = new byte[Size];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, utc.Ticks);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), number);
        return bytes;
    }

    /// <summary>False when the payload has the wrong size or its ticks are outside the calendar.</summary>
    public static bool TryRead(ReadOnlySpan<byte> payload, out DateTime utc, out int number)
    {
        utc = default;
        number = 0;
        if (payload.Length != Size) return false;
        long ticks = BinaryPrimitives.ReadInt64LittleEndian(payload);
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        utc = new DateTime(ticks, DateTimeKind.Utc);
        number = BinaryPrimitives.ReadInt32LittleEndian(payload[8..]);
        return true;
    }
}
