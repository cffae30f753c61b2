using System.Numerics;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The desktop's vibration: the canvas jumps a few units in a random direction each frame, less and
/// less, for a quarter of a second.
/// </summary>
internal sealed class ViewShake(Random random)
{
    public const double Duration = 0.25;

    /// <summary>Largest jump, in canvas units (6 window pixels at the 540 by 960 default window).</summary>
    public const float Amplitude = 12f;

    private double startedAt = double.NaN;

    public void Start(double now) => startedAt = now;

    /// <summary>How far the canvas is moved at <paramref name="now"/>, in canvas units; zero when still.</summary>
    public Vector2 Offset(double now)
    {
        double t = (now - startedAt) / Duration;
        if (!(t >= 0 && t < 1)) return Vector2.Zero;
        float reach = Amplitude * (float)((1 - t) * (1 - t));
        float angle = (float)(random.NextDouble() * Math.Tau);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
    }
}
