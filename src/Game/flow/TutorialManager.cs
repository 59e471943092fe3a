using Reefbite.Engine;

namespace Reefbite.Game.Flow;

/// <summary>
/// The tutorial run's messages. So far it carries what the eating rule switches on a level-up in the
/// tutorial scene; the tutorial steps join it later.
/// </summary>
public class TutorialManager : Component
{
    public static TutorialManager TM = null!;
    public bool isTrue;
    public GameObject message2 = null!;
    public GameObject message3 = null!;
    public GameObject message4 = null!;
}
