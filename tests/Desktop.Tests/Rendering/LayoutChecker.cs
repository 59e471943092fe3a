using System.Text.RegularExpressions;
using Raylib_cs;
using Reefbite.Desktop.Rendering;
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Shell;
using Image = Reefbite.Engine.UI.Image;

namespace Reefbite.Desktop.Tests.Rendering;

/// <summary>An ad drawn in the window, by what it is and where it sits: "the banner at Bottom".</summary>
public readonly record struct BannerBox(string Name, Rectangle Box);

/// <summary>
/// An overhang or an overlap that is meant to be, in the scenes named (or the screens kept across scenes):
/// the object's path and the other party's (a sibling's path, a banner's name, or "the screen's edge"),
/// each a pattern where * stands for any run of characters, and why it is right.
/// </summary>
public sealed record LayoutException(string[] Scenes, string Path, string Other, string Reason)
{
    internal bool Matches(string scene, string path, string other) =>
        Scenes.Contains(scene) && Glob(Path).IsMatch(path) && Glob(Other).IsMatch(other);

    static Regex Glob(string pattern) => new("^" + Regex.Escape(pattern).Replace("\\*", ".*") + "$");
}

/// <summary>
/// Checks UI boxes as the window draws them on its 1280x720 screen: every box that draws lies inside
/// the screen and clear of the ads drawn over it, and boxes that show side by side under one parent
/// do not overlap. A picture stretched over its parent, or over the whole screen, is a backdrop (a
/// dimmer, a frame, a veil) and overlaps its siblings by design. A box is where it draws: a picture
/// kept to its aspect is the fitted part of its rectangle, and a scroll view cuts what lies outside it.
/// Two siblings overlap where something one draws (itself or anything under it) meets something the
/// other draws, so a group is as big as its drawings, not its rectangle. A popup is a layer over the
/// screen too: it is checked inside and against the banners, not against what it covers.
/// </summary>
public sealed class LayoutChecker(IReadOnlyList<LayoutException> exceptions)
{
    /// <summary>Boxes are placed on whole window pixels; a pixel or two past an edge or over a neighbour shows nothing.</summary>
    public const float Tolerance = 2f;
    public const string ScreenEdge = "the screen's edge";
    static readonly Rectangle Screen = new(0, 0, Renderer.VirtualWidth, Renderer.VirtualHeight);

    readonly HashSet<LayoutException> used = new();

    /// <summary>Every fault found, in full, one line each.</summary>
    public SortedSet<string> Faults { get; } = new();

    /// <summary>An exception of the scene that excused nothing is stale, or was never needed: a fault too.</summary>
    public void ReportUnused(string scene)
    {
        foreach (var e in exceptions)
            if (e.Scenes.Contains(scene) && !used.Contains(e))
                Faults.Add($"{scene}: the exception for {e.Path} against {e.Other} excuses nothing ({e.Reason})");
    }

    /// <summary>The boxes under <paramref name="root"/> (itself included) as they show now: on the screen, clear of the banners and of their siblings.</summary>
    public void CheckTree(string scene, GameObject root, IReadOnlyList<BannerBox> banners)
    {
        if (!root.ActiveInHierarchy || root.Transform is not RectTransform) return;
        if (Draws(root) && VisibleBox(root) is { } box)
        {
            CheckOnScreen(scene, root, box);
            if (!IsBackdrop(root, box) && !DrawnOverAds(root))
                foreach (var banner in banners) CheckClear(scene, root, box, banner);
        }
        var showing = ShowingChildren(root);
        for (int i = 0; i < showing.Count; i++)
            for (int j = i + 1; j < showing.Count; j++)
                CheckApart(scene, showing[i], showing[j]);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) CheckTree(scene, t.GetChild(i).GameObject, banners);
    }

    /// <summary>
    /// A panel just shown, against the siblings it shows among. A sibling in the very same box is the one
    /// it takes the place of (the "on" face of a switch that shows instead of the "off" one).
    /// </summary>
    public void CheckAmongSiblings(string scene, GameObject panel)
    {
        var parent = panel.Transform.Parent;
        if (parent == null || Extent(panel) is not { } own) return;
        foreach (var (sibling, box) in ShowingChildren(parent.GameObject))
        {
            if (sibling == panel || SameBox(own, box)) continue;
            CheckApart(scene, (panel, own), (sibling, box));
        }
    }

    /// <summary>
    /// Every box drawn under <paramref name="root"/> (itself included) as it shows now, named by its path
    /// after <paramref name="prefix"/>; pictures over the whole screen (backdrops, veils) left out.
    /// </summary>
    public static List<BannerBox> DrawnBoxes(GameObject root, string prefix)
    {
        var found = new List<BannerBox>();
        AddDrawn(root, prefix, found);
        return found;
    }

    static void AddDrawn(GameObject go, string prefix, List<BannerBox> found)
    {
        if (!go.ActiveInHierarchy || go.Transform is not RectTransform) return;
        if (Draws(go) && VisibleBox(go) is { } box && !IsFullScreen(box)) found.Add(new BannerBox(prefix + PathOf(go), box));
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) AddDrawn(t.GetChild(i).GameObject, prefix, found);
    }

    /// <summary>Whether the object shows anything: it draws, or something under it does.</summary>
    public static bool Shows(GameObject go) => Extent(go) != null;

    /// <summary>The box an object's rectangle covers in the window, in virtual pixels from the top left.</summary>
    public static Rectangle ScreenBox(GameObject go)
    {
        var rect = ((RectTransform)go.Transform).GetRect();
        return UiRenderer.ToScreen(rect, CanvasOf(go)?.ScaleFactor ?? 1f, Renderer.VirtualHeight);
    }

    /// <summary>The object's path from its root, with the place among its siblings where a name repeats.</summary>
    public static string PathOf(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent == null) return go.Name;
        int index = -1, same = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i).GameObject;
            if (sibling.Name != go.Name) continue;
            if (sibling == go) index = same;
            same++;
        }
        return PathOf(parent.GameObject) + "/" + go.Name + (same > 1 ? $"[{index}]" : "");
    }

    void CheckOnScreen(string scene, GameObject go, Rectangle box)
    {
        float left = Screen.X - box.X, top = Screen.Y - box.Y;
        float right = box.X + box.Width - (Screen.X + Screen.Width), bottom = box.Y + box.Height - (Screen.Y + Screen.Height);
        float worst = MathF.Max(MathF.Max(left, right), MathF.Max(top, bottom));
        if (worst <= Tolerance) return;
        string edge = worst == left ? "left" : worst == right ? "right" : worst == top ? "top" : "bottom";
        Report(scene, go, ScreenEdge, $"{PathOf(go)} {Show(box)} reaches {worst:0} px past the {edge} edge of the screen");
    }

    void CheckClear(string scene, GameObject go, Rectangle box, BannerBox banner)
    {
        if (Overlap(box, banner.Box) is not { } o) return;
        Report(scene, go, banner.Name, $"{PathOf(go)} {Show(box)} lies {o.Width:0}x{o.Height:0} under {banner.Name} {Show(banner.Box)}");
    }

    /// <summary>Two siblings overlap where something one of them draws meets something the other draws.</summary>
    void CheckApart(string scene, (GameObject go, Rectangle box) a, (GameObject go, Rectangle box) b)
    {
        if (IsLayer(a.go, a.box) || IsLayer(b.go, b.box) || Overlap(a.box, b.box) == null || AreLayersOfOne(a, b)) return;
        if (WorstMeeting(a.go, b.go) is not { } meeting) return;
        string pathA = PathOf(a.go), pathB = PathOf(b.go);
        if (Excused(scene, pathA, pathB) || Excused(scene, pathB, pathA)) return;
        var (partA, partB, o) = meeting;
        string where = partA == a.go && partB == b.go ? "" : $" where {PathOf(partA)} meets {PathOf(partB)}";
        Faults.Add($"{scene}: {pathA} {Show(a.box)} and {pathB} {Show(b.box)} overlap by {o.Width:0}x{o.Height:0}{where}");
    }

    /// <summary>Of everything the two draw, the pair of parts that overlap the most, or null when none does.</summary>
    static (GameObject a, GameObject b, Rectangle overlap)? WorstMeeting(GameObject a, GameObject b)
    {
        (GameObject, GameObject, Rectangle)? worst = null;
        var partsB = Drawings(b);
        foreach (var (partA, boxA) in Drawings(a))
            foreach (var (partB, boxB) in partsB)
                if (Overlap(boxA, boxB) is { } o && (worst is not { } w || o.Width * o.Height > w.Item3.Width * w.Item3.Height))
                    worst = (partA, partB, o);
        return worst;
    }

    /// <summary>The boxes an object and everything under it draw, leaving out layers over the screen (popups, full-screen backdrops).</summary>
    static List<(GameObject part, Rectangle box)> Drawings(GameObject root)
    {
        var found = new List<(GameObject, Rectangle)>();
        Collect(root, found);
        return found;
    }

    static void Collect(GameObject go, List<(GameObject, Rectangle)> found)
    {
        if (!go.ActiveInHierarchy || go.Transform is not RectTransform) return;
        var box = VisibleBox(go);
        if (box is { } b && (go.GetComponent<PanelHandler>() != null || IsFullScreen(b))) return;
        if (box is { } drawn && Draws(go)) found.Add((go, drawn));
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, found);
    }

    /// <summary>Two pictures in the very same box are one thing drawn in layers: a track and its fill, a slot and what fills it.</summary>
    static bool AreLayersOfOne((GameObject go, Rectangle box) a, (GameObject go, Rectangle box) b) =>
        IsPicture(a.go) && IsPicture(b.go) && SameBox(a.box, b.box);

    static bool IsPicture(GameObject go) => Draws(go) && go.GetComponent<Image>() != null && go.GetComponent<Text>() == null;

    void Report(string scene, GameObject go, string other, string fault)
    {
        if (!Excused(scene, PathOf(go), other)) Faults.Add($"{scene}: {fault}");
    }

    bool Excused(string scene, string path, string other)
    {
        foreach (var e in exceptions)
        {
            if (!e.Matches(scene, path, other)) continue;
            used.Add(e);
            return true;
        }
        return false;
    }

    static List<(GameObject go, Rectangle box)> ShowingChildren(GameObject parent)
    {
        var showing = new List<(GameObject, Rectangle)>();
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (Extent(t.GetChild(i).GameObject) is { } box) showing.Add((t.GetChild(i).GameObject, box));
        return showing;
    }

    /// <summary>The span of what the object and everything under it draw, or null when nothing shows.</summary>
    static Rectangle? Extent(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.Transform is not RectTransform) return null;
        Rectangle? span = Draws(go) ? VisibleBox(go) : null;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (Extent(t.GetChild(i).GameObject) is { } box) span = span is { } s ? Union(s, box) : box;
        return span;
    }

    /// <summary>What the window draws of the object: fitted to a kept aspect, cut by the scroll views it lies in; null when nothing is left.</summary>
    static Rectangle? VisibleBox(GameObject go)
    {
        var box = ScreenBox(go);
        if (go.GetComponent<Image>() is { PreserveAspect: true, Sprite: { Height: > 0 } sprite } && go.GetComponent<Text>() == null)
        {
            float aspect = sprite.Width / sprite.Height;
            float w = MathF.Min(box.Width, box.Height * aspect), h = w / aspect;
            box = new Rectangle(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
        }
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() != null) box = Intersect(box, ScreenBox(t.GameObject));
        return box.Width > 0 && box.Height > 0 ? box : null;
    }

    /// <summary>Whether any of the object's own components puts something on the screen, as the UI renderer draws them.</summary>
    static bool Draws(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case Image image when image.Color.A > 0 && (image.Type != ImageType.Filled || image.FillAmount > 0):
                case Text text when text.Content.Length > 0 && text.Color.A > 0:
                case Slider or Toggle or Scrollbar:
                    return true;
            }
        }
        return false;
    }

    /// <summary>A popup (every popup carries its handler) shows over the screen by design, as does a backdrop.</summary>
    static bool IsLayer(GameObject go, Rectangle box) => go.GetComponent<PanelHandler>() != null || IsBackdrop(go, box);

    /// <summary>A picture stretched over its parent or covering the whole screen: what its siblings stand on, or a veil over them.</summary>
    static bool IsBackdrop(GameObject go, Rectangle box)
    {
        if (go.GetComponent<Text>() != null || go.Transform is not RectTransform rt) return false;
        bool stretched = rt.AnchorMin == System.Numerics.Vector2.Zero && rt.AnchorMax == System.Numerics.Vector2.One;
        return stretched || IsFullScreen(box);
    }

    static bool IsFullScreen(Rectangle box) =>
        box.X <= Tolerance && box.Y <= Tolerance &&
        box.X + box.Width >= Screen.Width - Tolerance && box.Y + box.Height >= Screen.Height - Tolerance;

    /// <summary>Canvases sorted above the ads' own draw over the banners, so banners cover nothing of theirs.</summary>
    static bool DrawnOverAds(GameObject go) => CanvasOf(go)?.SortingOrder >= AdsBootstrap.AdSortingOrder;

    static Canvas? CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    static bool SameBox(Rectangle a, Rectangle b) =>
        MathF.Abs(a.X - b.X) <= Tolerance && MathF.Abs(a.Y - b.Y) <= Tolerance &&
        MathF.Abs(a.Width - b.Width) <= Tolerance && MathF.Abs(a.Height - b.Height) <= Tolerance;

    /// <summary>The common part of two boxes when it is more than the tolerance both ways, else null.</summary>
    static Rectangle? Overlap(Rectangle a, Rectangle b)
    {
        var o = Intersect(a, b);
        return o.Width > Tolerance && o.Height > Tolerance ? o : null;
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.X + a.Width, b.X + b.Width), bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0, r - x), MathF.Max(0, bottom - y));
    }

    static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    static string Show(Rectangle r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";
}
