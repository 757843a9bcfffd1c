
namespace Skyvolt.Tests;

/// <summary>The back key (Escape) on the result screen: first the popup, then the shop, then on to the mode choice, then the question to quit.</summary>
public sealed class BackKeyTests
{
    [Fact]
    public void On_the_result_screen_it_closes_the_popup_then_the_shop_then_moves_on_then_asks_to_quit()
    {
        var rig = new BattlefieldRig(seed: 3);
        rig.Host.Step(3);
        rig.Mgr.m_bTitle = false;
        // Not the first result screen, which would open the shop by itself.
        GameRecord.current.bClickShop = true;
        var screen = rig.Mgr.m_GameOver;
        screen.ShowGameOver();
        rig.Host.RunSeconds(1.5f);
        Assert.False(screen.m_ModeMgr.ActiveSelf);

        var popup = Popup.Instane;
        if (!screen.m_ShopMgr.Node.ActiveInHierarchy)
            screen.OnClickShop();
        rig.Host.RunSeconds(0.5f);
        popup.Show(Popup.POPTYPE.EXIT, 0, "?", null, Popup.BTN.YES, Popup.BTN.NO);
        rig.Host.RunSeconds(0.5f);
        Assert.True(popup.Node.ActiveInHierarchy);
        Assert.True(screen.m_ShopMgr.Node.ActiveInHierarchy);

        Escape(rig);
        Assert.False(popup.m_bShow, "first the popup closes");
        Assert.True(screen.m_ShopMgr.Node.ActiveInHierarchy);

        Escape(rig);
        Assert.False(screen.m_ShopMgr.Node.ActiveInHierarchy, "then the shop");
        Assert.False(screen.m_ModeMgr.ActiveSelf);

        Escape(rig);
        Assert.True(screen.m_ModeMgr.ActiveSelf, "then on to the mode choice");

        Escape(rig);
        Assert.True(popup.m_bShow, "and last the question whether to quit");
        Assert.Equal(Popup.POPTYPE.EXIT, popup.m_iType);
        Assert.False(TimeMgr.Instance.m_bPause);
        Assert.False(rig.Game.QuitRequested);

        popup.m_Btn[(int)Popup.BTN.YES].Click();
        Assert.True(rig.Game.QuitRequested, "yes to the question quits");
    }

    private static void Escape(BattlefieldRig rig)
    {
        rig.Host.PressKey(Key.Escape);
        rig.Host.RunSeconds(1f);
    }
}
