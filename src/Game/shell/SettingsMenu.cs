/*
 * Runs a fan-out menu from the child order of its object. Start collects the items, hooks the main
 * button and stacks the items on it; each press then flips isExpanded and starts move and fade
 * tweens for every item. Items report their own clicks through OnItemClick, with an index they
 * work out in Awake, so they must wake before Start reorders the children.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Tweens;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>
/// An expandable button group: child 0 is the main button, the other children its items, which fan
/// out by <see cref="spacing"/> when the main button is pressed and fold back when it is pressed again.
/// </summary>
public sealed class SettingsMenu : Component
{
    public Vector2 spacing;
    public float rotationDuration;
    public Ease rotationEase;
    public float expandDuration;
    public float collapseDuration;
    public Ease expandEase;
    public Ease collapseEase;
    public float expandFadeDuration;
    public float collapseFadeDuration;
    public Button? mainButton;
    public List<SettingsMenuItem> menuItems = new();
    public bool isExpanded;
    public Vector2 mainButtonPosition;
    public int itemsCount;

    protected override void Start()
    {
        itemsCount = Transform.ChildCount - 1;
        menuItems.Clear();
        // Starts at 1 to skip the main button: with four children, itemsCount is 3 and children 1
        // to 3 become items 0 to 2.
        for (int i = 1; i <= itemsCount; i++) menuItems.Add(Transform.GetChild(i).GameObject.GetComponent<SettingsMenuItem>()!);
        mainButton = Transform.GetChild(0).GameObject.GetComponent<Button>()!;
        mainButton.OnClick.AddListener(ToggleMenu);
        // Must follow the lookups above, since it moves the main button from child 0 to the end
        // and shifts each item down one place.
        mainButton.Transform.SetAsLastSibling();
        mainButtonPosition = mainButton.RectTransform.AnchoredPosition;
        ResetPositions();
    }

    protected override void OnDestroy() => mainButton?.OnClick.RemoveListener(ToggleMenu);

    public void ResetPositions()
    {
        foreach (var item in menuItems) item.rectTrans!.AnchoredPosition = mainButtonPosition;
    }

    public void ToggleMenu()
    {
        isExpanded = !isExpanded;
        for (int i = 0; i < menuItems.Count; i++)
        {
            var item = menuItems[i];
            if (isExpanded)
            {
                // The factor i + 1 keeps the first item off the button: with spacing (0, -80),
                // item 2 lands 240 below it.
                MoveTo(item, mainButtonPosition + spacing * (i + 1), expandDuration, expandEase);
                item.img!.Color = item.img.Color.WithAlpha(0);
                World.Tweens.Fade(item.img, 1, expandFadeDuration);
            }
            else
            {
                MoveTo(item, mainButtonPosition, collapseDuration, collapseEase);
                World.Tweens.Fade(item.img!, 0, collapseFadeDuration);
            }
        }
        // Back to 0 first, so that each press turns a full half circle; left at 180, the next
        // tween would have no distance to cover.
        mainButton!.Transform.LocalRotation = 0;
        World.Tweens.Rotate(mainButton.Transform, 180, rotationDuration).SetEase(rotationEase);
    }

    void MoveTo(SettingsMenuItem item, Vector2 to, float duration, Ease ease)
    {
        var rect = item.rectTrans!;
        // Read when the move starts, so an item pressed back midway sets off from where it is.
        var from = rect.AnchoredPosition;
        World.Tweens.Float(0, 1, duration, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t), item.GameObject).SetEase(ease);
    }

    public void OnItemClick(int index)
    {
        switch (index)
        {
            case 0: World.Log.Info("Music"); break;
            case 1: World.Log.Info("Sounds"); break;
            case 2: World.Log.Info("Vibration"); break;
        }
    }
}
