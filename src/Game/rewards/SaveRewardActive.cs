/*
 * Packs the two counters into an eight-byte little-endian payload and checks them on the way back,
 * for RewardSaves to store.
 */
using System.Buffers.Binary;

namespace Reefbite.Game.Rewards;

/// <summary>What <see cref="ActiveTimeReward"/> keeps: the seconds counted toward the current interval and the step.</summary>
public sealed record SaveRewardActive(int timePass, int index) : ISaveRecord<SaveRewardActive>
{
    const int Size = 8;

    /// <summary>
    /// Load refuses a file whose stored tag differs, so changing this number would leave existing
    /// saves unused.
    /// </summary>
    public static ushort TypeTag => 2;

    public byte[] ToPayload()
    {
        var bytes = new byte[Size];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, timePass);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), index);
        return bytes;
    }

    public static SaveRewardActive? FromPayload(ReadOnlySpan<byte> payload)
    {
        if (payload.Length != Size) return null;
        int timePass = BinaryPrimitives.ReadInt32LittleEndian(payload);
        int index = BinaryPrimitives.ReadInt32LittleEndian(payload[4..]);
        // A negative number gives null, and Load then moves the file aside as damaged.
        return timePass >= 0 && index >= 0 ? new SaveRewardActive(timePass, index) : null;
    }
}
