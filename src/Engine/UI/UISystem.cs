using System.Numerics;
using Reefbite.Engine.Input;

namespace Reefbite.Engine.UI;

/// <summary>
/// Routes the first touch to the UI: a press goes to the top-most raycast target under it (canvases
/// by sorting order, later siblings above earlier ones); the selectable that owns it (the target or
/// its nearest ancestor with one) is pressed, dragged, and released. The mouse wheel scrolls the
/// scroll list under the pointer; the arrow keys and Page Up / Page Down scroll the list that has the
/// keyboard's focus: the one last pressed or scrolled while it shows, else the top-most one showing.
/// Runs in the input phase.
/// </summary>
public sealed class UISystem
{
    readonly World world;
    readonly List<Canvas> canvases = new();
    Selectable? pressed;
    Canvas? pressedCanvas;
    GameObject? hitObject;
    ScrollRect? focused;
    ScrollRect? topmostList;

    internal UISystem(World world) => this.world = world;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>True when the current touch began on a UI raycast target.</summary>
    public bool TouchIsOverUI { get; private set; }

    /// <summary>
    /// Sorting happens on registration, so a SortingOrder changed later counts only after
    /// SortCanvases runs again.
    /// </summary>
    internal void Register(Canvas canvas)
    {
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Keeps canvases in drawing order (stable for equal sorting orders).</summary>
    public void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            // The strict comparison keeps equal orders as they were: orders 0, 1, 0 end with the
            // third canvas after the first and before the second.
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    internal void ProcessInput()
    {
        var input = world.Input;
        Scroll(input);
        if (input.TouchCount == 0)
        {
            TouchIsOverUI = false;
            return;
        }
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                pressed = null;
                pressedCanvas = null;
                var target = HitTest(touch.Position, out var canvas);
                TouchIsOverUI = target != null;
                if (target == null) return;
                pressed = SelectableOf(target);
                pressedCanvas = canvas;
                if (ScrollRectOf(target) is { } list) focused = list;
                if (pressed == null || !pressed.TakesPresses)
                {
                    pressed = null;
                    return;
                }
                pressed.IsPressed = true;
                pressed.OnPress(canvas!.ScreenToCanvas(touch.Position));
                break;
            case TouchPhase.Moved:
                if (pressed != null && pressedCanvas != null && pressed.IsActiveAndEnabled)
                    pressed.OnDrag(pressedCanvas.ScreenToCanvas(touch.Position), touch.DeltaPosition / pressedCanvas.ScaleFactor);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                var released = pressed;
                pressed = null;
                if (released == null) return;
                released.IsPressed = false;
                bool inside = touch.Phase == TouchPhase.Ended && released.TakesPresses &&
                              pressedCanvas != null &&
                              released.RectTransform.GetRect().Contains(pressedCanvas.ScreenToCanvas(touch.Position));
                try
                {
                    released.OnRelease(inside);
                }
                catch (Exception e) when (e is not LifecycleFault)
                {
                    world.ReportException(e, released, "click");
                }
                break;
        }
    }

    void Scroll(InputState input)
    {
        if (input.ScrollDelta != 0 && ScrollRectOf(HitTest(input.PointerPosition, out _)) is { } under)
        {
            focused = under;
            // The wheel turned up brings the start of the list into view.
            ScrollAndSay(under, -input.ScrollDelta * under.ScrollStep);
        }
        int lines = (input.GetKeyDown(Key.Down) ? 1 : 0) - (input.GetKeyDown(Key.Up) ? 1 : 0);
        int pages = (input.GetKeyDown(Key.PageDown) ? 1 : 0) - (input.GetKeyDown(Key.PageUp) ? 1 : 0);
        if ((lines != 0 || pages != 0) && FocusedList() is { } list)
            ScrollAndSay(list, lines * list.ScrollStep + pages * list.PageHeight);
    }

    void ScrollAndSay(ScrollRect list, float units)
    {
        float before = list.VerticalNormalizedPosition;
        list.ScrollBy(units);
        float now = list.VerticalNormalizedPosition;
        if (now != before) world.Log.Info("list {0} scrolled to {1}% down", list.GameObject.Name, (int)MathF.Round((1 - now) * 100));
    }

    /// <summary>The list the keys scroll: the one last pressed or scrolled while it still shows, else the top-most showing.</summary>
    public ScrollRect? FocusedList()
    {
        if (focused is { IsDestroyed: false, IsActiveAndEnabled: true }) return focused;
        focused = null;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsActiveAndEnabled) continue;
            topmostList = null;
            FindLastList(canvases[i].GameObject);
            if (topmostList != null) return topmostList;
        }
        return null;
    }

    // Depth-first in drawing order, so the last one found is drawn on top.
    void FindLastList(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } list) topmostList = list;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) FindLastList(t.GetChild(i).GameObject);
    }

    /// <summary>The scroll list a target belongs to: the target itself or its nearest ancestor that is one.</summary>
    static ScrollRect? ScrollRectOf(GameObject? go)
    {
        for (Transform? t = go?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { } list) return list;
        return null;
    }

    /// <summary>The top-most active raycast target under a screen point, or null.</summary>
    public GameObject? HitTest(Vector2 screenPoint, out Canvas? canvas)
    {
        canvas = null;
        // Goes backwards because the last canvas is drawn on top; the first one with a hit wins
        // and lower ones are not searched.
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            hitObject = null;
            Visit(c.GameObject, c.ScreenToCanvas(screenPoint));
            if (hitObject != null)
            {
                canvas = c;
                return hitObject;
            }
        }
        return null;
    }

    /// <summary>Depth-first in drawing order, so the last hit is the top-most.</summary>
    void Visit(GameObject go, Vector2 p)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Transform is RectTransform rt && IsTarget(go) && rt.GetRect().Contains(p)) hitObject = go;
        var t = go.Transform;
        bool clips = go.GetComponent<ScrollRect>() != null;
        // Outside a scroll view's rectangle its children are clipped away, so they must not catch
        // the touch even where their own rectangles reach.
        if (clips && go.Transform is RectTransform view && !view.GetRect().Contains(p)) return;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject, p);
    }

    static bool IsTarget(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled) return true;
            if (c is Selectable s && s.IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>
    /// Lets a press on a button's child image count for the button. The nearest selectable ends the
    /// search even if it is disabled, so the press does not pass to one further up.
    /// </summary>
    static Selectable? SelectableOf(GameObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            var s = t.GameObject.GetComponent<Selectable>();
            if (s != null) return s;
        }
        return null;
    }
}
