namespace Skyvolt;

/// <summary>
/// The result jingle: three bars of C major at 140 beats a minute and a ringing last chord. A run up
/// the C chord to the top C, IV and V under a climb to D, and home to C with a crash and the chimes —
/// the same key and the same brass and bells as the stage's clear and perfect fanfares, so it sits
/// under them when they play together.
/// </summary>
internal static class ResultJingle
{
    private static readonly Tempo Pace = new(140);

    public static Song Sheet() => new(Pace, introBars: 3, loopBars: 0, tailSeconds: 1.6, seed: 60);

    public static void Write(Song song)
    {
        var jingle = song.Intro.Room(0.9, 0.6, 0.4, 1.0);
        var lead = jingle.Part("lead", MusicVoices.Lead, 0.34, 0, 0.25).Echo(0.75, 0.25, 0.2);
        var horns = jingle.Part("horns", MusicVoices.Horns, 0.2, -0.15, 0.3).Wide(0.35);
        var pad = jingle.Part("pad", MusicVoices.Pad, 0.2, 0, 0.35).Wide(0.7);
        var bass = jingle.Part("bass", MusicVoices.Bass, 0.45).Legato(0.9);
        var kick = jingle.Part("kick", MusicVoices.Kick, 0.8);
        var snare = jingle.Part("snare", MusicVoices.Snare, 0.75, 0.05, 0.2);
        var crash = jingle.Part("crash", MusicVoices.Crash, 0.26, -0.3, 0.3);
        var toms = jingle.Part("toms", MusicVoices.Tom, 0.45, 0.1, 0.2);
        var chimes = jingle.Part("chimes", MusicVoices.Chime, 0.12, 0.45, 0.35);

        lead.Line(0, "C5:.5 E5:.5 G5:.5 C6:1.5! B5:.5 G5:.5")
            .Line(1, "A5:1! C6:1 B5:1! D6:1")
            .Line(2, "C6:3! r:1");
        horns.Chord(0, "C", 1.5, 55, 0.9).Chord(2, "C", 2, 55, 0.8)
            .Chord(4, "F", 2, 57, 0.9).Chord(6, "G", 2, 55, 0.9)
            .Chord(8, "C", 3, 55, 1.0);
        pad.Chord(0, "C", 4, 55, 0.6).Chord(4, "F", 2, 57, 0.6).Chord(6, "G", 2, 55, 0.6).Chord(8, "C", 3.5, 55, 0.7);
        bass.Bass(0, "C", "0 0 12 0 0 0 12 0", 31)
            .Bass(1, "F", "0 0 12 0", 31)
            .Bass(1.5, "G", "0 0 12 0", 31)
            .Note(8, 36, 3, 0.95);
        kick.Drums(0, "X.......X.......").Drums(1, "X.......X.......").Drums(2, "X...............");
        snare.Drums(0, "....X.......X...").Drums(1, "....X.......xxxX");
        crash.Drums(0, "X...............").Drums(2, "X...............");
        toms.Hit(6.5, 62, 0.7).Hit(7, 55, 0.8).Hit(7.5, 48, 0.9);
        chimes.Arpeggio(2, "C", "0 1 2 3 4 5 6 -", 72, 0.25, 0.8);
    }
}
