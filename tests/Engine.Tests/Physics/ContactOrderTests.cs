using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Tests.Core;

namespace Reefbite.Engine.Tests.Physics;

/// <summary>
/// The contact calls of every step, in order, against a naive reference that tests every pair: the
/// live colliders ordered by left edge and then by when they were made, each touching pair in that
/// order (the one made first hears first), begin or stay by whether it touched the step before, then
/// the pairs that stopped touching in the order of the step before. Colliders come, go, hide and
/// move between steps, as fish do in play.
/// </summary>
public class ContactOrderTests
{
    const float HalfWidth = 12, HalfHeight = 6;

    /// <summary>What the shapes' objects listen to: where no one hears stays or ends, the step skips those pairs.</summary>
    public enum Hearing { Everything, Begins, Ends }

    // 70 shapes meet few others along x and are swept along x alone; 400 crowd the field, which is then cut into strips.
    public static TheoryData<string, int, Hearing> Runs => new()
    {
        { "swim", 70, Hearing.Everything },
        { "swim", 400, Hearing.Everything },
        { "release", 70, Hearing.Everything },
        { "release", 400, Hearing.Everything },
        { "destroy", 70, Hearing.Everything },
        { "release and destroy", 400, Hearing.Everything },
        { "remove collider", 400, Hearing.Everything },
        { "hide and show", 70, Hearing.Everything },
        { "hide and show", 400, Hearing.Everything },
        { "walls", 70, Hearing.Everything },
        { "walls", 400, Hearing.Everything },
        { "one spot", 70, Hearing.Everything },
        { "one spot", 400, Hearing.Everything },
        { "far off", 400, Hearing.Everything },
        { "release and destroy", 400, Hearing.Begins },
        { "hide and show", 400, Hearing.Begins },
        { "release and destroy", 400, Hearing.Ends },
        { "walls", 400, Hearing.Ends },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_step_sends_the_calls_the_reference_expects_in_its_order(string run, int shapes, Hearing hearing)
    {
        var pond = new Pond(run == "walls", hearing);
        for (int i = 0; i < shapes; i++)
        {
            // A still shoal of equal circles at one spot: their left edges tie, so the order they were made in decides.
            if (run == "one spot" && i % 3 == 0) pond.Shoal(Vector2.Zero);
            else pond.Release();
        }
        if (run == "far off") pond.Release(at: new Vector2(0, 5000));
        int calls = 0;
        for (int step = 0; step < 40; step++)
        {
            switch (run)
            {
                case "release":
                    pond.Release();
                    pond.Release();
                    break;
                case "destroy":
                    pond.DestroyOne();
                    break;
                case "release and destroy":
                    pond.DestroyOne();
                    pond.Release();
                    break;
                case "remove collider":
                    pond.RemoveCollider();
                    break;
                case "hide and show":
                    pond.Toggle();
                    break;
            }
            pond.Swim();
            var expected = pond.Expected();
            pond.Journal.Clear();
            pond.Host.Step();
            Assert.Equal(expected, pond.Journal.FindAll(IsContact));
            pond.AfterStep();
            calls += expected.Count;
        }
        Assert.True(calls > (hearing == Hearing.Everything ? 200 : 50), $"only {calls} contact calls: the run tests too little");
    }

    static bool IsContact(string line) => line.Contains("Trigger", StringComparison.Ordinal) || line.Contains("Collision", StringComparison.Ordinal);

    sealed class Fish
    {
        public required GameObject Go;
        public required Collider Collider;
        public required int Made;
        public Vector2 Velocity;
        public bool Unregistered, DestroyedAfterStep;
    }

    /// <summary>A world of swimming shapes and the reference's book of which pairs touched the step before.</summary>
    sealed class Pond
    {
        readonly Random random = new(17);
        readonly List<Fish> fish = new();
        List<(Fish First, Fish Second)> touchedBefore = new();
        readonly Hearing hearing;

        public Pond(bool walls, Hearing hearing)
        {
            this.hearing = hearing;
            if (!walls) return;
            AddBox(new Vector2(0, -HalfHeight), new Vector2(2 * HalfWidth, 0.5f));
            AddBox(new Vector2(-HalfWidth / 2, 0), new Vector2(0.5f, 2 * HalfHeight));
            AddBox(new Vector2(3, 1), new Vector2(6, 3));
        }

        public HeadlessHost Host { get; } = HeadlessHost.CreateInMemory();
        public List<string> Journal { get; } = new();

        public void Release(Vector2? at = null)
        {
            var place = at ?? new Vector2(Next(HalfWidth), Next(HalfHeight));
            bool box = random.Next(4) == 0;
            var f = Add(place, box ? new Vector2(0.4f + (float)random.NextDouble(), 0.4f + (float)random.NextDouble()) : null, random.Next(3) > 0);
            f.Velocity = new Vector2(Next(0.6f), Next(0.3f));
        }

        public void Shoal(Vector2 at) => ((CircleCollider)Add(at, null, trigger: true).Collider).Radius = 0.5f;

        void AddBox(Vector2 at, Vector2 size) => Add(at, size, trigger: false);

        Fish Add(Vector2 at, Vector2? boxSize, bool trigger)
        {
            Recorder.NextJournal = Journal;
            var go = Host.World.CreateObject("f" + fish.Count);
            go.Transform.Position = new Vector3(at, 0);
            switch (hearing)
            {
                case Hearing.Everything: go.AddComponent<Recorder>().Label = go.Name; break;
                case Hearing.Begins: go.AddComponent<BeginRecorder>().Label = go.Name; break;
                case Hearing.Ends: go.AddComponent<EndRecorder>().Label = go.Name; break;
            }
            Collider collider = boxSize is { } size
                ? go.AddComponent<BoxCollider>()
                : go.AddComponent<CircleCollider>();
            if (collider is BoxCollider b) b.Size = boxSize!.Value;
            else ((CircleCollider)collider).Radius = 0.25f + 0.4f * (float)random.NextDouble();
            collider.IsTrigger = trigger;
            var f = new Fish { Go = go, Collider = collider, Made = fish.Count };
            fish.Add(f);
            return f;
        }

        Fish? RandomLive()
        {
            var live = fish.FindAll(f => !f.Unregistered && !f.DestroyedAfterStep);
            return live.Count == 0 ? null : live[random.Next(live.Count)];
        }

        /// <summary>Destroys a fish's object: it is taken at the step's destroy point, so it still touches in this step.</summary>
        public void DestroyOne()
        {
            if (RandomLive() is not { } f) return;
            Host.World.Destroy(f.Go);
            f.DestroyedAfterStep = true;
        }

        /// <summary>Removes only a collider, at once: its object stays, and its pairs end without a call.</summary>
        public void RemoveCollider()
        {
            if (RandomLive() is not { } f) return;
            Host.World.Destroy(f.Collider);
            f.Unregistered = true;
        }

        public void Toggle()
        {
            for (int k = 0; k < 3; k++)
            {
                var f = fish[random.Next(fish.Count)];
                if (!f.Unregistered && !f.DestroyedAfterStep) f.Go.SetActive(!f.Go.ActiveSelf);
            }
        }

        public void Swim()
        {
            foreach (var f in fish)
            {
                if (f.Velocity == Vector2.Zero) continue;
                var p = f.Go.Transform.Position + new Vector3(f.Velocity, 0);
                // Across a side and in again at the other, as far a jump in the sweep order as there is.
                if (MathF.Abs(p.X) > HalfWidth) p.X -= MathF.Sign(p.X) * 2 * HalfWidth;
                f.Go.Transform.Position = p;
            }
        }

        public void AfterStep()
        {
            foreach (var f in fish)
                if (f.DestroyedAfterStep) f.Unregistered = true;
        }

        /// <summary>The calls the coming step must send, worked out over every pair.</summary>
        public List<string> Expected()
        {
            var live = fish.FindAll(f => !f.Unregistered && f.Go.ActiveInHierarchy);
            live.Sort((p, q) => MinX(p) != MinX(q) ? MinX(p).CompareTo(MinX(q)) : p.Made.CompareTo(q.Made));
            var touching = new List<(Fish First, Fish Second)>();
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                    if (Touch(live[i].Collider, live[j].Collider))
                        touching.Add(live[i].Made < live[j].Made ? (live[i], live[j]) : (live[j], live[i]));

            var calls = new List<string>();
            var before = touchedBefore.ToHashSet();
            var now = touching.ToHashSet();
            foreach (var pair in touching)
                Note(calls, pair, before.Contains(pair) ? "Stay" : "Enter");
            foreach (var pair in touchedBefore)
                if (!now.Contains(pair) && !pair.First.Unregistered && !pair.Second.Unregistered) Note(calls, pair, "Exit");
            touchedBefore = touching;
            string? heard = hearing switch { Hearing.Begins => "Enter:", Hearing.Ends => "Exit:", _ => null };
            return heard == null ? calls : calls.FindAll(c => c.Contains(heard, StringComparison.Ordinal));
        }

        static void Note(List<string> calls, (Fish First, Fish Second) pair, string phase)
        {
            string kind = pair.First.Collider.IsTrigger || pair.Second.Collider.IsTrigger ? "Trigger" : "Collision";
            if (pair.First.Go.ActiveInHierarchy) calls.Add($"{pair.First.Go.Name}.{kind}{phase}:{pair.Second.Go.Name}");
            if (pair.Second.Go.ActiveInHierarchy) calls.Add($"{pair.Second.Go.Name}.{kind}{phase}:{pair.First.Go.Name}");
        }

        static float MinX(Fish f) => f.Collider.WorldCenter.X - f.Collider.WorldHalfExtents.X;

        static bool Touch(Collider a, Collider b)
        {
            if (a is CircleCollider ca && b is CircleCollider cb)
            {
                float r = ca.WorldRadius + cb.WorldRadius;
                return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) <= r * r;
            }
            var (ac, ah, bc, bh) = (a.WorldCenter, a.WorldHalfExtents, b.WorldCenter, b.WorldHalfExtents);
            if (MathF.Abs(ac.X - bc.X) > ah.X + bh.X || MathF.Abs(ac.Y - bc.Y) > ah.Y + bh.Y) return false;
            if (a is CircleCollider circle) return CircleMeetsBox(circle, bc, bh);
            if (b is CircleCollider other) return CircleMeetsBox(other, ac, ah);
            return true;
        }

        static bool CircleMeetsBox(CircleCollider circle, Vector2 centre, Vector2 half)
        {
            var nearest = Vector2.Clamp(circle.WorldCenter, centre - half, centre + half);
            return Vector2.DistanceSquared(nearest, circle.WorldCenter) <= circle.WorldRadius * circle.WorldRadius;
        }

        float Next(float half) => (float)(random.NextDouble() * 2 - 1) * half;
    }
}
