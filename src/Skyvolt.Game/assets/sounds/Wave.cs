
namespace Skyvolt;

/// <summary>The oscillator shapes of <see cref="Wave.Tone(double, Func{double, double}, Waveform, double)"/>.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}

/// <summary>Noise colours: white is flat, pink falls 3 dB per octave, brown 6 dB per octave (rumble).</summary>
internal enum NoiseColor
{
    White,
    Pink,
    Brown,
}

/// <summary>One ringing partial of a struck object: frequency, level and time constant of its decay.</summary>
internal readonly record struct Mode(double Frequency, double Amplitude, double Decay);

/// <summary>
/// A mono sound in the making: samples at 44.1 kHz that the recipes generate, shape, filter and mix in
/// place. Every operation returns the wave itself so a recipe reads as a chain.
/// </summary>
internal sealed partial class Wave
{
    public const int SampleRate = 44100;
    private const double Dt = 1.0 / SampleRate;

    private float[] _samples;

    private Wave(int length) => _samples = new float[Math.Max(length, 0)];

    public int Length => _samples.Length;

    public double Seconds => (double)_samples.Length / SampleRate;

    /// <summary>The samples themselves (the wave owns them; callers read, recipes write through operations).</summary>
    public float[] Samples => _samples;

    public static int ToSamples(double seconds) => (int)Math.Round(Math.Max(seconds, 0) * SampleRate);

    public static Wave Silence(double seconds) => new(ToSamples(seconds));

    /// <summary>A copy that can be shaped apart from this one.</summary>
    public Wave Copy()
    {
        var copy = new Wave(Length);
        Array.Copy(_samples, copy._samples, Length);
        return copy;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    public Wave Gain(double gain)
    {
        var g = (float)gain;
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] *= g;
        return this;
    }

    /// <summary>Multiplies the wave by an envelope over time.</summary>
    public Wave Shape(Func<double, double> envelope)
    {
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] *= (float)envelope(i * Dt);
        return this;
    }

    /// <summary>Adds <paramref name="other"/> times <paramref name="gain"/> starting <paramref name="at"/> seconds in, growing this wave if needed.</summary>
    public Wave Mix(Wave other, double gain = 1, double at = 0)
    {
        var offset = ToSamples(at);
        var end = offset + other.Length;
        if (end > _samples.Length)
            Array.Resize(ref _samples, end);
        var g = (float)gain;
        var source = other._samples;
        for (var i = 0; i < source.Length; i++)
            _samples[offset + i] += source[i] * g;
        return this;
    }

    /// <summary>Multiplies this wave by <paramref name="other"/> sample by sample (ring modulation); past its end the result is silent.</summary>
    public Wave Multiply(Wave other)
    {
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] *= i < other.Length ? other._samples[i] : 0f;
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of silence at the end (room for a tail).</summary>
    public Wave Pad(double seconds)
    {
        Array.Resize(ref _samples, _samples.Length + ToSamples(seconds));
        return this;
    }

    /// <summary>Cuts the wave to at most <paramref name="seconds"/>.</summary>
    public Wave Trim(double seconds)
    {
        var length = ToSamples(seconds);
        if (length < _samples.Length)
            Array.Resize(ref _samples, length);
        return this;
    }

    /// <summary>Keeps <paramref name="seconds"/> of the wave from <paramref name="start"/> on.</summary>
    public Wave Segment(double start, double seconds)
    {
        var from = Math.Min(ToSamples(start), _samples.Length);
        var length = Math.Min(ToSamples(seconds), _samples.Length - from);
        var kept = new float[length];
        Array.Copy(_samples, from, kept, 0, length);
        _samples = kept;
        return this;
    }

    /// <summary>The wave played <paramref name="times"/> times in a row.</summary>
    public Wave Repeat(int times)
    {
        var length = _samples.Length;
        var repeated = new float[length * Math.Max(times, 1)];
        for (var r = 0; r < repeated.Length; r += length)
            Array.Copy(_samples, 0, repeated, r, length);
        _samples = repeated;
        return this;
    }

    /// <summary>
    /// Folds everything past <paramref name="period"/> seconds back onto the start, as if the wave went
    /// round in a circle: a sound that rings over the end of a loop goes on ringing at its start.
    /// </summary>
    public Wave Wrap(double period)
    {
        var length = ToSamples(period);
        var folded = new float[length];
        for (var i = 0; i < _samples.Length; i++)
            folded[i % length] += _samples[i];
        _samples = folded;
        return this;
    }

    public Wave Reverse()
    {
        Array.Reverse(_samples);
        return this;
    }

    /// <summary>A raised-cosine fade from silence over the first <paramref name="seconds"/>.</summary>
    public Wave FadeIn(double seconds)
    {
        var n = Math.Min(ToSamples(seconds), _samples.Length);
        for (var i = 0; i < n; i++)
            _samples[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / n)));
        return this;
    }

    /// <summary>A raised-cosine fade to silence over the last <paramref name="seconds"/>.</summary>
    public Wave FadeOut(double seconds)
    {
        var n = Math.Min(ToSamples(seconds), _samples.Length);
        var start = _samples.Length - n;
        for (var i = 0; i < n; i++)
            _samples[start + i] *= (float)(0.5 + (0.5 * Math.Cos(Math.PI * (i + 1) / n)));
        return this;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in _samples)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public double Rms()
    {
        if (_samples.Length == 0)
            return 0;
        var sum = 0.0;
        foreach (var s in _samples)
            sum += s * s;
        return Math.Sqrt(sum / _samples.Length);
    }

    /// <summary>Scales the wave so that its loudest sample is <paramref name="peak"/>.</summary>
    public Wave Normalize(double peak)
    {
        var current = Peak();
        return current > 0 ? Gain(peak / current) : this;
    }

    /// <summary>Takes the average out: right for one period of a loop (a lopsided wave wastes headroom and thumps when it starts).</summary>
    public Wave RemoveDc()
    {
        if (_samples.Length == 0)
            return this;
        var sum = 0.0;
        foreach (var s in _samples)
            sum += s;
        var mean = (float)(sum / _samples.Length);
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] -= mean;
        return this;
    }

    /// <summary>
    /// The finished one-shot clip: levelled to <paramref name="peak"/>, with fades short enough to keep
    /// every attack but long enough that neither end clicks.
    /// </summary>
    public AudioClip ToClip(string name, double peak)
    {
        TrimTail(0.001);
        FadeIn(0.0005);
        FadeOut(0.006);
        Normalize(peak);
        return new AudioClip(name, SampleRate, 1, (float[])_samples.Clone());
    }

    /// <summary>
    /// Cuts off the end once the wave stays below <paramref name="floor"/> times its peak (−60 dB for
    /// 0.001): a reverb or an echo leaves a long inaudible tail that would only keep a voice busy.
    /// </summary>
    public Wave TrimTail(double floor)
    {
        var threshold = Peak() * floor;
        var last = _samples.Length - 1;
        while (last > 0 && Math.Abs(_samples[last]) <= threshold)
            last--;
        var keep = Math.Min(_samples.Length, last + 1 + ToSamples(0.01));
        if (keep < _samples.Length)
            Array.Resize(ref _samples, keep);
        return this;
    }

    /// <summary>
    /// The finished loop: levelled only, no fades, because its last sample runs on into its first.
    /// The recipe makes the wave periodic itself (see <see cref="Periodic"/>).
    /// </summary>
    public AudioClip ToLoopClip(string name, double peak)
    {
        StartAtQuietest();
        Normalize(peak);
        return new AudioClip(name, SampleRate, 1, (float[])_samples.Clone());
    }

    /// <summary>
    /// Turns a loop round so that it starts (and so ends) at a zero crossing in its quietest stretch:
    /// the loop is the same, and played once through it neither starts nor stops with a jump.
    /// </summary>
    public Wave StartAtQuietest()
    {
        var window = ToSamples(0.01);
        var stride = ToSamples(0.001);
        var n = _samples.Length;
        if (n < window * 2)
            return this;
        var best = 0;
        var bestEnergy = double.MaxValue;
        for (var start = 0; start < n; start += stride)
        {
            var energy = 0.0;
            for (var i = 0; i < window; i++)
            {
                var s = _samples[(start + i) % n];
                energy += s * s;
            }

            if (energy < bestEnergy)
            {
                bestEnergy = energy;
                best = start;
            }
        }

        var cut = best;
        var smallestStep = double.MaxValue;
        for (var i = best; i < best + window; i++)
        {
            var a = _samples[i % n];
            var b = _samples[(i + 1) % n];
            if ((a <= 0 && b > 0) || (a >= 0 && b < 0))
            {
                var step = Math.Abs(b - a);
                if (step < smallestStep)
                {
                    smallestStep = step;
                    cut = (i + 1) % n;
                }
            }
        }

        var turned = new float[n];
        for (var i = 0; i < n; i++)
            turned[i] = _samples[(cut + i) % n];
        _samples = turned;
        return this;
    }

    /// <summary>
    /// Keeps the last <paramref name="period"/> seconds of a wave built from sources that repeat every
    /// period: by then every filter, echo and reverb has settled into the same cycle, so the kept part
    /// ends exactly where it begins and loops without a seam.
    /// </summary>
    public Wave Periodic(double period)
    {
        var length = Math.Min(ToSamples(period), _samples.Length);
        var kept = new float[length];
        Array.Copy(_samples, _samples.Length - length, kept, 0, length);
        _samples = kept;
        return this;
    }
}
