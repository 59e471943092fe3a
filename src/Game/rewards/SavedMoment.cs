using System.Buffers.Binary;

namespace Reefbite.Game.Rewards;

/// <summary>The payload of a moment and a number: eight bytes of UTC ticks, then four of the number, little-endian.</summary>
static class SavedMoment
{
    public const int Size = 12;
    public const int TicksSize = 8;

    public static byte[] ToPayload(DateTime utc, int number)
    {
        var bytes = new byte[Size];
        WriteUtc(bytes, utc);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(TicksSize), number);
        return bytes;
    }

    /// <summary>False when the payload has the wrong size or its ticks are outside the calendar.</summary>
    public static bool TryRead(ReadOnlySpan<byte> payload, out DateTime utc, out int number)
    {
        number = 0;
        if (payload.Length != Size || !TryReadUtc(payload, out utc))
        {
            utc = default;
            return false;
        }
        number = BinaryPrimitives.ReadInt32LittleEndian(payload[TicksSize..]);
        return true;
    }

    public static void WriteUtc(Span<byte> bytes, DateTime utc) => BinaryPrimitives.WriteInt64LittleEndian(bytes, utc.Ticks);

    /// <summary>False when the ticks are outside the calendar.</summary>
    public static bool TryReadUtc(ReadOnlySpan<byte> bytes, out DateTime utc)
    {
        utc = default;
        long ticks = BinaryPrimitives.ReadInt64LittleEndian(bytes);
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }
}
