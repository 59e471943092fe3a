/*
 * Checks what World.Instantiate makes of a template: references to parts inside the template must
 * lead to the matching parts of the copy, references to things outside stay shared, and lists and
 * arrays become separate ones. Each test builds a template in a headless world, wires its
 * components to their own object and children, copies it, then finds the copy's children by name
 * and compares identities with Same and NotSame. Several also look at the template again
 * afterwards, since a copy that shared or rewired its fields would damage each later copy.
 */
using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.UI;

namespace Reefbite.Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// One field for each kind of reference a copy has to treat differently: a child object, the
    /// component itself, a list of children, something outside the template, and a plain value.
    /// </summary>
    sealed class Fish : Component
    {
        public GameObject? model;
        public Fish? self;
        public List<GameObject> fins = new();
        public Transform? outside;
        public int level;
        /// <summary>
        /// Copied like the other fields, so it also exposes a template that woke: the copy would
        /// then start from 1 and reach 2 instead of 1.
        /// </summary>
        public int awakeCount;
        protected internal override void Awake() => awakeCount++;
    }

    interface IPart { }

    sealed class Fin : Component, IPart { }

    /// <summary>Fields whose declared type does not name a part, but whose value is one.</summary>
    sealed class Holder : Component
    {
        /// <summary>
        /// The declared type is an interface that is neither a component nor an object, so only the
        /// value held shows that it must be pointed at the copy.
        /// </summary>
        public IPart? part;
        public object? anything;
        public Component? anyComponent;
        public IList<GameObject>? listBehindInterface;
        /// <summary>
        /// Holds no parts, yet an array is a reference: if it were shared, a change made through
        /// the copy would reach the template.
        /// </summary>
        public int[] sizes = { 1, 2 };
        public string name = "holder";
    }

    /// <summary>A base class's private fields are its own: the copy reaches them through the base's field code.</summary>
    class Finned : Component
    {
        GameObject? fin;
        /// <summary>
        /// The field is readonly, but the copy still needs a list of its own here, filled with the
        /// copy's transforms.
        /// </summary>
        readonly List<Transform> joints = new();
        public GameObject? Fin { get => fin; set => fin = value; }
        public List<Transform> Joints => joints;
    }

    /// <summary>
    /// Adds a field of its own, so one copy has to handle both the derived class's fields and the
    /// private ones declared in its base.
    /// </summary>
    sealed class Shark : Finned
    {
        public Shark? mate;
    }

    [Fact]
    public void Private_fields_of_a_base_class_and_readonly_lists_are_pointed_at_the_copy()
    {
        var world = HeadlessHost.CreateInMemory().World;
        var template = world.CreateTemplate("shark");
        var shark = template.AddComponent<Shark>();
        var fin = template.CreateChild("fin");
        shark.Fin = fin;
        shark.Joints.Add(fin.Transform);
        // A reference from the component to itself: following it blindly would never end, and
        // keeping it would leave the copy tied to the template.
        shark.mate = shark;

        var copy = world.Instantiate(template).GetComponent<Shark>()!;
        var copiedFin = copy.Transform.Find("fin")!.GameObject;

        Assert.Same(copiedFin, copy.Fin);
        // Two separate demands: the list must be a new one, and its single entry must be the
        // copied fin. A plain copy of the list would meet only the first.
        Assert.NotSame(shark.Joints, copy.Joints);
        Assert.Same(copiedFin.Transform, Assert.Single(copy.Joints));
        Assert.Same(copy, copy.mate);
        Assert.Same(fin, shark.Fin); // the template keeps its own
    }

    /// <summary>
    /// The template here is an ordinary live UI object under a canvas, not one made by
    /// CreateTemplate, so this also covers copying something already in the scene.
    /// </summary>
    [Fact]
    public void A_copy_of_a_UI_object_keeps_its_rectangle_and_its_childrens()
    {
        var world = HeadlessHost.CreateInMemory().World;
        var canvas = world.CreateObject("canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        var template = canvas.CreateChild("segment", isUi: true);
        var rect = template.RectTransform!;
        // Every value is set to something distinctive, so that a property left out of the copy, or
        // swapped with another, shows up in the comparison.
        rect.AnchorMin = new Vector2(0, 0.25f);
        rect.AnchorMax = new Vector2(1, 0.75f);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(-20, 30);
        rect.AnchoredPosition = new Vector2(5, -6);
        template.CreateChild("fill", isUi: true).RectTransform!.Place(1, 2, 40, 12);

        var copy = world.Instantiate(template, canvas.Transform).RectTransform!;
        var fill = (RectTransform)copy.GetChild(0);

        Assert.Equal((rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition),
            (copy.AnchorMin, copy.AnchorMax, copy.Pivot, copy.SizeDelta, copy.AnchoredPosition));
        // Template and copy have the same parent, so their anchors resolve against the same area
        // and equal settings must give equal rectangles.
        Assert.Equal(rect.GetRect(), copy.GetRect());
        Assert.Equal(new Vector2(40, 12), fill.SizeDelta);
    }

    [Fact]
    public void Parts_held_through_interfaces_base_types_and_object_fields_are_pointed_at_the_copy()
    {
        var world = HeadlessHost.CreateInMemory().World;
        var template = world.CreateTemplate("fish");
        var holder = template.AddComponent<Holder>();
        var fin = template.CreateChild("fin").AddComponent<Fin>();
        holder.part = fin;
        holder.anything = fin.GameObject;
        holder.anyComponent = fin;
        // The field is declared as IList, so the copy has to recognise the list by its value, make
        // a new one and translate its entries.
        holder.listBehindInterface = new List<GameObject> { fin.GameObject };

        var copy = world.Instantiate(template).GetComponent<Holder>()!;
        var copiedFin = copy.Transform.Find("fin")!.GameObject.GetComponent<Fin>();

        Assert.Same(copiedFin, copy.part);
        Assert.Same(copiedFin!.GameObject, copy.anything);
        Assert.Same(copiedFin, copy.anyComponent);
        Assert.Same(copiedFin.GameObject, copy.listBehindInterface![0]);
        Assert.NotSame(holder.listBehindInterface, copy.listBehindInterface);
        // Different array, equal contents: the two checks together tell a real copy from a shared
        // array and from an empty one.
        Assert.NotSame(holder.sizes, copy.sizes);
        Assert.Equal(holder.sizes, copy.sizes);
        Assert.Equal("holder", copy.name);
        Assert.Same(fin, holder.part); // the template keeps its own
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_shares_only_what_lies_outside_the_template()
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplate("fish");
        template.Tag = "Enemy";
        var fish = template.AddComponent<Fish>();
        var model = template.CreateChild("model");
        var fin = template.CreateChild("fin");
        // Switched off before the copy is made, to check below that a child's own inactive state
        // is copied too.
        fin.SetActive(false);
        fish.model = model;
        fish.self = fish;
        fish.fins.Add(fin);
        fish.outside = outside.Transform;
        fish.level = 4;
        Assert.Equal(0, fish.awakeCount); // templates never wake

        var parent = world.CreateObject("canvas");
        // Moved away from the origin so that a parent offset wrongly added to the position would
        // show: (5, 2, 0) would read back as (6, 3, 0).
        parent.Transform.Position = new Vector3(1, 1, 0);
        var copy = world.Instantiate(template, new Vector3(5, 2, 0), 30, parent.Transform);
        var c = copy.GetComponent<Fish>()!;

        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(4, c.level);
        Assert.Equal(1, c.awakeCount);
        Assert.Same(c, c.self);
        Assert.Same(copy.Transform.Find("model")!.GameObject, c.model);
        Assert.NotSame(fish.fins, c.fins);
        Assert.Same(copy.Transform.Find("fin")!.GameObject, c.fins[0]);
        Assert.False(c.fins[0].ActiveSelf);
        // This transform is not under the template, so there is no counterpart in the copy and the
        // reference must stay as it was.
        Assert.Same(outside.Transform, c.outside);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(5, 2, 0), copy.Transform.Position);
        Assert.Equal(30, copy.Transform.Rotation, 3);
        Assert.Empty(fish.fins.FindAll(f => f != fin)); // the template kept its own list
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void A_copied_button_gets_its_own_listener_list()
    {
        var host = HeadlessHost.CreateInMemory();
        var template = host.World.CreateTemplate("button", isUi: true);
        var button = template.AddComponent<Button>();
        // Each listener raises its own counter, so one click on the copy tells which listeners its
        // list holds.
        int templateClicks = 0, copyClicks = 0;
        button.OnClick.AddListener(() => templateClicks++);
        var copy = host.World.Instantiate(template).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => copyClicks++);
        copy.Click();
        Assert.Equal(1, templateClicks); // the listener copied with the template
        Assert.Equal(1, copyClicks);
        // Still one: the listener added to the copy did not end up in the template's list.
        Assert.Equal(1, button.OnClick.ListenerCount);
    }
}
