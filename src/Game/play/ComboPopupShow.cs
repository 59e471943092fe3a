using Reefbite.Engine;

namespace Reefbite.Game.Play;

/// <summary>Holds the combo popup: hidden at start. Kept for completeness: no scene of the game places it.</summary>
public class ComboPopupShow : Component
{
    public GameObject comboPopup = null!;
    Player? player;

    protected override void Start()
    {
        player = World.FindWithTag("Player")?.GetComponent<Player>();
        comboPopup.SetActive(false);
    }
}
