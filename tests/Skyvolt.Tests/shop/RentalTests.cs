/*
 * Checks how a rental ends, first on the records alone and then through the shop and a played run.
 * Ending one clears its flag, locks the item, selects item 0 of that kind and saves at once. An
 * item that has been bought is left as it is.
 */
namespace Skyvolt.Tests;

public sealed class RentalEndTests
{
    [Fact]
    public void A_retry_ends_a_rented_character_and_weapon_but_keeps_what_was_bought()
    {
        var rig = new BattlefieldRig(seed: 1);
        rig.Host.Step();
        var items = ItemInfo.current;
        items.m_iSelectCharacter = 3;
        items.m_bRentCharacter[3] = true;
        // The character is only lent, while the weapon below is also marked as bought; that one
        // difference decides which of the two is taken away.
        items.character[3].iStat = ItemInfo.StatOneTime;
        items.m_iSelectWeapon = 5;
        items.m_bRentWeapon[5] = true;
        items.weapon[5].bPurchase = true;
        items.weapon[5].iStat = ItemInfo.StatEquip;

        // Notes the rentals as played before the check, since a rental not yet played in a run is
        // meant to outlive it.
        rig.Mgr.NoteRentalsPlayed();
        rig.Mgr.CheckRent();

        Assert.Equal(0, items.m_iSelectCharacter);
        Assert.False(items.m_bRentCharacter[3]);
        Assert.Equal(ItemInfo.StatLock, items.character[3].iStat);
        Assert.Equal(ItemInfo.StatEquip, items.character[0].iStat);
        Assert.Equal(5, items.m_iSelectWeapon);
        Assert.True(items.m_bRentWeapon[5]);

        // Saved at once: a fresh read of the store sees the end of the rental.
        GameData.LoadGameItemInfo();
        Assert.Equal(0, ItemInfo.current.m_iSelectCharacter);
    }
}

public sealed class RentalRunTests
{
    [Fact]
    public void A_weapon_rented_by_video_is_played_for_one_run_and_then_locked_again()
    {
        var f = new ScreenFixture(wholeScene: true);
        f.Videos.Second.Available = false;
        // The title is put away so that the test can go straight to the shop and the mode choice.
        f.Set.Title.Node.SetActive(false);
        GameRecord.current.bClickShop = true;
        var over = f.Set.GameOver;
        over.ShowShopDirect();
        over.OnClickShop();
        f.Seconds(0.5f);

        over.m_ShopMgr.m_dicItem[1][6].ClickADS();
        // Long enough for the first provider's video to run out and pay, which also selects the
        // weapon.
        f.Seconds(1.2f);
        Assert.Equal(6, ItemInfo.current.m_iSelectWeapon);

        over.m_ShopMgr.OnClickCloseShop();
        over.ClickMode(0);
        f.Seconds(1.5f);
        // The player holds weapon number index + 1.
        Assert.Equal(7, GameMgr.player.m_iWeaponIndex);

        // "Home" from the pause popup ends the run.
        f.Manager.GameOver(200);
        f.Seconds(0.5f);
        Assert.Equal(ScreenFixture.Text("RENT_WEAPON_END"), f.PopupText);
        Assert.False(ItemInfo.current.m_bRentWeapon[6]);
        // Opens the shop again to read the cards as well as the records: the rented weapon is
        // locked and weapon 0 equipped in its place.
        over.OnClickShop();
        f.Seconds(0.5f);
        Assert.Equal(ItemBase.ITEM_STAT.LOCK, over.m_ShopMgr.m_dicItem[1][6].m_iStat);
        Assert.Equal(ItemBase.ITEM_STAT.EQUIP, over.m_ShopMgr.m_dicItem[1][0].m_iStat);
    }
}
