using System.Buffers.Binary;

namespace Reefbite.Game.Rewards;

/// <summary>
/// The one record of a timer's file: the timer's own record (its type tag and payload, exactly as a file
/// of format 1 held it alone), then the timer's latest payment, so both always reach the disk together.
/// Payload, little-endian:
/// <code>
///  offset  size  field
///   0       2    the timer record's type tag
///   2       4    its payload length n
///   6       n    its payload
///   6 + n   4    payment number (0: no reward came due yet)
///  10 + n   4    the day or step it pays
///  14 + n   1    1 once its collect was pressed, else 0
///  15 + n   4    the amount that press pays (0 before it)
/// </code>
/// </summary>
public sealed record SaveTimer(ushort timerTag, byte[] timer, RewardPayment payment) : ISaveRecord<SaveTimer>
{
    const int Head = 6;
    const int Tail = 13;

    public static ushort TypeTag => 5;

    public byte[] ToPayload()
    {
        var bytes = new byte[Head + timer.Length + Tail];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, timerTag);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), timer.Length);
        timer.CopyTo(bytes, Head);
        var tail = bytes.AsSpan(Head + timer.Length);
        BinaryPrimitives.WriteInt32LittleEndian(tail, payment.Number);
        BinaryPrimitives.WriteInt32LittleEndian(tail[4..], payment.Step);
        tail[8] = payment.Collected ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteInt32LittleEndian(tail[9..], payment.Amount);
        return bytes;
    }

    public static SaveTimer? FromPayload(ReadOnlySpan<byte> payload)
    {
        if (payload.Length < Head + Tail) return null;
        int length = BinaryPrimitives.ReadInt32LittleEndian(payload[2..]);
        if (length < 0 || payload.Length != Head + length + Tail) return null;
        var tail = payload[(Head + length)..];
        var payment = new RewardPayment(BinaryPrimitives.ReadInt32LittleEndian(tail), BinaryPrimitives.ReadInt32LittleEndian(tail[4..]),
            tail[8] == 1, BinaryPrimitives.ReadInt32LittleEndian(tail[9..]));
        return IsWritable(payment, tail[8])
            ? new SaveTimer(BinaryPrimitives.ReadUInt16LittleEndian(payload), payload.Slice(Head, length).ToArray(), payment)
            : null;
    }

    // The values a timer writes: nothing collected before a reward came due, no amount before a collect.
    static bool IsWritable(RewardPayment p, byte collected) =>
        p.Number >= 0 && p.Step >= 0 && collected <= 1
        && (p.Collected || p.Amount == 0)
        && (p.Number > 0 || p == RewardPayment.None);
}
