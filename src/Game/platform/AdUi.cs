/*
 * Each builder creates a UI object, places it, adds its component and returns what the caller goes
 * on to use: the object for containers, the Text or Button for controls. Canvas makes a root,
 * while the others attach to a given parent; Button is itself a Panel with a Label inside. PlaceAt
 * stands apart: it moves an existing rectangle to a banner position and can be called repeatedly.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;

namespace Reefbite.Game.Platform;

/// <summary>Small builders for the ad screens and popups: canvases, panels, labels and buttons from the game's UI art.</summary>
public static class AdUi
{
    /// <summary>A persistent screen canvas drawn above the game at the given sorting order.</summary>
    public static GameObject Canvas(World world, string name, int sortingOrder)
    {
        var go = world.CreateObject(name, isUi: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Sorting comes after the order is assigned, so it uses this canvas's own number and not
        // the default.
        world.UI.SortCanvases();
        world.DontDestroyOnLoad(go);
        return go;
    }

    /// <summary>
    /// A null color means white, since a default argument must be a compile-time constant and
    /// Color.White is not one.
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, float x, float y, float width, float height, UiShape shape = UiShape.Panel, Color? color = null)
    {
        var go = parent.CreateChild(name, isUi: true);
        go.RectTransform!.Place(x, y, width, height);
        var image = go.AddComponent<Image>();
        image.Sprite = ArtKit.Ui(shape);
        image.Color = color ?? Color.White;
        return go;
    }

    /// <summary>A plain backdrop over the whole parent that catches every press, so nothing under it reacts.</summary>
    public static GameObject Blocker(GameObject parent, string name, Color color)
    {
        var go = parent.CreateChild(name, isUi: true);
        // Stretched rather than given a size, so it covers the parent whatever its dimensions.
        go.RectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.Color = color;
        return go;
    }

    /// <summary>
    /// Returns the Text, not its object, so callers such as the ad countdown can change the content
    /// later.
    /// </summary>
    public static Text Label(GameObject parent, string name, string content, float x, float y, float width, float height, int fontSize = 28, Color? color = null)
    {
        var go = parent.CreateChild(name, isUi: true);
        go.RectTransform!.Place(x, y, width, height);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Palette.Text;
        return text;
    }

    public static Button Button(GameObject parent, string name, string caption, float x, float y, float width, float height, Action onClick, UiShape shape = UiShape.Button)
    {
        var go = Panel(parent, name, x, y, width, height, shape);
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The caption gets the button's full size and sits at its centre.
        Label(go, "Caption", caption, 0, 0, width, height, 26);
        return button;
    }

    /// <summary>Anchors a banner-sized rectangle at a screen position of the ad network.</summary>
    public static void PlaceAt(RectTransform rect, AdPosition position, AdSize size)
    {
        // Anchors are fractions of the parent, with y = 1 at the top; any position not listed
        // falls to the centre.
        var (anchor, margin) = position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1), new Vector2(0, 0)),
            AdPosition.Bottom => (new Vector2(0.5f, 0), new Vector2(0, 0)),
            AdPosition.TopLeft => (new Vector2(0, 1), new Vector2(0, 0)),
            AdPosition.TopRight => (new Vector2(1, 1), new Vector2(0, 0)),
            AdPosition.BottomLeft => (new Vector2(0, 0), new Vector2(0, 0)),
            AdPosition.BottomRight => (new Vector2(1, 0), new Vector2(0, 0)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0, 0)),
        };
        // Equal minimum and maximum anchors make SizeDelta the actual size. The pivot matches the
        // anchor so the rectangle stays inside the screen: BottomRight (1, 0) puts its lower right
        // corner on the screen's.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = new Vector2(size.Width, size.Height);
        rect.AnchoredPosition = margin;
    }
}
