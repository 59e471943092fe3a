using Reefbite.Engine.Services;

namespace Reefbite.Engine.Replays;

/// <summary>The network check as a replay sees it: each answer of the live check goes on the tape, or comes from it.</summary>
public sealed class TapedNetwork : INetworkReachability
{
    readonly INetworkReachability? live;
    readonly Tape tape;
    NetworkReachability last = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <param name="live">the machine's check when recording; null when playing.</param>
    public TapedNetwork(Tape tape, INetworkReachability? live)
    {
        if (!tape.IsPlaying && live == null) throw new ArgumentNullException(nameof(live), "A recording needs the live check.");
        this.tape = tape;
        this.live = live;
    }

    public NetworkReachability Reachability
    {
        get
        {
            if (tape.IsPlaying)
            {
                if (!tape.Take(TapeToken.Network)) return last;
                byte value = tape.ReadByte();
                if (value > (byte)NetworkReachability.ReachableViaLocalAreaNetwork) tape.NoteMismatch("the recording holds an unknown network answer");
                else last = (NetworkReachability)value;
                return last;
            }
            last = live!.Reachability;
            tape.Write(TapeToken.Network);
            tape.WriteByte((byte)last);
            return last;
        }
    }
}
