// The music: which piece plays, its last-seconds take, ducking under the effects, and the two volumes.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class SoundMgr
{
    /// <summary>The pieces of music the game asks for.</summary>
    public enum MUSIC
    {
        NONE = -1,

        /// <summary>The title and the menus between runs.</summary>
        TITLE = 0,

        /// <summary>Stages 1 to 4 (and stage 5 until the robot fight); fiercer in a stage's last seconds.</summary>
        BATTLE = 1,

        /// <summary>The robot fight of stage 5.</summary>
        ROBOT = 2,

        /// <summary>The result screen: a jingle, then the title music again.</summary>
        RESULT = 3,
    }

    /// <summary>Seconds left on a stage's round timer from which the battle music plays its final take (when the digits start to pulse).</summary>
    public const float LastSeconds = 4f;

    /// <summary>Seconds of quiet between the end of the result jingle and the title music coming back.</summary>
    public const float AfterJingle = 1f;

    /// <summary>The clip of each piece, and the battle's final take.</summary>
    public Dictionary<int, AudioClip> m_dicMusic = new();

    public AudioClip? m_clipBattleFinal;

    /// <summary>The piece the game wants; it plays while the music switch is on.</summary>
    public MUSIC m_eMusic = MUSIC.NONE;

    /// <summary>The battle music is in its final take.</summary>
    public bool m_bFinalTake;

    // The track of each piece, in the order of MUSIC.
    private static readonly MusicEntry[] s_musicTracks = [GameMusic.Title, GameMusic.Battle, GameMusic.Robot, GameMusic.Result];

    // How much quieter (dB) each sound makes the music, and for how long it holds it there, by id; and the music's duck now.
    private readonly float[] m_fDuckDepth = new float[72];
    private readonly float[] m_fDuckHoldFor = new float[72];
    private readonly bool[] m_bDuckJingle = new bool[72];
    private float m_fDuck;
    private float m_fDuckHold;
    private double m_dMusicAskedAt;
    private bool m_bMusicWasOn;
    private bool m_bMusicPreloaded;

    private const float DuckRelease = 0.3f;
    private const float DuckHoldShort = 0.12f;

    // A fanfare's hold before its clip is made (the clips are made when first played, or in the background).
    private const float DuckHoldJingle = 1.2f;

    /// <summary>The volume of the music, 0 to 1 (the options screen's slider); 1 unless set.</summary>
    public static float MusicVolume
    {
        get => GameState<SoundLevels>.Current.Music;
        set => GameState<SoundLevels>.Current.Music = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>The volume of the sound effects, 0 to 1; every effect's own volume is scaled by it. 1 unless set.</summary>
    public static float EffectVolume
    {
        get => GameState<SoundLevels>.Current.Effects;
        set
        {
            var volume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            GameState<SoundLevels>.Current.Effects = volume;
            if (s_instance.Value is { } mgr)
                mgr.m_sndMain.Volume = volume;
        }
    }

    /// <summary>The piece the game wants now (it is silent while the music switch is off).</summary>
    public static MUSIC CurrentMusic => s_instance.Value?.m_eMusic ?? MUSIC.NONE;

    /// <summary>
    /// Switches to <paramref name="music"/>: the piece playing fades out under the new one, which starts
    /// from its beginning. Asking for the piece already wanted changes nothing (the result jingle once
    /// it has handed over to the title music plays again). The stage code calls this with
    /// <see cref="MUSIC.ROBOT"/> when the robot fight starts.
    /// </summary>
    public static void PlayMusic(MUSIC music)
    {
        if (s_instance.Value is not { } mgr || music == mgr.m_eMusic)
            return;
        mgr.m_eMusic = music;
        mgr.m_bFinalTake = false;
        mgr.m_dMusicAskedAt = mgr.Game.Time.UnscaledElapsed;
        mgr.StartWantedMusic();
    }

    private void LoadMusicClips()
    {
        var resources = Game.Resources;
        var tracks = GameMusic.Entries;
        if (!resources.Has(tracks[0].Path))
            GameMusic.RegisterAll(resources);
        for (var i = 0; i < s_musicTracks.Length; i++)
            m_dicMusic[i] = LoadMusic(s_musicTracks[i]);
        m_clipBattleFinal = LoadMusic(GameMusic.BattleFinal);

        foreach (var entry in GameSounds.Entries)
        {
            if (!m_dicClip.ContainsKey(entry.Id) || entry.Id >= m_fDuckDepth.Length)
                continue;
            m_fDuckDepth[entry.Id] = DuckDepth(entry.Kind);
            m_bDuckJingle[entry.Id] = entry.Kind == SoundKind.Jingle;
            m_fDuckHoldFor[entry.Id] = -1f;
        }

        m_bMusicWasOn = MusicOn;
        m_sndMain.Volume = EffectVolume;
    }

    // Only the clip object: nothing of a track is made until a host that plays sound asks for it.
    private AudioClip LoadMusic(MusicEntry entry) =>
        Game.Resources.Load<AudioClip>(entry.Path) ?? new AudioClip(entry.Path, 44100, 2, []);

    // The barrage is shots, launches and bursts several times a second, so those dip the music only a
    // little (more and it would pump out of hearing); a fanfare is rarer and wants the room for its tune.
    private static float DuckDepth(SoundKind kind) => kind switch
    {
        SoundKind.Jingle => 5f,
        SoundKind.Explosion => 3f,
        SoundKind.Machine => 2f,
        SoundKind.Gunshot or SoundKind.Creature => 1.5f,
        SoundKind.Whoosh or SoundKind.Interface => 1f,
        SoundKind.Mechanism => 0.5f,
        _ => 0f,
    };

    /// <summary>An effect starts: the music dips by its depth times its volume, held while it lasts.</summary>
    private void Duck(int iType, float fVolume)
    {
        if ((uint)iType >= (uint)m_fDuckDepth.Length)
            return;
        var depth = m_fDuckDepth[iType] * Math.Clamp(fVolume, 0f, 1f) * EffectVolume;
        if (depth <= 0f)
            return;
        m_fDuck = Math.Max(m_fDuck, depth);
        m_fDuckHold = Math.Max(m_fDuckHold, DuckHold(iType));
    }

    // A fanfare keeps the music down to the end of its tune; anything else only through its attack. The
    // length is read once the clip is made, so that playing a sound never makes its clip on the frame.
    private float DuckHold(int iType)
    {
        var hold = m_fDuckHoldFor[iType];
        if (hold >= 0f)
            return hold;
        if (!m_dicClip.TryGetValue(iType, out var clip) || !clip.IsLoaded)
            return m_bDuckJingle[iType] ? DuckHoldJingle : DuckHoldShort;
        hold = m_bDuckJingle[iType] ? clip.Length * 0.7f : Math.Min(clip.Length, DuckHoldShort);
        m_fDuckHoldFor[iType] = hold;
        return hold;
    }

    private void StartWantedMusic()
    {
        var source = m_sndMusic;
        if (!MusicOn || m_eMusic == MUSIC.NONE || !m_dicMusic.TryGetValue((int)m_eMusic, out var clip))
        {
            source.Stop();
            return;
        }

        // A change of piece, not a resume: the source restarts on the new clip (the host blends the two).
        source.Clip = clip;
        source.Loop = s_musicTracks[(int)m_eMusic].Loops;
        source.Volume = MusicLevel();
        if (source.Mute)
            source.UnPause();
        source.Mute = false;
        source.Play();
        PreloadMusic();
    }

    // The first piece to play tells the host to get the rest ready, in the order they are likely needed.
    private void PreloadMusic()
    {
        if (m_bMusicPreloaded)
            return;
        m_bMusicPreloaded = true;
        var sink = Game.Audio.Sink;
        foreach (var music in (ReadOnlySpan<MUSIC>)[MUSIC.BATTLE, MUSIC.RESULT, MUSIC.ROBOT])
            sink.Preload(m_dicMusic[(int)music]);
        if (m_clipBattleFinal is not null)
            sink.Preload(m_clipBattleFinal);
    }

    /// <summary>The music's volume now: the player's volume, dipped under the effects.</summary>
    private float MusicLevel() => MusicVolume * MathF.Pow(10f, -m_fDuck / 20f);

    protected override void Update()
    {
        var dt = Game.Time.UnscaledDeltaTime;
        var on = MusicOn;
        if (on != m_bMusicWasOn)
        {
            // The switch in the options: off silences the music, on brings the wanted piece back from its start.
            m_bMusicWasOn = on;
            if (on)
                StartWantedMusic();
            else
                m_sndMusic.Stop();
        }

        if (m_fDuckHold > 0f)
            m_fDuckHold -= dt;
        else if (m_fDuck > 0f)
            m_fDuck = m_fDuck < 0.05f ? 0f : m_fDuck * MathF.Exp(-dt / DuckRelease);

        if (!on)
            return;
        var level = MusicLevel();
        if (MathF.Abs(m_sndMusic.Volume - level) > 0.0005f)
            m_sndMusic.Volume = level;

        switch (m_eMusic)
        {
            case MUSIC.BATTLE:
                FollowTheClock();
                break;
            case MUSIC.RESULT:
                var jingle = m_dicMusic[(int)MUSIC.RESULT];
                if (Game.Time.UnscaledElapsed - m_dMusicAskedAt >= jingle.Length + AfterJingle)
                    PlayMusic(MUSIC.TITLE);
                break;
        }
    }

    // The final take for a stage's last seconds, until the timer is set for the next stage.
    private void FollowTheClock()
    {
        var timer = TimeMgr.InstanceOrNull;
        var final = timer is { m_bTimeAttack: true } && timer.m_fPlayTime < LastSeconds;
        if (final == m_bFinalTake || !m_sndMusic.IsPlaying)
            return;
        m_bFinalTake = final;
        var take = final ? m_clipBattleFinal : m_dicMusic[(int)MUSIC.BATTLE];
        if (take is not null)
            m_sndMusic.ContinueWith(take);
    }

    /// <summary>The two volumes, kept by the game rather than by the manager so they outlive it.</summary>
    private sealed class SoundLevels
    {
        public float Music = 1f;
        public float Effects = 1f;
    }
}
