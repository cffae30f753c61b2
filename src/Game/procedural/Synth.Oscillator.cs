namespace Blastbox.Game.Procedural;

public static partial class Synth
{
    /// <summary>
    /// A phase-accumulating oscillator: the frequency may change every sample without a click.
    /// Square and saw are band-limited with PolyBLEP so high notes do not alias into hiss.
    /// Every wave starts at zero when the phase does.
    /// </summary>
    public struct Oscillator
    {
        private readonly Wave wave;
        private double phase;

        public Oscillator(Wave wave, double startPhase = 0)
        {
            this.wave = wave;
            phase = startPhase - Math.Floor(startPhase);
        }

        public float Next(double hz)
        {
            double step = Math.Clamp(hz / SampleRate, 0.0, 0.49);
            double value = wave switch
            {
                Wave.Sine => Math.Sin(2.0 * Math.PI * phase),
                Wave.Triangle => 1.0 - 4.0 * Math.Abs(Wrap(phase + 0.25) - 0.5),
                Wave.Saw => SawAt(Wrap(phase + 0.5), step),
                Wave.Square => (phase < 0.5 ? 1.0 : -1.0) + PolyBlep(phase, step) - PolyBlep(Wrap(phase + 0.5), step),
                _ => 0.0,
            };
            phase = Wrap(phase + step);
            return (float)value;
        }

        private static double SawAt(double p, double step) => 2.0 * p - 1.0 - PolyBlep(p, step);

        private static double Wrap(double p) => p >= 1.0 ? p - Math.Floor(p) : p;

        // Smooths the jump of a discontinuous wave over one sample either side of it.
        private static double PolyBlep(double p, double step)
        {
            if (step <= 0) return 0;
            if (p < step)
            {
                double t = p / step;
                return t + t - t * t - 1.0;
            }
            if (p > 1.0 - step)
            {
                double t = (p - 1.0) / step;
                return t * t + t + t + 1.0;
            }
            return 0;
        }
    }
}
