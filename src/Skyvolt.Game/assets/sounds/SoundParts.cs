namespace Skyvolt;

/// <summary>
/// The pieces many recipes share: clicks, clinks, slides, thumps, whooshes, explosions, bells and
/// shots, each built from the wave operations with a few parameters.
/// </summary>
internal static class SoundParts
{
    /// <summary>The frequency of a MIDI note number in equal temperament (69 is A at 440 Hz).</summary>
    public static double Note(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    // The parts below come out at a known peak (1, or 0.7 for the softer slides) so that the levels
    // a recipe mixes them at mean the same thing whatever their filters took away.

    /// <summary>
    /// A small hard contact (a trigger, a latch, a tick): a burst of noise narrowed around
    /// <paramref name="centre"/> with a short metallic ring of <paramref name="ring"/> level.
    /// </summary>
    public static Wave Click(SynthRandom random, double centre, double decay = 0.003, double ring = 0.4)
    {
        var seconds = Math.Max(decay * 12, 0.02);
        var burst = Wave.Noise(seconds, NoiseColor.White, random)
            .Shape(Env.Percussive(0.0002, decay))
            .BandPass(centre, 1.2);
        var modes = Wave.Modes(
            seconds,
            new Mode(centre * 0.93, ring, decay * 2.5),
            new Mode(centre * 1.61, ring * 0.6, decay * 1.8),
            new Mode(centre * 2.37, ring * 0.3, decay * 1.2));
        return burst.Mix(modes, 0.25).Normalize(1);
    }

    /// <summary>
    /// Struck metal: the inharmonic partials of a small bar or tube above <paramref name="fundamental"/>,
    /// each a little detuned, with a bright strike at the start.
    /// </summary>
    public static Wave Clink(SynthRandom random, double fundamental, double decay, double seconds)
    {
        double[] ratios = [1.0, 2.32, 4.25, 6.63, 9.38];
        double[] levels = [1.0, 0.7, 0.45, 0.25, 0.15];
        var modes = new Mode[ratios.Length];
        for (var i = 0; i < ratios.Length; i++)
        {
            var detune = 1 + (0.01 * random.NextSigned());
            modes[i] = new Mode(fundamental * ratios[i] * detune, levels[i], decay / (1 + (0.6 * i)));
        }

        var strike = Wave.Noise(0.01, NoiseColor.White, random)
            .Shape(Env.Percussive(0.0001, 0.0008))
            .HighPass(fundamental);
        return Wave.Modes(seconds, modes).Mix(strike, 0.5).Normalize(1);
    }

    /// <summary>
    /// Metal sliding on metal (a slide, a bolt, a belt): friction noise in a band that glides from
    /// <paramref name="from"/> to <paramref name="to"/> Hz, with grit.
    /// </summary>
    public static Wave Slide(SynthRandom random, double seconds, double from, double to, double q = 2.5)
    {
        var friction = Wave.Noise(seconds, NoiseColor.White, random);
        var grit = Wave.Dust(seconds, Curve.Constant(900), random).Gain(0.8);
        // Two passes through the band: metal scrapes in a narrow, ringing band, not a broad hiss.
        var band = Curve.Exponential(from, to, seconds);
        return friction.Mix(grit)
            .BandPass(band, q)
            .BandPass(band, q)
            .Shape(Env.Swell(seconds, 0.35))
            .Normalize(0.7);
    }

    /// <summary>A body blow: a low sine that drops from <paramref name="from"/> to <paramref name="to"/> Hz and dies away.</summary>
    public static Wave Thump(double from, double to, double decay)
    {
        var seconds = (decay * 7) + 0.01;
        return Wave.Tone(seconds, Curve.Exponential(from, to, Math.Min(decay * 3, seconds)))
            .Shape(Env.Percussive(0.0015, decay));
    }

    /// <summary>Air rushing past: pink noise through a band gliding from <paramref name="from"/> to <paramref name="to"/> Hz, swelling and fading.</summary>
    public static Wave Whoosh(SynthRandom random, double seconds, double from, double to, double q, double peakAt = 0.5)
    {
        return Wave.Noise(seconds, NoiseColor.Pink, random)
            .BandPass(Curve.Exponential(from, to, seconds), q)
            .Shape(Env.Swell(seconds, peakAt))
            .Normalize(1);
    }

    /// <summary>
    /// A blast of <paramref name="size"/> (0.5 a grenade, 1 a shell, 1.5 a fuel tank): a crack, a
    /// darkening roar, a falling thump, a rumble, flying debris and the field's reverb.
    /// </summary>
    public static Wave Explosion(SynthRandom random, double size)
    {
        var seconds = 0.5 + (0.9 * size);
        var crack = Wave.Noise(0.03, NoiseColor.White, random)
            .Shape(Env.Percussive(0.0002, 0.004))
            .HighPass(700);
        var roar = Wave.Noise(seconds, NoiseColor.White, random)
            .LowPass(Curve.Exponential(5500, 140, 0.7 * size), 0.8)
            .Shape(Env.Percussive(0.003, 0.13 * size));
        var rumble = Wave.Noise(seconds, NoiseColor.Brown, random)
            .LowPass(260, 0.9)
            .Shape(Env.Percussive(0.015, 0.32 * size));
        var thump = Thump(95 / Math.Sqrt(size), 28, 0.14 * size);
        var debris = Wave.Dust(seconds, Curve.Exponential(500, 8, 0.7 * size), random)
            .BandPass(2600, 0.8)
            .Shape(Env.Percussive(0.04, 0.2 * size));
        return Wave.Silence(seconds)
            .Mix(crack, 0.9)
            .Mix(roar, 1.0)
            .Mix(rumble, 1.3)
            .Mix(thump, 1.1)
            .Mix(debris, 0.25)
            .Saturate(2.4)
            .Reverb(1.0, 0.55, 0.5, 0.12, 0.4);
    }

    /// <summary>
    /// A bell-like note: harmonic partials that die faster the higher they are, plus a slightly sharp
    /// upper partial for shimmer. In tune, so jingles built from it stay pleasant.
    /// </summary>
    public static Wave Bell(double frequency, double seconds, double brightness = 0.5)
    {
        return Wave.Modes(
                seconds,
                new Mode(frequency, 1.0, seconds * 0.3),
                new Mode(frequency * 2, 0.5 * brightness, seconds * 0.16),
                new Mode(frequency * 3, 0.3 * brightness, seconds * 0.09),
                new Mode(frequency * 4.07, 0.25 * brightness, seconds * 0.05),
                new Mode(frequency * 5.98, 0.12 * brightness, seconds * 0.03))
            .Shape(Env.Percussive(0.002, 10));
    }

    /// <summary>A brass note: a saw whose brightness swells in with the breath and settles.</summary>
    public static Wave Brass(double frequency, double seconds)
    {
        var pitch = Curve.Vibrato(Curve.Points(0, frequency * 0.985, 0.03, frequency), 5.5, 0.004);
        return Wave.Tone(seconds, pitch, Waveform.Saw)
            .LowPass(Curve.Points(0, frequency * 1.5, 0.04, frequency * 7, 0.2, frequency * 4), 1.0)
            .Shape(Env.Adsr(0.015, 0.08, 0.75, seconds * 0.8, seconds * 0.2));
    }

    /// <summary>A soft synth note (a chip-style beep rounded off): <paramref name="shape"/> through a low-pass, with a short attack and release.</summary>
    public static Wave Beep(double frequency, double seconds, Waveform shape, double cutoff = 4000)
    {
        return Wave.Tone(seconds, frequency, shape)
            .LowPass(cutoff)
            .Shape(Env.Adsr(0.004, seconds * 0.3, 0.6, seconds * 0.7, seconds * 0.3));
    }

    /// <summary>
    /// One shot of a firearm, described by <paramref name="gun"/>: the muzzle crack, the blast, the low
    /// punch, the powder rumble and the open field answering.
    /// </summary>
    public static Wave Gunshot(SynthRandom random, in GunVoice gun)
    {
        var seconds = Math.Max(gun.BodyDecay * 8, 0.08) + (gun.RumbleDecay * 5);
        var crack = Wave.Noise(0.02, NoiseColor.White, random)
            .Shape(Env.Percussive(0.0001, gun.CrackDecay))
            .HighPass(gun.CrackCutoff, 0.9);
        var blast = Wave.Noise(seconds, NoiseColor.White, random)
            .LowPass(Curve.Exponential(gun.BodyCutoff, gun.BodyCutoff * 0.2, gun.BodyDecay * 5), 1.1)
            .Shape(Env.Percussive(0.0004, gun.BodyDecay));
        var punch = Thump(gun.PunchFrom, gun.PunchTo, gun.PunchDecay);
        var rumble = Wave.Noise(seconds, NoiseColor.Brown, random)
            .LowPass(gun.RumbleCutoff)
            .Shape(Env.Percussive(0.004, gun.RumbleDecay));
        var shot = Wave.Silence(seconds)
            .Mix(crack, gun.CrackLevel)
            .Mix(blast, 1.0)
            .Mix(punch, gun.PunchLevel)
            .Mix(rumble, gun.RumbleLevel)
            .Saturate(gun.Drive);
        if (gun.EchoDelay > 0)
            shot.Echo(gun.EchoDelay, gun.EchoFeedback, gun.EchoLevel, 1800);
        return shot.Reverb(gun.RoomSize, 0.4, 0.45, gun.RoomLevel, 0.2);
    }
}

/// <summary>The character of one firearm for <see cref="SoundParts.Gunshot"/>.</summary>
internal readonly record struct GunVoice
{
    /// <summary>Lowest frequency of the muzzle crack: higher is snappier.</summary>
    public double CrackCutoff { get; init; }

    public double CrackDecay { get; init; }

    public double CrackLevel { get; init; }

    /// <summary>Where the blast noise starts to darken from: lower sounds bigger.</summary>
    public double BodyCutoff { get; init; }

    public double BodyDecay { get; init; }

    public double PunchFrom { get; init; }

    public double PunchTo { get; init; }

    public double PunchDecay { get; init; }

    public double PunchLevel { get; init; }

    public double RumbleCutoff { get; init; }

    public double RumbleDecay { get; init; }

    public double RumbleLevel { get; init; }

    public double Drive { get; init; }

    public double EchoDelay { get; init; }

    public double EchoFeedback { get; init; }

    public double EchoLevel { get; init; }

    public double RoomSize { get; init; }

    public double RoomLevel { get; init; }
}
