namespace Skyvolt;

/// <summary>
/// The title theme: C major at 128 beats a minute, a two-bar brass fanfare into sixteen bars that go
/// round. The first half is the call — a square lead climbing the C major chord over I–V–vi–IV
/// (C G/B Am F) — the second half sings it back over vi–IV–I–V (Am F C G) with horns under the lead
/// and a chiming arpeggio, and turns through Dm7 and G back to the top.
/// </summary>
internal static class TitleTheme
{
    private static readonly Tempo Pace = new(128);

    private static readonly string[] Chords =
    [
        "C", "G/B", "Am", "F", "C", "G", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "Dm7", "G",
    ];

    private static readonly string[] Melody =
    [
        "G4:.5 C5:.5 E5:.5 G5:1! E5:.5 G5:1",
        "A5:.5! G5:.5 D5:1 B4:.5 D5:.5 G5:1",
        "A5:1.5! G5:.5 E5:1 C5:1",
        "F5:1! E5:.5 C5:.5 A4:2",
        "G4:.5 C5:.5 E5:.5 G5:1! E5:.5 C6:1!",
        "B5:.5! A5:.5 G5:1 D5:1 B4:1",
        "A5:1! G5:.5 F5:.5 C5:1 A4:1",
        "B4:.5 C5:.5 D5:1! G5:1.5 F5:.5",
        "E5:1.5! D5:.5 C5:1 E5:1",
        "F5:1.5! E5:.5 C5:1 A4:1",
        "G5:1.5! F5:.5 E5:1 C5:1",
        "D5:1.5! B4:.5 G4:1 B4:.5 D5:.5",
        "A5:1! G5:.5 E5:.5 C5:1 E5:1",
        "F5:1! E5:.5 F5:.5 A5:1 C6:1",
        "D6:1.5! C6:.5 A5:1 F5:1",
        "G5:1! F5:.5 D5:.5 B4:1 D5:1",
    ];

    public static Song Sheet() => new(Pace, introBars: 2, loopBars: 16, tailSeconds: 0, seed: 128);

    public static void Write(Song song)
    {
        WriteIntro(song.Intro);
        WriteBody(song.Body);
    }

    // Horns ring out C twice and the band answers; the second bar is the G bar that also ends the loop.
    private static void WriteIntro(Section intro)
    {
        var band = new Band(intro);
        band.Horns.Chord(0, "C", 1.5, 55, 1.0).Chord(1.5, "C", 0.5, 55, 0.8).Chord(2, "C", 2, 55, 1.0);
        band.Kick.Drums(0, "X.....X.X.......");
        band.Crash.Drums(0, "X.......X.......");
        band.Snare.Drums(0, "............o.x.");
        band.Bass.Note(0, 36, 1.5, 0.9).Note(1.5, 36, 0.5).Note(2, 36, 2, 0.9);
        band.Horns.Chord(4, "G", 2, 55, 0.9);
        EndingBar(1, band);
    }

    private static void WriteBody(Section body)
    {
        var band = new Band(body);
        for (var bar = 0; bar < 16; bar++)
        {
            var chord = Chords[bar];
            band.Lead.Line(bar, Melody[bar]);
            if (bar >= 8)
            {
                // The second half: the horns sing the tune an octave down, the chimes sparkle above.
                band.Horns.Line(bar, Melody[bar], -12);
                band.Chimes.Arpeggio(bar, chord, "0 - 1 - 2 - 3 - 2 - 1 - 3 - 4 -", 72);
            }

            if (bar == 15)
            {
                EndingBar(bar, band);
                band.Hats.Drums(bar, "x.x.x.x.x.......");
                continue;
            }

            band.Pad.Chord(bar * 4, chord, 4, 55, 0.7);
            band.Kick.Drums(bar, bar % 2 == 1 ? "X.....x.X.....x." : "X.......X.......");
            band.Snare.Drums(bar, bar == 7 ? "....X.......X.xx" : "....X.......X...");
            band.Hats.Drums(bar, "x.x.x.x.x.x.x.x.");
            if (bar % 2 == 1)
                band.OpenHat.Drums(bar, "..............x.");
            if (bar % 8 == 0)
                band.Crash.Drums(bar, "X...............");
            band.Bass.Bass(bar, chord, "0 0 12 0 0 0 12 0", 31);
        }
    }

    // The G bar that closes the loop (and the introduction): the band, then a tom fill down into the top.
    private static void EndingBar(int bar, Band band)
    {
        var beat = bar * 4;
        band.Pad.Chord(beat, "G", 4, 55, 0.7);
        band.Kick.Drums(bar, "X.......X.......");
        band.Snare.Drums(bar, "....X.......x.xX");
        band.Bass.Bass(bar, "G", "0 0 12 0 0 12 12 12", 31);
        band.Toms.Hit(beat + 2.5, 62, 0.75).Hit(beat + 2.75, 62, 0.7).Hit(beat + 3, 55, 0.8).Hit(beat + 3.25, 55, 0.75);
        band.Toms.Hit(beat + 3.5, 48, 0.9).Hit(beat + 3.75, 43, 1.0);
    }

    /// <summary>The players, alike in the introduction and the loop so the one runs on into the other.</summary>
    private sealed class Band
    {
        public Band(Section section)
        {
            section.Room(0.9, 0.6, 0.4, 1.0);
            Kick = section.Part("kick", MusicVoices.Kick, 0.85);
            Snare = section.Part("snare", MusicVoices.Snare, 0.85, 0.05, 0.2);
            Hats = section.Part("hats", MusicVoices.ClosedHat, 0.32, 0.35, 0.05);
            OpenHat = section.Part("open hat", MusicVoices.OpenHat, 0.22, 0.35, 0.08);
            Crash = section.Part("crash", MusicVoices.Crash, 0.26, -0.3, 0.25);
            Toms = section.Part("toms", MusicVoices.Tom, 0.5, 0.1, 0.2);
            Bass = section.Part("bass", MusicVoices.Bass, 0.45).Legato(0.85);
            Pad = section.Part("pad", MusicVoices.Pad, 0.2, 0, 0.35).Wide(0.7);
            Lead = section.Part("lead", MusicVoices.Lead, 0.34, 0, 0.22).Echo(0.75, 0.3, 0.25);
            Horns = section.Part("horns", MusicVoices.Horns, 0.18, -0.15, 0.3).Wide(0.35);
            Chimes = section.Part("chimes", MusicVoices.Chime, 0.1, 0.45, 0.3);
        }

        public Part Kick { get; }

        public Part Snare { get; }

        public Part Hats { get; }

        public Part OpenHat { get; }

        public Part Crash { get; }

        public Part Toms { get; }

        public Part Bass { get; }

        public Part Pad { get; }

        public Part Lead { get; }

        public Part Horns { get; }

        public Part Chimes { get; }
    }
}
