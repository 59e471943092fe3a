/*
 * Simulates particles in five parallel arrays and leaves drawing to whoever reads the spans,
 * ColorAt and SizeAt. Play sizes the arrays and emits the burst; Update then emits by rate, ages
 * and moves the live particles and drops the expired ones. Live particles fill indices 0 to
 * AliveCount - 1, a range that Emit extends and RemoveAt closes up. Stop ends emission only, so
 * particles already out live on until they expire or Clear drops them.
 */
using System.Numerics;

namespace Reefbite.Engine.Rendering;

/// <summary>
/// A burst or stream of small round particles, simulated here so every host draws the same thing.
/// Particles live in fixed arrays allocated once.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>
    /// One index means the same particle in all five arrays, so an array added here must also be
    /// handled in EnsureCapacity, Emit and RemoveAt.
    /// </summary>
    Vector2[] positions = Array.Empty<Vector2>();
    Vector2[] velocities = Array.Empty<Vector2>();
    float[] ages = Array.Empty<float>();
    float[] lifetimes = Array.Empty<float>();
    float[] sizes = Array.Empty<float>();
    float emitCarry;
    float playedFor;

    public int MaxParticles { get; set; } = 40;
    public int Burst { get; set; } = 20;
    public float EmissionRate { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float Lifetime { get; set; } = 0.8f;
    public float Speed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public Vector2 Gravity { get; set; }
    public int SortingOrder { get; set; } = 50;
    public bool UseRealTime { get; set; }
    public bool IsPlaying { get; private set; }
    public int AliveCount { get; private set; }

    public ReadOnlySpan<Vector2> Positions => positions.AsSpan(0, AliveCount);
    public ReadOnlySpan<float> Ages => ages.AsSpan(0, AliveCount);
    public ReadOnlySpan<float> Lifetimes => lifetimes.AsSpan(0, AliveCount);
    public ReadOnlySpan<float> Sizes => sizes.AsSpan(0, AliveCount);

    void EnsureCapacity()
    {
        // An unchanged size keeps the live particles, so a repeated Play adds its burst to them. A
        // changed MaxParticles takes effect here, on the next Play, and drops them.
        if (positions.Length == MaxParticles) return;
        AliveCount = 0;
        positions = new Vector2[MaxParticles];
        velocities = new Vector2[MaxParticles];
        ages = new float[MaxParticles];
        lifetimes = new float[MaxParticles];
        sizes = new float[MaxParticles];
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        EnsureCapacity();
        IsPlaying = true;
        playedFor = 0;
        emitCarry = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => AliveCount = 0;

    protected internal override void Update()
    {
        float dt = UseRealTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        if (IsPlaying)
        {
            playedFor += dt;
            if (EmissionRate > 0)
            {
                // The fraction left over is carried to the next frame: at 30 per second and 0.05
                // s, 1.5 gives one particle and leaves 0.5, and the next frame's 2.0 gives two.
                emitCarry += EmissionRate * dt;
                while (emitCarry >= 1)
                {
                    emitCarry -= 1;
                    Emit();
                }
            }
            if (playedFor >= Duration)
            {
                // A new loop restarts the clock without repeating the burst.
                if (Loop) playedFor = 0;
                else IsPlaying = false;
            }
        }
        // Counting down lets RemoveAt fill a gap with the last live particle, which this pass has
        // already moved.
        for (int i = AliveCount - 1; i >= 0; i--)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                RemoveAt(i);
                continue;
            }
            velocities[i] += Gravity * dt;
            positions[i] += velocities[i] * dt;
        }
    }

    /// <summary>Colour of particle <paramref name="i"/> from its age.</summary>
    public Color ColorAt(int i) => Color.Lerp(StartColor, EndColor, ages[i] / lifetimes[i]);

    /// <summary>
    /// Goes linearly from the particle's own start size to EndSize: 0.2 to 0 at half its lifetime
    /// gives 0.1.
    /// </summary>
    public float SizeAt(int i) => sizes[i] + (EndSize - sizes[i]) * (ages[i] / lifetimes[i]);

    void Emit()
    {
        if (AliveCount >= positions.Length) return;
        var random = World.Random;
        int i = AliveCount++;
        var origin = Transform.Position;
        positions[i] = new Vector2(origin.X, origin.Y);
        float angle = random.Range(0f, MathF.PI * 2);
        float speed = Speed * random.Range(0.4f, 1f);
        velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        ages[i] = 0;
        lifetimes[i] = Lifetime * random.Range(0.7f, 1f);
        sizes[i] = StartSize * random.Range(0.6f, 1.2f);
    }

    void RemoveAt(int i)
    {
        // Moving the last particle into the gap avoids shifting the rest but changes the order, so
        // an index does not identify a particle across frames.
        int last = --AliveCount;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        sizes[i] = sizes[last];
    }
}
