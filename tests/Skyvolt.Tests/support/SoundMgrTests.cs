/*
 * These tests check which sound requests SoundMgr's static play methods lead to, reading the
 * requests recorded by a FeedbackFixture instead of listening to audio. A request passes the clip
 * table, the effects setting and the result-screen rule, and depending on the method also a delay
 * or a rate limit. Delays and limits run out only as frames are stepped, so tests call Step or Run
 * before they count. Settings are static and changed in mid-test to show at which moment they are
 * read.
 */
namespace Skyvolt.Tests;

public sealed class SoundMgrTests
{
    /// <summary>
    /// Ids with no row in the clip table, including values outside the normal range such as -1.
    /// Playing one must neither throw nor request a sound.
    /// </summary>
    private static readonly int[] IdsWithoutClip = [-1, 17, 26, 27, 38, 39, 40, 41, 66];

    [Fact]
    public void Every_table_row_loads_its_clip_and_ids_without_a_path_stay_silent()
    {
        var f = new FeedbackFixture();
        var sound = f.Sound!;
        Assert.Equal(64, sound.m_dicClip.Count);
        Assert.All(sound.m_DicClipUseMain.Values, Assert.False);
        // Both tables must hold the same ids, because the second keeps the rate-limit flag of each
        // clip and no flag may be set at the start.
        Assert.Equal(sound.m_dicClip.Keys.Order(), sound.m_DicClipUseMain.Keys.Order());
        foreach (var id in IdsWithoutClip)
            Assert.False(sound.m_dicClip.ContainsKey(id));

        // The names of the enumeration and the files differ in places: the table decides.
        (SoundMgr.SND_BASE Id, string Path)[] rows =
        [
            (SoundMgr.SND_BASE.RELOAD_1, "sound/weapon/reload"),
            (SoundMgr.SND_BASE.TANK_HEAD, "sound/tank_head3"),
            (SoundMgr.SND_BASE.SHOOT_8, "sound/weapon/weapon8_4"),
            (SoundMgr.SND_BASE.CLOCKING_1, "sound/robot/clucking_1"),
            (SoundMgr.SND_BASE.CROW_IMPACT, "sound/robot/crow_impac"),
            (SoundMgr.SND_BASE.POPUPGAME_HIDE, "sound/popup_game/popup_game_close"),
            (SoundMgr.SND_BASE.CLICK, "sound/ui/click5"),
            (SoundMgr.SND_BASE.ROLLCOIN, "sound/ui/roll_number"),
            (SoundMgr.SND_BASE.POPUP_SHOW2, "sound/ui/popup2"),
        ];
        foreach (var (id, path) in rows)
        {
            SoundMgr.PlaySnd(id, 0.5f);
            // The newest request is the last in the list, so each row is checked straight after
            // its play.
            Assert.Equal(path, f.Sounds[^1].Clip);
            Assert.Equal(0.5f, f.Sounds[^1].Volume, 3);
            Assert.True(f.Sounds[^1].OneShot);
        }

        var before = f.Sounds.Count;
        foreach (var id in IdsWithoutClip)
        {
            SoundMgr.PlaySnd(id, 1f);
            SoundMgr.PlaySndMainDelay(id, 0.1f, 1f);
            SoundMgr.PlaySndOnlyOneMain(id, 0.1f, 1f);
        }

        // Runs longer than the 0.1 s delay, so a delayed play that was wrongly accepted would be
        // counted.
        f.Run(0.3f);
        Assert.Equal(before, f.Sounds.Count);
    }

    [Fact]
    public void The_result_screen_silences_gameplay_sounds_only()
    {
        var f = new FeedbackFixture();
        var screen = f.ResultScreen();
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.HURT, 1f);
        Assert.Equal(1, f.Played("sound/game/hurt"));

        screen.SetActive(true);
        // The rule goes by id: with the result screen showing, 59 is silenced and 60 still plays.
        Assert.True(SoundMgr.CheckGameOver(59));
        Assert.False(SoundMgr.CheckGameOver(60));
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.HURT, 1f);
        SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.SHOOT_1, 0.02f, 1f);
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.BOMB, 0.05f, 1f);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CLEAR, 1f);
        SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLL, 0.02f, 1f);
        // Gives the 0.05 s bomb time to sound, so its count of zero means it was refused and not
        // merely still waiting.
        f.Run(0.2f);

        // The single hurt is the one played before the screen appeared.
        Assert.Equal(1, f.Played("sound/game/hurt"));
        Assert.Equal(0, f.Played("sound/weapon/weapon1"));
        Assert.Equal(0, f.Played("sound/bomb"));
        Assert.Equal(1, f.Played("sound/ui/clear"));
        Assert.Equal(1, f.Played("sound/ui/roll"));
    }

    [Fact]
    public void A_delayed_sound_is_judged_when_asked_for_and_plays_after_its_delay_in_game_time()
    {
        var f = new FeedbackFixture();
        var screen = f.ResultScreen();
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.BOMB, 0.5f, 0.8f);
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.DIE, 0.5f, 1f);
        f.Step();
        // Accepted before the result screen appeared and before effects went off: both still play.
        screen.SetActive(true);
        GameSetting.current.bEffect = false;
        // This 0.3 s and the 0.3 s after the pause add up to 0.6 s, past the 0.5 s delay. The
        // paused second between them must not count.
        f.Run(0.3f);
        Assert.Equal(0, f.Played("sound/bomb"));

        // Paused, the delay does not run out.
        f.Game.Time.TimeScale = 0f;
        f.Run(1f);
        Assert.Equal(0, f.Played("sound/bomb"));
        f.Game.Time.TimeScale = 1f;
        f.Run(0.3f);
        Assert.Equal(1, f.Played("sound/bomb"));
        Assert.Equal(1, f.Played("sound/game/die"));
        Assert.Equal(0.8f, f.Sounds.First(s => s.Clip == "sound/bomb").Volume, 3);

        // Asked for with effects off: dropped for good.
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.CLEAR, 0.1f, 1f);
        GameSetting.current.bEffect = true;
        f.Run(0.3f);
        Assert.Equal(0, f.Played("sound/ui/clear"));
    }

    [Fact]
    public void A_rate_limited_sound_plays_once_per_delay_however_often_it_is_asked_for()
    {
        var f = new FeedbackFixture();
        SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLL, 0.02f, 1f);
        // The second call comes in the same frame, while the flag for this clip is set, and is
        // dropped rather than queued.
        SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLL, 0.02f, 1f);
        Assert.Equal(1, f.Played("sound/ui/roll"));
        Assert.True(f.Sound!.m_DicClipUseMain[(int)SoundMgr.SND_BASE.ROLL]);

        // Every frame for a second at 60 frames a second, with a limit of 0.05 s: one tick per 3 frames.
        for (var i = 0; i < 60; i++)
        {
            SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLLCOIN, 0.05f, 1f);
            f.Step();
        }

        // 60 calls at one per 3 frames make 20 plays; the range leaves one either way for rounding
        // in the frame times.
        Assert.InRange(f.Played("sound/ui/roll_number"), 19, 21);
        // With no further calls the limit runs out and the flag clears itself.
        f.Run(0.1f);
        Assert.False(f.Sound.m_DicClipUseMain[(int)SoundMgr.SND_BASE.ROLLCOIN]);
        // Plain plays ignore the limit.
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROLL, 1f);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.ROLL, 1f);
        // One limited play from the start of the test plus the two plain ones.
        Assert.Equal(3, f.Played("sound/ui/roll"));
    }

    [Fact]
    public void Effects_off_silences_every_sound_and_the_language_buttons_click_through_the_table()
    {
        var f = new FeedbackFixture();
        // Invoked directly, as a language button would do; it fails here if nothing has been
        // assigned to the static ClickSound.
        Language.ClickSound!.Invoke();
        Assert.Equal(1, f.Played("sound/ui/click5"));

        GameSetting.current.bEffect = false;
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CLICK, 1f);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.SHOOT_3, 1f);
        SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLL, 0.02f, 1f);
        // Only the click from before the switch was recorded.
        Assert.Single(f.Sounds);
        // A call refused by the setting must not set the flag, or the first sound after effects
        // return could be swallowed.
        Assert.False(f.Sound!.m_DicClipUseMain[(int)SoundMgr.SND_BASE.ROLL]);
    }

    [Fact]
    public void Music_operations_follow_the_sound_setting_and_a_scene_without_the_table_is_silent()
    {
        var f = new FeedbackFixture();
        var music = f.Sound!.m_sndMusic;
        Assert.True(music.Loop);
        Assert.Equal(0.9f, f.Sound.m_sndAna.Pitch);
        SoundMgr.PauseMusicGame();
        Assert.True(music.Mute);
        SoundMgr.ResumeMusicGame();
        Assert.False(music.Mute);
        GameSetting.current.bSound = false;
        // With the sound setting off, pausing leaves the music source untouched, so Mute keeps its
        // earlier value of false.
        SoundMgr.PauseMusicGame();
        Assert.False(music.Mute);

        // Without a sound manager in the scene the static methods must do nothing, neither
        // throwing nor recording a request.
        var bare = new FeedbackFixture(withSound: false);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CLICK, 1f);
        SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.BOMB, 0f, 1f);
        SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLL, 0.02f, 1f);
        SoundMgr.PlayMusicGame();
        bare.Step();
        Assert.Empty(bare.Sounds);
    }
}
