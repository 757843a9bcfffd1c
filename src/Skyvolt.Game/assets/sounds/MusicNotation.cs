using System.Globalization;

namespace Skyvolt;

/// <summary>One note of a line: when it starts and how long it lasts (in beats), its pitch as a MIDI number and its weight.</summary>
internal readonly record struct NoteEvent(double Beat, double Midi, double Beats, double Velocity);

/// <summary>
/// The little text notation the tunes are written in, so that a melody reads as a melody:
/// a line is notes and rests with their lengths in beats ("G4:.5 C5:.5 E5:1.5 r:1", "1/3" for
/// triplets, a trailing "!" for an accent, "~" for a soft note); a chord is a symbol ("Am", "G/B",
/// "Dm7", "Gsus4", "E5" for a bare fifth); a drum pattern is one character per step ("x" a hit,
/// "X" an accent, "o" a ghost, "." a rest; spaces only for the eye).
/// </summary>
internal static class MusicNotation
{
    private static readonly int[] Naturals = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The notes of <paramref name="line"/>, the first starting at <paramref name="startBeat"/>; returns the beat after the last.</summary>
    public static double Line(string line, double startBeat, List<NoteEvent> into)
    {
        var beat = startBeat;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            if (colon <= 0)
                throw new FormatException($"\"{token}\" needs a length: a note is written like \"C5:1\".");
            var pitch = token[..colon];
            var rest = token[(colon + 1)..];
            var velocity = 0.85;
            if (rest.EndsWith('!'))
            {
                velocity = 1.0;
                rest = rest[..^1];
            }
            else if (rest.EndsWith('~'))
            {
                velocity = 0.6;
                rest = rest[..^1];
            }

            var beats = Length(rest);
            if (pitch != "r")
                into.Add(new NoteEvent(beat, Midi(pitch), beats, velocity));
            beat += beats;
        }

        return beat;
    }

    /// <summary>The steps of a drum pattern: (step index, weight) for every hit.</summary>
    public static IEnumerable<(int Step, double Velocity)> Hits(string pattern)
    {
        var step = 0;
        foreach (var c in pattern)
        {
            switch (c)
            {
                case ' ':
                    continue;
                case 'X':
                    yield return (step, 1.0);
                    break;
                case 'x':
                    yield return (step, 0.78);
                    break;
                case 'o':
                    yield return (step, 0.45);
                    break;
                case '.':
                    break;
                default:
                    throw new FormatException($"'{c}' is not a drum step: use X, x, o or '.'.");
            }

            step++;
        }
    }

    /// <summary>A note name with its octave ("C4" is 60, "F#2", "Bb5") as a MIDI number.</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
            throw new FormatException($"\"{name}\" is not a note name.");
        var (pitchClass, used) = PitchClass(name);
        if (!int.TryParse(name.AsSpan(used), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"\"{name}\" has no octave.");
        return ((octave + 1) * 12) + pitchClass;
    }

    /// <summary>
    /// The pitch classes of a chord symbol (0 is C), root first, and its bass (the root unless the
    /// symbol has a slash).
    /// </summary>
    public static (int[] Tones, int Bass) Chord(string symbol)
    {
        var slash = symbol.IndexOf('/');
        var head = slash < 0 ? symbol : symbol[..slash];
        var (root, used) = PitchClass(head);
        int[] intervals = head[used..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            "add9" => [0, 4, 7, 14],
            "madd9" => [0, 3, 7, 14],
            "5" => [0, 7],
            var quality => throw new FormatException($"\"{quality}\" in \"{symbol}\" is not a chord quality."),
        };
        var tones = new int[intervals.Length];
        for (var i = 0; i < tones.Length; i++)
            tones[i] = (root + intervals[i] + 12) % 12;
        var bass = slash < 0 ? root : PitchClass(symbol[(slash + 1)..]).Class;
        return (tones, (bass + 12) % 12);
    }

    /// <summary>
    /// The tones of <paramref name="symbol"/> each placed in the octave from <paramref name="lowest"/> up:
    /// chords in a row voiced in the same window move by small steps, as a keyboard player's hands would.
    /// </summary>
    public static int[] Voicing(string symbol, int lowest)
    {
        var tones = Chord(symbol).Tones;
        var notes = new int[tones.Length];
        for (var i = 0; i < tones.Length; i++)
            notes[i] = lowest + (((tones[i] - lowest) % 12) + 12) % 12;
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The chord's bass note in the octave from <paramref name="lowest"/> up.</summary>
    public static int Bass(string symbol, int lowest)
    {
        var bass = Chord(symbol).Bass;
        return lowest + (((bass - lowest) % 12) + 12) % 12;
    }

    // The note's distance from the C of its octave: −1 for Cb, 12 for B#, so the octave stays the written one.
    private static (int Class, int Used) PitchClass(string name)
    {
        if (name.Length == 0 || name[0] is < 'A' or > 'G')
            throw new FormatException($"\"{name}\" does not start with a note name.");
        var pitchClass = Naturals[name[0] - 'A'];
        var used = 1;
        if (name.Length > 1 && name[1] == '#')
        {
            pitchClass++;
            used = 2;
        }
        else if (name.Length > 1 && name[1] == 'b')
        {
            pitchClass--;
            used = 2;
        }

        return (pitchClass, used);
    }

    private static double Length(string text)
    {
        var slash = text.IndexOf('/');
        if (slash > 0)
            return double.Parse(text[..slash], CultureInfo.InvariantCulture) / double.Parse(text[(slash + 1)..], CultureInfo.InvariantCulture);
        return double.Parse(text, CultureInfo.InvariantCulture);
    }
}
