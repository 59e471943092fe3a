/*
 * Starts the game scene headless, gathers the components of the spawner's fish templates and times
 * two ways of remapping their fields. Collect walks each template's tree and fills one map per
 * method with the same entries, so both sides answer the same lookups. Run then alternates batches
 * timed by Time and prints the medians, ending with a JSON line.
 */
using System.Diagnostics;
using System.Globalization;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;

namespace Reefbite.Bench;

/// <summary>
/// The field pass of a template copy over the game's own fish templates (every component of the spawner's
/// enemy templates, each part of the template mapped to itself): the generated field code against the
/// reflection it replaced (<see cref="ReflectionRemap"/>), interleaved rounds, medians.
/// </summary>
public static class CloneBench
{
    const int Rounds = 9;

    public static int Run(string[] args)
    {
        int passes = args.Length > 1 && int.TryParse(args[1], out var p) ? p : 2000;
        var host = new HeadlessHost(new World(new EngineServices { Log = new SilentLog(), Random = new SeededRandom(3), Prefs = new InMemoryPreferences() }));
        Bootstrap.Start(host.World, GameScene.SceneName);
        host.Step();
        var spawner = GameButtons.GB.enemySpawner.GetComponent<EnemySpawnerNew>()!;
        var components = new List<Component>();
        var generatedMap = new TemplateMap();
        // Keys are compared by identity, so a part whose type defines its own equality still finds
        // its own entry.
        var reflectionMap = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Distinct keeps a template that stands in both lists from being collected, and so timed,
        // twice.
        foreach (var template in spawner.enemyTemplatesFromLeft.Concat(spawner.enemyTemplatesFromRight).Distinct())
            Collect(template, components, generatedMap, reflectionMap);
        Console.WriteLine($"{components.Count} components in {spawner.enemyTemplatesFromLeft.Count + spawner.enemyTemplatesFromRight.Count} fish templates");

        var generated = new List<double>();
        var reflection = new List<double>();
        // Rounds -2 and -1 only warm the code up; rounds 0 to 8 give the nine samples.
        for (int round = -2; round < Rounds; round++)
        {
            double g = Time(passes, () => { foreach (var c in components) ComponentFields.Remap(c, generatedMap); });
            double r = Time(passes, () => { foreach (var c in components) ReflectionRemap.Remap(c, reflectionMap); });
            if (round < 0) continue; // warm-up rounds
            // Time returns seconds per pass over all components: a pass of 50 us over 100
            // components is 500 ns each.
            generated.Add(g / components.Count * 1e9);
            reflection.Add(r / components.Count * 1e9);
        }
        // Ratios are taken within a round before the median, so a slow spell that covers a whole
        // round largely cancels out. Below 1 means the generated code is faster.
        var ratios = generated.Zip(reflection, (g, r) => g / r).ToList();
        Console.WriteLine($"ns per component: generated {Stats.Spread(generated, "F0")}, reflection {Stats.Spread(reflection, "F0")}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"clone_fields_vs_reflection\":{Stats.Median(ratios):F2},\"generated_ns_per_component\":{Stats.Median(generated):F1},\"reflection_ns_per_component\":{Stats.Median(reflection):F1}}}"));
        return 0;
    }

    static void Collect(GameObject go, List<Component> into, TemplateMap generated, Dictionary<object, object> reflection)
    {
        // The object and its transform are mapped too, though only components are timed, because
        // component fields can refer to them.
        Map(go, generated, reflection);
        Map(go.Transform, generated, reflection);
        foreach (var c in go.Components)
        {
            into.Add(c);
            Map(c, generated, reflection);
        }
        for (int i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject, into, generated, reflection);
    }

    static void Map(object part, TemplateMap generated, Dictionary<object, object> reflection)
    {
        generated.Add(part, part);
        reflection[part] = part;
    }

    static double Time(int passes, Action pass)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < passes; i++) pass();
        return watch.Elapsed.TotalSeconds / passes;
    }
}
