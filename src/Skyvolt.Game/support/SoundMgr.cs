// Plays the game's sound effects by id: now, after a delay, or rate-limited, under the effects setting.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class SoundMgr : Behaviour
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

    // The clips are loaded before the instance is published: the owner's creation work goes first here.
    protected override void Awake() => Instance = this;

    public void LoadSoundClip() => throw new NotImplementedException();

    public static void PlaySnd(SND_BASE iType, float fVolume) => PlaySnd((int)iType, fVolume);

    public static void PlaySnd(int iType, float fVolume) => throw new NotImplementedException();

    public static void PlaySndMainDelay(SND_BASE iType, float fDelay, float fVolume) => PlaySndMainDelay((int)iType, fDelay, fVolume);

    public static void PlaySndMainDelay(int iType, float fDelay, float fVolume) => throw new NotImplementedException();

    public static void PlaySndOnlyOneMain(SND_BASE iType, float fDelay, float fVolume) => PlaySndOnlyOneMain((int)iType, fDelay, fVolume);

    public static void PlaySndOnlyOneMain(int iType, float fDelay, float fVolume) => throw new NotImplementedException();

    /// <summary>True for a gameplay sound (id below 60) while the result screen is shown.</summary>
    public static bool CheckGameOver(int iType) => throw new NotImplementedException();

    public static void PlayMusicGame() => throw new NotImplementedException();

    public static void StopMusicGame() => throw new NotImplementedException();

    public static void PauseMusicGame() => throw new NotImplementedException();

    public static void ResumeMusicGame() => throw new NotImplementedException();
}
