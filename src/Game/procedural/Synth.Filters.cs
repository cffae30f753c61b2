namespace Blastbox.Game.Procedural;

/// <summary>The synthesiser's filters: one-pole low- and high-pass and a resonant band-pass, each able to glide.</summary>
public static partial class Synth
{
    public static float[] LowPass(float[] buffer, double cutoffHz) => LowPass(buffer, cutoffHz, cutoffHz);

    /// <summary>One-pole low-pass whose cutoff glides exponentially across the buffer.</summary>
    public static float[] LowPass(float[] buffer, double fromHz, double toHz)
    {
        double ratio = GlideRatio(buffer.Length, fromHz, toHz);
        double hz = fromHz;
        double y = 0;
        double a = OnePoleCoefficient(hz);
        for (int i = 0; i < buffer.Length; i++)
        {
            if (ratio != 1.0) a = OnePoleCoefficient(hz);
            y += a * (buffer[i] - y);
            buffer[i] = (float)y;
            hz *= ratio;
        }
        return buffer;
    }

    /// <summary>One-pole high-pass: what is left after taking the low-passed part away.</summary>
    public static float[] HighPass(float[] buffer, double cutoffHz)
    {
        double a = OnePoleCoefficient(cutoffHz);
        double low = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] = (float)(buffer[i] - low);
        }
        return buffer;
    }

    public static float[] BandPass(float[] buffer, double centerHz, double q) => BandPass(buffer, centerHz, centerHz, q);

    /// <summary>
    /// Resonant band-pass (a trapezoidal state-variable filter, stable right up to Nyquist)
    /// with unity gain at the centre, which may glide across the buffer. Higher q rings longer.
    /// </summary>
    public static float[] BandPass(float[] buffer, double fromHz, double toHz, double q)
    {
        double k = 1.0 / Math.Max(0.05, q);
        double ratio = GlideRatio(buffer.Length, fromHz, toHz);
        double hz = fromHz;
        double ic1 = 0, ic2 = 0;
        double g = Math.Tan(Math.PI * Math.Min(hz, SampleRate * 0.49) / SampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            if (ratio != 1.0) g = Math.Tan(Math.PI * Math.Min(hz, SampleRate * 0.49) / SampleRate);
            double a1 = 1.0 / (1.0 + g * (g + k));
            double a2 = g * a1;
            double a3 = g * a2;
            double v3 = buffer[i] - ic2;
            double v1 = a1 * ic1 + a2 * v3;
            double v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2.0 * v1 - ic1;
            ic2 = 2.0 * v2 - ic2;
            buffer[i] = (float)(k * v1);
            hz *= ratio;
        }
        return buffer;
    }

    private static double OnePoleCoefficient(double hz) => 1.0 - Math.Exp(-2.0 * Math.PI * Math.Min(hz, SampleRate * 0.49) / SampleRate);

    private static double GlideRatio(int length, double fromHz, double toHz)
        => length > 1 ? Math.Pow(toHz / fromHz, 1.0 / (length - 1)) : 1.0;
}
