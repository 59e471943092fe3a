using Reefbite.Engine;

namespace Reefbite.Game.Flow;

// Forwarding declaration: only the members the play field uses, so this branch builds on its own.
// The run-flow work owns the real class; delete this file when it lands.
public class GameButtons : Component
{
    public static GameButtons GB = null!;
    public GameObject eatAnimationTemplate = null!;
    public GameObject survivalPopup = null!;
}
