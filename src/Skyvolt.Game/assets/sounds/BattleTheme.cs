namespace Skyvolt;

/// <summary>
/// The battle loop: A minor at 150 beats a minute, a two-bar charge into sixteen bars that go round.
/// The first half rides i–VI–VII–i (Am F G Am) under a leaping square lead; the second climbs
/// iv–VI–VII–i (Dm F G Am) with brass stabs answering. Every chord keeps to the notes of C major, the
/// key of the game's chimes and fanfares, so a bonus jingle over the battle never clashes.
/// The final take is the same music with a faster pulse: four-to-the-floor kick, sixteenth hats, an
/// arpeggio and a ticking clock, for the last seconds on the round timer.
/// </summary>
internal static class BattleTheme
{
    private static readonly Tempo Pace = new(150);

    private static readonly string[] Chords =
    [
        "Am", "F", "G", "Am", "Am", "F", "G", "G",
        "Dm", "F", "G", "Am", "Dm", "F", "Em", "G",
    ];

    private static readonly string[] Melody =
    [
        "E5:.5 A5:.5! r:.25 A5:.25 G5:.5 A5:.5 C6:.5 B5:.5 G5:.5",
        "A5:1! G5:.5 F5:.5 E5:.5 F5:.5 C5:1",
        "D5:.5 G5:.5 B5:1! A5:.5 G5:.5 D5:1",
        "E5:1.5! C5:.5 A4:2",
        "E5:.5 A5:.5! r:.25 A5:.25 G5:.5 A5:.5 C6:.5 D6:.5 E6:.5",
        "C6:1! A5:.5 C6:.5 F5:1 A5:1",
        "B5:1! D6:.5 B5:.5 G5:.5 A5:.5 B5:1",
        "D6:2! C6:.5 B5:.5 A5:.5 G5:.5",
        "F5:1! A5:1 D6:1.5 C6:.5",
        "A5:1.5! G5:.5 F5:1 C5:1",
        "B4:.5 D5:.5 G5:1! B5:1 A5:.5 G5:.5",
        "E5:.5 A5:2.5! r:1",
        "D6:.5! C6:.5 A5:1 F5:.5 A5:.5 D6:1",
        "C6:1! A5:.5 C6:.5 F5:2",
        "B5:1! A5:.5 G5:.5 E5:1 G5:1",
        "B5:.5 C6:.5 D6:1! r:.5 E5:.5 G5:.5 B5:.5",
    ];

    public static Song Sheet() => new(Pace, introBars: 2, loopBars: 16, tailSeconds: 0, seed: 150);

    public static void WriteCalm(Song song) => Write(song, final: false);

    public static void WriteFinal(Song song) => Write(song, final: true);

    private static void Write(Song song, bool final)
    {
        WriteIntro(song.Intro);
        WriteBody(song.Body, final);
    }

    // A stab of A minor and a rumble on A, then the bar of G that also ends the loop, fill and all.
    private static void WriteIntro(Section intro)
    {
        var band = new Band(intro);
        band.Kick.Drums(0, "X.......X.......");
        band.Crash.Drums(0, "X...............");
        band.Stabs.Chord(0, "Am", 1, 60, 1.0).Chord(1.5, "Am", 0.5, 60, 0.8);
        band.Snare.Drums(0, "........o.o.x.xX");
        band.Bass.Bass(0, "Am", "0 0 0 0 0 0 0 0 0 0 0 0 12 12 12 12", 33, 0.25);
        band.Pad.Chord(0, "Am", 4, 57, 0.7);

        EndingBar(1, band);
        band.Lead.Line(1, "r:2.5 E5:.5 G5:.5 B5:.5");
    }

    private static void WriteBody(Section body, bool final)
    {
        var band = new Band(body);
        for (var bar = 0; bar < 16; bar++)
        {
            var chord = Chords[bar];
            band.Lead.Line(bar, Melody[bar]);
            if (bar == 15)
            {
                EndingBar(bar, band);
                band.Hats.Drums(bar, "x.X.x.X.x.......");
                continue;
            }

            band.Pad.Chord(bar * 4, chord, 4, 57, 0.7);
            band.Kick.Drums(bar, bar % 4 == 3 ? "X.....x.X...x.x." : "X.....x.X.......");
            band.Snare.Drums(bar, bar % 8 == 7 ? "....X.......X.oo" : "....X.......X...");
            band.Hats.Drums(bar, "x.X.x.X.x.X.x.X.");
            if (bar % 2 == 1)
                band.OpenHat.Drums(bar, "..............x.");
            if (bar % 8 == 0)
                band.Crash.Drums(bar, "X...............");
            band.Bass.Bass(bar, chord, bar < 8 ? "0 0 12 0 0 0 12 0" : "0 0 12 0 0 12 0 12", 33);
            if (bar >= 8)
                band.Stabs.Chord((bar * 4) + 1.5, chord, 0.5, 64, 0.8).Chord((bar * 4) + 3, chord, 0.5, 64, 0.7);
        }

        if (!final)
            return;

        // The last seconds: the pulse doubles, a clock ticks over everything, an arpeggio races and the
        // tune rings out an octave higher on bells.
        var floor = body.Part("floor", MusicVoices.Kick, 0.55);
        var hats16 = body.Part("hats 16", MusicVoices.ClosedHat, 0.24, -0.35, 0.05);
        var tick = body.Part("tick", MusicVoices.Tick, 0.3, 0.5, 0.1);
        var arp = body.Part("arp", MusicVoices.Pluck, 0.22, -0.45, 0.2).Echo(0.5, 0.2, 0.18);
        var clap = body.Part("clap", MusicVoices.Clap, 0.35, -0.1, 0.25);
        var high = body.Part("bells", MusicVoices.Chime, 0.1, 0.25, 0.2);
        for (var bar = 0; bar < 16; bar++)
        {
            var chord = Chords[bar];
            high.Line(bar, Melody[bar], 12);
            floor.Drums(bar, "....x.......x...");
            hats16.Drums(bar, ".x.x.x.x.x.x.x.x");
            tick.Drums(bar, "X.x.x.x.X.x.x.x.");
            clap.Drums(bar, "....x.......x...");
            arp.Arpeggio(bar, chord, "0 1 2 3 4 3 2 1 0 1 2 3 4 5 4 3", 69);
            if (bar % 8 == 4)
                band.Crash.Drums(bar, "X...............");
        }
    }

    // The bar of G that closes the loop (and the introduction): the band on the first two beats, then a tom fill down into the top.
    private static void EndingBar(int bar, Band band)
    {
        var beat = bar * 4;
        band.Pad.Chord(beat, "G", 4, 57, 0.7);
        band.Kick.Drums(bar, "X.....x.X.......");
        band.Snare.Drums(bar, "....X.......xoxX");
        band.Bass.Bass(bar, "G", "0 0 12 0 0 12 12 12", 33);
        band.Toms.Hit(beat + 2.5, 64, 0.8).Hit(beat + 2.75, 64, 0.7).Hit(beat + 3, 57, 0.85).Hit(beat + 3.25, 57, 0.75);
        band.Toms.Hit(beat + 3.5, 50, 0.9).Hit(beat + 3.75, 45, 1.0);
    }

    /// <summary>The players, alike in the introduction and the loop so the one runs on into the other.</summary>
    private sealed class Band
    {
        public Band(Section section)
        {
            section.Room(0.8, 0.55, 0.45, 1.0);
            Kick = section.Part("kick", MusicVoices.Kick, 0.9);
            Snare = section.Part("snare", MusicVoices.Snare, 0.85, 0.05, 0.18);
            Hats = section.Part("hats", MusicVoices.ClosedHat, 0.35, 0.35, 0.05);
            OpenHat = section.Part("open hat", MusicVoices.OpenHat, 0.25, 0.35, 0.08);
            Crash = section.Part("crash", MusicVoices.Crash, 0.28, -0.3, 0.2);
            Toms = section.Part("toms", MusicVoices.Tom, 0.55, 0.1, 0.15);
            Bass = section.Part("bass", MusicVoices.Bass, 0.5).Legato(0.85);
            Pad = section.Part("pad", MusicVoices.Pad, 0.2, 0, 0.3).Wide(0.7);
            Stabs = section.Part("stabs", MusicVoices.Stab, 0.22, -0.25, 0.25).Wide(0.3);
            Lead = section.Part("lead", MusicVoices.Lead, 0.36, 0, 0.2).Echo(0.75, 0.28, 0.22);
        }

        public Part Kick { get; }

        public Part Snare { get; }

        public Part Hats { get; }

        public Part OpenHat { get; }

        public Part Crash { get; }

        public Part Toms { get; }

        public Part Bass { get; }

        public Part Pad { get; }

        public Part Stabs { get; }

        public Part Lead { get; }
    }
}
