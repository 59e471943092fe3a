using Reefbite.Engine.Services;

namespace Reefbite.Engine.Replays;

/// <summary>
/// The device as a replay sees it: the figures it reports and whether an address opened go on the
/// tape, or come from it. Playing vibrates nothing and opens nothing.
/// </summary>
public sealed class TapedDevice : IDevice
{
    readonly IDevice? live;
    readonly Tape tape;

    /// <param name="live">the machine when recording; null when playing.</param>
    public TapedDevice(Tape tape, IDevice? live)
    {
        if (!tape.IsPlaying && live == null) throw new ArgumentNullException(nameof(live), "A recording needs the live device.");
        this.tape = tape;
        this.live = live;
    }

    public int SystemMemoryMB => (int)Figure(TapeToken.DeviceMemory, tape.IsPlaying ? 0 : live!.SystemMemoryMB);

    public long FreeStorageMB => Figure(TapeToken.DeviceStorage, tape.IsPlaying ? 0 : live!.FreeStorageMB);

    public bool KeepScreenAwake
    {
        get => live?.KeepScreenAwake ?? keepAwake;
        set
        {
            keepAwake = value;
            if (live != null) live.KeepScreenAwake = value;
        }
    }

    bool keepAwake;

    public void Vibrate() => live?.Vibrate();

    public bool OpenUrl(string url)
    {
        if (tape.IsPlaying) return tape.Take(TapeToken.OpenUrl) && tape.ReadByte() == 1;
        bool opened = live!.OpenUrl(url);
        tape.Write(TapeToken.OpenUrl);
        tape.WriteByte(opened ? (byte)1 : (byte)0);
        return opened;
    }

    /// <param name="value">the live figure when recording.</param>
    long Figure(TapeToken token, long value)
    {
        if (tape.IsPlaying) return tape.Take(token) ? tape.ReadSigned() : 0;
        tape.Write(token);
        tape.WriteSigned(value);
        return value;
    }
}
