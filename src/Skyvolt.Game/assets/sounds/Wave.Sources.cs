namespace Skyvolt;

/// <summary>Where sounds start: tones, noise, struck partials and sparse impulses.</summary>
internal sealed partial class Wave
{
    public static Wave Tone(double seconds, double frequency, Waveform shape = Waveform.Sine, double pulseWidth = 0.5) =>
        Tone(seconds, Curve.Constant(frequency), shape, pulseWidth);

    /// <summary>
    /// An oscillator following a frequency curve in Hz. Saw and square are band-limited at their edges
    /// (polyBLEP), so high sweeps do not fold back into whistles.
    /// </summary>
    public static Wave Tone(double seconds, Func<double, double> frequency, Waveform shape = Waveform.Sine, double pulseWidth = 0.5)
    {
        var wave = Silence(seconds);
        var samples = wave._samples;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var step = Math.Clamp(frequency(i * Dt) * Dt, 0, 0.5);
            double value;
            switch (shape)
            {
                case Waveform.Sine:
                    value = Math.Sin(2 * Math.PI * phase);
                    break;
                case Waveform.Saw:
                    value = (2 * phase) - 1 - PolyBlep(phase, step);
                    break;
                case Waveform.Square:
                    value = Square(phase, step, pulseWidth);
                    break;
                default:
                    // A triangle's harmonics fall fast enough that the plain shape barely aliases.
                    value = (4 * Math.Abs(phase - 0.5)) - 1;
                    break;
            }

            samples[i] = (float)value;
            phase += step;
            if (phase >= 1)
                phase -= 1;
        }

        return wave;
    }

    /// <summary>
    /// Frequency modulation: a sine carrier whose phase a sine at <paramref name="ratio"/> times its
    /// frequency pushes by <paramref name="index"/> radians. Small indexes sound soft, large ones metallic.
    /// </summary>
    public static Wave Fm(double seconds, Func<double, double> frequency, double ratio, Func<double, double> index)
    {
        var wave = Silence(seconds);
        var samples = wave._samples;
        var carrier = 0.0;
        var modulator = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i * Dt;
            var f = frequency(t);
            samples[i] = (float)Math.Sin((2 * Math.PI * carrier) + (index(t) * Math.Sin(2 * Math.PI * modulator)));
            carrier += f * Dt;
            modulator += f * ratio * Dt;
            carrier -= Math.Floor(carrier);
            modulator -= Math.Floor(modulator);
        }

        return wave;
    }

    public static Wave Noise(double seconds, NoiseColor color, SynthRandom random)
    {
        var wave = Silence(seconds);
        var samples = wave._samples;
        double b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0, brown = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var white = random.NextSigned();
            switch (color)
            {
                case NoiseColor.White:
                    samples[i] = (float)white;
                    break;
                case NoiseColor.Pink:
                    // Paul Kellet's weighted sum of one-pole filters, flat to within 0.05 dB.
                    b0 = (0.99886 * b0) + (white * 0.0555179);
                    b1 = (0.99332 * b1) + (white * 0.0750759);
                    b2 = (0.96900 * b2) + (white * 0.1538520);
                    b3 = (0.86650 * b3) + (white * 0.3104856);
                    b4 = (0.55000 * b4) + (white * 0.5329522);
                    b5 = (-0.7616 * b5) - (white * 0.0168980);
                    samples[i] = (float)((b0 + b1 + b2 + b3 + b4 + b5 + b6 + (white * 0.5362)) * 0.11);
                    b6 = white * 0.115926;
                    break;
                default:
                    // A leaky integrator: the leak keeps the walk from drifting off.
                    brown = (0.995 * brown) + (white * 0.1);
                    samples[i] = (float)(brown * 1.8);
                    break;
            }
        }

        return wave;
    }

    /// <summary>
    /// The ringing of a struck object: decaying sines, faded out over the last quarter of the wave so
    /// that a ring still sounding when the wave ends does not stop with a click.
    /// </summary>
    public static Wave Modes(double seconds, params Mode[] modes)
    {
        var wave = Silence(seconds);
        var samples = wave._samples;
        foreach (var mode in modes)
        {
            if (mode.Frequency >= SampleRate / 2.0)
                continue;
            // A recursive sine (a rotating phasor) with a per-sample decay costs no trig per sample.
            var w = 2 * Math.PI * mode.Frequency * Dt;
            var decay = Math.Exp(-Dt / mode.Decay);
            var cos = Math.Cos(w) * decay;
            var sin = Math.Sin(w) * decay;
            double re = 0, im = mode.Amplitude;
            var end = Math.Min(samples.Length, ToSamples(mode.Decay * 9));
            for (var i = 0; i < end; i++)
            {
                samples[i] += (float)im;
                var nre = (re * cos) - (im * sin);
                im = (re * sin) + (im * cos);
                re = nre;
            }
        }

        return wave.FadeOut(seconds * 0.25);
    }

    /// <summary>
    /// Sparse random clicks at <paramref name="rate"/> per second (a curve, so crackle can thin out),
    /// each of random level and sign: the raw matter of fire, sparks, debris and rattles.
    /// </summary>
    public static Wave Dust(double seconds, Func<double, double> rate, SynthRandom random)
    {
        var wave = Silence(seconds);
        var samples = wave._samples;
        for (var i = 0; i < samples.Length; i++)
        {
            if (random.NextDouble() < rate(i * Dt) * Dt)
                samples[i] = (float)(random.NextSigned() >= 0 ? 1 - (0.7 * random.NextDouble()) : -1 + (0.7 * random.NextDouble()));
        }

        return wave;
    }

    private static double Square(double phase, double step, double width)
    {
        var value = phase < width ? 1.0 : -1.0;
        value += PolyBlep(phase, step);
        var shifted = phase - width;
        if (shifted < 0)
            shifted += 1;
        value -= PolyBlep(shifted, step);
        return value;
    }

    // The polynomial correction around a jump that takes most of the aliasing out of a naive edge.
    private static double PolyBlep(double phase, double step)
    {
        if (step <= 0)
            return 0;
        if (phase < step)
        {
            var x = phase / step;
            return x + x - (x * x) - 1;
        }

        if (phase > 1 - step)
        {
            var x = (phase - 1) / step;
            return (x * x) + x + x + 1;
        }

        return 0;
    }
}
