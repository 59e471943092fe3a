using Reefbite.Engine;

namespace Reefbite.Game.Flow;

/// <summary>
/// The run's buttons and panels. So far it carries what the play field uses: the eat effect template and
/// the win popup; the buttons and the run flow join it later.
/// </summary>
public class GameButtons : Component
{
    public static GameButtons GB = null!;
    public GameObject eatAnimationTemplate = null!;
    public GameObject survivalPopup = null!;
}
