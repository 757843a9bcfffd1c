namespace Skyvolt;

/// <summary>
/// Values over time for the recipes: pitch sweeps, filter sweeps and amplitude envelopes, as functions
/// of seconds since the start of a wave. Every curve holds its last value once it is done.
/// </summary>
internal static class Curve
{
    public static Func<double, double> Constant(double value) => _ => value;

    /// <summary>A straight line from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Func<double, double> Linear(double from, double to, double seconds) =>
        t => t >= seconds ? to : from + ((to - from) * Math.Max(t, 0) / seconds);

    /// <summary>
    /// A glide by equal ratios (how pitch and cutoff sweeps sound even); both ends must be above zero.
    /// </summary>
    public static Func<double, double> Exponential(double from, double to, double seconds)
    {
        var logRatio = Math.Log(to / from);
        return t => t >= seconds ? to : from * Math.Exp(logRatio * Math.Max(t, 0) / seconds);
    }

    /// <summary>Straight lines through (time, value) pairs given flat: t0, v0, t1, v1, …</summary>
    public static Func<double, double> Points(params double[] timesAndValues)
    {
        if (timesAndValues.Length < 2 || timesAndValues.Length % 2 != 0)
            throw new ArgumentException("Points take (time, value) pairs.", nameof(timesAndValues));
        var points = (double[])timesAndValues.Clone();
        return t =>
        {
            if (t <= points[0])
                return points[1];
            for (var i = 2; i < points.Length; i += 2)
            {
                if (t < points[i])
                {
                    var t0 = points[i - 2];
                    var v0 = points[i - 1];
                    var span = points[i] - t0;
                    return span <= 0 ? points[i + 1] : v0 + ((points[i + 1] - v0) * (t - t0) / span);
                }
            }

            return points[^1];
        };
    }

    /// <summary>A slow wobble around <paramref name="centre"/>: depth is a fraction of the centre value.</summary>
    public static Func<double, double> Vibrato(Func<double, double> centre, double rate, double depth) =>
        t => centre(t) * (1.0 + (depth * Math.Sin(2 * Math.PI * rate * t)));

    /// <summary>The sum of two curves.</summary>
    public static Func<double, double> Plus(this Func<double, double> a, Func<double, double> b) => t => a(t) + b(t);

    /// <summary>The product of two curves (an envelope of an envelope).</summary>
    public static Func<double, double> Times(this Func<double, double> a, Func<double, double> b) => t => a(t) * b(t);

    /// <summary>The curve started later: zero before <paramref name="delay"/>, then the curve from its own start.</summary>
    public static Func<double, double> Delayed(this Func<double, double> curve, double delay) =>
        t => t < delay ? 0 : curve(t - delay);
}

/// <summary>Amplitude envelopes: 0 before the sound, up to 1, down to 0.</summary>
internal static class Env
{
    /// <summary>
    /// A struck sound: a straight rise over <paramref name="attack"/>, then an exponential fall with
    /// time constant <paramref name="decay"/> (the level is 1/e after one decay, about −60 dB after 7).
    /// </summary>
    public static Func<double, double> Percussive(double attack, double decay) =>
        t =>
        {
            if (t < 0)
                return 0;
            if (t < attack)
                return t / attack;
            return Math.Exp(-(t - attack) / decay);
        };

    /// <summary>Attack, decay to the sustain level, hold until <paramref name="releaseAt"/>, then release to 0.</summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double releaseAt, double release) =>
        t =>
        {
            if (t < 0)
                return 0;
            double level;
            if (t < attack)
                level = t / attack;
            else if (t < attack + decay)
                level = 1 - ((1 - sustain) * (t - attack) / decay);
            else
                level = sustain;
            if (t >= releaseAt)
            {
                var held = Math.Min(level, sustain);
                level = held * Math.Max(0, 1 - ((t - releaseAt) / release));
            }

            return level;
        };

    /// <summary>A rise and fall shaped like half a sine over <paramref name="seconds"/> (swells and whooshes).</summary>
    public static Func<double, double> Swell(double seconds, double peakAt = 0.5) =>
        t =>
        {
            if (t <= 0 || t >= seconds)
                return 0;
            var x = t / seconds;
            var phase = x < peakAt ? 0.5 * x / peakAt : 0.5 + (0.5 * (x - peakAt) / (1 - peakAt));
            return Math.Sin(Math.PI * phase);
        };
}
