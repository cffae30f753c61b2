/*
 * Simulates a small 2D emitter as a list of structs. Play and OnUpdate add particles through Emit,
 * OnUpdate ages and moves them, and FrameRenderer reads them back by index through ParticleCount
 * and Look. Emission and simulation are separate: once isPlaying is false nothing new appears, but
 * living particles keep moving until their life runs out. Speed, life, size and spin are fixed at
 * emission, while gravity, colours and end size are read from settings each time.
 */
using System.Numerics;
using Blastbox.Engine.Assets;
using Blastbox.Engine.Core;

namespace Blastbox.Engine.Rendering;

/// <summary>Emitter settings of a particle effect; distances in the object's local units.</summary>
public sealed record ParticleSettings
{
    public float Duration { get; init; } = 0.5f;
    public bool Loop { get; init; }
    public float RatePerSecond { get; init; }
    public int Burst { get; init; } = 12;
    public float LifetimeMin { get; init; } = 0.2f;
    public float LifetimeMax { get; init; } = 0.5f;
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 3f;

    /// <summary>Direction of emission in degrees (0 = +x, 90 = +y) and the spread around it.</summary>
    public float Direction { get; init; } = 90f;
    /// <summary>
    /// Full width of the fan, half to each side: direction 90 with spread 40 emits between 70 and
    /// 110 degrees.
    /// </summary>
    public float Spread { get; init; } = 360f;
    public Vector2 Gravity { get; init; }
    public float SizeMin { get; init; } = 0.1f;
    public float SizeMax { get; init; } = 0.2f;
    public float EndSizeFactor { get; init; } = 0.2f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0);
    public Sprite? Sprite { get; init; }
}

/// <summary>
/// A particle effect, simulated on game time in the object's local space and drawn as sprites,
/// in the world or on the interface (whichever it is placed under).
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<Particle> particles = new();
    /// <summary>
    /// emitDebt is the fraction of a particle owed from earlier frames, kept below 1 between
    /// updates for a non-negative rate.
    /// </summary>
    private float elapsed, emitDebt;

    public ParticleSettings settings = new();
    public bool playOnShow;
    public int sortingOrder;

    public bool isPlaying { get; private set; }
    public int ParticleCount => particles.Count;

    /// <summary>
    /// Restarts the timer and fires the burst, but keeps particles still alive from an earlier run;
    /// call Clear first for an empty start.
    /// </summary>
    public void Play()
    {
        isPlaying = true;
        elapsed = 0;
        emitDebt = 0;
        Emit(settings.Burst);
    }

    /// <summary>Stops emitting; living particles fade out.</summary>
    public void Stop() => isPlaying = false;

    public void Clear()
    {
        isPlaying = false;
        particles.Clear();
    }

    /// <summary>
    /// Stays true while the emitter runs even if no particle exists at the moment, and after it
    /// stops until the last one dies.
    /// </summary>
    public bool IsAlive => isPlaying || particles.Count > 0;

    protected internal override void OnShow()
    {
        if (playOnShow) Play();
    }

    protected internal override void OnUpdate()
    {
        float dt = Host.Time.deltaTime;
        if (isPlaying)
        {
            elapsed += dt;
            emitDebt += settings.RatePerSecond * dt;
            // Emits whole particles and carries the rest, so low rates still work: at 0.4 a frame
            // the debt goes 0.4, 0.8, 1.2, then one is emitted and 0.2 remains.
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            if (elapsed >= settings.Duration)
            {
                if (settings.Loop) { elapsed = 0; Emit(settings.Burst); }
                else isPlaying = false;
            }
        }
        // Backwards, so RemoveAt shifts only entries already handled. Particles emitted just above
        // are aged in this same pass.
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles.RemoveAt(i); continue; }
            p.Velocity += settings.Gravity * dt;
            p.Position += p.Velocity * dt;
            // Particle is a struct and p a copy, so without this write the step would be lost.
            particles[i] = p;
        }
    }

    /// <summary>
    /// New particles start at the local origin with age 0; a count of 0 adds none. The random draws
    /// happen in the order written, so reordering them changes the effect a given random sequence
    /// yields.
    /// </summary>
    private void Emit(int count)
    {
        var s = settings;
        var rnd = Host.Random;
        for (int i = 0; i < count; i++)
        {
            float a = (s.Direction + rnd.Range(-s.Spread / 2, s.Spread / 2)) * MathF.PI / 180f;
            float speed = rnd.Range(s.SpeedMin, s.SpeedMax);
            particles.Add(new Particle
            {
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
                Life = rnd.Range(s.LifetimeMin, s.LifetimeMax),
                Size = rnd.Range(s.SizeMin, s.SizeMax),
                Spin = rnd.Range(0f, 360f),
            });
        }
    }

    /// <summary>A particle's local position, size, spin and colour now, for drawing.</summary>
    internal (Vector2 position, float size, float spin, Color color) Look(int index)
    {
        var p = particles[index];
        float t = p.Age / p.Life;
        // Shrinks or grows linearly with age: size 0.2 with an end factor of 0.2 is 0.2 × 0.6 =
        // 0.12 at half life.
        float size = p.Size * (1 + (settings.EndSizeFactor - 1) * t);
        return (p.Position, size, p.Spin, Color.Lerp(settings.StartColor, settings.EndColor, t));
    }

    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin;
    }
}
