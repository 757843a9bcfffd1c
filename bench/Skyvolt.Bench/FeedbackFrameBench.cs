using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvolt.Engine;

namespace Skyvolt.Bench;

/// <summary>
/// Frames of the feedback of a busy stage: every sixth frame a shot lands (muzzle flash, tracer, spent
/// cartridge, hit effect, floating number, gunshot and clink), every thirtieth a caption and a blast,
/// with the magazine display moving; the other frames only animate what is already showing.
/// Reported per frame; the goal is 0 bytes allocated once the pools are warm.
/// </summary>
[MemoryDiagnoser]
public class FeedbackFrameBench
{
    private Game _game = null!;
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _game = new Game(new GameOptions { LogSink = new MemoryLogSink(), AudioSink = new SilentAudioSink() });
        _host = new HeadlessHost(_game);
        _game.BeginBuild();
        FieldLayers.Define(_game.Layers);
        GameResources.Register(_game);

        var camera = _game.CreateNode("Main Camera");
        camera.Tag = "MainCamera";
        camera.Position = new Vector3(0f, 4f, -14f);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraShaking>();
        var ground = _game.CreateNode("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        ground.Position = new Vector3(0f, -0.5f, 0f);

        var managers = _game.CreateNode("managers");
        managers.AddComponent<SoundMgr>();
        managers.AddComponent<EffectMgr>();
        managers.AddComponent<BulletMgr>();
        managers.AddComponent<ShellMgr>();
        var numbers = _game.CreateNode("ScoreSreen");
        for (var i = 0; i < 12; i++)
        {
            var num = _game.CreateNode("n" + i, numbers).AddComponent<number>();
            num.m_str = "num_score";
            num.m_gameNum = new Node[8];
        }

        numbers.AddComponent<ScoreSreen>();
        _game.CreateNode("BonusTxt").AddComponent<BonusTxt>();
        var box = _game.CreateNode("ShellBox");
        var shellBox = box.AddComponent<ShellBox>();
        for (var i = 0; i < 8; i++)
            shellBox.m_Shell.Add(_game.CreateNode("slot" + i, box));
        _game.EndBuild();

        _host.Step();
        ShellBox.Instance.InitShellBox(6);
        // Warm every pool, routine list and registry entry up, as a running stage has.
        for (var i = 0; i < 1200; i++)
            Frame();
    }

    [Benchmark(OperationsPerInvoke = 60)]
    public void SecondOfBusyPlay()
    {
        for (var i = 0; i < 60; i++)
            Frame();
    }

    private void Frame()
    {
        _frame++;
        if (_frame % 6 == 0)
        {
            var x = (_frame % 13) - 6f;
            var muzzle = new Vector3(1f, 1.5f, -8f);
            var at = new Vector3(x * 2f, 5f, 13f);
            if (EffectMgr.Instance.GetEffect(0) is { } flash)
            {
                flash.Position = muzzle;
                flash.SetActive(true);
            }

            BulletMgr.Instance.FireBullet(_frame % 12 == 0, muzzle, at, 0);
            ShellMgr.Instance.StartShellDrop(muzzle);
            EffectMgr.Instance.Effect(EffectMgr.EFFECT.HIT, at, Quaternion.Identity, 0);
            ScoreSreen.Instance.ShowScreenSocre(110, 0, x < 0, new Color(1f, 1f, 1f, 0f), at);
            SoundMgr.PlaySnd(SoundMgr.SND_BASE.SHOOT_1, 1f);
            SoundMgr.PlaySndOnlyOneMain(SoundMgr.SND_BASE.ROLL, 0.02f, 1f);
            ShellBox.Instance.SetShell(_frame % 18 == 0 ? 3 : -1);
            CameraShaking.Instance.Shake(new Vector3(0.05f));
        }

        if (_frame % 30 == 0)
        {
            BonusTxt.Instance.ShowNice(true, new Vector3(0f, 5f, 13f));
            EffectMgr.Instance.Effect(EffectMgr.EFFECT.MISSILE_BOMB, new Vector3(-6f, 6f, 15f), Quaternion.Identity, 0);
            SoundMgr.PlaySndMainDelay(SoundMgr.SND_BASE.BOMB, 0.2f, 1f);
        }

        _host.Step();
    }
}
