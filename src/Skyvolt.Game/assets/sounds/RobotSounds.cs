using static Skyvolt.SoundParts;

namespace Skyvolt;

/// <summary>The tanks becoming a robot: parts locking, thrusters, arcs of power, the giant's steps and its end.</summary>
internal static class RobotSounds
{
    /// <summary>A part locking on: a short servo whine ending in a heavy clunk that rings.</summary>
    public static Wave Clunk(SynthRandom r)
    {
        var servo = Wave.Tone(0.16, Curve.Exponential(300, 650, 0.16), Waveform.Saw).BandPass(1200, 1.5).Shape(Env.Swell(0.16, 0.7));
        return Wave.Silence(0.65)
            .Mix(servo, 0.5)
            .Mix(Thump(115, 60, 0.06), 1.0, 0.15)
            .Mix(Clink(r, 690, 0.12, 0.45), 0.5, 0.15)
            .Mix(Click(r, 1700, 0.004, 0.4), 0.6, 0.15)
            .Saturate(1.6);
    }

    /// <summary>A part latching: two bright metal clacks and the hiss of a hydraulic ram.</summary>
    public static Wave DoubleLatch(SynthRandom r)
    {
        var hiss = Wave.Noise(0.3, NoiseColor.White, r).HighPass(3000).Shape(Env.Percussive(0.01, 0.08));
        return Wave.Silence(0.55)
            .Mix(Clink(r, 1600, 0.05, 0.25), 0.8)
            .Mix(Click(r, 2600, 0.003, 0.4), 0.8)
            .Mix(Clink(r, 1450, 0.06, 0.3), 0.9, 0.09)
            .Mix(Thump(200, 120, 0.03), 0.7, 0.09)
            .Mix(hiss, 0.35, 0.17);
    }

    /// <summary>A part cranking into place: a gear ratchet, then a deep clank.</summary>
    public static Wave RatchetClank(SynthRandom r)
    {
        var clank = Wave.Silence(0.6);
        for (var i = 0; i < 6; i++)
            clank.Mix(Click(r, 1300 + (90 * i), 0.003, 0.4), 0.5 + (0.06 * i), 0.025 * i);
        return clank
            .Mix(Thump(90, 45, 0.08), 1.0, 0.17)
            .Mix(Clink(r, 480, 0.15, 0.4), 0.55, 0.17)
            .Saturate(1.5);
    }

    /// <summary>The crow slamming into the robot's heart: a bass drop, a zap of power and a bloom of reverb.</summary>
    public static Wave CrowImpact(SynthRandom r)
    {
        const double seconds = 1.1;
        var zap = Wave.Fm(seconds, Curve.Exponential(260, 55, 0.6), 1.41, Curve.Exponential(9, 0.5, 0.7))
            .Shape(Env.Percussive(0.003, 0.22));
        var burst = Wave.Noise(0.4, NoiseColor.White, r).LowPass(Curve.Exponential(8000, 400, 0.3)).Shape(Env.Percussive(0.001, 0.06));
        return Wave.Silence(seconds)
            .Mix(Thump(85, 28, 0.22), 1.3)
            .Mix(zap, 0.6)
            .Mix(burst, 0.7)
            .Saturate(2.2)
            .Reverb(1.0, 0.7, 0.35, 0.2, 0.5);
    }

    /// <summary>The tanks lifting off to assemble: thrusters roaring up in pitch and fading overhead.</summary>
    public static Wave TankFly(SynthRandom r)
    {
        const double seconds = 2.6;
        var roar = Wave.Noise(seconds, NoiseColor.Pink, r)
            .Mix(Wave.Dust(seconds, Curve.Constant(1500), r), 0.4)
            .BandPass(Curve.Exponential(280, 1900, 2.0), 1.1);
        var turbine = Wave.Tone(seconds, Curve.Exponential(180, 950, 2.0), Waveform.Saw).LowPass(2500);
        var rumble = Wave.Noise(seconds, NoiseColor.Brown, r).LowPass(150);
        return roar.Mix(turbine, 0.12)
            .Mix(rumble, 0.8)
            .Shape(Curve.Points(0, 0, 0.5, 0.8, 1.7, 1, seconds, 0))
            .Saturate(1.5);
    }

    /// <summary>The robot blowing up: a chain of blasts with metal flying, the last one the biggest.</summary>
    public static Wave RobotBomb(SynthRandom r)
    {
        var chain = Wave.Silence(2.6)
            .Mix(Explosion(r, 0.9), 1.0)
            .Mix(Explosion(r, 0.7), 0.75, 0.28)
            .Mix(Explosion(r, 0.8), 0.8, 0.55)
            .Mix(Explosion(r, 1.4), 1.1, 0.9);
        double[] debris = [0.4, 0.7, 1.05, 1.3, 1.6];
        foreach (var at in debris)
            chain.Mix(Clink(r, r.Range(500, 1100), 0.12, 0.4), 0.2, at);
        return chain.Saturate(1.8).Trim(2.8);
    }

    /// <summary>The robot on the move: servos whirring, then two giant metal footfalls.</summary>
    public static Wave RobotMove(SynthRandom r)
    {
        var move = Wave.Silence(1.45);
        foreach (var step in (double[])[0, 0.65])
        {
            var servo = Wave.Tone(0.3, Curve.Points(0, 160, 0.2, 260, 0.3, 230), Waveform.Saw)
                .Tremolo(Curve.Constant(45), 0.4)
                .BandPass(800, 1.2)
                .Shape(Env.Swell(0.3, 0.6));
            var dust = Wave.Noise(0.5, NoiseColor.Brown, r).LowPass(400).Shape(Env.Percussive(0.005, 0.1));
            move.Mix(servo, 0.5, step)
                .Mix(Thump(62, 32, 0.12), 1.3, step + 0.28)
                .Mix(Clink(r, 420, 0.16, 0.5), 0.35, step + 0.28)
                .Mix(dust, 0.6, step + 0.28);
        }

        return move.Saturate(1.8).Reverb(1.0, 0.5, 0.5, 0.1, 0.2);
    }

    /// <summary>Lightning between the parts: a mains-hum buzz, spitting crackle and snapping arcs.</summary>
    public static Wave Electric(SynthRandom r)
    {
        const double seconds = 1.5;
        var buzz = Wave.Tone(seconds, Curve.Vibrato(Curve.Constant(120), 5, 0.02), Waveform.Square, 0.4)
            .LowPass(2400)
            .Tremolo(Curve.Constant(11), 0.5);
        var crackle = Wave.Dust(seconds, Curve.Constant(1800), r).HighPass(3000).Mix(Wave.Dust(seconds, Curve.Constant(300), r).BandPass(1500, 0.8), 1.5);
        var arcs = Wave.Silence(seconds);
        for (var i = 0; i < 7; i++)
        {
            var length = r.Range(0.04, 0.11);
            var arc = Wave.Noise(length, NoiseColor.White, r).Mix(Wave.Tone(length, r.Range(900, 2400), Waveform.Saw), 0.5)
                .Shape(Env.Percussive(0.001, length * 0.3));
            arcs.Mix(arc, r.Range(0.5, 1.0), r.Range(0, seconds - 0.15));
        }

        return buzz.Gain(0.45)
            .Mix(crackle, 0.5)
            .Mix(arcs, 0.7)
            .Shape(Curve.Points(0, 0, 0.04, 1, 1.2, 0.9, seconds, 0))
            .Saturate(2.0);
    }

    /// <summary>The robot complete: power surging upward, a great clang and a bright power chord.</summary>
    public static Wave Complete(SynthRandom r)
    {
        const double rise = 0.6;
        var surge = Wave.Fm(rise, Curve.Exponential(90, 880, rise), 2, Curve.Linear(1, 4, rise)).Shape(Curve.Points(0, 0, rise * 0.9, 1, rise, 0.6));
        var chord = Wave.Silence(1.2);
        foreach (var note in (double[])[45, 52, 57, 61, 64])
            chord.Mix(Wave.Tone(1.2, Curve.Vibrato(Curve.Constant(Note(note)), 5, 0.004), Waveform.Saw), 0.3);
        chord.LowPass(Curve.Exponential(5000, 900, 1.2)).Shape(Env.Adsr(0.01, 0.3, 0.6, 0.8, 0.4));
        return Wave.Silence(1.9)
            .Mix(surge, 0.6)
            .Mix(Thump(110, 40, 0.15), 1.2, rise)
            .Mix(Clink(r, 330, 0.4, 1.0), 0.6, rise)
            .Mix(chord, 0.9, rise)
            .Saturate(1.6)
            .Reverb(1.0, 0.6, 0.4, 0.12, 0.3);
    }
}
