namespace Skyvolt;

/// <summary>Colour and space: saturation, tremolo, speed change, echo and reverb.</summary>
internal sealed partial class Wave
{
    // Comb and all-pass lengths of the classic Schroeder–Moorer room at 44.1 kHz, mutually prime-ish
    // so that their echoes do not line up into a pitch.
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    /// <summary>
    /// Soft clipping by tanh: <paramref name="drive"/> 1 barely bends, 4 and more grinds. The result keeps
    /// its peak level, so recipes saturate for grit and loudness without clipping.
    /// </summary>
    public Wave Saturate(double drive)
    {
        var peak = Peak();
        if (peak <= 0)
            return this;
        var scale = (float)(drive / peak);
        var norm = (float)(peak / SoftClip(drive));
        for (var i = 0; i < _samples.Length; i++)
            _samples[i] = SoftClip(_samples[i] * scale) * norm;
        return this;
    }

    // A Padé approximation of tanh, within 2 % of it and flat beyond ±3: the same curve to the ear at a
    // fraction of the cost.
    private static float SoftClip(double x)
    {
        if (x >= 3)
            return 1f;
        if (x <= -3)
            return -1f;
        var x2 = x * x;
        return (float)(x * (27 + x2) / (27 + (9 * x2)));
    }

    /// <summary>Amplitude wobble at <paramref name="rate"/> Hz: depth 0 none, 1 fully chopped (flutter, rasp, buzz).</summary>
    public Wave Tremolo(Func<double, double> rate, double depth)
    {
        var phase = 0.0;
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= (float)(1 - (depth * (0.5 - (0.5 * Math.Cos(2 * Math.PI * phase)))));
            phase += rate(i * Dt) * Dt;
            phase -= Math.Floor(phase);
        }

        return this;
    }

    /// <summary>Plays the wave <paramref name="ratio"/> times faster (and higher), as a tape would.</summary>
    public Wave Speed(double ratio)
    {
        var length = (int)(_samples.Length / ratio);
        var result = new float[Math.Max(length, 0)];
        for (var i = 0; i < result.Length; i++)
        {
            var x = i * ratio;
            var j = (int)x;
            var frac = (float)(x - j);
            var a = _samples[Math.Min(j, _samples.Length - 1)];
            var b = _samples[Math.Min(j + 1, _samples.Length - 1)];
            result[i] = a + ((b - a) * frac);
        }

        _samples = result;
        return this;
    }

    /// <summary>
    /// Repeats of the sound <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> as
    /// loud and duller than the last (a slap off distant hills). Grows the wave by the echo's tail.
    /// </summary>
    public Wave Echo(double delay, double feedback, double mix, double tone = 3000)
    {
        var d = Math.Max(ToSamples(delay), 1);
        var repeats = feedback <= 0 ? 1 : (int)Math.Ceiling(Math.Log(0.001) / Math.Log(Math.Min(feedback, 0.95)));
        var dryLength = _samples.Length;
        Pad(delay * Math.Min(repeats, 12));
        var line = new float[d];
        var a = Math.Exp(-2 * Math.PI * Math.Min(tone, SampleRate * 0.45) * Dt);
        double low = 0, lower = 0;
        for (var i = 0; i < _samples.Length; i++)
        {
            var k = i % d;
            var delayed = line[k];
            // Two poles: air and distance take the highs off an echo steeply.
            lower = ((1 - a) * delayed) + (a * lower);
            low = ((1 - a) * lower) + (a * low);
            var dry = i < dryLength ? _samples[i] : 0f;
            line[k] = (float)(dry + (low * feedback));
            _samples[i] = (float)(dry + (low * mix));
        }

        return this;
    }

    /// <summary>
    /// A room around the sound: <paramref name="size"/> in (0, 1] scales the room, <paramref name="decay"/>
    /// in [0, 1) is how long it rings, <paramref name="damping"/> how fast the highs die, <paramref name="wet"/>
    /// how much of it is heard. Grows the wave by <paramref name="tail"/> seconds.
    /// </summary>
    public Wave Reverb(double size, double decay, double damping, double wet, double tail)
    {
        Pad(tail);
        Reverberate(_samples, _samples, size, decay, damping, wet, 0);
        return this;
    }

    /// <summary>
    /// Only the room's answer to this wave, as long as the wave: what a reverb send returns. Rooms of
    /// different <paramref name="spread"/> (a few samples of extra length on every echo path) answer the
    /// same sound differently, so one per ear gives width.
    /// </summary>
    /// <remarks>
    /// With <paramref name="looped"/> the wave is one period of a loop: the room hears it twice round
    /// and answers with the second time, so what rings over the end is heard again at the start.
    /// </remarks>
    public Wave RoomOnly(double size, double decay, double damping, double wet, int spread, bool looped = false)
    {
        var room = Silence(Seconds);
        Reverberate(_samples, room._samples, size, decay, damping, wet, spread, looped ? 2 : 1);
        return room;
    }

    /// <summary>
    /// <see cref="Echo"/> for one period of a loop: the repeats that fall past the end come back in at
    /// the start, so the wave keeps its length and still joins up with itself.
    /// </summary>
    public Wave LoopEcho(double delay, double feedback, double mix, double tone = 3000)
    {
        var d = Math.Max(ToSamples(delay), 1);
        var line = new float[d];
        var a = Math.Exp(-2 * Math.PI * Math.Min(tone, SampleRate * 0.45) * Dt);
        double low = 0, lower = 0;
        var dry = (float[])_samples.Clone();
        var n = dry.Length;
        // Round the loop as many times as the echo takes to die away, keeping the last time round.
        var rounds = 1 + (int)Math.Ceiling((Math.Log(0.001) / Math.Log(Math.Clamp(feedback, 0.01, 0.95)) * d) / Math.Max(n, 1));
        var counter = 0;
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < n; i++)
            {
                var k = counter++ % d;
                var delayed = line[k];
                lower = ((1 - a) * delayed) + (a * lower);
                low = ((1 - a) * lower) + (a * low);
                line[k] = (float)(dry[i] + (low * feedback));
                if (round == rounds - 1)
                    _samples[i] = (float)(dry[i] + (low * mix));
            }
        }

        return this;
    }

    // Adds the room's answer to `input` into `output` (which may be the same array); with several
    // passes the input goes round as a loop and only the last pass is written.
    private static void Reverberate(float[] input, float[] output, double size, double decay, double damping, double wet, int spread, int passes = 1)
    {
        var combs = new float[CombLengths.Length][];
        var combIndex = new int[CombLengths.Length];
        var combLow = new double[CombLengths.Length];
        for (var c = 0; c < combs.Length; c++)
            combs[c] = new float[Math.Max((int)(CombLengths[c] * size) + spread, 1)];
        var allPasses = new float[AllPassLengths.Length][];
        var allPassIndex = new int[AllPassLengths.Length];
        for (var a = 0; a < allPasses.Length; a++)
            allPasses[a] = new float[Math.Max((int)(AllPassLengths[a] * size) + (spread / 2), 1)];

        var feedback = 0.7 + (0.28 * Math.Clamp(decay, 0, 1));
        for (var step = 0; step < input.Length * passes; step++)
        {
            var i = step % input.Length;
            var sample = input[i] * 0.015;
            var sum = 0.0;
            for (var c = 0; c < combs.Length; c++)
            {
                var buffer = combs[c];
                var j = combIndex[c];
                var delayed = buffer[j];
                combLow[c] = (delayed * (1 - damping)) + (combLow[c] * damping);
                buffer[j] = (float)(sample + (combLow[c] * feedback));
                combIndex[c] = j + 1 == buffer.Length ? 0 : j + 1;
                sum += delayed;
            }

            for (var a = 0; a < allPasses.Length; a++)
            {
                var buffer = allPasses[a];
                var j = allPassIndex[a];
                var delayed = buffer[j];
                buffer[j] = (float)(sum + (delayed * 0.5));
                sum = delayed - sum;
                allPassIndex[a] = j + 1 == buffer.Length ? 0 : j + 1;
            }

            if (step >= input.Length * (passes - 1))
                output[i] += (float)(sum * wet * 3);
        }
    }
}
