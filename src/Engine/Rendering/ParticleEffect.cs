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
    public float Spread { get; init; } = 360f;
    public Vector2 Gravity { get; init; }
    public float SizeMin { get; init; } = 0.1f;
    public float SizeMax { get; init; } = 0.2f;
    public float EndSizeFactor { get; init; } = 0.2f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0);

    /// <summary>A colour passed through on the way from start to end, at <see cref="MidAt"/> of the life (fire cooling to smoke).</summary>
    public Color? MidColor { get; init; }
    public float MidAt { get; init; } = 0.5f;

    /// <summary>Air resistance: the share of its speed a particle loses per second, so a blast slows as it spreads.</summary>
    public float Drag { get; init; }

    /// <summary>Turning speed in degrees per second, drawn per particle between the two (either sign).</summary>
    public float SpinMin { get; init; }
    public float SpinMax { get; init; }

    /// <summary>Particles start anywhere in a disc of this radius rather than all at the centre.</summary>
    public float EmitRadius { get; init; }

    /// <summary>Seconds of travel a particle is drawn long along its motion (a streak); 0 draws it square.</summary>
    public float Stretch { get; init; }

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

    /// <summary>Drawn whole past the canvas edge into the window's margins (a blast bigger than the column).</summary>
    public bool bleed;
    public int sortingOrder;

    /// <summary>A soft cloud of large blended particles (smoke), which the window may draw at a lower resolution.</summary>
    public bool soft;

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

    /// <summary>Adds particles now at a point of the effect's own space, playing or not (a trail fed from elsewhere).</summary>
    public void EmitAt(Vector2 position, int count)
    {
        int first = particles.Count;
        Emit(count);
        for (int i = first; i < particles.Count; i++)
        {
            var p = particles[i];
            p.Position += position;
            particles[i] = p;
        }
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
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            if (elapsed >= settings.Duration)
            {
                if (settings.Loop) { elapsed = 0; Emit(settings.Burst); }
                else isPlaying = false;
            }
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles.RemoveAt(i); continue; }
            p.Velocity += settings.Gravity * dt;
            if (settings.Drag > 0) p.Velocity *= MathF.Max(0, 1 - settings.Drag * dt);
            p.Position += p.Velocity * dt;
            p.Spin += p.SpinSpeed * dt;
            particles[i] = p;
        }
    }

    private void Emit(int count)
    {
        var s = settings;
        var rnd = Host.Random;
        for (int i = 0; i < count; i++)
        {
            float a = (s.Direction + rnd.Range(-s.Spread / 2, s.Spread / 2)) * MathF.PI / 180f;
            float speed = rnd.Range(s.SpeedMin, s.SpeedMax);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float spin = s.SpinMax > 0 ? rnd.Range(s.SpinMin, s.SpinMax) * (rnd.Range(0f, 1f) < 0.5f ? -1 : 1) : 0;
            particles.Add(new Particle
            {
                Position = s.EmitRadius > 0 ? dir * (s.EmitRadius * MathF.Sqrt(rnd.Range(0f, 1f))) : Vector2.Zero,
                Velocity = dir * speed,
                SpinSpeed = spin,
                Life = rnd.Range(s.LifetimeMin, s.LifetimeMax),
                Size = rnd.Range(s.SizeMin, s.SizeMax),
                Spin = rnd.Range(0f, 360f),
            });
        }
    }

    /// <summary>
    /// A particle's local position, size (across, and along its turn), spin and colour now, for drawing.
    /// A streak is turned along its motion and drawn as long as it travels in <see cref="ParticleSettings.Stretch"/> seconds.
    /// </summary>
    internal (Vector2 position, float size, float length, float spin, Color color) Look(int index)
    {
        var p = particles[index];
        var s = settings;
        float t = p.Age / p.Life;
        float size = p.Size * (1 + (s.EndSizeFactor - 1) * t);
        Color color;
        if (s.MidColor is { } mid)
        {
            float m = Math.Clamp(s.MidAt, 0.001f, 0.999f);
            color = t < m ? Color.Lerp(s.StartColor, mid, t / m) : Color.Lerp(mid, s.EndColor, (t - m) / (1 - m));
        }
        else color = Color.Lerp(s.StartColor, s.EndColor, t);
        if (s.Stretch > 0)
        {
            float speed = p.Velocity.Length();
            float spin = speed > 0 ? MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI : p.Spin;
            return (p.Position, size, size + speed * s.Stretch, spin, color);
        }
        return (p.Position, size, size, p.Spin, color);
    }

    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, SpinSpeed;
    }
}
