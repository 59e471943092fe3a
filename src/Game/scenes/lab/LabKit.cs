using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Lab;

/// <summary>The pieces every bay is made of: its panel with a caption, pictures in the world, and labelled lamps.</summary>
public static class LabKit
{
    public const int PanelOrder = -20, GuideOrder = -10, ShowOrder = 0;

    /// <summary>The lab's texts are small, to leave the bays to the show: gold names, light notes, a deep outline.</summary>
    static readonly Color Outline = new(0.02f, 0.1f, 0.2f, 0.8f);
    public static readonly TextStyle Title = Styles.Small.Left.Tinted(Palette.Gold) with { Outline = Outline };
    public static readonly TextStyle Name = Styles.Fine.Left.Tinted(Palette.Gold) with { Outline = Outline };
    public static readonly TextStyle Description = Styles.Fine.Tinted(Palette.Foam) with { Align = Engine.UI.TextAnchor.UpperLeft, Outline = Outline };
    public static readonly TextStyle Note = Styles.Fine.Tinted(Palette.Sand) with { Outline = Outline };
    static readonly TextStyle LampOff = Styles.Fine.Tinted(Palette.Foam.WithAlpha(0.55f)) with { Outlined = false };

    /// <summary>The bay's panel in the world, under everything it shows, and its caption on the canvas; returns the bay's UI node.</summary>
    public static GameObject Open(World world, GameObject canvas, Bay bay, string title, string description)
    {
        Picture(world, "Bay " + title, ArtKit.Ui(UiShape.Panel), bay.At(bay.CentreX, bay.Height / 2), bay.Width, bay.Height, null, PanelOrder);
        var node = Ui.Node(canvas, title, Box.TopLeft(bay.X, bay.Y, bay.Width, bay.Height));
        Ui.Label(node, "Title", Box.TopLeft(14, 8, bay.Width - 28, 24), title, Title);
        Ui.Label(node, "Description", Box.TopLeft(14, 34, bay.Width - 28, Bay.HeaderHeight - 38), description, Description);
        return node;
    }

    /// <summary>A live picture <paramref name="widthPx"/> by <paramref name="heightPx"/> pixels at a world point.</summary>
    public static GameObject Picture(World world, string name, Sprite sprite, Vector3 at, float widthPx, float heightPx, Color? tint = null, int order = ShowOrder)
    {
        var go = world.CreateObject(name);
        Dress(go, sprite, widthPx, heightPx, tint, order);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>A template with a picture, for the spawners to copy.</summary>
    public static GameObject Template(World world, string name, Sprite sprite, float widthPx, Color? tint = null, bool facesLeft = false)
    {
        var go = world.CreateTemplate(name);
        Dress(go, sprite, widthPx, widthPx * sprite.Height / sprite.Width, tint, ShowOrder).FlipX = facesLeft;
        return go;
    }

    /// <summary>A fish template of an enemy level, at the lab's size.</summary>
    public static GameObject Fish(World world, string name, int level, float scale = 1.4f, bool facesLeft = false) =>
        Template(world, name, ArtKit.EnemyFish(level), ArtKit.FishLength(level) * scale * Bay.PixelsPerUnit, facesLeft: facesLeft);

    /// <summary>A small round mark: a spawn point, a path point.</summary>
    public static GameObject Dot(World world, string name, Vector3 at, float sizePx, Color tint, int order = GuideOrder) =>
        Picture(world, name, ArtKit.Ui(UiShape.Circle), at, sizePx, sizePx, tint, order);

    /// <summary>A translucent rectangle between two corners given in bay pixels: a clamp's frame, a spread.</summary>
    public static GameObject Area(World world, Bay bay, string name, float left, float top, float right, float bottom, Color tint)
    {
        var centre = bay.At((left + right) / 2, (top + bottom) / 2);
        return Picture(world, name, ArtKit.Ui(UiShape.Bar), centre, right - left, bottom - top, tint, GuideOrder);
    }

    /// <summary>A small caption on the canvas, centred in its box.</summary>
    public static void Caption(GameObject node, float x, float y, float width, string text) =>
        Ui.Label(node, "Note", Box.TopLeft(x, y, width, 18), text, Note);

    /// <summary>
    /// A lamp the on / off components switch: a dark slot reading "off" with the lit lamp over it, so a
    /// hidden lamp still shows where it was. Returns the lit lamp.
    /// </summary>
    public static GameObject Lamp(GameObject node, string name, float x, float y, float width, Color lit, bool startsOn)
    {
        var slot = Ui.Panel(node, name + " Slot", Box.TopLeft(x, y, width, 30), Palette.Deep.WithAlpha(0.85f), UiShape.Bar);
        Ui.Label(slot, "Off", Box.Fill, name + " off", LampOff);
        var lamp = Ui.Panel(node, name, Box.TopLeft(x, y, width, 30), lit, UiShape.Bar);
        Ui.Label(lamp, "On", Box.Fill, name + " on", Styles.Fine.OnLight);
        lamp.SetActive(startsOn);
        return lamp;
    }

    static SpriteRenderer Dress(GameObject go, Sprite sprite, float widthPx, float heightPx, Color? tint, int order)
    {
        go.Transform.LocalScale = new Vector3(Bay.Units(widthPx) / sprite.Width, Bay.Units(heightPx) / sprite.Height, 1);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = tint ?? Color.White;
        renderer.SortingOrder = order;
        return renderer;
    }
}
