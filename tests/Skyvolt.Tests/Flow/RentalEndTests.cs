/*
 * Plays out the end of a rental on the battlefield rig: character 3 is only rented, weapon 5 is
 * rented and also purchased, and NoteRentalsPlayed followed by CheckRent must take back the first
 * and leave the second alone.
 */
namespace Skyvolt.Tests.Flow;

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
        items.character[3].iStat = ItemInfo.StatOneTime;
        items.m_iSelectWeapon = 5;
        items.m_bRentWeapon[5] = true;
        items.weapon[5].bPurchase = true;
        items.weapon[5].iStat = ItemInfo.StatEquip;

        rig.Mgr.NoteRentalsPlayed();
        rig.Mgr.CheckRent();

        // Locking character 3 is not enough: the selection must also move to character 0, which
        // becomes the equipped one.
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
