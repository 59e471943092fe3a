using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;

namespace Reefbite.Game.Scenes.Kit;

/// <summary>
/// The one way scenes make their UI. Every call reads the same way: the parent, the object's name,
/// its <see cref="Box"/>, then what it shows, then optional looks and handlers. Pictures and labels
/// let presses through unless asked; buttons, sliders, toggles and blockers catch them.
/// </summary>
public static class Ui
{
    /// <summary>A screen canvas; higher sorting orders draw above lower ones and take presses first.</summary>
    public static GameObject Canvas(World world, string name, int sortingOrder = 0)
    {
        var go = world.CreateObject(name, isUi: true);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        world.UI.SortCanvases();
        return go;
    }

    /// <summary>
    /// An empty rectangle: a group, a position marker, or a place to add a component. Under a row or a
    /// column the stack places it after its siblings.
    /// </summary>
    public static GameObject Node(GameObject parent, string name, Box box)
    {
        var go = parent.CreateChild(name, isUi: true);
        box.ApplyTo(go.RectTransform!);
        parent.GetComponent<Stack>()?.Arrange();
        return go;
    }

    /// <summary>A row: its children stand side by side, <paramref name="gap"/> apart, centred unless packed otherwise.</summary>
    public static GameObject Row(GameObject parent, string name, Box box, float gap, Stack.Packing packing = Stack.Packing.Centre) =>
        StackOf(parent, name, box, Stack.Direction.Row, gap, packing);

    /// <summary>A column: its children stand one under the other, <paramref name="gap"/> apart, from the top unless packed otherwise.</summary>
    public static GameObject Column(GameObject parent, string name, Box box, float gap, Stack.Packing packing = Stack.Packing.Start) =>
        StackOf(parent, name, box, Stack.Direction.Column, gap, packing);

    static GameObject StackOf(GameObject parent, string name, Box box, Stack.Direction direction, float gap, Stack.Packing packing)
    {
        var go = Node(parent, name, box);
        var stack = go.AddComponent<Stack>();
        stack.direction = direction;
        stack.gap = gap;
        stack.packing = packing;
        return go;
    }

    /// <summary>A face of the UI art (a panel unless another shape is given), tinted.</summary>
    public static GameObject Panel(GameObject parent, string name, Box box, Color? tint = null, UiShape shape = UiShape.Panel, bool catchesPresses = false)
    {
        var go = Node(parent, name, box);
        var image = go.AddComponent<Image>();
        image.Sprite = ArtKit.Ui(shape);
        image.Color = tint ?? Color.White;
        image.RaycastTarget = catchesPresses;
        return go;
    }

    /// <summary>A plain backdrop over the whole parent that catches every press, so nothing under it reacts.</summary>
    public static GameObject Blocker(GameObject parent, string name, Color color)
    {
        var go = Node(parent, name, Box.Fill);
        go.AddComponent<Image>().Color = color;
        return go;
    }

    /// <summary>A picture stretched over its box.</summary>
    public static Image Image(GameObject parent, string name, Box box, Sprite? sprite, Color? tint = null)
    {
        var image = Node(parent, name, box).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture fitted into its box without stretching: fish, icons.</summary>
    public static Image Icon(GameObject parent, string name, Box box, Sprite? sprite = null)
    {
        var image = Image(parent, name, box, sprite);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A picture of which only <paramref name="amount"/> (0..1) shows.</summary>
    public static Image Filled(GameObject parent, string name, Box box, Sprite? sprite, float amount, FillMethod method = FillMethod.Horizontal, Color? tint = null)
    {
        var image = Image(parent, name, box, sprite, tint);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        return image;
    }

    public static Text Label(GameObject parent, string name, Box box, string content, TextStyle? style = null)
    {
        var text = Node(parent, name, box).AddComponent<Text>();
        text.Content = content;
        (style ?? new TextStyle()).ApplyTo(text);
        return text;
    }

    /// <summary>A button with a face of the UI art and a caption over the whole of it.</summary>
    public static Button Button(GameObject parent, string name, Box box, string caption, Action? onClick,
        UiShape face = UiShape.Button, TextStyle? captionStyle = null)
    {
        var go = Panel(parent, name, box, shape: face, catchesPresses: true);
        var button = go.AddComponent<Button>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        button.Caption = Label(go, "Caption", box.Centred, caption, captionStyle ?? Styles.Button);
        return button;
    }

    /// <summary>A bar that shows a value from 0 to <paramref name="max"/> and takes no presses.</summary>
    public static Slider Bar(GameObject parent, string name, Box box, float max, Color fill)
    {
        var slider = Node(parent, name, box).AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = max;
        slider.Interactable = false;
        slider.ShowHandle = false;
        slider.FillColor = fill;
        return slider;
    }

    /// <summary>A slider the player drags, from 0 to 1.</summary>
    public static Slider Slider(GameObject parent, string name, Box box, float value, Action<float>? onChange = null)
    {
        var slider = Node(parent, name, box).AddComponent<Slider>();
        slider.Value = value;
        if (onChange != null) slider.OnValueChanged.AddListener(onChange);
        return slider;
    }

    /// <summary>An on / off switch, bare or on a face of the UI art.</summary>
    public static Toggle Toggle(GameObject parent, string name, Box box, bool isOn, Action<bool>? onChange = null, UiShape? face = null)
    {
        var go = face is { } shape ? Panel(parent, name, box, shape: shape, catchesPresses: true) : Node(parent, name, box);
        var toggle = go.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChange != null) toggle.OnValueChanged.AddListener(onChange);
        return toggle;
    }

    /// <summary>
    /// A scroll view over a tinted viewport; its content (rows go under <see cref="ScrollRect.Content"/>)
    /// is the viewport's width and <paramref name="contentHeight"/> tall, anchored to the top.
    /// </summary>
    public static ScrollRect ScrollList(GameObject parent, string name, Box box, float contentHeight, Color background)
    {
        var view = Node(parent, name, box);
        view.AddComponent<Image>().Color = background;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = Node(view, "Content", Kit.Box.TopLeft(0, 0, box.Width, contentHeight)).RectTransform;
        return scroll;
    }

    /// <summary>A vertical scroll bar whose handle covers <paramref name="size"/> of its track; joins the list when given.</summary>
    public static Scrollbar ScrollBar(GameObject parent, string name, Box box, float size, ScrollRect? list = null)
    {
        var bar = Node(parent, name, box).AddComponent<Scrollbar>();
        bar.Size = size;
        if (list == null) return bar;
        list.VerticalScrollbar = bar;
        // Dragging the bar moves the list; the list moving sets the bar, which then changes nothing.
        bar.OnValueChanged.AddListener(v => list.VerticalNormalizedPosition = v);
        return bar;
    }
}
