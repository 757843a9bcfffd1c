using static Skyvolt.SoundParts;

namespace Skyvolt;

/// <summary>The battlefield: blasts, shells, the caves' fire, ricochets and the tanks' machinery.</summary>
internal static class BattleSounds
{
    /// <summary>A thrown object shot apart in the air: a crunching burst swelling into a blast, short because it happens all the time.</summary>
    public static Wave Bomb(SynthRandom r)
    {
        var blast = Explosion(r, 0.65);
        var crunch = Wave.Noise(0.25, NoiseColor.White, r)
            .BandPass(Curve.Exponential(2500, 600, 0.2), 0.9)
            .Shape(Curve.Points(0, 0, 0.012, 1, 0.05, 0.5, 0.25, 0))
            .Saturate(4);
        var shards = Wave.Dust(0.8, Curve.Exponential(1500, 20, 0.5), r).BandPass(4500, 1.5).Shape(Env.Percussive(0.02, 0.15));
        return blast.Mix(crunch, 0.8).Mix(shards, 0.35, 0.02).Trim(1.0);
    }

    /// <summary>Something heavy landing and going off (a missile, a shell, a tank): a big blast with a long rumble.</summary>
    public static Wave BombLand(SynthRandom r)
    {
        var blast = Explosion(r, 1.25);
        var ground = Wave.Noise(1.6, NoiseColor.Brown, r).LowPass(120).Shape(Env.Percussive(0.02, 0.45));
        return blast.Mix(ground, 0.5).Trim(1.9);
    }

    /// <summary>A spent case hitting the ground: a bright brass ping, a smaller bounce, a last tick.</summary>
    public static Wave ShellDrop(SynthRandom r) =>
        Wave.Silence(0.45)
            .Mix(Clink(r, 3150, 0.06, 0.3), 1.0)
            .Mix(Clink(r, 3180, 0.035, 0.2), 0.45, 0.1)
            .Mix(Clink(r, 3210, 0.015, 0.1), 0.2, 0.165)
            .Mix(Slide(r, 0.12, 5000, 4000, 3), 0.05, 0.18);

    /// <summary>A shell whistling in overhead: a falling whistle with breath in it, growing as it nears.</summary>
    public static Wave ShellFly(SynthRandom r)
    {
        const double seconds = 1.1;
        var pitch = Curve.Vibrato(Curve.Exponential(1900, 650, seconds), 7, 0.01);
        var whistle = Wave.Tone(seconds, pitch).Mix(Wave.Tone(seconds, pitch.Times(Curve.Constant(2)), Waveform.Triangle), 0.08);
        var air = Wave.Noise(seconds, NoiseColor.White, r).BandPass(pitch, 6);
        var swell = Curve.Points(0, 0, 0.1, 0.25, 0.9, 1, seconds, 0);
        return whistle.Mix(air, 1.6).Shape(swell).OnePoleHighPass(300);
    }

    /// <summary>A ball hurled out of the cave on a gout of flame: a deep fwoomp and crackling fire.</summary>
    public static Wave CaveFire(SynthRandom r)
    {
        const double seconds = 0.85;
        var flame = Wave.Noise(seconds, NoiseColor.Pink, r)
            .LowPass(Curve.Points(0, 300, 0.08, 2600, 0.5, 700, seconds, 400), 1.3)
            .Shape(Curve.Points(0, 0, 0.04, 1, 0.25, 0.6, seconds, 0));
        var crackle = Wave.Dust(seconds, Curve.Exponential(900, 40, seconds), r)
            .BandPass(3200, 1.0)
            .Shape(Env.Percussive(0.03, 0.25));
        return Wave.Silence(seconds)
            .Mix(flame, 1.0)
            .Mix(Thump(110, 45, 0.09), 1.0)
            .Mix(crackle, 0.5)
            .Saturate(1.8)
            .Reverb(0.9, 0.4, 0.5, 0.08, 0.2);
    }

    /// <summary>A miss: the bullet glancing off with a falling ricochet whine.</summary>
    public static Wave NoHit(SynthRandom r)
    {
        // The whine keeps falling as the bullet flies off and dies away on its own: an envelope that
        // reaches zero where the wave ends is still loud a few milliseconds before, and sounds cut off.
        const double seconds = 0.8;
        var pitch = Curve.Exponential(3800, 1000, seconds);
        var fade = Curve.Points(0, 0, 0.015, 1, 0.12, 0.6).Times(t => t < 0.12 ? 1 : Math.Exp(-(t - 0.12) / 0.11));
        var whine = Wave.Tone(seconds, pitch).Mix(Wave.Noise(seconds, NoiseColor.White, r).BandPass(pitch, 10), 1.5)
            .Shape(fade);
        return Wave.Silence(seconds)
            .Mix(Click(r, 4200, 0.002, 0.4), 0.7)
            .Mix(whine, 0.6, 0.01)
            .Reverb(0.6, 0.3, 0.4, 0.12, 0.25);
    }

    /// <summary>A tank's cannon: a violent crack and boom, then the shockwave rolling over the field.</summary>
    public static Wave CannonFire(SynthRandom r)
    {
        var shot = Gunshot(r, new GunVoice
        {
            CrackCutoff = 600, CrackDecay = 0.006, CrackLevel = 1.2,
            BodyCutoff = 1300, BodyDecay = 0.12,
            PunchFrom = 80, PunchTo = 28, PunchDecay = 0.2, PunchLevel = 1.6,
            RumbleCutoff = 170, RumbleDecay = 0.3, RumbleLevel = 1.3,
            Drive = 3.5, EchoDelay = 0.42, EchoFeedback = 0.35, EchoLevel = 0.3,
            RoomSize = 1.0, RoomLevel = 0.16,
        });
        // The breech slamming back rings through the hull.
        var breech = Clink(r, 240, 0.18, 0.7).Mix(Clink(r, 610, 0.1, 0.5), 0.5);
        var ground = Wave.Noise(1.5, NoiseColor.Brown, r).LowPass(90).Shape(Env.Percussive(0.05, 0.35));
        return shot.Mix(breech, 0.3, 0.02).Mix(ground, 0.7, 0.01).Trim(2.0);
    }

    /// <summary>The tank's head swinging to aim: a small servo whirring up and stopping with a clack.</summary>
    public static Wave TankHead(SynthRandom r)
    {
        const double seconds = 0.55;
        var pitch = Curve.Points(0, 90, 0.12, 170, 0.4, 190, seconds, 120);
        var motor = Wave.Tone(seconds, pitch, Waveform.Saw)
            .Mix(Wave.Tone(seconds, pitch.Times(Curve.Constant(3.02)), Waveform.Square, 0.3), 0.3)
            .Tremolo(pitch.Times(Curve.Constant(0.25)), 0.35)
            .BandPass(900, 0.8)
            .Shape(Curve.Points(0, 0, 0.05, 1, 0.42, 0.9, 0.47, 0));
        return Wave.Silence(seconds + 0.1)
            .Mix(Click(r, 1600, 0.003, 0.3), 0.5)
            .Mix(motor, 0.8, 0.01)
            .Mix(Click(r, 1900, 0.004, 0.5), 0.9, 0.47)
            .Mix(Thump(250, 150, 0.02), 0.6, 0.47);
    }

    /// <summary>The heavy turret traversing: a deep geared grind with a ratchet and a hydraulic sigh.</summary>
    public static Wave TankTurret(SynthRandom r)
    {
        const double seconds = 1.0;
        var pitch = Curve.Points(0, 45, 0.2, 62, 0.8, 66, seconds, 50);
        var motor = Wave.Tone(seconds, pitch, Waveform.Saw).LowPass(700).Saturate(2);
        var ratchet = Wave.Silence(seconds);
        for (var t = 0.05; t < 0.85; t += 0.055)
            ratchet.Mix(Click(r, 1100, 0.004, 0.3), 0.5, t);
        var hiss = Wave.Noise(seconds, NoiseColor.White, r).HighPass(2500).Shape(Curve.Points(0, 0, 0.8, 0, 0.85, 0.3, seconds, 0));
        return motor.Shape(Curve.Points(0, 0, 0.1, 1, 0.8, 1, 0.88, 0))
            .Mix(ratchet, 0.6)
            .Mix(hiss, 0.25)
            .Mix(Thump(160, 90, 0.05), 0.7, 0.84);
    }

    /// <summary>
    /// The tanks driving: a diesel throbbing at 30 firings a second, a gear whine and the tracks'
    /// clatter. It repeats every 2.4 s without a seam, so it can run for any length of drive.
    /// </summary>
    public static Wave TankMove(SynthRandom r)
    {
        // Every part repeats every period: tones at whole multiples of 1/period, one noise cycle played
        // twice. Within the first cycle every filter and the reverb have settled (the reverb is down
        // by far more than 100 dB after 2.4 s), so the second cycle is kept.
        const double period = 2.4;
        const int cycles = 2;
        const double seconds = period * cycles;
        const double firing = 72 / period; // 30 Hz
        var engine = Wave.Tone(seconds, firing, Waveform.Saw)
            .Mix(Wave.Tone(seconds, firing / 2, Waveform.Square, 0.3), 0.5)
            .Tremolo(Curve.Constant(firing / 2), 0.4)
            .LowPass(260, 1.4)
            .Saturate(2.5);
        var whine = Wave.Tone(seconds, 528 / period).Tremolo(Curve.Constant(2 / period), 0.5);
        var ground = Wave.Noise(period, NoiseColor.Brown, r).Repeat(cycles).LowPass(140);
        var tracks = Wave.Silence(period);
        var linkTime = period / 15; // the track's links pass at 6.25 a second
        for (var i = 0; i < 15; i++)
        {
            var at = (i * linkTime) + (0.012 * r.NextSigned()) + 0.02;
            tracks.Mix(Clink(r, r.Range(700, 950), 0.03, 0.12), r.Range(0.35, 0.6), at);
            tracks.Mix(Click(r, 2200, 0.003, 0.2), 0.2, at + 0.004);
        }

        tracks.Wrap(period).Repeat(cycles);
        return engine.Gain(0.8)
            .Mix(whine, 0.05)
            .Mix(ground, 0.9)
            .Mix(tracks, 0.35)
            .Reverb(0.9, 0.4, 0.5, 0.08, 0)
            .Periodic(period);
    }
}
