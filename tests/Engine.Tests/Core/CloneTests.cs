using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.UI;

namespace Reefbite.Engine.Tests.Core;

public class CloneTests
{
    sealed class Fish : Component
    {
        public GameObject? model;
        public Fish? self;
        public List<GameObject> fins = new();
        public Transform? outside;
        public int level;
        public int awakeCount;
        protected internal override void Awake() => awakeCount++;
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
        fin.SetActive(false);
        fish.model = model;
        fish.self = fish;
        fish.fins.Add(fin);
        fish.outside = outside.Transform;
        fish.level = 4;
        Assert.Equal(0, fish.awakeCount); // templates never wake

        var parent = world.CreateObject("canvas");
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
        int templateClicks = 0, copyClicks = 0;
        button.OnClick.AddListener(() => templateClicks++);
        var copy = host.World.Instantiate(template).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => copyClicks++);
        copy.Click();
        Assert.Equal(1, templateClicks); // the listener copied with the template
        Assert.Equal(1, copyClicks);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }
}
