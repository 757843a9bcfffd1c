using System.Numerics;

namespace Skyvolt.Tests;

/// <summary>The objects, tanks, props and crow as the whole battlefield builds and plays them.</summary>
public sealed class BattlefieldObjectsTests
{
    [Fact]
    public void The_battlefield_lists_the_five_units_at_their_waiting_places_and_wires_the_props()
    {
        var rig = new BattlefieldRig();
        rig.Host.Step();

        var tanks = TankMgr.Instance.m_tank;
        Assert.Equal(5, tanks.Count);
        for (var i = 0; i < tanks.Count; i++)
        {
            Assert.Equal(i, tanks[i].m_iIndex);
            Assert.Equal(Tank.ResetPositions[i], tanks[i].Node.Position);
            Assert.False(tanks[i].Node.ActiveSelf);
        }

        Assert.Equal(TankMgr.MissileCount, TankMgr.Instance.m_Missile.Count);
        Assert.NotNull(rig.Mgr.m_balloon);
        Assert.NotNull(rig.Game.FindObjectOfType<FrontRock>());
        var pool = BallMgr.Instance.m_Ball;
        for (var i = 0; i < pool.Length; i++)
            Assert.Equal(i < 10 ? 0 : i - 9, pool[i].GetComponent<BallBase>()!.m_iType);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 0f)]
    public void A_whole_stage_one_raises_no_error_in_the_objects_tanks_props_or_crow(int mode, float skill)
    {
        // A perfect run clears the stage; a hopeless one plays the finale, where the tanks drive in and shell the player.
        var rig = new BattlefieldRig(seed: 3, new AutoPlayOptions { Mode = mode, Skill = skill, NoContinue = true, QuitWhenOver = false });
        rig.Until(() => false, 40f);

        using var summary = System.Text.Json.JsonDocument.Parse(rig.Summary());
        var first = summary.RootElement.GetProperty("stages")[0];
        Assert.True(first.GetProperty("launched").GetInt32() >= 41);
        Assert.Equal(Vector3.One * 30f, lb_Bird.Instance.Node.LocalScale);
        Assert.Empty(rig.Log.Unexpected);
    }
}
