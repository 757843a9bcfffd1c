using Skyvolt.Engine;

namespace Skyvolt;

/// <summary>Ownership state of one character or weapon, stored inline in <see cref="ItemInfo"/>'s arrays.</summary>
[Serializable]
public struct tag_ItemInfo
{
    /// <summary>0 in both arrays.</summary>
    public int iType;

    /// <summary>The element's own index.</summary>
    public int iIndex;

    /// <summary>Bought with coins: owned for good.</summary>
    public bool bPurchase;

    /// <summary>Card state: 0 LOCK, 1 PURCHASED, 2 EQUIP, 3 UNEQUIP, 4 ONETIME.</summary>
    public int iStat;
}

/// <summary>
/// Equipment and ownership. Stored under "iteminfo"; the field order is the stored order.
/// Indices are 0-based, the same as the item catalogue's.
/// </summary>
[Serializable]
public sealed class ItemInfo
{
    public const int CharacterCount = 7;
    public const int WeaponCount = 8;

    /// <summary>Card state values, as the shop's item cards name them.</summary>
    public const int StatLock = 0;
    public const int StatPurchased = 1;
    public const int StatEquip = 2;
    public const int StatUnequip = 3;
    public const int StatOneTime = 4;

    private static readonly GameLocal<ItemInfo> s_current = new();

    public int m_iSelectCharacter;

    public int m_iSelectWeapon;

    /// <summary>Character rented for the next run by watching a video.</summary>
    public bool[] m_bRentCharacter = new bool[CharacterCount];

    /// <summary>Weapon rented for the next run by watching a video.</summary>
    public bool[] m_bRentWeapon = new bool[WeaponCount];

    /// <summary>[0] characters, [1] weapons: local ticks until which renting by video is locked.</summary>
    public long[] iTimeAds = new long[2];

    public tag_ItemInfo[] character = new tag_ItemInfo[CharacterCount];

    public tag_ItemInfo[] weapon = new tag_ItemInfo[WeaponCount];

    public static ItemInfo current
    {
        get => s_current.Value ??= new ItemInfo();
        set => s_current.Value = value;
    }

    /// <summary>
    /// The first-run state: every item locked and not rented, the first character and the first
    /// weapon owned and equipped, both selected.
    /// </summary>
    public void SetFirstRunDefaults()
    {
        for (var i = 0; i < CharacterCount; i++)
        {
            character[i] = new tag_ItemInfo { iType = 0, iIndex = i, bPurchase = false, iStat = StatLock };
            m_bRentCharacter[i] = false;
        }

        for (var i = 0; i < WeaponCount; i++)
        {
            weapon[i] = new tag_ItemInfo { iType = 0, iIndex = i, bPurchase = false, iStat = StatLock };
            m_bRentWeapon[i] = false;
        }

        m_iSelectCharacter = 0;
        m_iSelectWeapon = 0;
        character[0].bPurchase = true;
        character[0].iStat = StatEquip;
        weapon[0].bPurchase = true;
        weapon[0].iStat = StatEquip;
    }
}
