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
        intro.Room(0.9, 0.6, 0.4, 1.0);
        var horns = intro.Part("horns", MusicVoices.Horns, 0.2, -0.15, 0.3).Wide(0.35);
        var kick = intro.Part("kick", MusicVoices.Kick, 0.85);
        var snare = intro.Part("snare", MusicVoices.Snare, 0.85, 0.05, 0.2);
        var crash = intro.Part("crash", MusicVoices.Crash, 0.26, -0.3, 0.25);
        var toms = intro.Part("toms", MusicVoices.Tom, 0.5, 0.1, 0.2);
        var bass = intro.Part("bass", MusicVoices.Bass, 0.45).Legato(0.85);
        var pad = intro.Part("pad", MusicVoices.Pad, 0.2, 0, 0.35).Wide(0.7);

        horns.Chord(0, "C", 1.5, 55, 1.0).Chord(1.5, "C", 0.5, 55, 0.8).Chord(2, "C", 2, 55, 1.0);
        kick.Drums(0, "X.....X.X.......");
        crash.Drums(0, "X.......X.......");
        snare.Drums(0, "............o.x.");
        bass.Note(0, 36, 1.5, 0.9).Note(1.5, 36, 0.5).Note(2, 36, 2, 0.9);
        horns.Chord(4, "G", 2, 55, 0.9);
        EndingBar(1, kick, snare, toms, bass, pad);
    }

    private static void WriteBody(Section body)
    {
        body.Room(0.9, 0.6, 0.4, 1.0);
        var kick = body.Part("kick", MusicVoices.Kick, 0.85);
        var snare = body.Part("snare", MusicVoices.Snare, 0.85, 0.05, 0.2);
        var hats = body.Part("hats", MusicVoices.ClosedHat, 0.32, 0.35, 0.05);
        var openHat = body.Part("open hat", MusicVoices.OpenHat, 0.22, 0.35, 0.08);
        var crash = body.Part("crash", MusicVoices.Crash, 0.26, -0.3, 0.25);
        var toms = body.Part("toms", MusicVoices.Tom, 0.5, 0.1, 0.2);
        var bass = body.Part("bass", MusicVoices.Bass, 0.45).Legato(0.85);
        var pad = body.Part("pad", MusicVoices.Pad, 0.2, 0, 0.35).Wide(0.7);
        var lead = body.Part("lead", MusicVoices.Lead, 0.34, 0, 0.22).Echo(0.75, 0.3, 0.25);
        var horns = body.Part("horns", MusicVoices.Horns, 0.16, -0.15, 0.3).Wide(0.35);
        var chimes = body.Part("chimes", MusicVoices.Chime, 0.1, 0.45, 0.3);

        for (var bar = 0; bar < 16; bar++)
        {
            var chord = Chords[bar];
            lead.Line(bar, Melody[bar]);
            if (bar >= 8)
            {
                // The second half: the horns sing the tune an octave down, the chimes sparkle above.
                horns.Line(bar, Melody[bar], -12);
                chimes.Arpeggio(bar, chord, "0 - 1 - 2 - 3 - 2 - 1 - 3 - 4 -", 72);
            }

            if (bar == 15)
            {
                EndingBar(bar, kick, snare, toms, bass, pad);
                hats.Drums(bar, "x.x.x.x.x.......");
                continue;
            }

            pad.Chord(bar * 4, chord, 4, 55, 0.7);
            kick.Drums(bar, bar % 2 == 1 ? "X.....x.X.....x." : "X.......X.......");
            snare.Drums(bar, bar == 7 ? "....X.......X.xx" : "....X.......X...");
            hats.Drums(bar, "x.x.x.x.x.x.x.x.");
            if (bar % 2 == 1)
                openHat.Drums(bar, "..............x.");
            if (bar % 8 == 0)
                crash.Drums(bar, "X...............");
            bass.Bass(bar, chord, "0 0 12 0 0 0 12 0", 31);
        }
    }

    // The G bar that closes the loop (and the introduction): the band, then a tom fill down into the top.
    private static void EndingBar(int bar, Part kick, Part snare, Part toms, Part bass, Part pad)
    {
        var beat = bar * 4;
        pad.Chord(beat, "G", 4, 55, 0.7);
        kick.Drums(bar, "X.......X.......");
        snare.Drums(bar, "....X.......x.xX");
        bass.Bass(bar, "G", "0 0 12 0 0 12 12 12", 31);
        toms.Hit(beat + 2.5, 62, 0.75).Hit(beat + 2.75, 62, 0.7).Hit(beat + 3, 55, 0.8).Hit(beat + 3.25, 55, 0.75);
        toms.Hit(beat + 3.5, 48, 0.9).Hit(beat + 3.75, 43, 1.0);
    }
}
