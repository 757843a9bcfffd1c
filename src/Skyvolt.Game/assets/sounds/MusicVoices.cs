using static Skyvolt.SoundParts;

namespace Skyvolt;

/// <summary>
/// An instrument of the music: the sound of one note of <paramref name="frequency"/> Hz held for
/// <paramref name="seconds"/> at <paramref name="velocity"/> (0 to 1). The wave may ring on past the
/// held length (a release, a decay); the mix makes room for it.
/// </summary>
internal delegate Wave Instrument(double frequency, double seconds, double velocity, SynthRandom random);

/// <summary>
/// The game's band: a drum machine, a synth bass, square and saw leads, brass, a pad, plucks and bells.
/// One family of sounds for every piece, in the colours of the effects (the same brass, the same
/// bells), so that the title, the battles and the jingles sound like one game.
/// </summary>
internal static class MusicVoices
{
    // ---- drums: pitch is ignored ------------------------------------------------------------

    /// <summary>A punchy electronic kick: a sine diving from 170 to 48 Hz with a soft beater click.</summary>
    public static Wave Kick(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var body = Wave.Tone(0.42, Curve.Exponential(170, 48, 0.07))
            .Shape(Env.Percussive(0.001, 0.15));
        var beater = Wave.Noise(0.02, NoiseColor.White, r)
            .HighPass(2500)
            .Shape(Env.Percussive(0.0008, 0.004));
        return body.Mix(beater, 0.25).Saturate(1.6).Gain(velocity);
    }

    /// <summary>A heavy kick for the robot: deeper and longer, with a thud of low noise under it.</summary>
    public static Wave HeavyKick(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var body = Wave.Tone(0.6, Curve.Exponential(140, 38, 0.09))
            .Shape(Env.Percussive(0.001, 0.24));
        var thud = Wave.Noise(0.3, NoiseColor.Brown, r).LowPass(180).Shape(Env.Percussive(0.002, 0.06));
        var beater = Wave.Noise(0.02, NoiseColor.White, r).HighPass(2000).Shape(Env.Percussive(0.0008, 0.005));
        return body.Mix(thud, 0.5).Mix(beater, 0.3).Saturate(2.2).Gain(velocity);
    }

    /// <summary>A snare: a short tuned body and a burst of bright noise for the wires.</summary>
    public static Wave Snare(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var body = Wave.Modes(0.3, new Mode(190, 1.0, 0.05), new Mode(330, 0.5, 0.03));
        var wires = Wave.Noise(0.3, NoiseColor.White, r)
            .HighPass(1400)
            .LowPass(9000)
            .Shape(Env.Percussive(0.0015, 0.075));
        return body.Mix(wires, 1.1).Saturate(1.4).Gain(velocity);
    }

    /// <summary>A closed hi-hat: a tick of metallic noise.</summary>
    public static Wave ClosedHat(double frequency, double seconds, double velocity, SynthRandom r) =>
        Hat(r, 0.016, 0.08).Gain(velocity);

    /// <summary>An open hi-hat: the same metal left to ring.</summary>
    public static Wave OpenHat(double frequency, double seconds, double velocity, SynthRandom r) =>
        Hat(r, 0.11, 0.45).Gain(velocity);

    /// <summary>A crash cymbal: a wash of bright noise that takes a bar and more to die.</summary>
    public static Wave Crash(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var wash = Wave.Noise(2.6, NoiseColor.White, r)
            .HighPass(3800)
            .Shape(Env.Percussive(0.002, 0.55));
        var shimmer = Wave.Noise(2.6, NoiseColor.White, r)
            .BandPass(7800, 1.5)
            .Shape(Env.Percussive(0.01, 0.9));
        return wash.Mix(shimmer, 0.6).Gain(velocity);
    }

    /// <summary>A tom of the fills: a pitched thump at <paramref name="frequency"/>.</summary>
    public static Wave Tom(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var body = Wave.Tone(0.45, Curve.Exponential(frequency * 1.5, frequency, 0.05))
            .Shape(Env.Percussive(0.001, 0.13));
        var skin = Wave.Noise(0.05, NoiseColor.Pink, r).LowPass(3000).Shape(Env.Percussive(0.0008, 0.008));
        return body.Mix(skin, 0.3).Saturate(1.3).Gain(velocity);
    }

    /// <summary>A hand clap: three quick bursts of noise and a short room.</summary>
    public static Wave Clap(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var clap = Wave.Silence(0.3);
        for (var i = 0; i < 3; i++)
            clap.Mix(Wave.Noise(0.05, NoiseColor.White, r).BandPass(1600, 1.1).Shape(Env.Percussive(0.0005, 0.006)), 1.0, 0.009 * i);
        clap.Mix(Wave.Noise(0.25, NoiseColor.White, r).BandPass(1400, 0.9).Shape(Env.Percussive(0.001, 0.06)), 0.8, 0.027);
        return clap.Gain(velocity);
    }

    /// <summary>A woodblock tick, high and dry: the clock of the last seconds.</summary>
    public static Wave Tick(double frequency, double seconds, double velocity, SynthRandom r) =>
        Wave.Modes(0.08, new Mode(2100, 1.0, 0.012), new Mode(3350, 0.45, 0.008), new Mode(5200, 0.2, 0.004))
            .Mix(Wave.Noise(0.01, NoiseColor.White, r).HighPass(3000).Shape(Env.Percussive(0.0004, 0.0015)), 0.2)
            .Gain(velocity);

    /// <summary>A clank of machinery for the robot: struck iron with a low ring.</summary>
    public static Wave Clank(double frequency, double seconds, double velocity, SynthRandom r) =>
        Clink(r, 310, 0.12, 0.5).Mix(Clink(r, 1170, 0.05, 0.25), 0.5).Gain(velocity);

    // ---- pitched -----------------------------------------------------------------------------

    /// <summary>The synth bass: a saw over a sine an octave down, its filter snapping shut after the pluck.</summary>
    public static Wave Bass(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var length = seconds + 0.04;
        var saw = Wave.Tone(length, frequency, Waveform.Saw);
        var sub = Wave.Tone(length, frequency * 0.5);
        return saw.Mix(sub, 0.7)
            .LowPass(Curve.Exponential(frequency * 10 + 400, frequency * 2.5 + 120, 0.14), 1.3)
            .Shape(Env.Adsr(0.003, 0.08, 0.75, seconds - 0.01, 0.04))
            .Saturate(1.5)
            .Gain(velocity);
    }

    /// <summary>A fat, driven bass for the robot: two saws apart by a few cents, grinding.</summary>
    public static Wave GrindBass(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var length = seconds + 0.04;
        var a = Wave.Tone(length, frequency * 0.996, Waveform.Saw);
        var b = Wave.Tone(length, frequency * 1.004, Waveform.Saw);
        var sub = Wave.Tone(length, frequency * 0.5);
        return a.Mix(b).Mix(sub, 0.9)
            .LowPass(Curve.Exponential(frequency * 7 + 500, frequency * 3 + 150, 0.2), 1.1)
            .Saturate(3)
            .Shape(Env.Adsr(0.004, 0.1, 0.8, seconds - 0.01, 0.04))
            .Gain(velocity);
    }

    /// <summary>
    /// The lead: two pulse waves a hair apart, bright but rounded, with a vibrato that arrives once
    /// the note is held.
    /// </summary>
    public static Wave Lead(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var length = seconds + 0.09;
        var wobble = Curve.Points(0, 0, 0.18, 0, 0.45, 1);
        Func<double, double> pitch = t => frequency * (1 + (0.0045 * wobble(t) * Math.Sin(2 * Math.PI * 5.6 * t)));
        var a = Wave.Tone(length, pitch, Waveform.Square, 0.5);
        var b = Wave.Tone(length, t => pitch(t) * 1.0035, Waveform.Square, 0.27);
        return a.Mix(b, 0.7)
            .LowPass(Curve.Exponential(frequency * 9 + 1500, frequency * 5 + 900, 0.25), 0.9)
            .Shape(Env.Adsr(0.006, 0.12, 0.78, seconds, 0.08))
            .Gain(velocity);
    }

    /// <summary>A saw lead for the robot: harder, with a quick scoop up into every note.</summary>
    public static Wave SawLead(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var length = seconds + 0.1;
        var pitch = Curve.Vibrato(Curve.Points(0, frequency * 0.97, 0.04, frequency), 5, 0.004);
        var a = Wave.Tone(length, pitch, Waveform.Saw);
        var b = Wave.Tone(length, t => pitch(t) * 1.005, Waveform.Saw);
        return a.Mix(b, 0.8)
            .LowPass(Curve.Points(0, frequency * 2, 0.05, frequency * 8 + 800, seconds + 0.1, frequency * 5 + 600), 1.0)
            .Saturate(1.8)
            .Shape(Env.Adsr(0.01, 0.15, 0.8, seconds, 0.09))
            .Gain(velocity);
    }

    /// <summary>Brass: the saw of the fanfares, doubled a few cents apart.</summary>
    public static Wave Horns(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var length = seconds + 0.12;
        return Brass(frequency, length)
            .Mix(Brass(frequency * 1.004, length), 0.8)
            .Gain(velocity);
    }

    /// <summary>A short brass hit for stabs: the breath without the hold.</summary>
    public static Wave Stab(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var length = Math.Min(seconds, 0.3) + 0.1;
        var a = Wave.Tone(length, frequency, Waveform.Saw);
        var b = Wave.Tone(length, frequency * 1.006, Waveform.Saw);
        return a.Mix(b, 0.8)
            .LowPass(Curve.Exponential(frequency * 8 + 2000, frequency * 2 + 300, 0.2), 1.2)
            .Shape(Env.Percussive(0.004, 0.12))
            .Gain(velocity);
    }

    /// <summary>The pad: three saws spread a few cents, dark and slow to swell, for the held chords.</summary>
    public static Wave Pad(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var length = seconds + 0.5;
        var pad = Wave.Silence(length);
        foreach (var cents in (double[])[-9, 0, 8])
            pad.Mix(Wave.Tone(length, frequency * Math.Pow(2, (cents + (2 * r.NextSigned())) / 1200), Waveform.Saw), 0.35);
        return pad.LowPass(1700, 0.8)
            .Shape(Env.Adsr(0.12, 0.3, 0.85, seconds, 0.45))
            .Gain(velocity);
    }

    /// <summary>A square pluck for arpeggios: a blip that dies in a tenth of a second.</summary>
    public static Wave Pluck(double frequency, double seconds, double velocity, SynthRandom r) =>
        Wave.Tone(Math.Min(seconds, 0.2) + 0.12, frequency, Waveform.Square, 0.3)
            .LowPass(Curve.Exponential(frequency * 6 + 2000, frequency * 2 + 400, 0.1), 1.0)
            .Shape(Env.Percussive(0.002, 0.07))
            .Gain(velocity);

    /// <summary>A bell: the chime of the bonus sounds.</summary>
    public static Wave Chime(double frequency, double seconds, double velocity, SynthRandom r) =>
        Bell(frequency, Math.Max(seconds, 0.4) + 0.6, 0.5).Gain(velocity);

    /// <summary>A driven power chord (root, fifth, octave) for the robot's riff; short notes are palm-muted.</summary>
    public static Wave PowerChord(double frequency, double seconds, double velocity, SynthRandom r)
    {
        var length = seconds + 0.06;
        var chord = Wave.Silence(length);
        foreach (var (ratio, level) in ((double, double)[])[(1, 1), (1.4983, 0.8), (2, 0.6)])
        {
            chord.Mix(Wave.Tone(length, frequency * ratio * 0.997, Waveform.Saw), level * 0.5);
            chord.Mix(Wave.Tone(length, frequency * ratio * 1.003, Waveform.Saw), level * 0.5);
        }

        var muted = seconds < 0.3;
        return chord.Saturate(4.5)
            .LowPass(muted ? Curve.Exponential(3200, 700, 0.12) : Curve.Constant(3400), 0.9)
            .Shape(muted ? Env.Percussive(0.003, 0.1) : Env.Adsr(0.004, 0.1, 0.8, seconds, 0.05))
            .Gain(velocity);
    }

    private static Wave Hat(SynthRandom r, double decay, double seconds)
    {
        // Squares at the inharmonic ratios of a struck cymbal, under the noise, give the tick its metal.
        var metal = Wave.Silence(seconds);
        foreach (var f in (double[])[317, 452, 563, 693, 817, 1047])
            metal.Mix(Wave.Tone(seconds, f * 7.1, Waveform.Square), 0.12);
        return Wave.Noise(seconds, NoiseColor.White, r)
            .Mix(metal, 0.6)
            .HighPass(6500, 0.9)
            .Shape(Env.Percussive(0.0005, decay));
    }
}
