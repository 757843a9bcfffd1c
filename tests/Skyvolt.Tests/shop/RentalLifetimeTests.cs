
/*
 * Follows one rented weapon through the whole scene, from the title to the end of a run. The
 * fixture starts with the rental on record but unplayed; the tests then start a run, die, continue
 * and die again, checking the records, the weapon in the player's hands and the popup at each
 * stage. The rental may end only when the continue offer is turned down.
 */
namespace Skyvolt.Tests;

/// <summary>A rental lasts for the run played with it, continues included, and no shorter.</summary>
public sealed class RentalLifetimeTests
{
    /// <summary>
    /// Zero-based index into the weapon records; the player's own weapon number is one higher, 7.
    /// </summary>
    private const int Rented = 6;

    /// <summary>The whole scene on the title, with weapon 7 rented in an earlier session and not played yet.</summary>
    private static ScreenFixture RentedBeforeTheTitle()
    {
        var f = new ScreenFixture(wholeScene: true);
        f.Videos.Second.Available = false;
        GameRecord.current.bTutorial = false;
        GameRecord.current.bClickShop = true;
        var info = ItemInfo.current;
        // The rent flag, the two equip states and the selection have to agree, as exactly one
        // weapon is equipped. They are then saved, so the store holds the same state.
        info.m_bRentWeapon[Rented] = true;
        info.weapon[Rented].iStat = (int)ItemBase.ITEM_STAT.EQUIP;
        info.weapon[0].iStat = (int)ItemBase.ITEM_STAT.UNEQUIP;
        info.m_iSelectWeapon = Rented;
        GameData.SaveGameItemInfo();
        // The cards show the records as an app started with them would.
        f.Shop.Refresh();
        return f;
    }

    private static void Die(ScreenFixture f)
    {
        // Reports a run that never began here, where it would otherwise show up as a wrong screen
        // after the damage.
        Assert.True(f.Manager.m_bStartGame, "the run has not started");
        GameMgr.player.Damage(1000f);
        Assert.Equal(GameOver.SCREEN.CONTINUE, f.Set.GameOver.m_eScreen);
    }

    [Fact]
    public void An_unplayed_rental_survives_the_way_from_the_title_to_the_mode_choice()
    {
        var f = RentedBeforeTheTitle();
        f.Set.Title.StartTouch();
        f.Seconds(1f);

        var over = f.Set.GameOver;
        // The way from the title leads over the result screen, yet no run was played, so the
        // rental stays and no end-of-rental popup appears.
        Assert.Equal(GameOver.SCREEN.RESULT, over.m_eScreen);
        Assert.True(ItemInfo.current.m_bRentWeapon[Rented]);
        Assert.Equal(Rented, ItemInfo.current.m_iSelectWeapon);
        Assert.Null(f.PopupText);
        over.OnClickShop();
        f.Seconds(0.5f);
        Assert.Equal(ItemBase.ITEM_STAT.EQUIP, f.Card(1, Rented).m_iStat);
    }

    [Fact]
    public void A_rental_lasts_through_the_continues_of_its_run_and_ends_with_the_results()
    {
        var f = RentedBeforeTheTitle();
        var over = f.Set.GameOver;
        f.Set.Title.StartTouch();
        f.Seconds(1f);
        over.ClickMode(0);
        f.Seconds(1.5f);
        Assert.Equal(Rented + 1, GameMgr.player.m_iWeaponIndex);

        Die(f);
        Assert.True(ItemInfo.current.m_bRentWeapon[Rented]);
        Assert.Null(f.PopupText);
        // Takes up the continue: the run goes on with the same weapon, so the rental is not spent
        // by the first death.
        over.OnClickAds(2);
        f.Seconds(1.5f);
        Assert.Equal(Rented, ItemInfo.current.m_iSelectWeapon);
        Assert.Equal(Rented + 1, GameMgr.player.m_iWeaponIndex);

        Die(f);
        // Declining the offer closes the run, which drops the rental and falls back to weapon 0.
        over.OnClickNoThanks();
        Assert.False(ItemInfo.current.m_bRentWeapon[Rented]);
        Assert.Equal(0, ItemInfo.current.m_iSelectWeapon);
        Assert.Equal(ScreenFixture.Text("RENT_WEAPON_END"), f.PopupText);
        // Reads the store again, so the lock is shown to be saved and not just set in memory.
        GameData.LoadGameItemInfo();
        Assert.Equal(ItemBase.ITEM_STAT.LOCK, (ItemBase.ITEM_STAT)ItemInfo.current.weapon[Rented].iStat);
    }
}
