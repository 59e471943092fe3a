namespace Reefbite.Game.Rewards;

/// <summary>
/// A record that a timer keeps in a save file of its own: its type tag, and its values to and from the
/// payload bytes of <see cref="RewardSaveFormat"/>.
/// </summary>
public interface ISaveRecord<TSelf> where TSelf : class, ISaveRecord<TSelf>
{
    /// <summary>Tells the record types apart in a file, so a timer never reads another's record.</summary>
    static abstract ushort TypeTag { get; }

    byte[] ToPayload();

    /// <summary>The record, or null when the payload has the wrong size or holds a value no timer writes.</summary>
    static abstract TSelf? FromPayload(ReadOnlySpan<byte> payload);
}
