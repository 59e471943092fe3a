using System.Buffers.Binary;

namespace Reefbite.Game.Rewards;

/// <summary>A moment in a payload: eight bytes of UTC ticks, little-endian.</summary>
static class SavedMoment
{
    public const int Size = 8;

    public static void Write(Span<byte> to, DateTime utc) => BinaryPrimitives.WriteInt64LittleEndian(to, utc.Ticks);

    /// <summary>False when the ticks are outside the calendar.</summary>
    public static bool TryRead(ReadOnlySpan<byte> from, out DateTime utc)
    {
        long ticks = BinaryPrimitives.ReadInt64LittleEndian(from);
        bool valid = ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks;
        utc = valid ? new DateTime(ticks, DateTimeKind.Utc) : default;
        return valid;
    }
}
