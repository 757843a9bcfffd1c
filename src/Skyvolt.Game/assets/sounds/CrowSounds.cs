using static Skyvolt.SoundParts;

namespace Skyvolt;

/// <summary>The crow: caws, squawks, wing beats and landings.</summary>
internal static class CrowSounds
{
    /// <summary>Wings beating on take-off: four quick feathery whumps.</summary>
    public static Wave Flap(SynthRandom r)
    {
        var flaps = Wave.Silence(0.7);
        double[] times = [0, 0.15, 0.29, 0.42];
        for (var i = 0; i < times.Length; i++)
            flaps.Mix(WingBeat(r, 1 - (0.12 * i)), 1 - (0.15 * i), times[i]);
        return flaps;
    }

    /// <summary>The crow leaving: a loud double caw over beating wings.</summary>
    public static Wave Depart(SynthRandom r) =>
        Wave.Silence(0.95)
            .Mix(Caw(r, 0.27, 520, 640, 470, 0.5), 1.0, 0.0)
            .Mix(Caw(r, 0.3, 500, 610, 430, 0.55), 0.9, 0.36)
            .Mix(WingBeat(r, 0.9), 0.35, 0.1)
            .Mix(WingBeat(r, 0.8), 0.3, 0.3)
            .Reverb(0.9, 0.45, 0.5, 0.1, 0.2);

    /// <summary>The crow struck: a short shrill squawk on a feathery thwack.</summary>
    public static Wave Hit(SynthRandom r)
    {
        var thwack = Wave.Noise(0.12, NoiseColor.Pink, r).LowPass(2500).Shape(Env.Percussive(0.001, 0.02));
        var feathers = Wave.Noise(0.3, NoiseColor.White, r).BandPass(4500, 1.2).Shape(Env.Percussive(0.01, 0.06));
        return Wave.Silence(0.45)
            .Mix(thwack, 0.8)
            .Mix(Thump(160, 90, 0.03), 0.6)
            .Mix(Caw(r, 0.2, 780, 1050, 720, 0.7), 1.0, 0.02)
            .Mix(feathers, 0.2, 0.03);
    }

    /// <summary>The crow's death: a long caw sinking and breaking up into a rattle.</summary>
    public static Wave Die(SynthRandom r)
    {
        var caw = Caw(r, 0.95, 640, 700, 300, 0.6, 26);
        return Wave.Silence(1.2)
            .Mix(caw, 1.0)
            .Mix(WingBeat(r, 0.7), 0.3, 0.05)
            .Reverb(0.9, 0.5, 0.5, 0.12, 0.25);
    }

    /// <summary>The crow settling on its perch: slowing wing beats, a soft touch-down and a low chuckle.</summary>
    public static Wave Landing(SynthRandom r) =>
        Wave.Silence(0.7)
            .Mix(WingBeat(r, 0.9), 0.8)
            .Mix(WingBeat(r, 0.7), 0.6, 0.2)
            .Mix(Thump(150, 90, 0.03), 0.45, 0.36)
            .Mix(Wave.Noise(0.06, NoiseColor.Pink, r).HighPass(1500).Shape(Env.Percussive(0.002, 0.012)), 0.3, 0.36)
            .Mix(Caw(r, 0.09, 380, 420, 360, 0.4), 0.6, 0.45)
            .Mix(Caw(r, 0.08, 360, 400, 340, 0.4), 0.5, 0.56);

    /// <summary>
    /// A crow's call: a raspy buzz (a saw with jitter and a chopping subharmonic) gliding start → peak →
    /// end in Hz, shaped by the nasal resonances of the beak; <paramref name="rasp"/> 0 is clean, 1 harsh.
    /// </summary>
    public static Wave Caw(SynthRandom r, double seconds, double start, double peak, double end, double rasp, double rattle = 0)
    {
        var jitter = Wave.Noise(seconds, NoiseColor.Brown, r).LowPass(30).Normalize(1);
        var contour = Curve.Points(0, start, seconds * 0.25, peak, seconds, end);
        Func<double, double> pitch = t => contour(t) * (1 + (0.03 * jitter.Samples[Math.Min(Wave.ToSamples(t), jitter.Length - 1)]));
        var voice = Wave.Tone(seconds, pitch, Waveform.Saw)
            .Mix(Wave.Tone(seconds, pitch.Times(Curve.Constant(0.5)), Waveform.Square, 0.3), 0.45 * rasp)
            .Mix(Wave.Noise(seconds, NoiseColor.White, r), 0.25 * rasp)
            .Tremolo(pitch.Times(Curve.Constant(0.5)), 0.5 * rasp);
        if (rattle > 0)
            voice.Tremolo(Curve.Linear(rattle * 0.3, rattle, seconds), 0.7);
        return voice
            .Formants((1150, 5, 1.0), (1750, 6, 0.8), (2600, 7, 0.45), (3500, 8, 0.25))
            .Saturate(2.0)
            .LowPass(5500)
            .Shape(Env.Adsr(0.02, 0.06, 0.8, seconds - 0.07, 0.07));
    }

    /// <summary>One downstroke of a wing: a soft rush of air with a low feathery whump.</summary>
    private static Wave WingBeat(SynthRandom r, double size)
    {
        const double seconds = 0.14;
        var air = Wave.Noise(seconds, NoiseColor.Pink, r)
            .BandPass(Curve.Exponential(700 * size, 1800 * size, seconds), 0.8)
            .Shape(Env.Swell(seconds, 0.3));
        var whump = Wave.Noise(seconds, NoiseColor.Brown, r).LowPass(300).Shape(Env.Swell(seconds, 0.25));
        return air.Mix(whump, 0.5);
    }
}
