
namespace Skyvolt.Tests;

/// <summary>Which music plays when, how it dips under the effects, and the switch and volumes that govern it.</summary>
public sealed class MusicTests
{
    [Fact]
    public void A_run_plays_the_title_then_the_battle_with_its_final_take_in_the_last_seconds_then_the_robot_the_result_and_the_title_again()
    {
        var rig = new BattlefieldRig(seed: 21, new AutoPlayOptions { Mode = 0, Skill = 1f, FromTitle = true, QuitWhenOver = false });
        Assert.True(rig.Until(() => rig.Mgr.m_GameOver.Node.ActiveSelf, 600f), "the run did not reach the result screen");
        Assert.True(rig.Until(() => SoundMgr.CurrentMusic == SoundMgr.MUSIC.TITLE, 15f), "the title music did not come back after the jingle");
        rig.Host.Step();

        // Stage 1's last seconds take the final take; each tank battle's round takes up the calm take
        // again and its last seconds the final one; the robot assembles to the calm take and fights to its
        // own piece, with no clock.
        var music = MusicAskedFor(rig.Host.Sounds);
        Assert.Equal(["music/title", "music/battle", "music/battle_final"], music.Take(3));
        Assert.Equal(["music/battle", "music/robot", "music/result", "music/title"], music.TakeLast(4));
        Assert.All(music.Skip(3).SkipLast(4).Chunk(2), pair => Assert.Equal(["music/battle", "music/battle_final"], pair));
        Assert.True(rig.Run.Bot!.Stages[0].Cleared);
        Assert.Empty(rig.Log.Unexpected);
    }

    [Fact]
    public void The_final_take_follows_the_round_timer_and_a_new_piece_starts_from_its_beginning()
    {
        var f = new MusicFixture();
        SoundMgr.PlayMusic(SoundMgr.MUSIC.BATTLE);
        f.Timer.m_bTimeAttack = true;
        f.Timer.m_fPlayTime = 4.2f;
        f.Step();
        Assert.Equal("music/battle", f.Music.Clip!.Name);
        f.Timer.m_fPlayTime = 3.9f;
        f.Step();
        Assert.Equal("music/battle_final", f.Music.Clip!.Name);
        Assert.True(f.Sound.m_bFinalTake);

        // The next stage sets its timer: the calm take again, from the same point in the music.
        f.Timer.m_fPlayTime = 20f;
        f.Step(30);
        Assert.Equal("music/battle", f.Music.Clip!.Name);
        Assert.InRange(f.Music.PlaybackTime, 0.4f, 0.6f);

        SoundMgr.PlayMusic(SoundMgr.MUSIC.ROBOT);
        SoundMgr.PlayMusic(SoundMgr.MUSIC.ROBOT);
        f.Timer.m_fPlayTime = 1f;
        f.Step();
        Assert.Equal(["music/battle", "music/battle_final", "music/battle", "music/robot"], MusicAskedFor(f.Sounds));
        Assert.Equal(SoundMgr.MUSIC.ROBOT, SoundMgr.CurrentMusic);
        Assert.True(f.Music.Loop);
    }

    [Fact]
    public void The_result_jingle_plays_once_then_the_title_music_comes_back()
    {
        var f = new MusicFixture();
        SoundMgr.PlayMusic(SoundMgr.MUSIC.RESULT);
        Assert.False(f.Music.Loop);
        f.Run(MusicFixture.JingleSeconds + SoundMgr.AfterJingle - 0.2f);
        Assert.Equal(SoundMgr.MUSIC.RESULT, SoundMgr.CurrentMusic);
        f.Run(0.4f);
        Assert.Equal(SoundMgr.MUSIC.TITLE, SoundMgr.CurrentMusic);
        Assert.True(f.Music.Loop);
        Assert.Equal(["music/result", "music/title"], MusicAskedFor(f.Sounds));
    }

    [Fact]
    public void The_music_dips_under_an_effect_by_its_kind_and_comes_back()
    {
        var f = new MusicFixture();
        SoundMgr.PlayMusic(SoundMgr.MUSIC.BATTLE);
        f.Step();
        Assert.Equal(1f, f.Music.Volume, 3);

        (SoundMgr.SND_BASE Sound, float Deepest, float Shallowest)[] cases =
        [
            (SoundMgr.SND_BASE.PERFECT, 0.53f, 0.59f),
            (SoundMgr.SND_BASE.BOMB, 0.68f, 0.74f),
            (SoundMgr.SND_BASE.SHOOT_1, 0.81f, 0.87f),
            (SoundMgr.SND_BASE.CLICK, 0.86f, 0.92f),
        ];
        foreach (var (sound, deepest, shallowest) in cases)
        {
            SoundMgr.PlaySnd(sound, 1f);
            f.Step();
            Assert.InRange(f.Music.Volume, deepest, shallowest);
            f.Run(3f);
            Assert.InRange(f.Music.Volume, 0.99f, 1f);
        }

        // A fanfare holds the music down while its tune plays (a softer one less deep), a burst only through its attack.
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.PERFECT, 1f);
        f.Run(1f);
        Assert.InRange(f.Music.Volume, 0.53f, 0.59f);
        f.Run(3f);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.PERFECT, 0.5f);
        f.Step();
        var half = f.Music.Volume;
        Assert.InRange(half, 0.72f, 0.78f);
        // A softer burst meanwhile changes nothing: the deepest dip holds.
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.BOMB, 0.5f);
        f.Run(0.5f);
        Assert.InRange(f.Music.Volume, half - 0.02f, half + 0.02f);
        f.Run(1.5f);
        Assert.True(f.Music.Volume > half + 0.15f);
    }

    [Fact]
    public void The_volumes_scale_the_music_and_every_effect_and_stay_between_0_and_1()
    {
        var f = new MusicFixture();
        SoundMgr.PlayMusic(SoundMgr.MUSIC.TITLE);
        SoundMgr.MusicVolume = 0.5f;
        SoundMgr.EffectVolume = 0.25f;
        f.Step();
        Assert.Equal(0.5f, f.Music.Volume, 3);
        SoundMgr.PlaySnd(SoundMgr.SND_BASE.CLICK, 0.8f);
        Assert.Equal(0.2f, f.Sounds[^1].Volume, 3);

        (float Set, float Kept)[] cases = [(2f, 1f), (-1f, 0f), (float.NaN, 1f), (0.3f, 0.3f)];
        foreach (var (set, kept) in cases)
        {
            SoundMgr.MusicVolume = set;
            SoundMgr.EffectVolume = set;
            Assert.Equal((kept, kept), (SoundMgr.MusicVolume, SoundMgr.EffectVolume));
        }

        // The levels belong to the game: a manager made again keeps them.
        Assert.Equal(0.3f, new MusicFixture(f.Test).Sound.m_sndMain.Volume, 3);
    }

    [Fact]
    public void The_music_switch_silences_the_music_and_brings_the_wanted_piece_back()
    {
        var f = new MusicFixture();
        SoundMgr.PlayMusic(SoundMgr.MUSIC.TITLE);
        f.Step();
        Assert.True(f.Music.IsPlaying);

        GameSetting.current.bSound = false;
        f.Step();
        Assert.False(f.Music.IsPlaying);
        SoundMgr.PlayMusic(SoundMgr.MUSIC.BATTLE);
        f.Step();
        Assert.False(f.Music.IsPlaying);

        GameSetting.current.bSound = true;
        f.Step();
        Assert.True(f.Music.IsPlaying);
        Assert.Equal("music/battle", f.Music.Clip!.Name);
        Assert.Equal(["music/title", "music/battle"], MusicAskedFor(f.Sounds));

        // The pause popup pauses the music and resuming picks it up again.
        SoundMgr.PauseMusicGame();
        Assert.True(f.Music.IsPaused && f.Music.Mute);
        SoundMgr.ResumeMusicGame();
        Assert.True(f.Music.IsPlaying && !f.Music.Mute);
    }

    private static List<string> MusicAskedFor(IReadOnlyList<SoundRequest> sounds) =>
        sounds.Where(s => !s.OneShot && s.Clip.StartsWith("music/", StringComparison.Ordinal)).Select(s => s.Clip).ToList();

    /// <summary>
    /// The sound table with music clips that fail if anything reads their samples (nothing headless may
    /// make music), and a round timer that never wakes: the test sets what the music reads from it.
    /// </summary>
    private sealed class MusicFixture
    {
        public const float JingleSeconds = 5f;

        public MusicFixture(TestGame? test = null)
        {
            Test = test ?? new TestGame();
            var game = Test.Game;
            if (test is null)
            {
                GameSounds.RegisterAll(game.Resources);
                foreach (var entry in GameMusic.Entries)
                {
                    var seconds = entry.Loops ? 30f : JingleSeconds;
                    var clip = new AudioClip(entry.Path, 44100, 2, (int)(seconds * 44100), () => throw new InvalidOperationException($"{entry.Path} was made headless"));
                    game.Resources.RegisterLazy(entry.Path, () => clip);
                }

                var clock = Test.Node("timer");
                clock.SetActive(false);
                TimeMgr.Instance = clock.AddComponent<TimeMgr>();
            }

            Sound = Test.Node("SoundMgr").AddComponent<SoundMgr>();
            Step();
        }

        public TestGame Test { get; }

        public SoundMgr Sound { get; }

        public AudioSource Music => Sound.m_sndMusic;

        public TimeMgr Timer => TimeMgr.Instance;

        public IReadOnlyList<SoundRequest> Sounds => Test.Host.Sounds;

        public void Step(int frames = 1) => Test.Step(frames);

        public void Run(float seconds) => Test.Host.RunSeconds(seconds);
    }
}
