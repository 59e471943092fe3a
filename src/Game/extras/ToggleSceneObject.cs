using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Extras;

/// <summary>The button on its object shows and hides <see cref="panel"/>, starting from how the panel stood.</summary>
public class ToggleSceneObject : Component
{
    public GameObject panel = null!;
    bool isVisible;
    Button toggleButton = null!;

    protected override void Start()
    {
        toggleButton = GetComponent<Button>()!;
        isVisible = panel.ActiveSelf;
        toggleButton.OnClick.AddListener(ToggleVisibility);
    }

    public void ToggleVisibility()
    {
        isVisible = !isVisible;
        panel.SetActive(isVisible);
    }
}
