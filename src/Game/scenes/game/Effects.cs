/*
 * Makes particle templates that throw out one burst and fade to a transparent form of their own
 * colour; Eat is a preset of Burst.
 */
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;

namespace Reefbite.Game.Scenes.Game;

/// <summary>Templates of the short particle bursts on an eat, a bite and a revive.</summary>
public static class Effects
{
    public static GameObject Eat(World world) => Burst(world, "Eat Effect", Palette.Foam, 16, 3f);

    public static GameObject Burst(World world, string name, Color color, int particles, float speed)
    {
        var go = world.CreateTemplate(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Burst = particles;
        // The cap equals the burst, so all 16 particles of Eat fit at once.
        ps.MaxParticles = particles;
        ps.Speed = speed;
        ps.Lifetime = 0.6f;
        ps.Duration = 0.6f;
        ps.StartSize = 0.25f;
        ps.StartColor = color;
        ps.EndColor = color.WithAlpha(0);
        return go;
    }
}
