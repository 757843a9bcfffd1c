// Plays the game's sound effects by id: now, after a delay, or rate-limited, under the effects setting;
// the music is in SoundMgr.Music.cs.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class SoundMgr : Behaviour, ITimedCallTarget
{
    private static readonly GameLocal<SoundMgr> s_instance = new();

    public static SoundMgr Instance
    {
        get => s_instance.Get();
        set => s_instance.Value = value;
    }

    /// <summary>The sound ids; 0 to 59 are gameplay sounds, 60 to 71 interface sounds.</summary>
    public enum SND_BASE
    {
        NONE = -1,
        RELOAD_1 = 0,
        EMPTY = 1,
        BOMB = 2,
        SHELL_FLY = 3,
        SHELL_DROP = 4,
        BOMB_LAND = 5,
        NO_HIT = 6,
        TANK_MOVE = 7,
        CAVE_FIRE = 8,
        BIRD_FLAP = 9,
        CANNON_FIRE = 10,
        BIRD_DEPART = 11,
        BIRD_HIT = 12,
        BIRD_DIE = 13,
        BIRD_LANDING = 14,
        TANK_HEAD = 15,
        TANK_TURRET = 16,
        SHOOT = 17,
        SHOOT_1 = 18,
        SHOOT_2 = 19,
        SHOOT_3 = 20,
        SHOOT_4 = 21,
        SHOOT_5 = 22,
        SHOOT_6 = 23,
        SHOOT_7 = 24,
        SHOOT_8 = 25,
        RELOAD_2 = 26,
        RELOAD_3 = 27,
        RELOAD_4 = 28,
        RELOAD_5 = 29,
        RELOAD_5_1 = 30,
        RELOAD_6 = 31,
        RELOAD_7 = 32,
        RELOAD_7_1 = 33,
        RELOAD_8 = 34,
        CLOCKING_1 = 35,
        CLOCKING_2 = 36,
        CLOCKING_3 = 37,
        CLOCKING_4 = 38,
        CLOCKING_5 = 39,
        CLOCKING_6 = 40,
        CLOCKING_7 = 41,
        CROW_IMPACT = 42,
        TANK_FLY = 43,
        ROBOTBOMB = 44,
        ROBOTMOVE = 45,
        ROBOTELEC = 46,
        ROBOTCOMPLETE = 47,
        POPUPGAME_SHOW1 = 48,
        POPUPGAME_SHOW2 = 49,
        POPUPGAME_HIDE = 50,
        POPUPGAME_CHANGE = 51,
        PAUSE_POPUP = 52,
        PAUSE_POPUP_HIDE = 53,
        BONUS_SHOT = 54,
        DOUBLE_SHOT = 55,
        CRAZY_SHOT = 56,
        PERFECT = 57,
        DIE = 58,
        HURT = 59,
        CLEAR = 60,
        CLICK = 61,
        TITLE_WIND = 62,
        WIND = 63,
        BUY = 64,
        EQUIP = 65,
        // 66 is not used.
        FAIL = 67,
        ROLL = 68,
        ROLLCOIN = 69,
        POPUP_SHOW = 70,
        POPUP_SHOW2 = 71,
    }

    public AudioSource m_sndAna = null!;
    public AudioSource m_sndMain = null!;
    public AudioSource m_sndMusic = null!;
    public Dictionary<int, AudioClip> m_dicClip = new();

    /// <summary>Busy flag per id for <see cref="PlaySndOnlyOneMain(int, float, float)"/>.</summary>
    public Dictionary<int, bool> m_DicClipUseMain = new();

    /// <summary>Ids from this one up are interface sounds, which still play over the result screen.</summary>
    private const int FirstInterfaceSound = 60;

    // Delayed sounds and busy-flag timers reuse their routines: a rolling counter ticks every frame.
    private readonly Stack<TimedCall> m_freeCalls = TimedCall.Ready(16);
    private GameMgr? m_gameMgr;

    // The clips are loaded before the instance is published.
    protected override void Awake()
    {
        LoadSoundClip();
        Instance = this;
        Language.ClickSound = static () => PlaySnd(SND_BASE.CLICK, 1f);
    }

    public void LoadSoundClip()
    {
        m_sndAna = Node.AddComponent<AudioSource>();
        m_sndAna.PlayOnAwake = false;
        m_sndAna.Loop = false;
        m_sndAna.Pitch = 0.9f;
        m_sndMain = Node.AddComponent<AudioSource>();
        m_sndMain.PlayOnAwake = false;
        m_sndMain.Loop = false;
        m_sndMusic = Node.AddComponent<AudioSource>();
        m_sndMusic.PlayOnAwake = false;
        m_sndMusic.Loop = true;

        var resources = Game.Resources;
        var entries = GameSounds.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            m_dicClip[entry.Id] = resources.Load<AudioClip>(entry.Path);
        }

        foreach (var id in m_dicClip.Keys)
            m_DicClipUseMain[id] = false;
        LoadMusicClips();
    }

    public static void PlaySnd(SND_BASE iType, float fVolume) => PlaySnd((int)iType, fVolume);

    public static void PlaySnd(int iType, float fVolume)
    {
        // Sound is feedback only: a scene without the sound table stays silent.
        var mgr = s_instance.Value;
        if (mgr is null || !EffectsOn || CheckGameOver(iType))
            return;
        mgr.PlayClip(iType, fVolume);
    }

    public static void PlaySndMainDelay(SND_BASE iType, float fDelay, float fVolume) => PlaySndMainDelay((int)iType, fDelay, fVolume);

    public static void PlaySndMainDelay(int iType, float fDelay, float fVolume)
    {
        var mgr = s_instance.Value;
        if (mgr is null || !EffectsOn || CheckGameOver(iType))
            return;
        // Accepted now: neither the setting nor the result screen is looked at again when it plays.
        mgr.StartRoutine(TimedCall.Rent(mgr.m_freeCalls, mgr, fDelay, iType, fVolume));
    }

    public static void PlaySndOnlyOneMain(SND_BASE iType, float fDelay, float fVolume) => PlaySndOnlyOneMain((int)iType, fDelay, fVolume);

    public static void PlaySndOnlyOneMain(int iType, float fDelay, float fVolume)
    {
        var mgr = s_instance.Value;
        if (mgr is null || !EffectsOn || CheckGameOver(iType) || !mgr.m_dicClip.ContainsKey(iType))
            return;
        if (mgr.m_DicClipUseMain.TryGetValue(iType, out var busy) && busy)
            return;
        mgr.m_DicClipUseMain[iType] = true;
        mgr.PlayClip(iType, fVolume);
        mgr.StartRoutine(TimedCall.Rent(mgr.m_freeCalls, mgr, fDelay, ~iType, 0f));
    }

    /// <summary>True for a gameplay sound (id below 60) while the result screen is shown.</summary>
    public static bool CheckGameOver(int iType)
    {
        if (iType >= FirstInterfaceSound)
            return false;
        var screen = FindGameMgr()?.m_GameOver;
        return screen is not null && !screen.IsDestroyed && screen.Node.ActiveInHierarchy;
    }

    public static void PlayMusicGame()
    {
        if (!MusicOn || s_instance.Value is not { } mgr)
            return;
        var music = mgr.m_sndMusic;
        if (music.Mute)
            music.UnPause();
        music.Mute = false;
        if (!music.IsPlaying)
        {
            music.UnPause();
            music.Play();
        }
    }

    public static void StopMusicGame()
    {
        if (MusicOn && s_instance.Value is { } mgr)
            mgr.m_sndMusic.Stop();
    }

    public static void PauseMusicGame()
    {
        if (!MusicOn || s_instance.Value is not { } mgr)
            return;
        mgr.m_sndMusic.Mute = true;
        mgr.m_sndMusic.Pause();
    }

    public static void ResumeMusicGame()
    {
        if (!MusicOn || s_instance.Value is not { } mgr)
            return;
        mgr.m_sndMusic.Mute = false;
        mgr.m_sndMusic.UnPause();
    }

    private static bool EffectsOn => GameSetting.current.bEffect;

    private static bool MusicOn => GameSetting.current.bSound;

    private static GameMgr? FindGameMgr()
    {
        var mgr = s_instance.Value;
        if (mgr is not null)
            return mgr.m_gameMgr ??= mgr.Game.FindObjectOfType<GameMgr>(true);
        return Game.Current.FindObjectOfType<GameMgr>(true);
    }

    private void PlayClip(int iType, float fVolume)
    {
        // Ids without a clip, and clips that were made empty, make no sound; a clip not made yet is
        // left to the host, which makes it where it does not hold up the frame.
        if (m_dicClip.TryGetValue(iType, out var clip) && (!clip.IsLoaded || clip.FrameCount > 0))
        {
            m_sndMain.PlayOneShot(clip, fVolume);
            Duck(iType, fVolume);
        }
    }

    /// <summary>Ends a delay: a delayed sound plays (id), or a busy flag clears (complement of the id).</summary>
    void ITimedCallTarget.OnTimedCall(int arg, float value)
    {
        if (arg >= 0)
            PlayClip(arg, value);
        else
            m_DicClipUseMain[~arg] = false;
    }
}
