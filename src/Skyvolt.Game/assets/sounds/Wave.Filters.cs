namespace Skyvolt;

/// <summary>Filters: one-pole smoothing and the usual two-pole low-, high- and band-pass, fixed or swept.</summary>
internal sealed partial class Wave
{
    // Swept filters recompute their coefficients this often (in samples): smooth to the ear, cheap to run.
    private const int SweepStep = 8;

    /// <summary>A gentle 6 dB-per-octave low-pass (softens, rounds off).</summary>
    public Wave OnePoleLowPass(double cutoff)
    {
        var a = Math.Exp(-2 * Math.PI * Math.Min(cutoff, SampleRate * 0.45) * Dt);
        var y = 0.0;
        for (var i = 0; i < _samples.Length; i++)
        {
            y = ((1 - a) * _samples[i]) + (a * y);
            _samples[i] = (float)y;
        }

        return this;
    }

    /// <summary>A gentle 6 dB-per-octave high-pass (thins, takes out rumble and offset).</summary>
    public Wave OnePoleHighPass(double cutoff)
    {
        var a = Math.Exp(-2 * Math.PI * Math.Min(cutoff, SampleRate * 0.45) * Dt);
        var low = 0.0;
        for (var i = 0; i < _samples.Length; i++)
        {
            low = ((1 - a) * _samples[i]) + (a * low);
            _samples[i] = (float)(_samples[i] - low);
        }

        return this;
    }

    public Wave LowPass(double cutoff, double q = 0.7071) => Filter(FilterKind.LowPass, Curve.Constant(cutoff), q);

    public Wave LowPass(Func<double, double> cutoff, double q = 0.7071) => Filter(FilterKind.LowPass, cutoff, q);

    public Wave HighPass(double cutoff, double q = 0.7071) => Filter(FilterKind.HighPass, Curve.Constant(cutoff), q);

    public Wave HighPass(Func<double, double> cutoff, double q = 0.7071) => Filter(FilterKind.HighPass, cutoff, q);

    /// <summary>A band around <paramref name="centre"/>; higher <paramref name="q"/> is narrower. The peak passes at full level.</summary>
    public Wave BandPass(double centre, double q) => Filter(FilterKind.BandPass, Curve.Constant(centre), q);

    public Wave BandPass(Func<double, double> centre, double q) => Filter(FilterKind.BandPass, centre, q);

    /// <summary>
    /// Several band-passes of the same input added together: the resonances of a throat, a tube or a
    /// body. Each band is (centre, q, gain).
    /// </summary>
    public Wave Formants(params (double Centre, double Q, double Gain)[] bands)
    {
        var dry = Copy();
        Array.Clear(_samples);
        foreach (var (centre, q, gain) in bands)
            Mix(dry.Copy().BandPass(centre, q), gain);
        return this;
    }

    private Wave Filter(FilterKind kind, Func<double, double> cutoff, double q)
    {
        var filter = default(Biquad);
        for (var i = 0; i < _samples.Length; i++)
        {
            if (i % SweepStep == 0)
                filter.Set(kind, cutoff(i * Dt), q);
            _samples[i] = (float)filter.Process(_samples[i]);
        }

        return this;
    }

    private enum FilterKind
    {
        LowPass,
        HighPass,
        BandPass,
    }

    /// <summary>Two-pole filter in direct form I (it stays calm while its coefficients move).</summary>
    private struct Biquad
    {
        private double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        public void Set(FilterKind kind, double frequency, double q)
        {
            var f = Math.Clamp(frequency, 10, SampleRate * 0.45);
            var w = 2 * Math.PI * f * Dt;
            var cos = Math.Cos(w);
            var alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
            double b0, b1, b2;
            switch (kind)
            {
                case FilterKind.LowPass:
                    b0 = (1 - cos) / 2;
                    b1 = 1 - cos;
                    b2 = b0;
                    break;
                case FilterKind.HighPass:
                    b0 = (1 + cos) / 2;
                    b1 = -(1 + cos);
                    b2 = b0;
                    break;
                default:
                    b0 = alpha;
                    b1 = 0;
                    b2 = -alpha;
                    break;
            }

            var a0 = 1 + alpha;
            _b0 = b0 / a0;
            _b1 = b1 / a0;
            _b2 = b2 / a0;
            _a1 = -2 * cos / a0;
            _a2 = (1 - alpha) / a0;
        }

        public double Process(double x)
        {
            var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
