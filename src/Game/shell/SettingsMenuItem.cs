using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>One item of a <see cref="SettingsMenu"/>; its place among its siblings (after the main button) is its index.</summary>
public sealed class SettingsMenuItem : Component
{
    public Image? img;
    public RectTransform? rectTrans;
    SettingsMenu? settingsMenu;
    Button? button;
    int index;

    protected override void Awake()
    {
        img = GetComponent<Image>();
        rectTrans = GameObject.RectTransform;
        settingsMenu = Transform.Parent!.GameObject.GetComponent<SettingsMenu>();
        index = Transform.GetSiblingIndex() - 1;
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Clicked);
    }

    void Clicked() => settingsMenu!.OnItemClick(index);

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Clicked);
}
