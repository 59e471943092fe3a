using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Keeps <see cref="survivalPopup"/> shown and <see cref="exp"/> hidden, in every frame.</summary>
public class Enabled : Component
{
    public GameObject exp = null!;
    public GameObject survivalPopup = null!;

    protected override void Update()
    {
        survivalPopup.SetActive(true);
        exp.SetActive(false);
    }
}
