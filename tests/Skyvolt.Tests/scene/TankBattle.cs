using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Tests;

/// <summary>
/// The tank battles of stages 2 to 4 on the whole battlefield, as their scenario tests play them: a run
/// played from its start by the bot, or a stage opened the way a continue opens it.
/// </summary>
internal static class TankBattle
{
    /// <summary>A run of a sharp bot, which clears stages 1 to 4 of the normal mode with these seeds.</summary>
    public static BattlefieldRig SharpRun(ulong seed = 3, int mode = 0, bool noContinue = true) =>
        new(seed, new AutoPlayOptions { Mode = mode, Skill = 1f, NoContinue = noContinue, QuitWhenOver = false });

    /// <summary>Plays on until stage <paramref name="stage"/>'s round is running.</summary>
    public static void PlayToRound(BattlefieldRig rig, int stage, float seconds = 200f) =>
        Assert.True(rig.Until(() => GameMgr.Stage == stage && !TimeMgr.Instance.m_bStopTime && GameMgr.PlayGame, seconds),
            $"stage {stage}'s round did not start (stage {GameMgr.Stage}, {string.Join("; ", rig.Run.Bot!.Stages)})");

    /// <summary>
    /// Reopens <paramref name="stage"/> as a continue does, with full energies carried from the stage
    /// before it (what clearing that stage would have stored), and plays until its round runs.
    /// </summary>
    public static void OpenByContinue(BattlefieldRig rig, int stage)
    {
        Assert.True(rig.Until(() => rig.Mgr.m_bStartGame, 5f));
        var mgr = rig.Mgr;
        var health = ItemStat.character[0].iHealth;
        foreach (var unit in TankMgr.Instance.m_tank)
            unit.m_fRemainTankEnergy = Tank.EnergyShare * health;
        lb_Bird.Instance.m_fRemainSaveEnergy = health;
        GameMgr.player.m_fRemainEnergy = health;
        mgr.m_iStage = stage;
        mgr.InitContinueGame(2, 0f);
        PlayToRound(rig, stage, 30f);
    }

    /// <summary>
    /// Ends the round now with <paramref name="launched"/> launches counted, nothing in the air and no
    /// shot being aimed, so that what is launched from here on is the last volley alone.
    /// </summary>
    public static void EndRound(BattlefieldRig rig, int launched)
    {
        foreach (var unit in TankMgr.Instance.m_tank)
            unit.StopAllRoutines();
        BallMgr.Instance.BallReset();
        rig.Mgr.m_iBallCount = launched;
        TimeMgr.Instance.m_fPlayTime = 0f;
    }

    /// <summary>Unit <paramref name="index"/> of the tank director.</summary>
    public static Tank Unit(int index) => (Tank)TankMgr.Instance.m_tank[index];

    /// <summary>The stages the bot has recorded so far.</summary>
    public static List<StageResult> Stages(BattlefieldRig rig) => rig.Run.Bot!.Stages;

    /// <summary>Steps until the record holds <paramref name="count"/> stages.</summary>
    public static StageResult UntilRecorded(BattlefieldRig rig, int count, float seconds)
    {
        Assert.True(rig.Until(() => Stages(rig).Count >= count, seconds), $"stages recorded: {string.Join("; ", Stages(rig))}");
        return Stages(rig)[count - 1];
    }

    /// <summary>The result screen's continue offer is up (the player is dead and the run lost).</summary>
    public static bool ContinueOffered(BattlefieldRig rig) =>
        rig.Mgr.m_GameOver.Node.ActiveSelf && rig.Mgr.m_GameOver.m_btnAds[0].ActiveInHierarchy;

    /// <summary>
    /// The times at which homing missiles left the pool in the next <paramref name="seconds"/>, with the
    /// side each was launched on.
    /// </summary>
    public static List<(float At, bool Left)> MissileLaunches(BattlefieldRig rig, float seconds)
    {
        var launches = new List<(float, bool)>();
        var flying = new bool[14];
        var balls = BallMgr.Instance;
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var f = 0; f < frames; f++)
        {
            rig.Host.Step();
            for (var i = 0; i < 14; i++)
            {
                var ball = balls.BallAt(i)!;
                var missile = ball.m_bFly && ball.m_bFollowTarget;
                if (missile && !flying[i])
                    launches.Add(((float)rig.Game.Time.Elapsed, ball.m_bLeft));
                flying[i] = missile;
            }
        }

        return launches;
    }

    public static float Distance(Node a, Vector3 b) => Vector3.Distance(a.Position, b);
}
