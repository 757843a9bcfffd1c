namespace Skyvolt;

/// <summary>The pace of a piece: beats a minute and beats to the bar.</summary>
internal readonly record struct Tempo(double BeatsPerMinute, int BeatsPerBar = 4)
{
    public double Beat => 60.0 / BeatsPerMinute;

    public double Bar => Beat * BeatsPerBar;

    /// <summary>Frames of <paramref name="bars"/> bars at the synthesis rate.</summary>
    public int Frames(double bars) => (int)Math.Round(bars * Bar * Wave.SampleRate);
}

/// <summary>
/// A piece of music in the making: an introduction played once and a body that loops for as long as
/// the piece is wanted (either may be empty; a piece with no body is a jingle that ends with its tail).
/// The parts of each are written note by note, then mixed into one stereo clip: the introduction,
/// then the body, whose notes, echoes and room ring over its end into its start exactly as they do
/// when it goes round, so the loop has no seam.
/// </summary>
internal sealed class Song
{
    // The last moment of the introduction blends into the moment before the body's start (which the
    // loop shares), so the body starts from where it would have been going round.
    private const double JoinSeconds = 0.03;

    private readonly ulong _seed;

    public Song(Tempo tempo, double introBars, double loopBars, double tailSeconds, ulong seed)
    {
        Tempo = tempo;
        _seed = seed;
        IntroFrames = tempo.Frames(introBars);
        LoopFrames = tempo.Frames(loopBars);
        TailFrames = loopBars > 0 ? 0 : Wave.ToSamples(tailSeconds);
        Intro = new Section(this, IntroFrames, looped: false);
        Body = new Section(this, LoopFrames, looped: true);
    }

    public Tempo Tempo { get; }

    /// <summary>Played once, from the first frame.</summary>
    public Section Intro { get; }

    /// <summary>Played after the introduction, round and round.</summary>
    public Section Body { get; }

    public int IntroFrames { get; }

    public int LoopFrames { get; }

    /// <summary>Room left after a jingle's last bar for its notes to ring out.</summary>
    public int TailFrames { get; }

    /// <summary>Frames of the finished clip.</summary>
    public int Frames => IntroFrames + LoopFrames + TailFrames;

    /// <summary>Where a looping play goes back to: the start of the body.</summary>
    public int LoopStart => LoopFrames > 0 ? IntroFrames : 0;

    /// <summary>
    /// The finished stereo clip, interleaved: every part mixed at its place, through the room, times
    /// <paramref name="gain"/>, with the peaks rounded off softly above <paramref name="ceiling"/>.
    /// </summary>
    public float[] Mix(double gain, double ceiling)
    {
        var (introLeft, introRight) = Intro.Render(IntroFrames + TailFrames);
        var (loopLeft, loopRight) = Body.Render(LoopFrames);
        var mixed = new float[Frames * 2];
        var introFrames = IntroFrames + TailFrames;
        var join = LoopFrames > 0 && IntroFrames > 0 ? Math.Min(Wave.ToSamples(JoinSeconds), Math.Min(IntroFrames, LoopFrames)) : 0;
        for (var i = 0; i < introFrames; i++)
        {
            float left = introLeft[i], right = introRight[i];
            var fromJoin = i - (IntroFrames - join);
            if (fromJoin >= 0 && join > 0)
            {
                var w = (float)(0.5 - (0.5 * Math.Cos(Math.PI * (fromJoin + 1) / (join + 1))));
                var k = LoopFrames - join + fromJoin;
                left = (left * (1 - w)) + (loopLeft[k] * w);
                right = (right * (1 - w)) + (loopRight[k] * w);
            }

            mixed[2 * i] = left;
            mixed[(2 * i) + 1] = right;
        }

        for (var i = 0; i < LoopFrames; i++)
        {
            mixed[2 * (IntroFrames + i)] = loopLeft[i];
            mixed[(2 * (IntroFrames + i)) + 1] = loopRight[i];
        }

        Master(mixed, gain, ceiling);
        if (LoopFrames == 0)
            FadeOutEnd(mixed, Wave.ToSamples(0.05));
        return mixed;
    }

    /// <summary>Every note of the pitched parts (the drums aside), introduction first: what the piece plays.</summary>
    internal IEnumerable<NoteEvent> PitchedNotes() => Intro.PitchedNotes().Concat(Body.PitchedNotes());

    internal SynthRandom RandomFor(string part)
    {
        // FNV-1a of the part's name: stable from run to run, unlike string hash codes.
        var hash = 14695981039346656037UL;
        foreach (var c in part)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }

        return new SynthRandom(_seed ^ hash);
    }

    // Level, then a soft knee: the mix is linear below the ceiling and bends smoothly towards full scale above it.
    private static void Master(float[] mixed, double gain, double ceiling)
    {
        var g = (float)gain;
        var knee = (float)ceiling;
        var room = 1f - knee;
        for (var i = 0; i < mixed.Length; i++)
        {
            var x = mixed[i] * g;
            var magnitude = Math.Abs(x);
            if (magnitude > knee)
                x = Math.Sign(x) * (knee + (room * (float)Math.Tanh((magnitude - knee) / room)));
            mixed[i] = x;
        }
    }

    private static void FadeOutEnd(float[] mixed, int frames)
    {
        var total = mixed.Length / 2;
        frames = Math.Min(frames, total);
        for (var i = 0; i < frames; i++)
        {
            var w = (float)(0.5 + (0.5 * Math.Cos(Math.PI * (i + 1) / frames)));
            var k = total - frames + i;
            mixed[2 * k] *= w;
            mixed[(2 * k) + 1] *= w;
        }
    }
}

/// <summary>The introduction or the body of a <see cref="Song"/>: its parts, and the room they play in.</summary>
internal sealed class Section
{
    // How long a note may ring past the end of a section that does not loop (a jingle's tail aside).
    private const double RingSeconds = 3;

    private readonly Song _song;
    private readonly int _frames;
    private readonly bool _looped;
    private readonly List<Part> _parts = [];
    private (double Size, double Decay, double Damping, double Wet) _room = (0.85, 0.6, 0.45, 1.0);

    internal Section(Song song, int frames, bool looped)
    {
        _song = song;
        _frames = frames;
        _looped = looped;
    }

    public Tempo Tempo => _song.Tempo;

    /// <summary>A new part: an instrument, its level, its place from left (−1) to right (1) and how much of it goes to the room.</summary>
    public Part Part(string name, Instrument instrument, double gain, double pan = 0, double reverb = 0.15)
    {
        var part = new Part(this, _song.RandomFor(name), instrument, gain, pan, reverb);
        _parts.Add(part);
        return part;
    }

    /// <summary>The room every part's send goes to.</summary>
    public Section Room(double size, double decay, double damping, double wet)
    {
        _room = (size, decay, damping, wet);
        return this;
    }

    internal IEnumerable<NoteEvent> PitchedNotes() => _parts.Where(p => !p.IsDrums).SelectMany(p => p.Notes);

    /// <summary>Left and right, <paramref name="frames"/> long (a loop exactly one period, wrapped).</summary>
    internal (float[] Left, float[] Right) Render(int frames)
    {
        var length = _looped ? _frames : frames + (_frames == 0 ? 0 : Wave.ToSamples(RingSeconds));
        var left = new float[length];
        var right = new float[length];
        var send = Wave.Silence((double)length / Wave.SampleRate);
        foreach (var part in _parts)
            part.RenderInto(left, right, send.Samples, _looped);

        if (length > 0)
        {
            var (size, decay, damping, wet) = _room;
            var roomLeft = send.RoomOnly(size, decay, damping, wet, 0, _looped).Samples;
            var roomRight = send.RoomOnly(size, decay, damping, wet, 23, _looped).Samples;
            for (var i = 0; i < length; i++)
            {
                left[i] += roomLeft[i];
                right[i] += roomRight[i];
            }
        }

        if (!_looped && length > frames)
        {
            Array.Resize(ref left, frames);
            Array.Resize(ref right, frames);
        }

        return (left, right);
    }
}

/// <summary>One instrument's line in a section: notes placed by beat, each made once and reused.</summary>
internal sealed class Part
{
    // Drum hits come in a few takes, played in turn, so a pattern does not sound stamped.
    private const int DrumTakes = 3;

    private readonly Section _section;
    private readonly SynthRandom _random;
    private readonly Instrument _instrument;
    private readonly double _gain;
    private readonly double _pan;
    private readonly double _reverb;
    private readonly List<NoteEvent> _notes = [];
    private readonly Dictionary<(double Midi, double Beats, double Velocity, int Take), Wave> _made = new();
    private (double Beats, double Feedback, double Mix)? _echo;
    private double _legato = 1;
    private double _spread;
    private bool _drums;

    internal Part(Section section, SynthRandom random, Instrument instrument, double gain, double pan, double reverb)
    {
        _section = section;
        _random = random;
        _instrument = instrument;
        _gain = gain;
        _pan = pan;
        _reverb = reverb;
    }

    private double Beat => _section.Tempo.Beat;

    internal bool IsDrums => _drums;

    internal IReadOnlyList<NoteEvent> Notes => _notes;

    /// <summary>
    /// The notes of a line (see <see cref="MusicNotation.Line"/>) from the start of bar <paramref name="bar"/>
    /// (0 is the first), moved by <paramref name="transpose"/> semitones.
    /// </summary>
    public Part Line(double bar, string line, int transpose = 0)
    {
        var first = _notes.Count;
        MusicNotation.Line(line, bar * _section.Tempo.BeatsPerBar, _notes);
        for (var i = first; i < _notes.Count; i++)
            _notes[i] = _notes[i] with { Midi = _notes[i].Midi + transpose };
        return this;
    }

    /// <summary>One note at <paramref name="beat"/> (from the section's start) of MIDI pitch <paramref name="midi"/>.</summary>
    public Part Note(double beat, double midi, double beats, double velocity = 0.85)
    {
        _notes.Add(new NoteEvent(beat, midi, beats, velocity));
        return this;
    }

    /// <summary>Every tone of <paramref name="chord"/>, voiced from <paramref name="lowest"/> up, held for <paramref name="beats"/>.</summary>
    public Part Chord(double beat, string chord, double beats, int lowest, double velocity = 0.85)
    {
        foreach (var note in MusicNotation.Voicing(chord, lowest))
            _notes.Add(new NoteEvent(beat, note, beats, velocity));
        return this;
    }

    /// <summary>
    /// A bass line over <paramref name="chord"/> from the start of bar <paramref name="bar"/>: one note a
    /// step, each the chord's bass note (in the octave from <paramref name="lowest"/> up) raised by the
    /// step's semitones ("0 0 12 0" is root, root, octave, root; "-" rests).
    /// </summary>
    public Part Bass(double bar, string chord, string steps, int lowest, double stepBeats = 0.5, double velocity = 0.85)
    {
        var root = MusicNotation.Bass(chord, lowest);
        return Steps(bar, steps, stepBeats, velocity, n => root + n);
    }

    /// <summary>
    /// An arpeggio over <paramref name="chord"/>: one note a step, step n the chord's n-th tone counted
    /// from <paramref name="lowest"/> up (past the last tone it goes on an octave higher; "-" rests).
    /// </summary>
    public Part Arpeggio(double bar, string chord, string steps, int lowest, double stepBeats = 0.25, double velocity = 0.8)
    {
        var tones = MusicNotation.Voicing(chord, lowest);
        return Steps(bar, steps, stepBeats, velocity, n => tones[n % tones.Length] + (12 * (n / tones.Length)));
    }

    // One note a step of a line of numbers ("-" rests), each number turned into a pitch by `pitch`.
    private Part Steps(double bar, string steps, double stepBeats, double velocity, Func<int, int> pitch)
    {
        var beat = bar * _section.Tempo.BeatsPerBar;
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step != "-")
                _notes.Add(new NoteEvent(beat, pitch(int.Parse(step, System.Globalization.CultureInfo.InvariantCulture)), stepBeats, velocity));
            beat += stepBeats;
        }

        return this;
    }

    /// <summary>A drum pattern from the start of bar <paramref name="bar"/>, one character a step of <paramref name="stepBeats"/>.</summary>
    public Part Drums(double bar, string pattern, double stepBeats = 0.25)
    {
        _drums = true;
        var start = bar * _section.Tempo.BeatsPerBar;
        foreach (var (step, velocity) in MusicNotation.Hits(pattern))
            _notes.Add(new NoteEvent(start + (step * stepBeats), 60, stepBeats, velocity));
        return this;
    }

    /// <summary>A pitched drum (a tom) at <paramref name="beat"/>.</summary>
    public Part Hit(double beat, double midi, double velocity = 0.85)
    {
        _drums = true;
        _notes.Add(new NoteEvent(beat, midi, 0.25, velocity));
        return this;
    }

    /// <summary>Repeats <paramref name="beats"/> beats after the note, each <paramref name="feedback"/> as loud.</summary>
    public Part Echo(double beats, double feedback, double mix)
    {
        _echo = (beats, feedback, mix);
        return this;
    }

    /// <summary>Notes sound for this share of their written length (below 1 detached, staccato).</summary>
    public Part Legato(double share)
    {
        _legato = share;
        return this;
    }

    /// <summary>
    /// Plays the part twice, one take left and one right of its place by <paramref name="amount"/>:
    /// a pad or a chord grows wide without moving.
    /// </summary>
    public Part Wide(double amount)
    {
        _spread = amount;
        return this;
    }

    internal void RenderInto(float[] left, float[] right, float[] send, bool looped)
    {
        if (_spread > 0)
        {
            RenderTake(left, right, send, looped, Math.Clamp(_pan - _spread, -1, 1), 0.75, take: 0);
            RenderTake(left, right, send, looped, Math.Clamp(_pan + _spread, -1, 1), 0.75, take: 1);
        }
        else
        {
            RenderTake(left, right, send, looped, _pan, 1, take: 0);
        }
    }

    private void RenderTake(float[] left, float[] right, float[] send, bool looped, double pan, double level, int take)
    {
        var length = left.Length;
        if (length == 0 || _notes.Count == 0)
            return;
        // Equal-power placement: a part sounds as loud wherever it stands.
        var angle = (pan + 1) * Math.PI / 4;
        var toLeft = (float)(Math.Cos(angle) * _gain * level);
        var toRight = (float)(Math.Sin(angle) * _gain * level);
        var toRoom = (float)(_reverb * _gain * level);

        // A part with an echo is gathered on its own first, since the echo works on the whole line.
        var own = _echo is null ? null : new float[length];
        for (var n = 0; n < _notes.Count; n++)
        {
            var note = _notes[n];
            var sound = Sound(note, _drums ? n % DrumTakes : take);
            var samples = sound.Samples;
            var start = (int)Math.Round(note.Beat * Beat * Wave.SampleRate);
            for (var i = 0; i < samples.Length; i++)
            {
                var at = start + i;
                if (looped)
                    at %= length;
                else if (at >= length)
                    break;
                var s = samples[i];
                if (own is not null)
                {
                    own[at] += s;
                    continue;
                }

                left[at] += s * toLeft;
                right[at] += s * toRight;
                send[at] += s * toRoom;
            }
        }

        if (own is null || _echo is not { } echo)
            return;
        var line = Wave.Silence((double)length / Wave.SampleRate);
        Array.Copy(own, line.Samples, length);
        if (looped)
            line.LoopEcho(echo.Beats * Beat, echo.Feedback, echo.Mix, 3500);
        else
            line.Echo(echo.Beats * Beat, echo.Feedback, echo.Mix, 3500).Trim((double)length / Wave.SampleRate);
        var echoed = line.Samples;
        for (var i = 0; i < length && i < echoed.Length; i++)
        {
            var s = echoed[i];
            left[i] += s * toLeft;
            right[i] += s * toRight;
            send[i] += s * toRoom;
        }
    }

    private Wave Sound(NoteEvent note, int take)
    {
        var key = (note.Midi, note.Beats, note.Velocity, take);
        if (!_made.TryGetValue(key, out var sound))
        {
            var seconds = note.Beats * Beat * _legato;
            // Narrow pulse waves and driven saws carry an offset: taken out per note, it cannot pile up in the mix.
            sound = _instrument(SoundParts.Note(note.Midi), seconds, note.Velocity, _random).OnePoleHighPass(15);
            _made[key] = sound;
        }

        return sound;
    }
}
