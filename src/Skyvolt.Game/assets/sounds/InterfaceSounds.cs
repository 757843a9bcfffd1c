using static Skyvolt.SoundParts;

namespace Skyvolt;

/// <summary>Banners, popups, bonus captions, jingles and the buttons and counters of the menus.</summary>
internal static class InterfaceSounds
{
    /// <summary>The stage banner appearing as a thin bar: a quick rising swish.</summary>
    public static Wave BannerShow(SynthRandom r) =>
        Wave.Silence(0.32)
            .Mix(Whoosh(r, 0.28, 900, 5500, 2.2, 0.75), 1.0)
            .Mix(Wave.Tone(0.25, Curve.Exponential(500, 1100, 0.25), Waveform.Triangle).Shape(Env.Swell(0.25, 0.8)), 0.15);

    /// <summary>The banner opening to full height: a bright chord strike with a soft low hit.</summary>
    public static Wave BannerOpen(SynthRandom r) =>
        Wave.Silence(0.7)
            .Mix(Bell(Note(88), 0.6, 0.6), 0.45)
            .Mix(Bell(Note(95), 0.55, 0.5), 0.3)
            .Mix(Bell(Note(76), 0.6, 0.3), 0.35)
            .Mix(Thump(140, 70, 0.05), 0.5)
            .Mix(Wave.Noise(0.2, NoiseColor.White, r).HighPass(6000).Shape(Env.Percussive(0.001, 0.04)), 0.2)
            .Reverb(0.7, 0.5, 0.4, 0.12, 0.2);

    /// <summary>The banner closing: a falling swish that lands on a soft tap.</summary>
    public static Wave BannerClose(SynthRandom r) =>
        Wave.Silence(0.38)
            .Mix(Whoosh(r, 0.28, 4500, 800, 2.2, 0.3), 1.0)
            .Mix(Thump(180, 110, 0.02), 0.4, 0.27);

    /// <summary>The banner's text changing: a tick and a short blip.</summary>
    public static Wave BannerChange(SynthRandom r) =>
        Wave.Silence(0.14)
            .Mix(Click(r, 3000, 0.0015, 0.3), 0.5)
            .Mix(Beep(Note(84), 0.09, Waveform.Sine), 0.5, 0.008)
            .Mix(Beep(Note(91), 0.06, Waveform.Sine), 0.25, 0.03);

    /// <summary>Pausing: two soft notes stepping down.</summary>
    public static Wave PauseShow(SynthRandom r) =>
        Wave.Silence(0.3)
            .Mix(Beep(Note(79), 0.11, Waveform.Triangle), 1.0)
            .Mix(Beep(Note(72), 0.16, Waveform.Triangle), 1.0, 0.1)
            .Mix(Click(r, 2000, 0.002, 0.2), 0.2);

    /// <summary>Resuming: two brighter notes stepping up.</summary>
    public static Wave PauseHide(SynthRandom r) =>
        Wave.Silence(0.28)
            .Mix(Beep(Note(74), 0.09, Waveform.Square, 2500), 0.6)
            .Mix(Beep(Note(81), 0.15, Waveform.Square, 2500), 0.6, 0.08)
            .Mix(Click(r, 2600, 0.002, 0.2), 0.2);

    /// <summary>A nice shot: a sparkling two-note chime upward.</summary>
    public static Wave BonusShot(SynthRandom r) =>
        Wave.Silence(0.65)
            .Mix(Bell(Note(84), 0.35, 0.7), 0.6)
            .Mix(Bell(Note(91), 0.5, 0.7), 0.7, 0.08)
            .Mix(Wave.Noise(0.3, NoiseColor.White, r).HighPass(7000).Shape(Env.Percussive(0.01, 0.06)), 0.08, 0.08)
            .Reverb(0.6, 0.5, 0.3, 0.1, 0.15);

    /// <summary>A double shot: ding-ding, the second a fifth above the first.</summary>
    public static Wave DoubleShot(SynthRandom r) =>
        Wave.Silence(0.7)
            .Mix(Bell(Note(88), 0.3, 0.5), 0.6)
            .Mix(Bell(Note(88), 0.45, 0.5), 0.55, 0.12)
            .Mix(Bell(Note(95), 0.45, 0.4), 0.4, 0.12)
            .Mix(Click(r, 5000, 0.001, 0.3), 0.15)
            .Reverb(0.6, 0.5, 0.3, 0.1, 0.15);

    /// <summary>A crazy shot: a dizzy arpeggio racing up two octaves with a warbling sparkle.</summary>
    public static Wave CrazyShot(SynthRandom r)
    {
        var run = Wave.Silence(0.9);
        double[] notes = [72, 76, 79, 84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Note(notes[i]);
            var tone = Wave.Fm(0.22, Curve.Vibrato(Curve.Constant(f), 14, 0.01), 2, Curve.Exponential(2.5, 0.3, 0.2)).Shape(Env.Percussive(0.002, 0.06));
            run.Mix(tone, 0.5, 0.045 * i);
        }

        var sparkle = Wave.Dust(0.5, Curve.Exponential(400, 30, 0.5), r).BandPass(8000, 2).Shape(Env.Percussive(0.05, 0.15));
        return run.Mix(sparkle, 0.6, 0.15).Reverb(0.7, 0.55, 0.3, 0.12, 0.2);
    }

    /// <summary>A perfect stage: a short brass fanfare, three rising notes then the held chord.</summary>
    public static Wave Perfect(SynthRandom r)
    {
        var fanfare = Wave.Silence(1.6)
            .Mix(Brass(Note(67), 0.14), 0.5)
            .Mix(Brass(Note(72), 0.14), 0.5, 0.13)
            .Mix(Brass(Note(76), 0.14), 0.5, 0.26);
        foreach (var note in (double[])[67, 72, 76, 79])
            fanfare.Mix(Brass(Note(note), 1.0), 0.32, 0.4);
        // The chord's brightness comes from a soft cymbal swell, not a struck tick: a noise burst with a
        // fraction of a millisecond's attack is heard as a click in front of the held chord.
        var shimmer = Wave.Noise(0.6, NoiseColor.White, r)
            .HighPass(6000)
            .Shape(Env.Percussive(0.03, 0.12));
        return fanfare
            .Mix(shimmer, 0.05, 0.4)
            .Reverb(0.8, 0.55, 0.4, 0.14, 0.3);
    }

    /// <summary>The player dying: a blow, then a mournful tone sliding down and wavering out.</summary>
    public static Wave Die(SynthRandom r)
    {
        var fall = Wave.Tone(1.0, Curve.Exponential(392, 98, 0.95), Waveform.Square, 0.35)
            .LowPass(1800)
            .Tremolo(Curve.Linear(5, 12, 1.0), 0.45)
            .Shape(Env.Adsr(0.02, 0.2, 0.7, 0.7, 0.3));
        var blow = Wave.Noise(0.2, NoiseColor.Pink, r).LowPass(1500).Shape(Env.Percussive(0.001, 0.03));
        return Wave.Silence(1.3)
            .Mix(Thump(140, 50, 0.08), 1.0)
            .Mix(blow, 0.7)
            .Mix(fall, 0.55, 0.12)
            .Reverb(0.8, 0.5, 0.5, 0.12, 0.2);
    }

    /// <summary>The player hurt: a hard thwack and a short pained grunt.</summary>
    public static Wave Hurt(SynthRandom r)
    {
        var grunt = Wave.Tone(0.18, Curve.Points(0, 170, 0.05, 190, 0.18, 120), Waveform.Saw)
            .Mix(Wave.Noise(0.18, NoiseColor.White, r), 0.15)
            .Formants((650, 4, 1.0), (1100, 5, 0.6), (2450, 6, 0.25))
            .Shape(Env.Adsr(0.01, 0.04, 0.7, 0.12, 0.06));
        var thwack = Wave.Noise(0.12, NoiseColor.White, r).LowPass(2200).Shape(Env.Percussive(0.0005, 0.015));
        return Wave.Silence(0.35)
            .Mix(Thump(160, 60, 0.05), 1.0)
            .Mix(thwack, 0.8)
            .Mix(grunt, 0.8, 0.03)
            .Saturate(1.8);
    }

    /// <summary>The game or a mode cleared: a bright arpeggio up to a ringing major chord.</summary>
    public static Wave Clear(SynthRandom r)
    {
        var jingle = Wave.Silence(2.0);
        double[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
            jingle.Mix(Bell(Note(run[i]), 0.5, 0.6), 0.5, 0.11 * i);
        foreach (var note in (double[])[72, 76, 79, 84, 88])
            jingle.Mix(Bell(Note(note), 1.5, 0.5), 0.3, 0.5);
        var pad = Wave.Silence(1.5);
        foreach (var note in (double[])[60, 64, 67])
            pad.Mix(Wave.Tone(1.5, Curve.Vibrato(Curve.Constant(Note(note)), 4.5, 0.003), Waveform.Triangle), 0.3);
        pad.Shape(Env.Adsr(0.08, 0.3, 0.6, 1.0, 0.5));
        return jingle.Mix(pad, 0.35, 0.5)
            .Mix(Wave.Dust(0.8, Curve.Exponential(200, 10, 0.8), r).BandPass(9000, 2), 0.3, 0.5)
            .Reverb(0.8, 0.6, 0.3, 0.12, 0.3);
    }

    /// <summary>A button press: one crisp click under a tenth of a second.</summary>
    public static Wave ButtonClick(SynthRandom r) =>
        Wave.Silence(0.06)
            .Mix(Click(r, 2400, 0.0012, 0.3), 0.6)
            .Mix(Wave.Tone(0.04, Curve.Exponential(1900, 1200, 0.02)).Shape(Env.Percussive(0.0005, 0.006)), 0.6);

    /// <summary>The title's logo sweeping in: a long gust rising and falling with a soft low body.</summary>
    public static Wave TitleWind(SynthRandom r)
    {
        const double seconds = 1.2;
        var gust = Wave.Noise(seconds, NoiseColor.Pink, r)
            .BandPass(Curve.Points(0, 300, 0.45, 2200, seconds, 500), 1.4)
            .Shape(Env.Swell(seconds, 0.4));
        var body = Wave.Noise(seconds, NoiseColor.Brown, r).LowPass(250).Shape(Env.Swell(seconds, 0.45));
        return gust.Mix(body, 0.7).Mix(Whoosh(r, 0.5, 2500, 6000, 3, 0.5), 0.2, 0.3);
    }

    /// <summary>Something sliding across the screen: a short swish.</summary>
    public static Wave Wind(SynthRandom r) =>
        Whoosh(r, 0.42, 600, 3200, 1.6, 0.45).Mix(Whoosh(r, 0.3, 3000, 7000, 4, 0.5), 0.25, 0.05);

    /// <summary>A purchase: the till's drawer, a bright bell and a scatter of coins — ka-ching.</summary>
    public static Wave Buy(SynthRandom r)
    {
        var buy = Wave.Silence(0.9)
            .Mix(Click(r, 1800, 0.003, 0.4), 0.5)
            .Mix(Click(r, 2000, 0.003, 0.4), 0.5, 0.035)
            .Mix(Thump(220, 140, 0.03), 0.5, 0.07)
            .Mix(Bell(Note(100), 0.7, 0.6), 0.7, 0.09)
            .Mix(Bell(Note(105), 0.6, 0.5), 0.45, 0.09);
        for (var i = 0; i < 5; i++)
            buy.Mix(Clink(r, r.Range(4200, 5600), 0.03, 0.12), r.Range(0.15, 0.3), 0.12 + (0.05 * i) + r.Range(0, 0.02));
        return buy.Reverb(0.6, 0.5, 0.4, 0.1, 0.1);
    }

    /// <summary>Equipping an item: a latch clicking shut and a quick confirming blip.</summary>
    public static Wave Equip(SynthRandom r) =>
        Wave.Silence(0.35)
            .Mix(Click(r, 1700, 0.003, 0.5), 0.8)
            .Mix(Click(r, 2900, 0.002, 0.4), 0.6, 0.04)
            .Mix(Beep(Note(81), 0.08, Waveform.Square, 3000), 0.35, 0.07)
            .Mix(Beep(Note(88), 0.14, Waveform.Square, 3000), 0.35, 0.14);

    /// <summary>Not enough coins: a dull two-note buzz going down.</summary>
    public static Wave Fail(SynthRandom r) =>
        Wave.Silence(0.55)
            .Mix(Beep(Note(62), 0.18, Waveform.Square, 1200), 0.6)
            .Mix(Beep(Note(57), 0.3, Waveform.Square, 1000), 0.7, 0.2)
            .Mix(Click(r, 900, 0.004, 0.2), 0.25)
            .Tremolo(Curve.Constant(30), 0.25);

    /// <summary>The score counter rolling: a short wooden tick (it plays up to fifty times a second).</summary>
    public static Wave Roll(SynthRandom r) =>
        Wave.Silence(0.035)
            .Mix(Wave.Noise(0.02, NoiseColor.White, r).Shape(Env.Percussive(0.0002, 0.002)).BandPass(1300, 3), 1.0)
            .Mix(Wave.Tone(0.03, 950).Shape(Env.Percussive(0.0005, 0.005)), 0.5);

    /// <summary>The coin counter rolling: a tiny high coin ping.</summary>
    public static Wave RollCoin(SynthRandom r) =>
        Wave.Silence(0.05)
            .Mix(Wave.Modes(0.05, new Mode(4400, 1, 0.012), new Mode(6350, 0.5, 0.008), new Mode(9100, 0.25, 0.005)), 0.8)
            .Mix(Click(r, 7000, 0.0008, 0.1), 0.3);

    /// <summary>A popup opening: a soft rising bloop.</summary>
    public static Wave Popup(SynthRandom r) =>
        Wave.Silence(0.2)
            .Mix(Wave.Tone(0.18, Curve.Exponential(380, 950, 0.12)).Shape(Env.Adsr(0.006, 0.05, 0.6, 0.12, 0.06)), 0.8)
            .Mix(Wave.Tone(0.18, Curve.Exponential(760, 1900, 0.12)).Shape(Env.Percussive(0.006, 0.04)), 0.15)
            .Mix(Click(r, 1500, 0.001, 0.1), 0.1);

    /// <summary>A bonus badge popping up: a springy boing that overshoots and settles.</summary>
    public static Wave Popup2(SynthRandom r)
    {
        var pitch = Curve.Points(0, 300, 0.06, 1300, 0.12, 900, 0.26, 1000);
        return Wave.Silence(0.28)
            .Mix(Wave.Fm(0.26, pitch, 1.5, Curve.Exponential(3, 0.2, 0.2)).Tremolo(Curve.Constant(24), 0.3).Shape(Env.Percussive(0.003, 0.07)), 0.8)
            .Mix(Click(r, 2500, 0.001, 0.2), 0.2);
    }
}
