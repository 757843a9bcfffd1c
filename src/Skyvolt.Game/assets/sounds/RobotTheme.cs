namespace Skyvolt;

/// <summary>
/// The robot fight: E Phrygian at 140 beats a minute — the notes of C major again, heard from E, with
/// the half step above the root (F over E) that makes it menacing. Two bars of footsteps, then sixteen
/// that go round: a grinding riff on E that leans on F, power chords doubling it, a half-time stomp
/// for the first eight bars and a full beat for the last eight, and a saw lead in long notes over
/// Em–F–Em, Dm–F, C–Dm–Em, with low horns joining it for the second half.
/// </summary>
internal static class RobotTheme
{
    private static readonly Tempo Pace = new(140);

    private static readonly string[] Chords =
    [
        "Em", "Em", "F", "Em", "Em", "Em", "Dm", "F",
        "C", "Dm", "Em", "Em", "C", "Dm", "F", "F",
    ];

    private static readonly string[] Melody =
    [
        "E5:2! B4:1 G4:1",
        "F4:1.5! G4:.5 E4:2",
        "A4:2! C5:1 A4:1",
        "B4:3! r:1",
        "E5:2! D5:1 B4:1",
        "C5:1.5! B4:.5 G4:2",
        "A4:2! D5:1 F5:1",
        "F5:2! E5:1 C5:1",
        "E5:2! G5:1 E5:1",
        "F5:2! A5:1 F5:1",
        "G5:1.5! F5:.5 E5:2",
        "B4:2! E5:2",
        "C5:1! E5:1 G5:2",
        "A5:1.5! G5:.5 F5:1 D5:1",
        "C6:2! A5:1 F5:1",
        "A5:2! G5:1 F5:1",
    ];

    public static Song Sheet() => new(Pace, introBars: 2, loopBars: 16, tailSeconds: 0, seed: 140);

    public static void Write(Song song)
    {
        WriteIntro(song.Intro);
        WriteBody(song.Body);
    }

    // The riff on each chord: root, root, the octave, root, a third up, root, a step up, root — all in the key.
    private static string Riff(string chord) => chord switch
    {
        "Em" => "E2:.5 E2:.5 E3:.5 E2:.5 G2:.5 E2:.5 F2:.5 E2:.5",
        "F" => "F2:.5 F2:.5 F3:.5 F2:.5 A2:.5 F2:.5 G2:.5 F2:.5",
        "Dm" => "D2:.5 D2:.5 D3:.5 D2:.5 F2:.5 D2:.5 E2:.5 D2:.5",
        "C" => "C2:.5 C2:.5 C3:.5 C2:.5 E2:.5 C2:.5 D2:.5 C2:.5",
        _ => throw new ArgumentException($"No riff for \"{chord}\".", nameof(chord)),
    };

    // Heavy footsteps: the robot's stomp and clank on the beats, then the riff starts on F with a snare fill into the top.
    private static void WriteIntro(Section intro)
    {
        var band = new Band(intro);
        band.Kick.Drums(0, "X.......X.......");
        band.Clank.Drums(0, "..x.......x.....");
        band.Crash.Drums(0, "X...............");
        band.Bass.Note(0, 40, 2, 0.9).Note(2, 40, 2, 0.9);
        band.Pad.Chord(0, "Em", 4, 52, 0.6);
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
                band.Horns.Line(bar, Melody[bar], -12);
            if (bar == 15)
            {
                EndingBar(bar, band);
                continue;
            }

            band.Bass.Line(bar, Riff(chord));
            band.Power.Line(bar, Riff(chord), 12);
            band.Pad.Chord(bar * 4, chord, 4, 52, 0.6);
            if (bar < 8)
            {
                // Half time: the weight falls on one and three, the snare only on three.
                band.Kick.Drums(bar, "X.x.......x.....");
                band.Snare.Drums(bar, bar == 7 ? "........X.....oo" : "........X.......");
                band.Hats.Drums(bar, "x.x.x.x.x.x.x.x.");
                band.Clank.Drums(bar, bar % 2 == 0 ? "..............x." : "......x.........");
            }
            else
            {
                band.Kick.Drums(bar, "X.x...x.X.x...x.");
                band.Snare.Drums(bar, "....X.......X...");
                band.Hats.Drums(bar, "xxXxxxXxxxXxxxXx");
                band.Clank.Drums(bar, "......x.......x.");
            }

            if (bar % 8 == 0)
                band.Crash.Drums(bar, "X...............");
        }
    }

    // The F bar that closes the loop (and the introduction): the riff on F and a snare roll into the top.
    private static void EndingBar(int bar, Band band)
    {
        band.Bass.Line(bar, Riff("F"));
        band.Power.Line(bar, Riff("F"), 12);
        band.Pad.Chord(bar * 4, "F", 4, 52, 0.6);
        band.Kick.Drums(bar, "X.x.....X.x.....");
        band.Snare.Drums(bar, "........xoxoxXxX");
    }

    /// <summary>The players, alike in the introduction and the loop so the one runs on into the other.</summary>
    private sealed class Band
    {
        public Band(Section section)
        {
            section.Room(1.0, 0.65, 0.5, 1.0);
            Kick = section.Part("kick", MusicVoices.HeavyKick, 0.8);
            Snare = section.Part("snare", MusicVoices.Snare, 1.0, 0.05, 0.25);
            Hats = section.Part("hats", MusicVoices.ClosedHat, 0.32, 0.35, 0.05);
            Clank = section.Part("clank", MusicVoices.Clank, 0.4, 0.4, 0.3);
            Crash = section.Part("crash", MusicVoices.Crash, 0.25, -0.3, 0.25);
            Bass = section.Part("bass", MusicVoices.GrindBass, 0.36).Legato(0.8);
            Power = section.Part("power", MusicVoices.PowerChord, 0.24, 0, 0.1).Wide(0.6).Legato(0.8);
            Pad = section.Part("pad", MusicVoices.Pad, 0.2, 0, 0.35).Wide(0.7);
            Lead = section.Part("lead", MusicVoices.SawLead, 0.4, 0.05, 0.25).Echo(0.75, 0.25, 0.2);
            Horns = section.Part("horns", MusicVoices.Horns, 0.22, -0.2, 0.3).Wide(0.35);
        }

        public Part Kick { get; }

        public Part Snare { get; }

        public Part Hats { get; }

        public Part Clank { get; }

        public Part Crash { get; }

        public Part Bass { get; }

        public Part Power { get; }

        public Part Pad { get; }

        public Part Lead { get; }

        public Part Horns { get; }
    }
}
