// The tank director's side of the pass paths: each stage's settings, and what a missile's arrival at
// the end of a path does to its victim.
using Skyvolt.Engine;

namespace Skyvolt;

public partial class TankMgr
{
    /// <summary>The pass paths the units fire their homing missiles along.</summary>
    public PassMgr m_PassMgr = null!;

    private PassEventDele? _onKillCrow;
    private PassEventDele? _onTank1Bomb;
    private PassEventDele? _onTank2Bomb;
    private PassEventDele? _onTank3Bomb;
    private PassEventDele? _onBombPlayerTarget;

    /// <summary>Stage 2 in the harder modes: two paths that end on the flying crow.</summary>
    public void SettingPass2() => ApplyPasses(PassSettings.Stage2);

    /// <summary>Stage 3: units 1 and 2 at each other, unit 3 at the perched crow.</summary>
    public void SettingPass3() => ApplyPasses(PassSettings.Stage3);

    /// <summary>Stage 4: the hovering unit at the player, and the occasional missiles between the tanks.</summary>
    public void SettingPass4() => ApplyPasses(PassSettings.Stage4);

    /// <summary>The robot's first form.</summary>
    public void SettingPass5() => ApplyPasses(PassSettings.Robot1);

    /// <summary>The robot's second form.</summary>
    public void SettingPass6() => ApplyPasses(PassSettings.Robot2);

    /// <summary>
    /// Every path back to rest first, so that nothing of the previous stage (a point riding on a unit,
    /// a report to a victim) carries over; then the rows in order, each point riding where its row says.
    /// </summary>
    private void ApplyPasses(PassSetting[] rows)
    {
        var passes = m_PassMgr;
        passes.ResetPass();
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var path = passes.m_pass[row.Path];
            path.SetPass(row.Point, row.MoveType, row.Total, row.Centre, row.Start, row.End, row.Distance, row.Time, row.Left, row.Speed, row.Event, ReportTo(row.Report));
            var rider = RiderNode(row.Rider);
            if (rider is not null)
                path.SetParent(row.Point, rider, true);
        }
    }

    private PassEventDele? ReportTo(PassReport report) => report switch
    {
        PassReport.KillCrow => _onKillCrow ??= KillCrow,
        PassReport.Tank1Bomb => _onTank1Bomb ??= Tank1Bomb,
        PassReport.Tank2Bomb => _onTank2Bomb ??= Tank2Bomb,
        PassReport.Tank3Bomb => _onTank3Bomb ??= Tank3Bomb,
        PassReport.BombPlayerTarget => _onBombPlayerTarget ??= BombPlayerTarget,
        _ => null,
    };

    private Node? RiderNode(PassRider rider) => rider switch
    {
        PassRider.Crow => lb_Bird.Instance.Node,
        PassRider.Unit0 => m_tank[0].Node,
        PassRider.Unit1 => m_tank[1].Node,
        PassRider.Unit2 => m_tank[2].Node,
        PassRider.PlayerTarget0 => m_TagetPlayer[0],
        PassRider.PlayerTarget1 => m_TagetPlayer[1],
        _ => null,
    };

    // ---- what an arrival at the end of a path does ----------------------------------------------

    public void KillCrow(int iType) => lb_Bird.Instance.DamageCrow(BallBase.HitDamage);

    public void Tank1Bomb(int iType) => m_tank[0].Damage(BallBase.HitDamage);

    public void Tank2Bomb(int iType) => m_tank[1].Damage(BallBase.HitDamage);

    public void Tank3Bomb(int iType)
    {
        Game.Log.Debug($"Tank4Bomb={iType}");
        m_tank[2].Damage(BallBase.HitDamage);
    }

    public void BombPlayerTarget(int iType) => GameMgr.player.Damage(BallBase.HitDamage);
}
