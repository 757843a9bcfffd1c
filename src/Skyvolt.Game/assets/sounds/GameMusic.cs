namespace Skyvolt;

/// <summary>One piece of the game's music: its name, the resource path of its clip and whether it loops.</summary>
public sealed record MusicEntry(string Name, string Path, bool Loops);

/// <summary>
/// The game's music, synthesized by code like its sound effects: a title theme, a battle loop with a
/// fiercer take of itself for the last seconds of a stage, the robot fight and the result jingle.
/// A track is a stereo clip whose length is known at once and whose samples are made only when
/// something reads them, once per process: a host that plays sound makes them in the background, a
/// headless run never does. The same recipe always gives the same samples.
/// </summary>
public static class GameMusic
{
    public static readonly MusicEntry Title = new("TITLE", "music/title", true);
    public static readonly MusicEntry Battle = new("BATTLE", "music/battle", true);

    /// <summary>The battle loop's last-seconds take: the same music with more drive, bar for bar the same length.</summary>
    public static readonly MusicEntry BattleFinal = new("BATTLE_FINAL", "music/battle_final", true);

    public static readonly MusicEntry Robot = new("ROBOT", "music/robot", true);
    public static readonly MusicEntry Result = new("RESULT", "music/result", false);

    // Each row: the shape of the piece (known without writing it), its writing, its level and its ceiling.
    private static readonly (MusicEntry Entry, Func<Song> Sheet, Action<Song> Write, double Gain)[] s_table =
    [
        (Title, TitleTheme.Sheet, TitleTheme.Write, 0.22),
        (Battle, BattleTheme.Sheet, BattleTheme.WriteCalm, 0.22),
        (BattleFinal, BattleTheme.Sheet, BattleTheme.WriteFinal, 0.22),
        (Robot, RobotTheme.Sheet, RobotTheme.Write, 0.14),
        (Result, ResultJingle.Sheet, ResultJingle.Write, 0.22),
    ];

    // Peaks above this are rounded off softly: the music stays well under the effects' full scale.
    private const double Ceiling = 0.7;

    private static readonly MusicEntry[] s_entries = Array.ConvertAll(s_table, row => row.Entry);

    private static readonly Lazy<AudioClip>[] s_clips = Array.ConvertAll(
        s_table,
        row => new Lazy<AudioClip>(() => Prepare(row), LazyThreadSafetyMode.ExecutionAndPublication));

    public static IReadOnlyList<MusicEntry> Entries => s_entries;

    /// <summary>Registers every track's clip under its resource path; nothing is synthesized by it.</summary>
    public static void RegisterAll(ResourceRegistry resources)
    {
        for (var i = 0; i < s_table.Length; i++)
        {
            var clip = s_clips[i];
            resources.RegisterLazy(s_table[i].Entry.Path, () => clip.Value);
        }
    }

    /// <summary>The shared clip of <paramref name="entry"/>: its samples are made the first time they are read.</summary>
    public static AudioClip Clip(MusicEntry entry) => s_clips[IndexOf(entry)].Value;

    /// <summary>A freshly synthesized clip of <paramref name="entry"/>, made now (tools and checks; the game uses <see cref="Clip"/>).</summary>
    public static AudioClip Synthesize(MusicEntry entry)
    {
        var row = s_table[IndexOf(entry)];
        var song = row.Sheet();
        var samples = Make(row);
        return new AudioClip(entry.Path, Wave.SampleRate, 2, samples) { LoopStart = song.LoopStart };
    }

    private static AudioClip Prepare((MusicEntry Entry, Func<Song> Sheet, Action<Song> Write, double Gain) row)
    {
        var shape = row.Sheet();
        return new AudioClip(row.Entry.Path, Wave.SampleRate, 2, shape.Frames, () => Make(row)) { LoopStart = shape.LoopStart };
    }

    private static float[] Make((MusicEntry Entry, Func<Song> Sheet, Action<Song> Write, double Gain) row)
    {
        var song = row.Sheet();
        row.Write(song);
        return song.Mix(row.Gain, Ceiling);
    }

    private static int IndexOf(MusicEntry entry)
    {
        var index = Array.IndexOf(s_entries, entry);
        if (index < 0)
            throw new ArgumentException($"\"{entry.Path}\" is not one of the game's tracks.", nameof(entry));
        return index;
    }
}
