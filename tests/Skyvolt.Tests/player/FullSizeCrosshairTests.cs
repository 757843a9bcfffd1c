/*
 * Checks that the crosshairs drop from the full-size bonus to the size their combo has earned once
 * the item time runs out. While the bonus is on, the SetCombo calls leave the ring at its base
 * plus 1.
 */
using System.Numerics;

namespace Skyvolt.Tests;

public sealed class FullSizeCrosshairTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(25)]
    public void When_the_full_size_bonus_runs_out_the_crosshairs_take_the_size_of_the_combo(int combo)
    {
        var f = new BattlefieldFixture();
        f.Mgr.m_bMaxTarget = true;
        f.Mgr.m_bAttackStart = true;
        f.Mgr.m_fItemTime = 0.5f;
        f.Mgr.m_IconTime.Node.SetActive(true);
        for (var i = 0; i < combo; i++)
            f.Mgr.SetCombo(100, 0, true, Vector3.Zero);
        foreach (var cross in f.Mgr.m_target)
            Assert.Equal(cross.m_Target!.m_fOriginScale + 1f, cross.m_Target.m_fScale, 4);

        // Runs just past the 0.5 seconds of item time.
        f.T.Host.RunSeconds(0.6f);

        Assert.False(f.Mgr.m_bMaxTarget);
        // A combo above 20 keeps the size it grew to: that of 20.
        var growth = 0.05f * Math.Min(combo, 20);
        // Combo 4 gives 0.05 × 4 = 0.2, while combo 25 counts as 20 and gives 1.
        foreach (var cross in f.Mgr.m_target)
        {
            Assert.Equal(cross.m_Target!.m_fOriginScale + growth, cross.m_Target.m_fScale, 4);
            Assert.Equal(cross.m_Target.m_fScale, cross.m_Target.Node.LocalScale.X, 4);
        }
    }
}
