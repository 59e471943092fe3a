using Reefbite.Engine;

namespace Reefbite.Game.Flow;

// Forwarding declaration: only the members the play field uses, so this branch builds on its own.
// The tutorial work owns the real class; delete this file when it lands.
public class TutorialManager : Component
{
    public static TutorialManager TM = null!;
    public bool isTrue;
    public GameObject message2 = null!;
    public GameObject message3 = null!;
    public GameObject message4 = null!;
}
